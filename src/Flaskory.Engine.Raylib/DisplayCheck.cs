using System.Globalization;
using System.Net.Sockets;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Looks for a display before the window is opened: raylib crashes inside InitWindow when there is none. On Linux
/// the X server named by DISPLAY must accept a connection on its socket (Xlib itself is left to the window, which
/// must be the first to use it); a Wayland session is taken on trust.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanReachX)
        : null;

    /// <summary>The rule, with the X connection attempt passed in.</summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool> canReachX)
    {
        if (!string.IsNullOrEmpty(display))
        {
            return canReachX(display)
                ? null
                : $"The X display '{display}' cannot be reached. Start the game in a desktop session, or under a virtual display: xvfb-run -a flaskory";
        }

        if (!string.IsNullOrEmpty(waylandDisplay)) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game in a desktop session, or under a virtual display: xvfb-run -a flaskory";
    }

    /// <summary>Whether the X server of a DISPLAY value ("[host]:number[.screen]") accepts a connection.</summary>
    public static bool CanReachX(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return false;
        if (host is "" or "unix")
        {
            var path = "/tmp/.X11-unix/X" + number;
            return Connects(new UnixDomainSocketEndPoint("\0" + path)) || (File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path)));
        }

        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

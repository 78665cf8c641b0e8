using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Looks for a display before the window is opened: raylib crashes inside InitWindow when there is none. On Linux
/// the X server named by DISPLAY must take a client: the X handshake through libxcb (it reads the authority file like
/// any client; Xlib itself is left to the window, which must be the first to use it), or, without libxcb, a
/// connection on its socket. A server without GLX is refused too: raylib draws through it and crashes inside
/// InitWindow when the window cannot be made. A Wayland session is taken on trust. The client the last handshake
/// let in stays connected until <see cref="ReleaseHeld"/> (the window host calls it once its window is open): an X
/// server whose last client leaves resets itself, which took a bare virtual display about 60 ms each time, and the
/// GLX question and the window would each have waited for one.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Reach, LacksGl)
        : null;

    static DisplayCheck() => StaticState.Register(static () =>
    {
        ReleaseHeld();
        (Reach, LacksGl) = (CanReachX, LacksGlx);
    });

    private static IntPtr _held;
    private static IntPtr _heldDisconnect;

    /// <summary>Closes the connection the check kept (see the class); nothing when none is kept.</summary>
    public static unsafe void ReleaseHeld()
    {
        var connection = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (connection != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, void>)_heldDisconnect)(connection);
    }

    /// <summary>The GLX check <see cref="Problem()"/> uses.</summary>
    internal static Func<string, bool> LacksGl { get; set; } = LacksGlx;

    /// <summary>The X check <see cref="Problem()"/> uses (tests put the socket-only check in its place).</summary>
    internal static Func<string, bool> Reach { get; set; } = CanReachX;

    /// <summary>Whether the X server of a DISPLAY value takes a client (see the class); false when it refuses one.</summary>
    public static bool CanReachX(string display)
    {
        // A busy server now and then turns one client away: it is asked three times before the answer is no.
        for (var attempt = 1; ; attempt++)
        {
            var accepted = XcbAccepts(display);
            if (accepted == null) return CanConnect(display);
            if (accepted.Value || attempt == 3) return accepted.Value;
            Thread.Sleep(200);
        }
    }

    /// <summary>
    /// The X handshake through libxcb: true when the server took the client, false when it refused it (no such
    /// display, no authority, too many clients), null when libxcb is not there.
    /// </summary>
    internal static unsafe bool? XcbAccepts(string display)
    {
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return null;
        if (!NativeLibrary.TryGetExport(xcb, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(xcb, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(xcb, "xcb_disconnect", out var disconnect)) return null;
        var name = Encoding.UTF8.GetBytes(display + "\0");
        int screen;
        IntPtr connection;
        fixed (byte* text = name) connection = ((delegate* unmanaged[Cdecl]<byte*, int*, IntPtr>)connect)(text, &screen);
        // xcb never answers null: a failed connection is an object in its error state, freed like any other.
        var error = ((delegate* unmanaged[Cdecl]<IntPtr, int>)hasError)(connection);
        if (error != 0)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)disconnect)(connection);
            return false;
        }

        // The last check's client is the one kept.
        ReleaseHeld();
        _heldDisconnect = disconnect;
        _held = connection;
        return true;
    }

    /// <summary>
    /// Whether the X server of a DISPLAY value says it has no GLX (OpenGL for X). False when it was not asked
    /// (no libxcb, no connection): the window then finds out for itself.
    /// </summary>
    internal static bool LacksGlx(string display)
    {
        if (!NativeLibrary.TryLoad("libxcb.so.1", out _)) return false;
        // Asked like the handshake: a busy server that turns the question away once is asked again.
        for (var attempt = 1; ; attempt++)
        {
            var lacks = XcbLacksGlx(display);
            if (lacks != null || attempt == 3) return lacks == true;
            Thread.Sleep(200);
        }
    }

    /// <summary>The GLX question through libxcb; null when it could not be asked (no libxcb, no connection).</summary>
    private static unsafe bool? XcbLacksGlx(string display)
    {
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return null;
        if (!NativeLibrary.TryGetExport(xcb, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(xcb, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(xcb, "xcb_query_extension", out var query)
            || !NativeLibrary.TryGetExport(xcb, "xcb_query_extension_reply", out var reply)
            || !NativeLibrary.TryGetExport(xcb, "xcb_disconnect", out var disconnect)) return null;
        var name = Encoding.UTF8.GetBytes(display + "\0");
        int screen;
        IntPtr connection;
        fixed (byte* text = name) connection = ((delegate* unmanaged[Cdecl]<byte*, int*, IntPtr>)connect)(text, &screen);
        try
        {
            if (((delegate* unmanaged[Cdecl]<IntPtr, int>)hasError)(connection) != 0) return null;
            var glx = "GLX"u8;
            uint cookie;
            fixed (byte* extension = glx) cookie = ((delegate* unmanaged[Cdecl]<IntPtr, ushort, byte*, uint>)query)(connection, (ushort)glx.Length, extension);
            var answer = ((delegate* unmanaged[Cdecl]<IntPtr, uint, IntPtr, byte*>)reply)(connection, cookie, IntPtr.Zero);
            if (answer == null) return null;
            // xcb_query_extension_reply_t: type, pad, sequence, length, then "present".
            var present = answer[8] != 0;
            NativeMemory.Free(answer);
            return !present;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)disconnect)(connection);
        }
    }

    /// <summary>The rule, with the X connection attempt (and the GLX question) passed in.</summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool> canReachX, Func<string, bool>? lacksGl = null)
    {
        if (!string.IsNullOrEmpty(display))
        {
            if (!canReachX(display))
                return $"The X display '{display}' cannot be reached. Start the game in a desktop session, or under a virtual display: xvfb-run -a flaskory";
            return lacksGl?.Invoke(display) == true
                ? $"The X display '{display}' has no OpenGL (its server lacks the GLX extension). Start the game in a desktop session, or under a virtual display: xvfb-run -a flaskory"
                : null;
        }

        if (!string.IsNullOrEmpty(waylandDisplay)) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game in a desktop session, or under a virtual display: xvfb-run -a flaskory";
    }

    /// <summary>Whether the X server of a DISPLAY value ("[host]:number[.screen]") accepts a connection on its socket.</summary>
    public static bool CanConnect(string display)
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
            return ConnectsUnix(path, @abstract: true) || (File.Exists(path) && ConnectsUnix(path, @abstract: false));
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

    // Straight through libc: the managed socket layer costs about 20 ms of start-up before the first frame.
    internal static unsafe bool ConnectsUnix(string path, bool @abstract)
    {
        const int afUnix = 1, sockStream = 1, pathSize = 108;
        var bytes = Encoding.UTF8.GetBytes(path);
        var offset = @abstract ? 1 : 0;
        if (bytes.Length + offset >= pathSize) return false;
        var address = stackalloc byte[2 + pathSize];
        new Span<byte>(address, 2 + pathSize).Clear();
        *(ushort*)address = afUnix;
        bytes.CopyTo(new Span<byte>(address + 2 + offset, bytes.Length));
        // An abstract name is exactly its bytes; a file path ends with its NUL.
        var length = 2 + offset + bytes.Length + (@abstract ? 0 : 1);
        var fd = Socket(afUnix, sockStream, 0);
        if (fd < 0) return false;
        try
        {
            return Connect(fd, address, length) == 0;
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int fd, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

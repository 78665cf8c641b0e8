using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Looks for a display before the window is opened: raylib crashes inside InitWindow when there is none. On Linux
/// an X display named by DISPLAY must accept a connection (XOpenDisplay); a Wayland session is taken on trust.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanOpenX)
        : null;

    /// <summary>The rule, with the X connection attempt passed in.</summary>
    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool?> canOpenX)
    {
        if (!string.IsNullOrEmpty(display))
        {
            return canOpenX(display) switch
            {
                true => null,
                false => $"The X display '{display}' cannot be reached; start the game in a desktop session or under Xvfb (xvfb-run -a).",
                null => "libX11 is not installed (package libx11-6); see the README for the libraries the window needs.",
            };
        }

        if (!string.IsNullOrEmpty(waylandDisplay)) return null;
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game in a desktop session, or under a virtual display: xvfb-run -a flaskory";
    }

    /// <summary>True when the X server answers, false when it does not, null when libX11 cannot be loaded.</summary>
    private static bool? CanOpenX(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(lib, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(lib, "XCloseDisplay"));
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = open(name);
                if (connection == IntPtr.Zero) return false;
                close(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}

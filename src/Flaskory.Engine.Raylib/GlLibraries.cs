using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Keeps the system's GL dispatch libraries loaded for the whole process. GLFW unloads them when a window closes,
/// and raylib's GL entry points are loaded once per window; when a later window cannot be made (a busy or lost X
/// server), raylib still runs its GL set-up through the entry points of the window before, which then point
/// into unmapped memory. With the libraries kept, those calls land in the dispatcher's no-context stubs and do
/// nothing, so the failure is reported instead of crashing the process.
/// </summary>
internal static class GlLibraries
{
    private static bool _pinned;

    public static void Pin()
    {
        if (_pinned || !OperatingSystem.IsLinux()) return;
        _pinned = true;
        // The handles are never freed: that is the point.
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1", "libGLdispatch.so.0" }) NativeLibrary.TryLoad(name, out _);
    }
}

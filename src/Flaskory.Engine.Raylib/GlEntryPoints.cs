using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Points raylib's GL entry points at functions that do nothing. raylib goes on into its GL set-up even when the
/// window system failed, through whatever entry points it holds: none before the first window of a process, the
/// closed window's after one. Aimed here before every window is opened (and after one closes), those calls do
/// nothing and the host can report the failure; a window that opens loads the real entry points over them.
/// </summary>
internal static unsafe class GlEntryPoints
{
    // Enough of a version for the loader to take every 3.3 entry point from us.
    private static readonly IntPtr Version = Marshal.StringToHGlobalAnsi("3.3 (no window)");
    private static readonly IntPtr Empty = Marshal.StringToHGlobalAnsi("");

    public static void Disarm()
    {
        using var quiet = RaylibLog.Capture(quiet: true); // the loader's complaint about missing extensions
        Rlgl.LoadExtensions((delegate* unmanaged[Cdecl]<sbyte*, IntPtr>)&Find);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr Find(sbyte* name)
    {
        var function = new string(name);
        return function switch
        {
            "glGetString" => (IntPtr)(delegate* unmanaged[Cdecl]<int, IntPtr>)&GetString,
            "glGetStringi" => (IntPtr)(delegate* unmanaged[Cdecl]<int, int, IntPtr>)&GetStringIndexed,
            "glGetIntegerv" => (IntPtr)(delegate* unmanaged[Cdecl]<int, int*, void>)&GetIntegers,
            _ => (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr>)&Nothing,
        };
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr GetString(int name) => Version;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr GetStringIndexed(int name, int index) => Empty;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void GetIntegers(int name, int* values)
    {
        if (values != null) *values = 0;
    }

    // Stands for every other entry point: the caller's arguments are its own to clean up, and 0 is "nothing".
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr Nothing() => IntPtr.Zero;
}

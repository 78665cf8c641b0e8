using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Keeps ALSA's own error lines ("ALSA lib conf.c: ... No such file or directory") out of the terminal on a
/// machine without a sound card: the audio device's failure is logged once by the host instead. ALSA is loaded
/// here before raylib's audio loads it, so both share the library and its error handler.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        _silenced = true;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    // ALSA's handler takes printf-style arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}

using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// Points ALSA at its "null" device, which accepts sound and plays nothing, so the audio device opens on machines
/// without a sound card (CI) and tests stay silent elsewhere. Needs libasound; must run before the device first opens.
/// </summary>
public static partial class NullSoundCard
{
    private static bool _done;

    public static bool IsAvailable => NativeLibrary.TryLoad("libasound.so.2", out var h) && Release(h);

    public static void Use()
    {
        if (_done) return;
        _done = true;
        // One file per process: test processes run side by side.
        var path = Path.Combine(Path.GetTempPath(), $"flaskory-alsa-null-{Environment.ProcessId}.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The native library reads the process environment, which Environment.SetEnvironmentVariable does not change.
        _ = SetEnv("ALSA_CONFIG_PATH", path, 1);
    }

    private static bool Release(IntPtr handle)
    {
        NativeLibrary.Free(handle);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

using System.Runtime;
using System.Runtime.CompilerServices;

namespace Flaskory.Desktop;

/// <summary>
/// A launch records the methods it compiles at run time (the runtime's multi-core JIT profile, a file in the data
/// folder); the next launch has the runtime compile them ahead, on another core, while the window opens, so the
/// first frame does not wait for the compiler. Recording stops <see cref="RecordFor"/> after the start: the profile
/// holds the launch, not the whole session. A build whose assemblies changed ignores the old profile and writes a
/// new one.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";
    public static readonly TimeSpan RecordFor = TimeSpan.FromSeconds(10);
    private static Timer? _stop;

    public static void Start(string folder)
    {
        // A native build compiles nothing at run time: nothing to record.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        // A null name ends the recording and writes the file.
        _stop = new Timer(_ => ProfileOptimization.StartProfile(null), null, RecordFor, Timeout.InfiniteTimeSpan);
    }
}

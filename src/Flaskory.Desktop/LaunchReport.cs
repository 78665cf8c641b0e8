using System.Diagnostics;
using System.Globalization;
using Flaskory.Engine.Hosting;
using Flaskory.Game;

namespace Flaskory.Desktop;

/// <summary>
/// "--report-ready FILE": writes how the launch went, in seconds since the process started: "first-frame" (once
/// the first frame is drawn and swapped, as a bare window's first frame is timed; see <see cref="FrameShown"/>), then
/// "playable" once a level takes taps (gameplay on, loading screen gone, tubes built); then, over the
/// <see cref="IdleSeconds"/> that follow a short settling time, "idle-fps", "idle-drawn" (frames a second that showed
/// something new and were drawn), "idle-cpu" (CPU seconds per second), "peak-rss-kb", "gc-heap-kb" and
/// "gc-committed-kb" (the managed heap after the last collection, and the memory the collector holds); then quits. Lines are
/// "name value".
/// </summary>
public sealed class LaunchReport(string path, Func<long> framesDrawn) : IEngineSystem
{
    public const float SettleSeconds = 2f;
    public const float IdleSeconds = 5f;

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<string> _lines = [];
    private bool _firstFrame;
    private double _playableAt = -1;
    private long _idleStartFrame = -1;
    private double _idleStartAt;
    private TimeSpan _idleStartCpu;
    private long _idleStartDrawn;

    public EnginePhase Phase => EnginePhase.BeforeRender;

    /// <param name="framesDrawn">Frames drawn so far (not skipped as unchanged).</param>
    public static LaunchReport Attach(EngineHost host, string path, Func<long> framesDrawn)
    {
        var report = new LaunchReport(path, framesDrawn);
        host.AddSystem(report);
        return report;
    }

    private double Now => (DateTime.Now - _processStart).TotalSeconds;

    /// <summary>Call once a drawn frame is shown: the first one is the launch's first frame.</summary>
    public void FrameShown()
    {
        if (_firstFrame) return;
        _firstFrame = true;
        Add("first-frame", Now);
        AddJit("first-frame");
        Flush();
    }

    public void Tick(EngineHost host)
    {
        var now = Now;
        if (_playableAt < 0)
        {
            if (!IsPlayable()) return;
            _playableAt = now;
            Add("playable", now);
            Flush();
            return;
        }

        if (_idleStartFrame < 0)
        {
            if (now - _playableAt < SettleSeconds) return;
            _idleStartFrame = host.Time.FrameCount;
            _idleStartAt = now;
            _idleStartCpu = Process.GetCurrentProcess().TotalProcessorTime;
            _idleStartDrawn = framesDrawn();
            return;
        }

        var span = now - _idleStartAt;
        if (span < IdleSeconds) return;
        Add("idle-fps", (host.Time.FrameCount - _idleStartFrame) / span);
        Add("idle-drawn", (framesDrawn() - _idleStartDrawn) / span);
        Add("idle-cpu", (Process.GetCurrentProcess().TotalProcessorTime - _idleStartCpu).TotalSeconds / span);
        Add("peak-rss-kb", PeakResidentKb());
        AddJit("idle");
        var gc = GC.GetGCMemoryInfo();
        Add("gc-heap-kb", gc.HeapSizeBytes / 1024);
        Add("gc-committed-kb", gc.TotalCommittedBytes / 1024);
        Flush();
        host.Quit();
    }

    private static bool IsPlayable() =>
        UIManager.isGameplaying
        && UIManager.inst is { } ui && ui.LoadingScreen is not { ActiveInHierarchy: true }
        && LevelManager.inst is { IsAlive: true } level
        && level.SceneObject.GetComponentsInChildren<TubeController>().Any(t => t.HasSkin);

    /// <summary>VmHWM of /proc/self/status (Linux), else 0.</summary>
    public static long PeakResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
        }

        return 0;
    }

    // Methods compiled at run time so far and the time spent on them (ahead-of-time code needs none).
    private void AddJit(string when)
    {
        Add(when + "-jit-methods", System.Runtime.JitInfo.GetCompiledMethodCount());
        Add(when + "-jit-seconds", System.Runtime.JitInfo.GetCompilationTime().TotalSeconds);
    }

    private void Add(string name, double value) => _lines.Add(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture));

    private void Flush() => File.WriteAllLines(path, _lines);
}

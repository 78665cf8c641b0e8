using System.Diagnostics;
using System.Globalization;
using Flaskory.Engine.Hosting;
using Flaskory.Game;

namespace Flaskory.Desktop;

/// <summary>
/// "--report-ready FILE": writes how the launch went, in seconds since the process started: "first-frame", then
/// "playable" once a level takes taps (gameplay on, loading screen gone, tubes built); then, over the
/// <see cref="IdleSeconds"/> that follow a short settling time, "idle-fps", "idle-cpu" (CPU seconds per second) and
/// "peak-rss-kb"; then quits. Lines are "name value".
/// </summary>
public sealed class LaunchReport(string path) : IEngineSystem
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

    public EnginePhase Phase => EnginePhase.BeforeRender;

    public static void Attach(EngineHost host, string path) => host.AddSystem(new LaunchReport(path));

    private double Now => (DateTime.Now - _processStart).TotalSeconds;

    public void Tick(EngineHost host)
    {
        var now = Now;
        if (!_firstFrame)
        {
            _firstFrame = true;
            Add("first-frame", now);
            Flush();
        }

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
            return;
        }

        var span = now - _idleStartAt;
        if (span < IdleSeconds) return;
        Add("idle-fps", (host.Time.FrameCount - _idleStartFrame) / span);
        Add("idle-cpu", (Process.GetCurrentProcess().TotalProcessorTime - _idleStartCpu).TotalSeconds / span);
        Add("peak-rss-kb", PeakResidentKb());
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

    private void Add(string name, double value) => _lines.Add(name + " " + value.ToString("0.###", CultureInfo.InvariantCulture));

    private void Flush() => File.WriteAllLines(path, _lines);
}

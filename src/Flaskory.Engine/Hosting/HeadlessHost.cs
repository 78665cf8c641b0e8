using System.Diagnostics;
using System.Numerics;
using Flaskory.Engine.Input;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Timing;

namespace Flaskory.Engine.Hosting;

/// <summary>
/// A host with no window: fixed 1/60 s steps, a manual wall clock, scripted input through the real input path,
/// a recording renderer and a temporary data folder (deleted on dispose unless one was given).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly bool _ownsDataDirectory;
    private double? _maxLead;
    private Stopwatch _pacedFrom = new();
    private long _pacedFrames;

    public HeadlessHost(string? dataDirectory = null, string? assetsDirectory = null, Action<HostOptions>? configure = null)
    {
        _ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("flaskory-test-").FullName;
        Input = new ScriptedInput();
        Renderer = new RecordingRenderer();
        Clock = new ManualWallClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        Urls = new RecordingUrlOpener();
        var options = new HostOptions
        {
            // Online unless a test says otherwise, whatever the machine's network.
            Reachability = new NetworkReachability(initialOverride: true),
            UrlOpener = Urls,
            Renderer = Renderer,
            Input = Input,
            Clock = Clock,
            DataDirectory = DataDirectory,
            AssetsDirectory = assetsDirectory ?? FindAssetsDirectory(),
        };
        configure?.Invoke(options);
        Host = new EngineHost(options);
    }

    public EngineHost Host { get; }
    public ScriptedInput Input { get; }
    public RecordingRenderer Renderer { get; }
    public ManualWallClock Clock { get; }
    /// <summary>The links the game opened (unless a test configured another opener).</summary>
    public RecordingUrlOpener Urls { get; }
    public string DataDirectory { get; }

    /// <summary>
    /// When set, ticks wait so that game time runs at most this many seconds ahead of real time (counted from when
    /// it was set): for runs whose game-time limits wait on real input and output, such as a loopback server's
    /// replies. Null (the default) runs ticks as fast as they go.
    /// </summary>
    public double? MaxLeadSeconds
    {
        get => _maxLead;
        set
        {
            _maxLead = value;
            _pacedFrom = Stopwatch.StartNew();
            _pacedFrames = 0;
        }
    }

    /// <summary>Runs <paramref name="frames"/> ticks of 1/60 s; the wall clock moves with them.</summary>
    public void Frames(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_maxLead is { } lead)
            {
                while (_pacedFrames * (double)Step > _pacedFrom.Elapsed.TotalSeconds + lead) Thread.Sleep(1);
                _pacedFrames++;
            }

            Clock.Advance(TimeSpan.FromSeconds(Step));
            Host.Tick(Step);
        }
    }

    /// <summary>Runs ticks until at least <paramref name="seconds"/> of real frame time passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs ticks until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frames();
        }

        return condition();
    }

    /// <summary>Taps a world point through the main camera (press next frame, release the frame after).</summary>
    public void TapWorld(Vector3 world)
    {
        var cam = Host.Rendering.MainCamera ?? throw new InvalidOperationException("No camera to map the tap.");
        Input.Tap(cam.WorldToScreen(world));
    }

    /// <summary>Taps a screen point in pixels (origin top-left).</summary>
    public void TapScreen(Vector2 screen) => Input.Tap(screen);

    /// <summary>Looks for the repository's assets folder above the test binaries.</summary>
    public static string? FindAssetsDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return candidate;
        }

        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}

using Flaskory.Engine.Audio;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Threading;
using Flaskory.Engine.Timing;
using Flaskory.Engine.Web;

namespace Flaskory.Engine.Hosting;

/// <summary>
/// One running game: clocks, objects, scenes, input, rendering and services. The window host and the headless
/// host both drive it by calling <see cref="Tick"/> once per frame on the main thread. One host is current per process;
/// disposing it runs every <see cref="StaticState"/> reset.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static EngineHost? _current;
    // Copied on write: a pass that is running keeps the array it started with, so systems added or removed by
    // what a system or component does take effect at the next pass.
    private IEngineSystem[] _systems = [];
    private readonly int _maxFixedSteps;
    private double _fixedAccumulator;
    private float _frameDelta;
    private bool _disposed;

    public EngineHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (_current is { _disposed: false }) Log.Warning("A new engine host replaces the one still running.");
        _current = this;
        Options = options;
        MainThread = new MainThreadContext();
        MainThread.BindToCurrentThread();
        Time = new GameTime { FixedDelta = options.FixedDelta };
        Clock = options.Clock ?? new SystemWallClock();
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        InputSource = options.Input ?? new ScriptedInput();
        Input = new InputState(InputSource);
        Audio = options.Audio ?? new NullAudioDevice();
        if (Audio is NullAudioDevice silent) silent.UseClock(() => Time.UnscaledTime);
        Rendering = new RenderSystem(options.Renderer ?? new NullRenderer(), options.TextMeasurer ?? new FixedTextMeasurer());
        Physics = new Physics2D();
        DataDirectory = options.DataDirectory;
        Resources = options.Resources ?? new ResourceStore(options.AssetsDirectory);
        Preferences = options.Preferences ?? options.PreferencesOpening?.GetAwaiter().GetResult() ?? CreateDefaultPreferences(options.DataDirectory, Clock);
        Launch = LaunchArguments.Parse(options.Arguments);
        Device = options.Device ?? new DesktopDeviceInfo(null, options.DataDirectory);
        Reachability = options.Reachability ?? new NetworkReachability();
        if (Launch.Offline) Reachability.SetOverride(false);
        UrlOpener = options.UrlOpener ?? new RecordingUrlOpener();
        Permissions = options.Permissions ?? new SimulatedPermissions(MainThread);
        ApiWeb = new WebRequester("api", Reachability, MainThread);
        BareWeb = new WebRequester("bare", Reachability, MainThread);
        World = new ObjectWorld(this);
        _maxFixedSteps = Math.Max(1, options.MaxFixedStepsPerTick);
        BecomeCurrent();
    }

    // The static edge follows the host that runs: its log delivery and preferences facade with it.
    private void BecomeCurrent()
    {
        _current = this;
        Log.MainThread = MainThread;
        Prefs.Store = Preferences;
    }

    /// <summary>
    /// The static edge: the running host (the last made or ticked), for static facades that have no object to go
    /// through (tweens on plain values, root objects made outside any object, the UI pointer queries, the game's and
    /// SDK's static facades). A component uses its <c>Host</c>, code holding an object uses
    /// <see cref="SceneObject.Host"/>. Throws when there is none.
    /// </summary>
    public static EngineHost Current => _current ?? throw NoneRunning();

    /// <summary>The static edge (see <see cref="Current"/>), or null when no host is running.</summary>
    public static EngineHost? CurrentOrNull => _current;

    /// <summary>What <see cref="Current"/> throws when no host is running.</summary>
    internal static InvalidOperationException NoneRunning() => new("No engine host is running.");

    public HostOptions Options { get; }
    public GameTime Time { get; }

    /// <summary>
    /// Seconds of work of the last finished frame: its tick, and in a window the showing of it (the wait for the target
    /// frame rate is not counted). Main thread.
    /// </summary>
    public double FrameWorkSeconds { get; private set; }

    /// <summary>The whole work of the frame just shown, from the host's owner (a window adds the showing to the tick).</summary>
    public void ReportFrameWork(double seconds) => FrameWorkSeconds = seconds;
    public IWallClock Clock { get; }
    public ScreenInfo Screen { get; }
    public IInputSource InputSource { get; }
    public InputState Input { get; }
    public IAudioDevice Audio { get; }
    public RenderSystem Rendering { get; }
    public Physics2D Physics { get; }
    public MainThreadContext MainThread { get; }
    public ResourceStore Resources { get; }
    public IPreferences Preferences { get; }
    public string? DataDirectory { get; }
    /// <summary>What the command line asked (launch link, data folder, offline).</summary>
    public LaunchArguments Launch { get; }
    public IDeviceInfo Device { get; }
    public IReachability Reachability { get; }
    public IUrlOpener UrlOpener { get; }
    public IPermissions Permissions { get; }
    /// <summary>Web client for the publisher's API (headers per request; nothing shared).</summary>
    public WebRequester ApiWeb { get; }
    /// <summary>Web client for third-party hosts (geolocation, connectivity probe): never carries SDK headers.</summary>
    public WebRequester BareWeb { get; }

    /// <summary>Requests of both web clients whose replies the game has not been handed yet.</summary>
    public int WebRequestsInFlight => ApiWeb.InFlight + BareWeb.InFlight;
    public SceneManager Scenes => World.Scenes;
    internal ObjectWorld World { get; }

    /// <summary>True once something asked the game to close.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the game is about to close (preferences are saved after the handlers).</summary>
    public event Action? Quitting;

    /// <summary>Raised when the application gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when the application is paused (true, sent to background) or resumed (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised when the platform warns that memory is low.</summary>
    public event Action? LowMemory;

    public int RoutineCount => World.Routines.Count;

    public int DelayedCallCount => World.Calls.Count;

    /// <summary>Adds a per-frame system (once); from within a pass it first runs at the next pass of its phase.</summary>
    public void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (Array.IndexOf(_systems, system) >= 0) return;
        _systems = [.. _systems, system];
    }

    /// <summary>Removes a system; from within a pass it is not run again, not even later in that pass.</summary>
    public bool RemoveSystem(IEngineSystem system)
    {
        var i = Array.IndexOf(_systems, system);
        if (i < 0) return false;
        var next = new IEngineSystem[_systems.Length - 1];
        Array.Copy(_systems, 0, next, 0, i);
        Array.Copy(_systems, i + 1, next, i, next.Length - i);
        _systems = next;
        return true;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Every system of that type, in the order they were added.</summary>
    public List<T> GetSystems<T>() where T : class, IEngineSystem => [.. _systems.OfType<T>()];

    /// <summary>Returns the system of that type, adding the one <paramref name="create"/> makes if there is none.</summary>
    public T GetOrAddSystem<T>(Func<T> create) where T : class, IEngineSystem
    {
        var s = GetSystem<T>();
        if (s != null) return s;
        s = create();
        AddSystem(s);
        return s;
    }

    /// <summary>
    /// One frame, in this fixed order: advance clocks; poll input; pump the main-thread queue; start steps;
    /// input-phase systems; fixed steps (accumulated, capped); delayed calls, timed destroys and routines; start
    /// steps of what those created; update; after-update systems; late update; before-render systems; render;
    /// end-of-frame routines; destroys take effect; a scene load asked this frame runs.
    /// </summary>
    public void Tick(float realDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineHost));
        if (_current != this) BecomeCurrent();
        if (SynchronizationContext.Current != MainThread) MainThread.BindToCurrentThread();
        _frameDelta = realDelta;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // A step that fails is logged and the frame goes on with the next one.
        for (var step = TickStep.Clocks; step <= TickStep.SceneLoad; step++)
        {
            try { RunStep(step); }
            catch (Exception e) { Log.Exception(e, $"Frame step {step} failed"); }
        }

        FrameWorkSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private void RunStep(TickStep step)
    {
        switch (step)
        {
            case TickStep.Clocks: Time.Advance(_frameDelta); break;
            case TickStep.Input: Input.Poll(); break;
            case TickStep.MainThreadQueue: MainThread.Pump(); break;
            case TickStep.FirstStarts: World.RunPendingStarts(); break;
            case TickStep.InputSystems: RunSystems(EnginePhase.Input); break;
            case TickStep.FixedSteps: RunFixedSteps(); break;
            case TickStep.DelayedCalls: World.Calls.Tick(); break;
            case TickStep.TimedDestroys: World.RunTimedDestroys(); break;
            case TickStep.Routines: World.Routines.Tick(); break;
            case TickStep.Starts: World.RunPendingStarts(); break;
            case TickStep.Update: World.RunUpdate(); break;
            case TickStep.AfterUpdateSystems: RunSystems(EnginePhase.AfterUpdate); break;
            case TickStep.LateUpdate: World.RunLateUpdate(); break;
            case TickStep.BeforeRenderSystems: RunSystems(EnginePhase.BeforeRender); break;
            case TickStep.Audio:
                AudioBus.Game.Update(Time.UnscaledDelta);
                Audio.Update();
                break;
            case TickStep.Render: Rendering.Render(Screen.Width, Screen.Height); break;
            case TickStep.EndOfFrameRoutines: World.Routines.TickEndOfFrame(); break;
            case TickStep.Destroys: World.ProcessDestroys(); break;
            case TickStep.SceneLoad: World.Scenes.ProcessPendingLoad(); break;
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.Delta;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDelta && steps < _maxFixedSteps)
        {
            World.RunFixedUpdate();
            _fixedAccumulator -= Time.FixedDelta;
            steps++;
        }

        if (steps == _maxFixedSteps) _fixedAccumulator = Math.Min(_fixedAccumulator, Time.FixedDelta);
    }

    private void RunSystems(EnginePhase phase)
    {
        var systems = _systems;
        foreach (var s in systems)
        {
            if (s.Phase != phase) continue;
            if (!ReferenceEquals(systems, _systems) && Array.IndexOf(_systems, s) < 0) continue;
            try { s.Tick(this); }
            catch (Exception e) { Log.Exception(e, $"Engine system {s.GetType().Name} failed"); }
        }
    }

    private enum TickStep
    {
        Clocks,
        Input,
        MainThreadQueue,
        FirstStarts,
        InputSystems,
        FixedSteps,
        DelayedCalls,
        TimedDestroys,
        Routines,
        Starts,
        Update,
        AfterUpdateSystems,
        LateUpdate,
        BeforeRenderSystems,
        Audio,
        Render,
        EndOfFrameRoutines,
        Destroys,
        SceneLoad,
    }

    /// <summary>Asks the game to close; the host loop ends after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting.SafeInvoke();
        try { Preferences.Save(); }
        catch (Exception e) { Log.Exception(e, "Saving preferences at quit failed"); }
    }

    public void RaiseFocusChanged(bool focused) => FocusChanged.SafeInvoke(focused);

    public void RaisePauseChanged(bool paused) => PauseChanged.SafeInvoke(paused);

    public void RaiseLowMemory() => LowMemory.SafeInvoke();

    // ---- object lookup across loaded scenes ----

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    public T? FindFirst<T>(bool includeInactive = false) where T : class => World.FindFirst<T>(includeInactive);

    public SceneObject? FindObject(string name) => World.FindByName(name);

    /// <summary>Holds back creation steps of objects made inside the scope until it ends.</summary>
    public IDisposable BeginBatch() => World.BeginBatch();

    private static IPreferences CreateDefaultPreferences(string? dataDirectory, IWallClock clock) =>
        dataDirectory == null ? new MemoryPreferences() : new SqlitePreferences(Path.Combine(dataDirectory, "prefs.db"), clock);

    public void Dispose()
    {
        if (_disposed) return;
        if (!QuitRequested)
        {
            try { Preferences.Save(); }
            catch (Exception e) { Log.Exception(e, "Saving preferences failed"); }
        }

        foreach (var root in World.AllRoots().ToArray()) World.DestroyTree(root);
        (Preferences as IDisposable)?.Dispose();
        ApiWeb.Dispose();
        BareWeb.Dispose();
        Audio.Dispose();
        _disposed = true;
        if (_current == this)
        {
            _current = null;
            Log.MainThread = null;
            Prefs.Store = null;
        }
        // Nothing pumps this context any more: code awaiting on this thread must not queue into it.
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(null);
        // No process-wide state outlives the host it was made in.
        StaticState.ResetAll();
    }
}

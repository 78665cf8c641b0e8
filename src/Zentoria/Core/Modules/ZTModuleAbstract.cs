using Flaskory.Engine.Objects;
using Zentoria.Core.Settings;

namespace Zentoria.Core.Modules;

/// <summary>
/// Base of every SDK module: an engine component that is the scene singleton of its class, owns a settings asset
/// and a callbacks object, registers under its parent, can be switched off by its remote key, and starts under a
/// watchdog whose result is reported up the module tree. A module supplies the nine abstract members; everything
/// runs on the main thread.
/// </summary>
/// <remarks>
/// Order: creation step (register with the parent, <see cref="InitializeCallbacks"/>, remote switch default 1,
/// <see cref="OnAwake"/>), start step (map descendants, <see cref="OnModuleStart"/>), then <see cref="Initialize"/>
/// when the module's trigger fires. <see cref="InitializeModule"/> must end with <see cref="InitializationComplete"/>.
/// </remarks>
public abstract partial class ZTModuleAbstract<TModule, TCallbacks, TSettings> : ZTSingleton<TModule>, ZTModule
    where TModule : ZTModuleAbstract<TModule, TCallbacks, TSettings>, new()
    where TCallbacks : ZTModuleCallbacks, new()
    where TSettings : class, IZTModuleSettings
{
    public const string EVENT_INITIALISATION_START = "InitialisationStart";
    public const string EVENT_INITIALISATION_COMPLETE = "InitialisationComplete";
    public const string EVENT_PARAM_VERSION = "version";
    public const string EVENT_PARAM_SUCCESS = "success";
    public const string EVENT_PARAM_INIT_TIME = "initTime";

    /// <summary>Default watchdog limit in seconds.</summary>
    public const float DefaultMaxInitTime = 5f;

    private const float WatchdogStep = 0.2f;
    private static readonly ZTModuleInfo NoModuleInfo = new();

    private readonly TCallbacks _callbacks = new();
    private readonly List<ZTModule> _children = [];
    private bool _isSelfInitialized;
    private float _timer;
    private float _totalInitTime;
    private RoutineHandle? _watchdog;
    private bool _useCheckInit = true;
    private float _maxInitTime = DefaultMaxInitTime;
    private bool _initLock;
    private bool _initAlreadySucceeded;
    private bool _initAlreadyFailed;
    private bool _timedOut;
    private InitializationStatus _initializationStatus = InitializationStatus.NOT_INITIALIZED;
    private InitializationStatus _selfInitializationStatus = InitializationStatus.NOT_INITIALIZED;
    private readonly List<ZTModule> _recursiveChildrenInitializationStatus = [];

    public TCallbacks Callbacks => _callbacks;

    // ---- the nine operations a module supplies ----

    /// <summary>The module's settings asset; null when it is missing (the module then never registers).</summary>
    public abstract TSettings? Settings { get; }

    /// <summary>The parent module, or null for the root.</summary>
    public abstract ZTModule? Parent { get; }

    /// <summary>Tag of the module's log lines ("SDK", "RemoteConfig").</summary>
    public abstract string EventName { get; }

    /// <summary>The module's remote switch key: "ZT" followed by the module name.</summary>
    public abstract string RemoteConfigKey { get; }

    /// <summary>Registers the module's remote defaults and subscribes its start trigger (creation step).</summary>
    protected abstract void InitializeCallbacks();

    /// <summary>Extra work of the creation step.</summary>
    protected abstract void OnAwake();

    /// <summary>Extra work of the start step.</summary>
    protected abstract void OnModuleStart();

    /// <summary>Starts the module's own work, which must end with <see cref="InitializationComplete"/>.</summary>
    protected abstract void InitializeModule();

    /// <summary>Undoes what <see cref="InitializeCallbacks"/> and the work subscribed.</summary>
    protected abstract void ClearInitialization();

    // ---- derived reads ----

    public ZTModuleInfo ModuleInfo => Settings?.ModuleInfo ?? NoModuleInfo;

    public bool IsInitialized
    {
        get
        {
            if (!_isSelfInitialized) return false;
            foreach (var child in _children)
                if (!child.IsInitialized) return false;
            return true;
        }
    }

    public bool IsChildCompleted
    {
        get
        {
            foreach (var child in _children)
                if (child.InitializationStatus != InitializationStatus.COMPLETED) return false;
            return true;
        }
    }

    public InitializationStatus InitializationStatus => _initializationStatus;

    /// <summary>Status of the module's own work, apart from its children.</summary>
    public InitializationStatus SelfInitializationStatus => _selfInitializationStatus;

    public IReadOnlyList<ZTModule> SubModules => _children;

    public float TotalSubModules => _recursiveChildrenInitializationStatus.Count;

    public float TotalSubModulesCompleted
    {
        get
        {
            var n = 0;
            foreach (var m in _recursiveChildrenInitializationStatus)
                if (m.InitializationStatus == InitializationStatus.COMPLETED) n++;
            return n;
        }
    }

    /// <summary>Seconds from the last <see cref="Initialize"/> to the last report.</summary>
    public float TotalInitTime => _totalInitTime;

    public void AddChild(ZTModule child) => _children.Add(child);

    public void InitWithoutTimer() => _useCheckInit = false;

    /// <summary>Watchdog limit in seconds for the next <see cref="Initialize"/>.</summary>
    public void SetMaxInitTime(float seconds) => _maxInitTime = seconds;

    private float Now => (float)Host.Time.Time;
}


namespace Zentoria.Core.Modules;

public abstract partial class ZTModuleAbstract<TModule, TCallbacks, TSettings>
{
    protected sealed override void OnCreate() => RunCreationStep();

    protected sealed override void OnStart() => RunStartStep();

    protected override void OnDestroyed() => Clear();

    public void RunCreationStep()
    {
        if (_initLock) return;
        if (Settings == null)
        {
            LogError(EventName + "Settings is null !");
            return;
        }

        try
        {
            Parent?.AddChild(this);
            InitializeCallbacks();
            ZTRemoteConfig.AddDefaultValue(RemoteConfigKey, 1);
            OnAwake();
            Log("Version : " + ModuleInfo.Version);
        }
        catch (Exception e)
        {
            LogCritical("An exception was raised during Awake :" + e.Message + "\n" + e.StackTrace);
        }
    }

    public void RunStartStep()
    {
        if (_initLock) return;
        try
        {
            MapRecursiveChildren(this);
            OnModuleStart();
        }
        catch (Exception e)
        {
            LogCritical("An exception was raised during Start :" + e.Message + "\n" + e.StackTrace);
        }
    }

    private void MapRecursiveChildren(ZTModule module)
    {
        foreach (var child in module.SubModules)
        {
            if (!_recursiveChildrenInitializationStatus.Contains(child)) _recursiveChildrenInitializationStatus.Add(child);
            MapRecursiveChildren(child);
        }
    }

    /// <summary>
    /// Starts the module: a switched-off module completes as disabled (its branch with it); otherwise the watchdog
    /// starts, <see cref="InitializeModule"/> runs and <see cref="ZTModuleCallbacks.Initialization"/> is raised.
    /// A call while a start is in progress is refused with a warning.
    /// </summary>
    public void Initialize()
    {
        if (_initLock) return;
        try
        {
            if (IsInitialized)
            {
                LogWarning("Module already initialized !");
                return;
            }

            if (_initializationStatus == InitializationStatus.IN_PROGRESS)
            {
                LogWarning("Module initialization already in progress !");
                return;
            }

            Log("[" + ModuleInfo.Version + "] Initialization started...");
            if (!MustBeInitialized())
            {
                LogWarning("Module disabled ! (Remote =" + ZTRemoteConfig.GetBooleanValue(RemoteConfigKey) + ")");
                CompleteDisabled();
                return;
            }

            _initializationStatus = InitializationStatus.IN_PROGRESS;
            _timer = Now;
            _timedOut = false;
            if (_useCheckInit) _watchdog = StartRoutine(CheckInitialization());
            InitializeModule();
            _callbacks.RaiseInitialization();
        }
        catch (Exception e)
        {
            LogCritical("An exception was raised during init flow :" + e.Message + "\n" + e.StackTrace);
            InitializationComplete(false);
        }
    }

    /// <summary>True when the module's remote switch is on (the default 1 registered at the creation step).</summary>
    public virtual bool MustBeInitialized() => ZTRemoteConfig.GetBooleanValue(RemoteConfigKey);

    public void CompleteAsDisabled()
    {
        if (_selfInitializationStatus == InitializationStatus.COMPLETED) return;
        LogWarning("Module disabled ! (Parent disabled)");
        CompleteDisabled();
    }

    // A disabled module still reports, so its branch and every ancestor complete: its children are completed as
    // disabled too (their work never runs), the report reaches its subscribers, and only then are they dropped.
    private void CompleteDisabled()
    {
        _initializationStatus = InitializationStatus.IN_PROGRESS;
        _timer = Now;
        ClearInitialization();
        foreach (var child in _children.ToArray()) child.CompleteAsDisabled();
        InitializationComplete(true);
        _callbacks.Clear();
    }

    public void SetManualInit()
    {
        Log("Manual initialization is enabled !");
        Parent?.InitWithoutTimer();
        foreach (var child in _children) child.SetManualInit();
        _initLock = true;
    }

    public void UnlockManualInit()
    {
        Log("Manual initialization unlocked !");
        _initLock = false;
    }

    /// <summary>Drops the module's subscriptions and its subscribers and forgets its own result.</summary>
    public void Clear()
    {
        ClearInitialization();
        _callbacks.Clear();
        _isSelfInitialized = false;
    }
}

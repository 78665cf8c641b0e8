using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Tests.Core.StartupPopups;

/// <summary>
/// A child of the root that starts on the root's <c>Initialization</c> and completes <see cref="Seconds"/> later
/// (never when null), without a watchdog: it sets how long the SDK takes to report.
/// </summary>
public sealed class SlowRootChild : ZTModuleAbstract<SlowRootChild, ZTModuleCallbacks, ZTModuleSettings>
{
    private readonly ZTModuleSettings _settings = new() { moduleInfo = new ZTModuleInfo { Id = "slow", Name = "Slow", Version = "1.0" } };
    private ZTCoreCallbacks? _root;

    public static float? Seconds { get; set; }

    public override ZTModuleSettings? Settings => _settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Slow";

    public override string RemoteConfigKey => "ZTSlow";

    public void Complete() => InitializationComplete(true);

    protected override void InitializeCallbacks()
    {
        InitWithoutTimer();
        _root = ZentoriaSDK.Callbacks;
        _root.Initialization += Initialize;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        if (Seconds is { } s) CallLater(nameof(Complete), s);
    }

    protected override void ClearInitialization()
    {
        if (_root != null) _root.Initialization -= Initialize;
    }
}

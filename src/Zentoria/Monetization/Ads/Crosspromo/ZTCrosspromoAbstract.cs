/*
 * Connects a concrete cross-promotion module to the hub of the manager singleton.
 * InitializeCallbacks subscribes the module's methods to the hub's events, after which a manager
 * call such as Play reaches the module's override through the hub. ClearInitialization takes the
 * same handlers off again, using the delegates kept in the fields.
 */
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// Base of the cross-promotion modules: a child of <see cref="ZTCrosspromoManager"/> that starts with it and plays,
/// closes and completes on its hub's events. Main thread.
/// </summary>
public abstract class ZTCrosspromoAbstract<TModule, TSettings> : ZTModuleAbstract<TModule, ZTCrosspromoCallbacks, TSettings>
    where TModule : ZTCrosspromoAbstract<TModule, TSettings>, new()
    where TSettings : class, Core.Settings.IZTModuleSettings
{
    private Action? _initialize;
    private Action? _play;
    private Action? _close;
    private Action<bool>? _completed;
    private Action<bool>? _logCompletion;

    public override ZTModule? Parent => ZTSingleton<ZTCrosspromoManager>.Instance;

    private static ZTCrosspromoCallbacks Hub => ZTSingleton<ZTCrosspromoManager>.Instance.Callbacks;

    public abstract void Play();

    public abstract void Close();

    public abstract void Completed(bool success);

    protected override void InitializeCallbacks()
    {
        _initialize = Initialize;
        _play = Play;
        _close = Close;
        _completed = Completed;
        _logCompletion = LogVideoCompletion;
        var hub = Hub;
        hub.Initialization += _initialize;
        hub.OnPlay += _play;
        hub.OnClose += _close;
        // Handlers run in subscription order, so Completed acts before the outcome is logged; the
        // hub catches exceptions per handler, so one thrown by Completed does not stop the
        // logging.
        hub.OnCompleted += _completed;
        hub.OnCompleted += _logCompletion;
    }

    protected override void ClearInitialization()
    {
        // Without an existing manager there is no hub to leave, so teardown ends here.
        if (ZTCrosspromoManager.Existing is not { } manager) return;
        var hub = manager.Callbacks;
        // A field is still null if InitializeCallbacks never ran, and then there is nothing to
        // remove.
        if (_initialize != null) hub.Initialization -= _initialize;
        if (_play != null) hub.OnPlay -= _play;
        if (_close != null) hub.OnClose -= _close;
        if (_completed != null) hub.OnCompleted -= _completed;
        if (_logCompletion != null) hub.OnCompleted -= _logCompletion;
    }

    public override bool MustBeInitialized() => ZTRemoteConfig.GetBooleanValue(RemoteConfigKey);

    public void LogVideoCompletion(bool completed)
    {
        if (completed) Log("Video completed successfully !");
        else LogWarning("Video not completed!");
    }
}

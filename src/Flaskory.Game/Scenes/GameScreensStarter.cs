using Flaskory.Engine.Objects;
using Zentoria.Core.Modules;
using Zentoria.RemoteConfig;

namespace Flaskory.Game;

/// <summary>
/// Begins play once the game screens may start: their controller is enabled (a first-time player waits for the
/// A/B-test values, which arrive with remote configuration's report) and the loading screen has gone. Main thread.
/// </summary>
public sealed class GameScreensStarter : Component
{
    private ZTModuleCallbacks? _remoteConfig;

    protected override void OnCreate()
    {
        _remoteConfig = ZTRemoteConfig.Callbacks;
        _remoteConfig.OnInitialized += OnRemoteConfigReported;
    }

    protected override void OnDestroyed()
    {
        if (_remoteConfig != null) _remoteConfig.OnInitialized -= OnRemoteConfigReported;
        _remoteConfig = null;
    }

    // The A/B-test values come with remote configuration's report (a failed one ends the wait too).
    private static void OnRemoteConfigReported(bool success) => MainManager.inst?.ABResult();

    protected override void OnUpdate()
    {
        if (UIManager.inst is not { IsActiveAndEnabled: true } ui || ui.gameStarted) return;
        if (ui.LoadingScreen is { ActiveInHierarchy: true }) return;
        ui.InitGame();
        Enabled = false;
    }
}

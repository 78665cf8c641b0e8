using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// Begins play once the game screens may start: their controller is enabled (a first-time player waits for the
/// A/B-test values, <see cref="Analytics.AbTestValuesEnd"/>) and the loading screen has gone. Main thread.
/// </summary>
public sealed class GameScreensStarter : Component
{
    protected override void OnUpdate()
    {
        if (UIManager.inst is not { IsActiveAndEnabled: true } ui || ui.GameStarted) return;
        if (ui.LoadingScreen is { ActiveInHierarchy: true }) return;
        ui.InitGame();
        Enabled = false;
    }
}

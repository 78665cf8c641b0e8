using System.Collections;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// Pauses the game behind <see cref="noInternetPanel"/> while a player with a reward-mode account has no network,
/// checking every <see cref="CheckInterval"/> s of real time (so it keeps checking while time stands still). The
/// time scale in force when the network went away comes back with it, so a game paused before stays paused. The
/// account is read when the component wakes: one created later counts from the next scene load. Main thread.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class InternetConnectionCheck : Component
{
    public const float CheckInterval = 0.2f;

    public SceneObject? noInternetPanel;

    private float? _scaleBeforeLoss;

    /// <summary>The guard has paused the game and is waiting for the network.</summary>
    public bool IsHolding => _scaleBeforeLoss != null;

    protected override void OnCreate()
    {
        if (RewardModeConstants.isAccountCreated) StartRoutine(Watch());
    }

    protected override void OnDestroyed() => Release();

    private IEnumerator Watch()
    {
        while (true)
        {
            if (!Host.Reachability.IsOnline) Hold();
            else if (IsHolding) Release();
            yield return Wait.RealSeconds(CheckInterval);
        }
    }

    private void Hold()
    {
        if (!IsHolding)
        {
            _scaleBeforeLoss = Host.Time.TimeScale;
            Log.Info("No internet: game paused");
        }

        Host.Time.TimeScale = 0f;
        noInternetPanel?.SetActive(true);
    }

    private void Release()
    {
        if (_scaleBeforeLoss is not { } scale) return;
        _scaleBeforeLoss = null;
        Host.Time.TimeScale = scale;
        if (noInternetPanel is { IsAlive: true } panel) panel.SetActive(false);
        Log.Info("Internet back: game resumed");
    }
}

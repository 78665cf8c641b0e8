using System.Collections;
using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Crosspromo;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The lose flow: fail state, lose panel, pause and the way home.</summary>
    public LoseFlow LoseFlow => _loseFlow ??= new LoseFlow(this);

    private LoseFlow? _loseFlow;

    /// <summary>The rewarded placement of the fail-state popup's play-on.</summary>
    public const string PlayOnPlacement = "FailState_PlayOn";

    /// <summary>Moves given back by a play-on.</summary>
    public const int PlayOnMoves = 5;

    /// <summary>Seconds of game time: the watcher's first wait, its scan interval, and the delays to the popup and to the loss.</summary>
    public const float FailStateFirstWait = 2f;
    public const float FailStateScanInterval = 0.5f;
    public const float FailStatePopupDelay = 1f;
    public const float FailStateLoseDelay = 1.5f;

    /// <summary>Routine: waits <paramref name="seconds"/> of game time, then runs <paramref name="action"/>.</summary>
    public static IEnumerator CR_Delay(float seconds, Action? action)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    /// <summary>Routine: waits for the end of <paramref name="frameCount"/> frames, then runs <paramref name="action"/>.</summary>
    public static IEnumerator CR_DelayFrames(int frameCount, Action? action)
    {
        for (var i = 0; i < frameCount; i++) yield return Wait.EndOfFrame;
        action?.Invoke();
    }

    public void FailState() => LoseFlow.FailState();
    public void CheckForGameLoseFailState() => LoseFlow.CheckForGameLoseFailState();
    public void StartCoroutineFailState() => LoseFlow.StartCoroutineFailState();

    public SceneObject? failStatePopup { get => LoseFlow.failStatePopup; set => LoseFlow.failStatePopup = value; }
    public SceneObject? losePanel { get => LoseFlow.losePanel; set => LoseFlow.losePanel = value; }
    public float lvl_mean_duration { get => LoseFlow.lvl_mean_duration; set => LoseFlow.lvl_mean_duration = value; }

    // The way home of the lose flow ends on the main menu.
    internal void BackToMainMenu() => ReturnToMainMenu();
}

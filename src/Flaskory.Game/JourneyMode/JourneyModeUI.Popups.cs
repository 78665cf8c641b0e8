using System.Collections;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The popups over the journey: event unlocked, out of tickets (with its ticket countdown and video), the flight of a
// won piece onto its place, and the reward screen of a completed event.
public sealed partial class JourneyModeUI
{
    public const string UnlockedPopupResource = "JourneyMode/EventUnlockedPopup";
    public const string HalfTimerPlacement = "Journey_HalfTimer";

    /// <summary>Speed factor of the piece flight (its steps last 0.28, 0.75 and 0.45 s times this).</summary>
    public const float PieceFlightSpeed = 1.2f;

    public SceneObject? unlockedPopupInstance;
    public SceneObject? outOfTicketsInstance;
    public JourneyRewardsPanel? rewardScreenInstance;

    /// <summary>The piece flight in progress, if any.</summary>
    public PieceUnlockPopup? PieceFlight { get; private set; }

    /// <summary>Opens the event-unlocked popup (once); without its template the event panel opens instead.</summary>
    public void ShowUnlockPanel()
    {
        if (Alive(unlockedPopupInstance) || uiRoot == null) return;
        var template = eventUnlockedPrefab ?? Host.Resources.LoadTemplate(UnlockedPopupResource);
        if (template == null)
        {
            Log.Error("EventUnlockedPopup prefab missing!");
            OpenEventPanel();
            return;
        }

        var popup = SceneObject.Instantiate(template, uiRoot);
        unlockedPopupInstance = popup;
        StackedWindow.Answer(popup, CloseUnlockedPopup);
        var card = popup.FindChild(JourneyScreens.CardPath) ?? popup;
        var def = Manager?.ActiveDefinition;
        if (card.FindChild("Header")?.GetComponent<Image>() is { } header)
        {
            header.Sprite = def is { puzzles.Count: > 0 } ? Picture(def.puzzles[0]) : null;
            header.PreserveAspect = true;
        }

        var left = Manager?.EventTimeRemaining ?? TimeSpan.Zero;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        SetText(card, "Header/Timer", string.Format(CultureInfo.InvariantCulture, "{0}d {1:00}h {2:00}m", left.Days, left.Hours, left.Minutes));
        SetText(card, "TitleLabel", def?.displayName.ToUpperInvariant() ?? "EVENT");
        SetText(card, "SubLabel", (def?.displayName ?? "") + " has just started!");
        if (card.FindChild("PlayButton") is { } play)
        {
            if (play.GetComponentInChildren<Label>() is { } caption) caption.Text = "Play Event";
            play.GetComponent<Button>()?.Clicked.ReplaceWith(() =>
            {
                CloseUnlockedPopup();
                OpenEventPanel();
            });
        }

        card.FindChild("LaterButton")?.GetComponent<Button>()?.Clicked.ReplaceWith(CloseUnlockedPopup);
    }

    public void CloseUnlockedPopup()
    {
        if (Alive(unlockedPopupInstance)) unlockedPopupInstance!.Destroy();
        unlockedPopupInstance = null;
    }

    /// <summary>Opens the out-of-tickets popup (once).</summary>
    public void ShowOutOfTickets()
    {
        if (Alive(outOfTicketsInstance) || uiRoot == null) return;
        var template = outOfTicketsPrefab ?? JourneyScreens.OutOfTickets;
        var popup = SceneObject.Instantiate(template, uiRoot);
        outOfTicketsInstance = popup;
        popup.SetSiblingIndex(int.MaxValue);
        StackedWindow.Answer(popup, () =>
        {
            popup.Destroy();
            if (outOfTicketsInstance == popup) outOfTicketsInstance = null;
        });
    }

    /// <summary>
    /// The half-timer offer: a rewarded video ("Journey_HalfTimer") whose success brings the next ticket half a refill
    /// period from now. Nothing changes without an ad layer or when the video is not watched.
    /// </summary>
    public void OnClickWatchAdHalfTimer()
    {
        if (Context.Ads is not { } ads || !_inFlight.Add(HalfTimerPlacement)) return;
        ads.ShowRewardedAd(HalfTimerPlacement, ok =>
        {
            _inFlight.Remove(HalfTimerPlacement);
            if (ok) Manager?.HalveNextTicketTimer();
        });
    }

    /// <summary>
    /// The piece just won flies from the middle of the screen onto its place in the puzzle, over the event panel
    /// (opened for it when it was closed, and closed again once the flight ends).
    /// </summary>
    public void ShowPieceUnlockPopup()
    {
        if (Manager is not { HasActiveEvent: true, ActiveDefinition: { } def } m || !m.ComputeNextPiece().valid || uiRoot == null) return;
        var puzzleIndex = def.puzzles.FindIndex(p => string.Equals(p.puzzleId, m.CurrentPuzzleId, StringComparison.Ordinal));
        var index = m.CurrentPieceIdx;
        if (puzzleIndex < 0 || index < 0 || index >= def.puzzles[puzzleIndex].PieceCount) return;
        var puzzle = def.puzzles[puzzleIndex];
        var opened = !Alive(panelInstance);
        if (opened) OpenEventPanel();
        if (m.LastUnlocked.puzzleId is { } last) FocusPuzzleById(last, instant: true);
        anchorsParent = PageAnchors.ElementAtOrDefault(Math.Max(0, Math.Min(puzzleIndex, PageAnchors.Count - 1)));
        if (anchorsParent == null || anchorsParent.Children.Count <= index)
        {
            Log.Error("PiecesAnchors not set or missing child #" + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Measured at the panel's full size, not part way through its opening.
        foreach (var opening in panelInstance?.GetComponentsInChildren<PanelOpenTween>() ?? []) opening.Finish();
        var (target, size) = InRoot(anchorsParent.GetChild(index));
        var popup = SceneObject.Instantiate(pieceUnlockPopupPrefab ?? JourneyScreens.PieceUnlock, uiRoot);
        popup.SetSiblingIndex(int.MaxValue);
        PieceFlight = popup.GetComponent<PieceUnlockPopup>();
        PieceFlight?.Play(new PuzzlePiece(Picture(puzzle), puzzle, index), target, size * 1.3f, PieceFlightSpeed);
        if (puzzleGridRoot3x3 is { Children.Count: > 1 } grid && grid.GetChild(1) is { } pieces && index < pieces.Children.Count
            && pieces.GetChild(index).GetComponent<Image>() is { } cover)
        {
            cover.Color = Engine.Color.Clear;
        }

        if (opened && PieceFlight != null) StartRoutine(CloseEventPanelAfter(PieceFlight));
    }

    /// <summary>Closes the panel opened only for a piece's flight once the flight has ended (not before).</summary>
    public IEnumerator CloseEventPanelAfter(PieceUnlockPopup flight)
    {
        var panel = panelInstance;
        yield return Wait.Until(() => !flight.IsAlive || !flight.SceneObject.IsAlive);
        // Left open when the player reopened it in between, or it is another panel by now.
        if (panel != null && panelInstance == panel) CloseEventPanel();
    }

    /// <summary>The reward screen of the completed event (on top of everything journey).</summary>
    public void ShowRewardScreen()
    {
        if (Manager?.ActiveDefinition is not { } def || uiRoot == null || rewardScreenInstance is { IsAlive: true }) return;
        var template = rewardScreenPrefab ?? JourneyScreens.Rewards;
        var screen = SceneObject.Instantiate(template, uiRoot);
        screen.SetSiblingIndex(int.MaxValue);
        rewardScreenInstance = screen.GetComponent<JourneyRewardsPanel>();
        var rewards = rewardScreenInstance;
        StackedWindow.Answer(screen, () =>
        {
            if (rewards != null) rewards.Close();
            else screen.Destroy();
            if (rewardScreenInstance == rewards) rewardScreenInstance = null;
        });
        rewardScreenInstance?.Show(def);
    }

    private static void SetText(SceneObject root, string path, string text)
    {
        if (root.FindChild(path)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}

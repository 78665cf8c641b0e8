/*
 * Builds the four cards that can cover a level and keeps them in step with the screen manager.
 * Build creates the windows, fills each through its own method, hands them to the flows that use
 * them and registers them hidden. A button changes no panel itself: it calls a flow of the screen
 * manager, and the next Show reads the resulting state and sets visibility, texts and which
 * buttons can be pressed. Pause is the exception, since Show never opens it and only hides it once
 * gameplay has ended. The widgets that Show updates are kept in fields by the build methods.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The panels raised from a level, each a card over the dimmed board: no more moves (undo, and an extra tube or the
/// skip), the fail-state popup (play on by video or ticket, restart), the lose panel (retry, skip, home) and the
/// pause panel of the old navigation (resume, restart, home). They follow the screen manager's state every frame
/// (<see cref="Show"/>); a button that grants or changes screen is disabled while its action is in flight. Main thread.
/// </summary>
public sealed class LevelPanels
{
    /// <summary>
    /// Each name serves twice, as the window's own name and as the key under which Build registers
    /// it with the screen manager.
    /// </summary>
    public const string NoMoreMovesName = "NoMoreMovesPanel";
    public const string FailStateName = "FailStatePopup";
    public const string LoseName = "LosePanel";
    public const string PauseName = "PausePanel";

    /// <summary>
    /// Filled by the initialiser in Build, which is why the null here is suppressed; an instance
    /// made in any other way would have no windows.
    /// </summary>
    public SceneObject NoMoreMoves { get; private init; } = null!;
    public SceneObject FailState { get; private init; } = null!;
    public SceneObject Lose { get; private init; } = null!;
    public SceneObject Pause { get; private init; } = null!;

    /// <summary>
    /// These fields stay null until the matching build method has run, so Show tests each one
    /// before using it.
    /// </summary>
    public Label? NmmDescription;
    public GameHud.BoosterButton? NmmUndo;
    public GameHud.BoosterButton? NmmTube;
    public GameHud.BoosterButton? NmmSkip;
    public Button? PlayOnButton;
    public Button? PlayOnTicketButton;
    public Button? FailRestartButton;
    public Label? LoseTitle;
    public Button? RetryButton;
    public Button? LoseSkipButton;
    public Button? LoseHomeButton;
    public Button? ResumeButton;
    public Button? PauseRestartButton;
    public Button? PauseHomeButton;

    /// <summary>Builds the four panels (hidden), hands them to <paramref name="ui"/> and registers them as screens.</summary>
    public static LevelPanels Build(UIManager ui)
    {
        // The windows and the game context have to be set before the build methods run, because
        // those put their cards into the windows.
        var panels = new LevelPanels
        {
            _game = ui.Context,
            NoMoreMoves = Widgets.Window(NoMoreMovesName, ScreenLayer.LevelPanel),
            FailState = Widgets.Window(FailStateName, ScreenLayer.LevelPanel),
            Lose = Widgets.Window(LoseName, ScreenLayer.LevelPanel),
            Pause = Widgets.Window(PauseName, ScreenLayer.LevelPanel),
        };
        panels.BuildNoMoreMoves();
        panels.BuildFailState();
        panels.BuildLose();
        panels.BuildPause();
        ui.WonRoad.nmmPanel = panels.NoMoreMoves;
        ui.LoseFlow.failStatePopup = panels.FailState;
        ui.LoseFlow.losePanel = panels.Lose;
        ui.pausedPanel = panels.Pause;
        // The other three hold the level until answered: the back key stops at them.
        StackedWindow.Answer(panels.Pause, ui.ClosePausePanel);
        TrackingHooks.Attach<PausePanelTrackable>(panels.Pause);
        // Hidden before registration, so that no card is visible until the state calls for it.
        foreach (var (name, o) in new[] { (NoMoreMovesName, panels.NoMoreMoves), (FailStateName, panels.FailState), (LoseName, panels.Lose), (PauseName, panels.Pause) })
        {
            o.SetActive(false);
            ui.RegisterScreen(name, o);
        }

        return panels;
    }

    /// <summary>
    /// Set once by Build. The click handlers go through it to find the screen manager at the moment
    /// of the press, and do nothing if there is none.
    /// </summary>
    private GameContext _game = null!;

    // The screen manager of the panels' game when the button is pressed.
    private UIManager? Ui => _game.Ui;

    // The flags as GameConfig.Of reads them for the screen manager's host, without looking the context up every frame.
    private GameConfig Config(UIManager ui) => GameConfig.Of(_game, ui.GameHost);

    private void BuildNoMoreMoves()
    {
        var card = Widgets.Card(NoMoreMoves, "Panel", new Vector2(Theme.CardWidth, 820f));
        CardLayout.Text(card, "Title", GameHud.StuckText, 70f, 100f, 72f, Theme.Title, bold: true);
        // Starts empty; Show copies the text from the hint flow while the panel is up.
        NmmDescription = CardLayout.Text(card, "Description", "", 190f, 130f, Theme.BodySize, Theme.Body);
        var row = UIObject.Create("Boosters", card, new Vector2(CardLayout.ContentWidth, 300f));
        Place.FromTop(row, 360f, new Vector2(CardLayout.ContentWidth, 300f));
        // The word passed here is also the ending of the names Show asks about (Undo_NoMoreMoves,
        // Tube_NoMoreMoves, Skip_NoMoreMoves) to disable a booster while its video is in flight.
        // Change them together.
        NmmUndo = CardBooster(row, "Undo", "Undo", Icons.Undo, -170f, () => Ui?.BoosterBar.UI_Game_UndoBtn("NoMoreMoves"));
        // Shares x 170 with the skip below. Show keeps exactly one of the two active, chosen by
        // NmmOffersSkip.
        NmmTube = CardBooster(row, "ExtraTube", "Add tube", Icons.ExtraTube, 170f, () => Ui?.BoosterBar.UI_Game_AddXtraTube("NoMoreMoves"));
        NmmSkip = CardBooster(row, "Skip", "Skip level", Icons.Skip, 170f, () => Ui?.BoosterBar.UI_Game_SkipBtn("NoMoreMoves"));
        CardLayout.Pill(card, "Retry", "Restart level", 660f, new Vector2(560f, Theme.MinButtonHeight), PillStyle.Outlined)
            .Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_RetryBtn());
    }

    private void BuildFailState()
    {
        var card = Widgets.Card(FailState, "Panel", new Vector2(Theme.CardWidth, 900f));
        CardLayout.Text(card, "Title", "Stuck?", 70f, 100f, 72f, Theme.Title, bold: true);
        // The number comes from PlayOnMoves, so the text follows the constant.
        CardLayout.Text(card, "Body", "Open the locked tube and get " + UIManager.PlayOnMoves + " moves back to keep going.", 190f, 150f, Theme.BodySize, Theme.Body);
        Place.FromTop(Widgets.Icon(card, "Tube", Icons.ExtraTube, 170f), 350f);
        PlayOnButton = CardLayout.Pill(card, "PlayOn", "Play on", 560f, new Vector2(CardLayout.ContentWidth, Theme.ButtonHeight));
        Widgets.Icon(PlayOnButton.SceneObject, "Video", Icons.Video, 86f, new Vector2(-200f, 0f));
        PlayOnButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_FailState_PlayOn());
        RewardedAdButtons.Fit(PlayOnButton, UIManager.PlayOnPlacement, playgapCompatible: true);
        PlayOnTicketButton = CardLayout.Pill(card, "PlayOnTicket", "Use 1 ticket", 710f, new Vector2(380f, Theme.MinButtonHeight), PillStyle.Secondary);
        // Replaces the position the pill was created with and puts it left of the restart. At 380
        // wide it spans x -390 to -10, and the restart, 340 wide at 210, spans 40 to 380.
        Place.FromTop(PlayOnTicketButton, 720f, -200f);
        Widgets.Icon(PlayOnTicketButton.SceneObject, "Ticket", Icons.Ticket, 70f, new Vector2(-140f, 0f));
        PlayOnTicketButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_FailState_PlayOnTicket());
        FailRestartButton = CardLayout.Pill(card, "Restart", "Restart", 710f, new Vector2(340f, Theme.MinButtonHeight), PillStyle.Outlined);
        // The position used when a ticket is held. Show rewrites it every frame the popup is up,
        // so a change here must be made there as well.
        Place.FromTop(FailRestartButton, 720f, 210f);
        FailRestartButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_RetryBtnFailState());
    }

    private void BuildLose()
    {
        var card = Widgets.Card(Lose, "Panel", new Vector2(Theme.CardWidth, 1000f));
        LoseTitle = CardLayout.Text(card, "Level", "LEVEL: 1", 60f, 80f, Theme.BodySize, Theme.Muted, bold: true);
        CardLayout.Text(card, "Title", "Out of moves", 140f, 110f, 80f, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", "Try the level again, or skip it and keep your progress.", 260f, 130f, Theme.BodySize, Theme.Body);
        // The middle star is larger and starts higher: 400 + 150 and 430 + 120 both come to 550,
        // which lines the three up along the bottom. They sit at x -160, 0 and 160.
        for (var i = 0; i < 3; i++) Place.FromTop(Widgets.Icon(card, "Star" + (i + 1), Icons.StarEmpty, i == 1 ? 150f : 120f), i == 1 ? 400f : 430f, (i - 1) * 160f);
        RetryButton = CardLayout.Pill(card, "Retry", "Retry", 610f, new Vector2(CardLayout.ContentWidth, Theme.ButtonHeight));
        RetryButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_RetryBtn());
        LoseSkipButton = CardLayout.Pill(card, "Skip", "Skip", 790f, new Vector2(380f, Theme.MinButtonHeight), PillStyle.Secondary);
        Place.FromTop(LoseSkipButton, 790f, -200f);
        Widgets.Icon(LoseSkipButton.SceneObject, "Video", Icons.Video, 76f, new Vector2(-120f, 0f));
        // Show looks for a video in flight under Skip_GameLose, which ends in this same word; keep
        // the two alike.
        LoseSkipButton.Clicked.AddListener(() => Ui?.BoosterBar.UI_Game_SkipBtn("GameLose"));
        LoseHomeButton = CardLayout.Pill(card, "Home", "Home", 790f, new Vector2(340f, Theme.MinButtonHeight), PillStyle.Outlined);
        Place.FromTop(LoseHomeButton, 790f, 210f);
        LoseHomeButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_HomeBtn(false));
    }

    private void BuildPause()
    {
        var card = Widgets.Card(Pause, "Panel", new Vector2(Theme.CardWidth, 820f));
        CardLayout.Text(card, "Title", "Paused", 70f, 110f, 80f, Theme.Title, bold: true);
        // The cross and the resume button call the same handler, while the back key goes through
        // ClosePausePanel, as set in Build.
        Widgets.Close(card).Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_PlayBtn());
        ResumeButton = CardLayout.Pill(card, "Resume", "Resume", 260f, new Vector2(CardLayout.ContentWidth, Theme.ButtonHeight));
        ResumeButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_PlayBtn());
        PauseRestartButton = CardLayout.Pill(card, "Restart", "Restart level", 440f, new Vector2(CardLayout.ContentWidth, Theme.MinButtonHeight), PillStyle.Secondary);
        PauseRestartButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_RetryBtn());
        PauseHomeButton = CardLayout.Pill(card, "Home", "Home", 610f, new Vector2(CardLayout.ContentWidth, Theme.MinButtonHeight), PillStyle.Outlined);
        PauseHomeButton.Clicked.AddListener(() => Ui?.LoseFlow.UI_Game_HomeBtn(false));
    }

    // A booster on a card: the disc with its stock or video badge, and its name under it.
    private static GameHud.BoosterButton CardBooster(SceneObject row, string name, string caption, Sprite icon, float x, Action onClick)
    {
        var booster = GameHud.Booster(row, name, icon, x, onClick, y: 30f, size: 180f);
        // A child of the button, so hiding the booster hides its caption too. At y -130 and 60
        // high its top is at -100, 10 below the edge of the 180 disc.
        Widgets.Text(booster.Button.SceneObject, "Caption", caption, new Vector2(260f, 60f), Theme.BodySize, Theme.Title, bold: true,
            position: new Vector2(0f, -130f));
        return booster;
    }

    /// <summary>Shows the panels the screen manager's state asks for, with their buttons' state.</summary>
    public void Show(UIManager ui)
    {
        // Shared by the buttons below: none of those it gates can be pressed during a fade, while
        // leaving the level or while a retry is under way, so a second press cannot start another
        // change of screen.
        var busy = ui.IsFading || ui.LoseFlow.IsLeaving || ui.LoseFlow.IsRetryInFlight;
        // A win outranks the other panels, and the lose panel outranks this one and the fail
        // popup. This one also needs gameplay to be running.
        var nmm = ui.NoMoreMovesPanelOpened && UIManager.isGameplaying && !ui.isWonPanelOpened && !ui.IsLosePanelOpened;
        SetActive(NoMoreMoves, nmm);
        if (nmm)
        {
            // Written only when it differs, as this runs every frame.
            if (NmmDescription != null && NmmDescription.Text != ui.HintFlow.NmmDescription) NmmDescription.Text = ui.HintFlow.NmmDescription;
            NmmUndo?.Show(ui.UndoCount, !busy && !ui.IsRewardedInFlight("Undo_NoMoreMoves"));
            NmmTube?.Button.SceneObject.SetActive(!ui.HintFlow.NmmOffersSkip);
            // Besides the common conditions the tube follows the booster bar's own rule, so it is
            // disabled here whenever the bar would refuse it.
            NmmTube?.Show(ui.XtraTubeCount, !busy && ui.BoosterBar.XtraTubeBtnInteractable && !ui.IsRewardedInFlight("Tube_NoMoreMoves"));
            NmmSkip?.Button.SceneObject.SetActive(ui.HintFlow.NmmOffersSkip);
            NmmSkip?.Show(ui.SkipCount, !busy && !ui.LoseFlow.IsSkipPending && !ui.IsRewardedInFlight("Skip_NoMoreMoves"));
        }

        var fail = ui.LoseFlow.FailStatePopupShown && !ui.IsLosePanelOpened && !ui.isWonPanelOpened;
        SetActive(FailState, fail);
        if (fail)
        {
            // The two ways to play on and the restart share one condition, so starting any play-on
            // locks all three until it is settled.
            if (PlayOnButton != null) PlayOnButton.Interactable = !busy && !ui.LoseFlow.IsPlayOnInFlight;
            // Read anew each frame: when the last ticket goes, the ticket button disappears and
            // the restart moves from x 210 to 0, and it moves back if a ticket is gained.
            var ticket = ui.tickets >= 1;
            PlayOnTicketButton?.SceneObject.SetActive(ticket);
            // Alone, the restart sits in the middle under the play-on.
            if (FailRestartButton != null) FailRestartButton.SceneObject.Rect().AnchoredPosition = new Vector2(ticket ? 210f : 0f, -720f);
            if (PlayOnTicketButton != null) PlayOnTicketButton.Interactable = !busy && !ui.LoseFlow.IsPlayOnInFlight;
            if (FailRestartButton != null) FailRestartButton.Interactable = !busy && !ui.LoseFlow.IsPlayOnInFlight;
        }

        var lose = ui.IsLosePanelOpened && !ui.isWonPanelOpened;
        SetActive(Lose, lose);
        if (lose)
        {
            var title = ui.LoseFlow.LevelTitle();
            if (LoseTitle != null && LoseTitle.Text != title) LoseTitle.Text = title;
            if (RetryButton != null) RetryButton.Interactable = !busy;
            if (LoseSkipButton != null)
            {
                // Looked up each frame through the screen manager's host, so a changed flag takes
                // effect while the panel is open.
                LoseSkipButton.SceneObject.SetActive(!Config(ui).DisableSkips);
                LoseSkipButton.Interactable = !busy && !ui.LoseFlow.IsSkipPending && !ui.IsRewardedInFlight("Skip_GameLose");
            }

            if (LoseHomeButton != null) LoseHomeButton.Interactable = !busy;
        }

        // Opening is left to other code. This only closes the panel when gameplay has stopped, and
        // otherwise keeps its two leaving buttons in step with busy; resume is not gated.
        if (Pause.ActiveSelf)
        {
            if (!UIManager.isGameplaying) Pause.SetActive(false);
            foreach (var b in (ReadOnlySpan<Button?>)[PauseRestartButton, PauseHomeButton])
                if (b != null) b.Interactable = !busy;
        }
    }

    private static void SetActive(SceneObject o, bool on)
    {
        // Skips the call when nothing changes, since Show asks for the same state frame after
        // frame.
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}

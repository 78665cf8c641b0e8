using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The level screen: the title, the moves text, the star bar with its marker and three stars, the key slots, the
/// pause (old navigation), home and restart buttons, the booster row (undo, hint, extra tube, skip: each with its stock, or
/// a video badge when empty), the partial-ghost-tube button and the no-more-moves text; the panels raised from a level
/// (<see cref="LevelPanels"/>); and the screens the level flow uses: the fade, the "updating" panel and the rating
/// prompt. Keys: U undo, R restart, H hint, T extra tube, P pause (the back key is the screen manager's). Every frame it shows the screen
/// manager's state. Main thread.
/// </summary>
public sealed class GameHud : Component
{
    public const string WonText = "Level complete!";
    public const string TutorialWonText = "Well done!";
    public const string StuckText = "No more moves";

    /// <summary>Width of the star bar, canvas units; the marker rides from −half to +half.</summary>
    public const float BarWidth = 720f;

    public Label? LevelLabel;
    public Label? MovesLabel;

    /// <summary>The game's version at the foot of the level screen (above the banner while one shows).</summary>
    public Label? VersionLabel;

    /// <summary>The move counts of both navigations (the line, the chip): hidden together where the screen manager's rules say.</summary>
    public SceneObject? MovesGroup;
    public Label? MessageLabel;
    public Label? StuckLabel;
    public SceneObject? Buttons;
    public SceneObject? StarGroup;
    public Image? StarFill;
    public Image[] Stars = [];
    public RectTransform? Marker;
    public Label? MarkerLabel;
    public Image[] KeySlots = [];
    public Button? PauseButton;

    /// <summary>Opens the skin shop over the level.</summary>
    public Button? ShopButton;
    public Button? RestartButton;

    /// <summary>Back to the main menu, without an interstitial.</summary>
    public Button? HomeButton;
    public BoosterButton? Undo;
    public BoosterButton? Hint;
    public BoosterButton? ExtraTube;
    public BoosterButton? Skip;
    public Button? GhostTubeButton;
    public LevelPanels? Panels;

    /// <summary>One booster button: the disc, its stock in a badge, or a video badge when the stock is empty.</summary>
    public sealed class BoosterButton
    {
        public required Button Button { get; init; }
        public required SceneObject CountBadge { get; init; }
        public required Label Count { get; init; }
        public required SceneObject VideoBadge { get; init; }

        /// <summary>Shows <paramref name="stock"/> (a video badge at 0 or below) and whether the button takes presses.</summary>
        public void Show(int stock, bool interactable, bool videoWhenEmpty = true)
        {
            var empty = stock <= 0 && videoWhenEmpty;
            CountBadge.SetActive(!empty);
            VideoBadge.SetActive(empty);
            var text = stock.ToString(CultureInfo.InvariantCulture);
            if (Count.Text != text) Count.Text = text;
            Button.Interactable = interactable;
        }
    }

    /// <summary>Builds the HUD, its panels and the level flow's screens and hands them to <paramref name="ui"/> and <paramref name="main"/>.</summary>
    public static GameHud Create(UIManager ui, MainManager main)
    {
        var canvas = Widgets.Screen("HUD", ScreenLayer.Hud);
        var root = canvas.SceneObject;
        var hud = root.AddComponent<GameHud>();
        var header = UIObject.CreateStretched("Header", root);
        ui.GameplayHeader = header.AddComponent<CanvasGroup>();
        // The header hangs from the top edge, the corner buttons from their corners and the booster row stands on the
        // bottom edge, so a wider or taller window spreads them to its edges.
        hud.LevelLabel = Place.Pin(HeaderText(header, "Level", new Vector2(0f, 1090f), 72f, Theme.OnBackground, bold: true), Edges.Top);
        // One line between the home and shop buttons: a long title ("PUZZLE LEVEL: 4") shrinks instead of running under them.
        hud.LevelLabel.SceneObject.Rect().SizeDelta = new Vector2(TitleWidth, 72f * 1.6f);
        hud.LevelLabel.WordWrap = false;
        hud.BuildStarBar(header);
        hud.MovesGroup = UIObject.CreateStretched("MovesGroup", header);
        hud.MovesLabel = Place.Pin(HeaderText(hud.MovesGroup, "Moves", new Vector2(0f, 830f), 46f, Theme.OnBackgroundSoft), Edges.Top);
        hud.BuildKeys(header);
        hud.StuckLabel = Place.Pin(HeaderText(root, "NoMoreMovesText", new Vector2(0f, 760f), Theme.TitleSize, Theme.Highlight, bold: true), Edges.Top);
        hud.StuckLabel.Text = StuckText;
        hud.MessageLabel = HeaderText(root, "Message", new Vector2(0f, 560f), Theme.DisplaySize, Theme.Highlight);

        hud.Buttons = UIObject.CreateStretched("Buttons", root);
        hud.PauseButton = Place.Pin(Widgets.IconButton(hud.Buttons, "Pause", Icons.Pause, 130f, new Vector2(-455f, 1090f)), Edges.Top | Edges.Left);
        hud.PauseButton.Clicked.AddListener(() => hud.Game.Ui?.LoseFlow.UI_OpenPausePanel());
        ui.pauseBtn = hud.PauseButton;
        hud.HomeButton = Place.Pin(Widgets.IconButton(hud.Buttons, "Home", Icons.Home, 130f, new Vector2(-300f, 1090f)), Edges.Top | Edges.Left);
        hud.HomeButton.Clicked.AddListener(hud.Home);
        hud.ShopButton = Place.Pin(Widgets.IconButton(hud.Buttons, "Shop", Icons.Coin, 130f, new Vector2(300f, 1090f)), Edges.Top | Edges.Right);
        hud.ShopButton.Clicked.AddListener(() => hud.Game.Ui?.UI_Game_CustomisationBtn());
        hud.RestartButton = Place.Pin(Widgets.IconButton(hud.Buttons, "Restart", Icons.Retry, 130f, new Vector2(455f, 1090f)), Edges.Top | Edges.Right);
        hud.RestartButton.Clicked.AddListener(hud.RestartPressed);
        hud.BuildBoosters(hud.Buttons);
        hud.GhostTubeButton = Widgets.Pill(hud.Buttons, "PartialGhostTube", "Unlock slot", new Vector2(420f, Theme.MinButtonHeight),
            PillStyle.OnBackground, new Vector2(0f, -800f));
        Place.Pin(hud.GhostTubeButton, Edges.Bottom);
        Widgets.Icon(hud.GhostTubeButton.SceneObject, "Video", Icons.Video, 80f, new Vector2(-160f, 0f));
        hud.GhostTubeButton.Clicked.AddListener(() => hud.Game.Ui?.GhostTubeButton.PartialGhostTubeBtnPressed());
        RewardedAdButtons.Fit(hud.GhostTubeButton, "PartialGhostTube");
        ui.GhostTubeButton.PartialGhostTubeBtn = hud.GhostTubeButton.SceneObject;

        // On a faint plate, so that it reads on every background a level draws behind it (a light journey sky too).
        var plate = Place.Pin(Widgets.Panel(root, "VersionPlate", new Vector2(480f, 66f), Theme.Dim.WithAlpha(0.5f), new Vector2(0f, VersionY)), Edges.Bottom);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var version = Widgets.FillLabel(plate, "Version", "", Theme.FinePrintSize, Theme.OnBackgroundSoft.WithAlpha(0.85f));
        version.SceneObject.AddComponent<GameVersion>().txt = version;
        hud.VersionLabel = version;

        hud.BuildNavigationSwitch(hud.MovesGroup);
        hud.Panels = LevelPanels.Build(ui);
        TrackingHooks.Attach<GameplayPanelTrackable>(hud.Buttons);

        var fade = Widgets.Screen("Fade", ScreenLayer.Fade);
        ui.Fader = Widgets.Cover(fade.SceneObject, "Fader", Theme.Background.WithAlpha(0f));
        ui.Fader.RaycastTarget = false;
        ui.Fader.SceneObject.SetActive(false);

        main.updatingPanel = MakeUpdatingPanel();
        ui.reviewPanel = ReviewPanel.Create();
        return hud;
    }

    // Under the new navigation the pause button goes and the moves sit in a chip under the star bar.
    private void BuildNavigationSwitch(SceneObject movesGroup)
    {
        var chip = Place.Pin(Widgets.Panel(movesGroup, "NewNavigationMoves", new Vector2(380f, 84f), Theme.TrackOnBackground, new Vector2(0f, 830f)), Edges.Top);
        var moves = Widgets.Text(chip, "Moves", "", new Vector2(340f, 70f), 42f, Theme.OnBackground, bold: true);
        ShrinkToFit.Add(moves, Theme.MinBodySize);
        chip.SetActive(false);
        var layout = SceneObject.AddComponent<NewGameplayPanel>();
        layout.oldGO1 = PauseButton?.SceneObject;
        layout.oldGO2 = MovesLabel?.SceneObject;
        layout.lvlTxtOld = LevelLabel;
        layout.movesTxtOld = MovesLabel;
        layout.starsFillBarOld = StarFill;
        layout.starsFillBarNew = StarFill;
        layout.movesTxtNew = moves;
        layout.newGO = chip;
    }

    private void BuildStarBar(SceneObject header)
    {
        StarGroup = Place.Pin(UIObject.Create("StarBar", header, new Vector2(BarWidth + 120f, 110f), new Vector2(0f, 975f)), Edges.Top);
        var track = UIObject.Create("Track", StarGroup, new Vector2(BarWidth, 40f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = KitShapes.Pill;
        trackImage.Color = Theme.TrackOnBackground;
        trackImage.RaycastTarget = false;
        var fill = UIObject.CreateStretched("Fill", track);
        StarFill = fill.AddComponent<Image>();
        StarFill.Sprite = KitShapes.Pill;
        StarFill.Color = Theme.Accent;
        StarFill.FillMethod = ImageFillMethod.Horizontal;
        StarFill.RaycastTarget = false;
        Stars = new Image[3];
        for (var i = 0; i < 3; i++) Stars[i] = Widgets.Icon(StarGroup, "Star" + (i + 1), Icons.Star, 96f);
        var m = UIObject.Create("Marker", StarGroup, new Vector2(70f, 70f));
        var disc = m.AddComponent<Image>();
        disc.Sprite = KitShapes.Disc;
        disc.Color = Theme.Card;
        disc.RaycastTarget = false;
        MarkerLabel = Widgets.FillLabel(m, "Count", "0", 36f, Theme.Title, bold: true);
        Marker = m.Rect();
    }

    private void BuildKeys(SceneObject header)
    {
        var row = Place.Pin(UIObject.Create("Keys", header, new Vector2(260f, 80f), new Vector2(390f, 830f)), Edges.Top);
        KeySlots = new Image[3];
        for (var i = 0; i < 3; i++) KeySlots[i] = Widgets.Icon(row, "Key" + (i + 1), Icons.Key, 76f, new Vector2(-84f + 84f * i, 0f));
    }

    private void BuildBoosters(SceneObject parent)
    {
        Undo = Booster(parent, "Undo", Icons.Undo, -405f, () => Game.Ui?.BoosterBar.UI_Game_UndoBtn("InGame"), pinned: true);
        Hint = Booster(parent, "Hint", Icons.Hint, -135f, () => Game.Ui?.BoosterBar.UI_Game_HintBtn(), pinned: true);
        ExtraTube = Booster(parent, "ExtraTube", Icons.ExtraTube, 135f, () => Game.Ui?.BoosterBar.UI_Game_AddXtraTube("InGame"), pinned: true);
        Skip = Booster(parent, "Skip", Icons.Skip, 405f, () => Game.Ui?.BoosterBar.UI_Game_SkipBtn("InGame"), pinned: true);
        foreach (var (booster, name) in new[] { (Undo, "Undo"), (Hint, "Hint"), (ExtraTube, "ExtraTube"), (Skip, "Skip") })
            RewardedAdButtons.FitBooster(booster, "InGame_" + name);
    }

    /// <summary>A booster disc 190 units wide at (<paramref name="x"/>, −1010) with its stock badge and video badge.</summary>
    public static BoosterButton Booster(SceneObject parent, string name, Sprite icon, float x, Action onClick, float y = BoosterRowY, float size = BoosterSize,
        bool pinned = false)
    {
        var button = Widgets.IconButton(parent, name, icon, size, new Vector2(x, y));
        if (pinned) Place.Pin(button, Edges.Bottom);
        button.Clicked.AddListener(onClick);
        var o = button.SceneObject;
        var badge = Place.At(UIObject.Create("CountBadge", o), new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(76f, 76f));
        var disc = badge.AddComponent<Image>();
        disc.Sprite = KitShapes.Disc;
        disc.Color = Theme.Danger;
        disc.RaycastTarget = false;
        var count = Widgets.FillLabel(badge, "Count", "0", 40f, Theme.DangerText, bold: true);
        var video = Place.At(UIObject.Create("VideoBadge", o), new Vector2(1f, 1f), new Vector2(BadgeOverhang, BadgeOverhang), new Vector2(84f, 84f));
        var videoImage = video.AddComponent<Image>();
        videoImage.Sprite = Icons.Video;
        videoImage.PreserveAspect = true;
        videoImage.RaycastTarget = false;
        video.SetActive(false);
        return new BoosterButton { Button = button, CountBadge = badge, Count = count, VideoBadge = video };
    }

    private static SceneObject MakeUpdatingPanel()
    {
        var canvas = Widgets.Screen("UpdatingPanel", ScreenLayer.Busy);
        Widgets.Cover(canvas.SceneObject, "Dim", Theme.Dim.WithAlpha(0.55f)).RaycastTarget = false;
        HeaderText(canvas.SceneObject, "Text", new Vector2(0f, -700f), Theme.TitleSize, Theme.OnBackground).Text = "Updating...";
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>A line of text on the navy background, one line high at its size, 800 units wide.</summary>
    private static Label HeaderText(SceneObject parent, string name, Vector2 at, float size, EngineColor colour, bool bold = false)
    {
        var label = Widgets.Text(parent, name, "", new Vector2(800f, size * 1.6f), size, colour, bold: bold, position: at);
        ShrinkToFit.Add(label, Math.Min(size, Theme.MinBodySize));
        return label;
    }

    // The level text is rebuilt only when the level changes, not every frame.
    private int _shownLevel = int.MinValue;
    private bool _shownJourney;

    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    protected override void OnUpdate()
    {
        var game = Game;
        var ui = game.Ui;
        var gm = game.Game;
        if (ui == null || gm == null) return;
        var menu = ui.IsMainMenuShown;
        var inLevel = gm.currLvlObj != null && !gm.isTutorialLvl && !ui.IsFading && !menu;
        // The QA console's screens and pause hold the keys as well as the taps.
        if (inLevel && !Zentoria.Core.QAMode.ZTQAModeConsole.HoldsGameInput) Shortcuts(ui, Host.Input);
        var tutorial = gm.isTutorialLvl;
        var journey = game.Journey is { isJourneyLevelOngoing: true };
        if (LevelLabel != null && (_shownLevel != GameManager.currLvlNum || _shownJourney != journey))
        {
            _shownLevel = GameManager.currLvlNum;
            _shownJourney = journey;
            LevelLabel.Text = ui.LoseFlow.LevelTitle();
        }

        if (MovesLabel != null && MovesLabel.Text != ui.movesText) MovesLabel.Text = ui.movesText;
        // Which of the two counts shows is the navigation switch's (NewGameplayPanel); whether either does is the rules'.
        var moves = !UIManager.HudStarsAndMovesHidden;
        if (MovesGroup != null && MovesGroup.ActiveSelf != moves) MovesGroup.SetActive(moves);
        ShowHeaderInk();
        var headerShown = ui.GameplayPanelShown && !tutorial && gm.currLvlObj != null && !menu && !ui.MascotLevelOnScreen;
        if (ui.GameplayHeader != null) ui.GameplayHeader.SceneObject.SetActive(headerShown);
        ShowStarBar(ui);
        for (var i = 0; i < KeySlots.Length; i++) KeySlots[i].Color = i < ui.KeySlots.KeySlotsLit ? EngineColor.White : EngineColor.White.WithAlpha(0.22f);
        if (MessageLabel != null) MessageLabel.Text = Message(ui, tutorial);
        StuckLabel?.SceneObject.SetActive(ui.NoMoreMovesShown && !ui.NoMoreMovesPanelOpened && UIManager.isGameplaying);
        var playing = UIManager.isGameplaying && !ui.isWonPanelOpened && !ui.LoseFlow.IsLeaving;
        Buttons?.SetActive(gm.currLvlObj != null && !tutorial && !ui.IsFading && !ui.IsLosePanelOpened && !ui.isWonPanelOpened && !menu && !ui.ShopOpenedFromLevel);
        if (PauseButton != null) PauseButton.Interactable = playing;
        if (HomeButton != null) HomeButton.Interactable = playing && !ui.LoseFlow.IsRetryInFlight;
        if (RestartButton != null) RestartButton.Interactable = playing && !ui.LoseFlow.IsRetryInFlight;
        if (ShopButton != null) ShopButton.Interactable = playing && !ui.LoseFlow.IsRetryInFlight;
        ShowBoosters(ui, playing);
        GhostTubeButton?.SceneObject.SetActive(ui.GhostTubeButton.PartialGhostTubeBtnShown);
        if (GhostTubeButton != null) GhostTubeButton.Interactable = playing && !ui.IsRewardedInFlight("PartialGhostTube");
        Panels?.Show(ui);
    }

    private void ShowStarBar(UIManager ui)
    {
        if (StarGroup == null || StarFill == null || Marker == null) return;
        var mode = GameManager.currMode;
        var shown = mode != CurrMode.Hard && !UIManager.HudStarsAndMovesHidden;
        if (StarGroup.ActiveSelf != shown) StarGroup.SetActive(shown);
        if (!shown) return;
        float fill, m3, m2, m1, total;
        int greyed;
        string count;
        if (mode == CurrMode.Timed)
        {
            total = Math.Max(1f, ui.totalTime);
            fill = Math.Clamp(1f - ui.elapsedTime / total, 0f, 1f);
            (m3, m2, m1) = (ui.time3Star, ui.time2Star, ui.time1Star);
            greyed = 3 - ui.EarnedStars();
            count = ((int)Math.Max(0f, ui.totalTime - ui.elapsedTime)).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            total = Math.Max(1f, ui.totalMoves);
            fill = ui.StarBarFill;
            (m3, m2, m1) = (ui.moves3Star, ui.moves2Star, ui.moves1Star);
            greyed = ui.GreyedStars;
            count = ui.movesUsed.ToString(CultureInfo.InvariantCulture);
        }

        StarFill.FillAmount = fill;
        Marker.AnchoredPosition = new Vector2((fill - 0.5f) * BarWidth, -62f);
        if (MarkerLabel != null && MarkerLabel.Text != count) MarkerLabel.Text = count;
        // Each star sits where the bar stands when its threshold is reached; the star lost first is the third.
        ReadOnlySpan<float> at = [m1, m2, m3];
        for (var i = 0; i < Stars.Length; i++)
        {
            var x = (Math.Clamp(1f - at[i] / total, 0f, 1f) - 0.5f) * BarWidth;
            Stars[i].SceneObject.Rect().AnchoredPosition = new Vector2(x, 0f);
            var lost = greyed >= 3 - i;
            var sprite = lost ? Icons.StarEmpty : Icons.Star;
            if (!ReferenceEquals(Stars[i].Sprite, sprite)) Stars[i].Sprite = sprite;
        }
    }

    // The room between the home and shop buttons (at ±300, 130 wide) with a margin.
    private const float TitleWidth = 2f * (300f - 65f - 20f);

    // The background the header was last inked for, so a frame with no change computes nothing.
    private (Sprite? Sprite, EngineColor Tint, bool Visible) _inkedFor = (null, EngineColor.Clear, false);
    private bool _inked;

    // The title and the move count in the ink that reads on what lies behind them (a journey's light sky included).
    private void ShowHeaderInk()
    {
        var background = Game.Main?.bgThemeSr;
        var state = (background?.Sprite, background?.Color ?? EngineColor.Clear, background is { IsVisible: true });
        if (_inked && state == _inkedFor) return;
        _inked = true;
        _inkedFor = state;
        var backdrop = HeaderInk.BackdropAtHeader(background);
        if (LevelLabel != null) LevelLabel.Color = HeaderInk.On(backdrop, Theme.OnBackground, Theme.Title);
        if (MovesLabel != null) MovesLabel.Color = HeaderInk.On(backdrop, Theme.OnBackgroundSoft, Theme.Body);
    }

    // Height of the bottom banner strip and a margin: the booster row stands above the banner while one shows.
    private const float BannerRoom = 190f;
    private const float BoosterRowY = -1010f;
    private const float VersionY = -1180f;
    private const float BoosterSize = 190f;

    // How far a booster's corner badge stands out over its disc (its offset from the corner).
    private const float BadgeOverhang = 16f;

    /// <summary>Where the booster row's centre stands, canvas units from the canvas centre: higher while a banner shows.</summary>
    public static float BoosterRowCentre(bool bannerShowing) => bannerShowing ? BoosterRowY + BannerRoom : BoosterRowY;

    /// <summary>The top of the booster row, its badges included: nothing else on the level screen goes below it.</summary>
    public static float BoosterRowTop(bool bannerShowing) => BoosterRowCentre(bannerShowing) + BoosterSize / 2f + BadgeOverhang;

    private void ShowBoosters(UIManager ui, bool playing)
    {
        // The row stands on the bottom edge: its anchored y is measured from there.
        var y = BoosterRowCentre(AdsManager.bannerShowing) + Place.Reference.Y / 2f;
        if (VersionLabel?.SceneObject.Parent?.Rect() is { } version)
        {
            var versionY = VersionY + (AdsManager.bannerShowing ? BannerRoom : 0f) + Place.Reference.Y / 2f;
            if (version.AnchoredPosition.Y != versionY) version.AnchoredPosition = version.AnchoredPosition with { Y = versionY };
        }

        foreach (var booster in (ReadOnlySpan<BoosterButton?>)[Undo, Hint, ExtraTube, Skip])
        {
            if (booster?.Button.SceneObject.Rect() is not { } rect || rect.AnchoredPosition.Y == y) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        }

        var on = playing && ui.BoosterBar.BoostersInteractable;
        Undo?.Show(ui.UndoCount, on && !ui.IsRewardedInFlight("Undo_InGame"));
        Hint?.Show(ui.HintCount, on && ui.BoosterBar.HintBtnInteractable && !ui.IsRewardedInFlight("Hint_InGame"));
        ExtraTube?.Show(ui.XtraTubeCount, on && ui.BoosterBar.XtraTubeBtnInteractable && !ui.IsRewardedInFlight("Tube_InGame"));
        // A skip is always paid by a video or a ticket: its badge shows the video while no skip is in stock.
        Skip?.Show(ui.SkipCount, on && !ui.IsRewardedInFlight("Skip_InGame") && !ui.LoseFlow.IsSkipPending);
        Skip?.Button.SceneObject.SetActive(UIManager.HudSkipShown);
        Hint?.Button.SceneObject.SetActive(!GameConfig.Of(Host).DisableHints);
    }

    private void Shortcuts(UIManager ui, InputState input)
    {
        if (input.IsKeyPressed(Key.U)) UndoPressed();
        if (input.IsKeyPressed(Key.R)) RestartPressed();
        if (!UIManager.isGameplaying || ui.isWonPanelOpened) return;
        if (input.IsKeyPressed(Key.H)) ui.BoosterBar.UI_Game_HintBtn();
        if (input.IsKeyPressed(Key.T)) ui.BoosterBar.UI_Game_AddXtraTube("InGame");
        if (input.IsKeyPressed(Key.P))
        {
            // The pause panel of the old navigation; the new one has none. The back key goes through the screen manager.
            if (ui.IsPaused()) ui.LoseFlow.UI_Game_PlayBtn();
            else if (!GameConfig.Of(Host).UpdateNavigation) ui.LoseFlow.UI_OpenPausePanel();
        }
    }

    private static string Message(UIManager ui, bool tutorial)
    {
        if (ui.IsFading) return "";
        if (ui.isWonPanelOpened) return tutorial ? TutorialWonText : WonText;
        return "";
    }

    // The undo key: the undo booster while a level is played, else (the lose panel up) nothing.
    private void UndoPressed()
    {
        if (Game.Ui is not { } ui || !UIManager.isGameplaying || ui.isWonPanelOpened) return;
        ui.BoosterBar.UI_Game_UndoBtn("InGame");
    }

    private void Home()
    {
        if (Game.Ui is not { IsFading: false } ui || !UIManager.isGameplaying) return;
        if (Game.Game is not { isTutorialLvl: false, currLvlObj: not null }) return;
        ui.UI_Game_HomeBtnNoAd(false);
    }

    private void RestartPressed()
    {
        if (Game.Ui is not { } ui || ui.isWonPanelOpened || ui.IsFading || ui.IsMainMenuShown) return;
        if (Game.Game is not { isTutorialLvl: false, currLvlObj: not null }) return;
        ui.LoseFlow.UI_Game_RetryBtn();
    }
}

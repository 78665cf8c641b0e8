using System.Collections;
using System.Numerics;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Flaskory.Services.Ads;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// Plays the game in the window as a person would, through scripted taps: answers the consent window, follows the
/// tutorial, solves level 1 with the solver and waits for level 2, goes home to the main menu and back into the level
/// with Play; saves a screenshot at each stage (consent window, tutorial, a pour under way, the won level, the won
/// screen counting up, its multiplier, the coins flying, the next level, the menu at each of <see cref="MenuSizes"/>, the level again) into <see cref="Folder"/>, then quits. <see cref="Failure"/> says where it got stuck.
/// </summary>
public sealed class GameRoadDirector : Component
{
    public const int StageFrames = 60 * 40;

    public WindowHost? Window { get; set; }
    public ScriptedInput? Input { get; set; }

    /// <summary>Taps at a point in game screen pixels; null taps through <see cref="Input"/>.</summary>
    public Action<Vector2>? Tapper { get; set; }

    /// <summary>Presses the back key for real; null presses it through <see cref="Input"/>.</summary>
    public Action? BackPresser { get; set; }

    /// <summary>Window sizes to visit on level 2: at each a "size-WxH" shot, <see cref="AtSize"/>, and a tube lifted and put down by taps.</summary>
    public (int Width, int Height)[] SizeTour { get; set; } = [];

    /// <summary>Runs at each size of the tour with the live scene (its findings go in <see cref="Problems"/>).</summary>
    public Func<IEnumerable<string>>? AtSize { get; set; }

    /// <summary>What went wrong on the size tour, by size.</summary>
    public List<string> Problems { get; } = [];
    public string Folder { get; set; } = "";

    public Dictionary<string, PixelImage> Shots { get; } = [];
    public Dictionary<string, string> Paths { get; } = [];
    public string? Failure { get; private set; }

    private static MaxSdkStandIn? Sdk => Zentoria.Monetization.Ads.Mediation.ApplovinMax.MaxSdk.Current as MaxSdkStandIn;

    /// <summary>The interstitial (or app-open) card of the mediation SDK stand-in up now.</summary>
    private static InterstitialAdView? InterstitialCard => Sdk?.FullScreenCard;

    /// <summary>Where the pour was caught: the sender's tilt in degrees, the receiver's centre on screen, the colour poured.</summary>
    public float PourTilt { get; private set; }
    public Vector2 PourReceiverScreen { get; private set; }
    public Color PouredColour { get; private set; }

    protected override void OnStart() => StartRoutine(Road());

    private IEnumerator Road()
    {
        yield return Until(() => ConsentWindow != null, "the consent window");
        yield return Wait.Frames(20);
        yield return Capture("01-consent-window");
        TapUi(ConsentWindow!.confirmChoicesButton!.SceneObject);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");

        yield return Until(Playing, "the tutorial");
        // The "updating" panel of a first run goes once the ad SDK has started.
        yield return Until(() => MainManager.inst is { isSDKInitialized: true }, "the ad SDK");
        yield return Wait.Frames(30);
        yield return Capture("02-tutorial");
        while (UIManager.inst is { isWonPanelOpened: false } && Failure == null)
        {
            var next = Host.FindAll<TutorialManager>().FirstOrDefault(t => t.vals.Count > 0 && t.vals[0] == TutorialManager.tutorialVal);
            if (next == null) break;
            yield return TapTube(next.GetComponent<TubeController>()!);
        }

        yield return Until(() => UIManager.inst is { isWonPanelOpened: true }, "the tutorial won");
        yield return Until(() => Playing() && GameManager.currLvlNum == 0 && !GameManager.inst!.isTutorialLvl, "level 1");
        yield return Wait.Frames(20);

        var tubes = PlayTubes();
        var solution = new LevelSolver().Solve(ReadLevel(tubes));
        if (!solution.Solved)
        {
            Failure = "level 1 has no solution";
            Host.Quit();
            yield break;
        }

        for (var i = 0; i < solution.Moves.Count && Failure == null; i++)
        {
            var move = solution.Moves[i];
            yield return TapTube(tubes[move.From], settle: false);
            yield return TapTube(tubes[move.To], settle: false);
            // The first pour that moves more than one layer is caught half way.
            if (move.Amount > 1 && !Shots.ContainsKey("03-level-mid-pour")) yield return CatchPour(tubes[move.From], tubes[move.To]);
            yield return Until(() => Settled(tubes), "a pour to end");
        }

        yield return Until(() => UIManager.inst is { isWonPanelOpened: true }, "level 1 won");
        // Caught as the screen starts to darken toward the won screen.
        yield return Wait.Frames(4);
        yield return Capture("04-level-won");

        // The interstitial card of the ad stand-in, closed once it can be; then the won screen counts up.
        var ui = UIManager.inst!;
        yield return Until(() => ui.WonRoad.WonStagesDone || InterstitialCard is { Closable: true }, "the interstitial or the won screen");
        // Closed with the back key, as a player may.
        if (InterstitialCard != null) PressBack();
        yield return Until(() => InterstitialCard == null && ui.newWonPanel is { ActiveInHierarchy: true }, "the won screen");
        yield return Wait.Frames(40);
        yield return Capture("04a-won-panel-mid-count");
        yield return Until(() => ui.WonRoad.WonStagesDone, "the won screen's stages");
        yield return Wait.Frames(45);
        yield return Capture("04b-won-multiplier");
        var take = ui.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : ui.NextButton!;
        TapUi(take.SceneObject);
        yield return Until(() => ui.WonRoad.newWpNextGcB is { IconsInFlight: > 12 } || ui.WonRoad.newWpXrewardGcB is { IconsInFlight: > 12 }, "the coins to fly");
        yield return Capture("04c-won-coins-flying");

        // The goal page follows the coins: its goals play, then continue.
        yield return Until(() => ui.GoalPageOnScreen is { ChainDone: true }, "the goal page");
        yield return Capture("04d-goal-page");
        TapUi(ui.GoalPageOnScreen!.continueBtn!);

        // Level 2 follows the coins' landing, with the gameplay header.
        yield return Until(() => Playing() && GameManager.currLvlNum == 1, "level 2");
        yield return Wait.Frames(20);
        yield return Capture("05-level-2");
        yield return ShopTour();
        foreach (var (w, h) in SizeTour)
        {
            Raylib_cs.Raylib.SetWindowSize(w, h);
            yield return Wait.Frames(10);
            var size = $"{w}x{h}";
            yield return Capture("size-" + size);
            if (AtSize != null) Problems.AddRange(AtSize().Select(p => size + ": " + p));
            var tube = PlayTubes().FirstOrDefault(t => t.filledColors > 0);
            if (tube == null) continue;
            yield return TapTube(tube, settle: false);
            if (tube.tubeStage != TubeStage.Sending) Problems.Add(size + ": a tap on a tube did not lift it");
            yield return TapTube(tube);
            if (tube.tubeStage != TubeStage.Idle) Problems.Add(size + ": a second tap did not put the tube down");
        }

        // Home from the level to the main menu, seen at each menu size, then Play goes back into the level.
        if (MenuSizes.Length > 0)
        {
            Raylib_cs.Raylib.SetWindowSize(MenuSizes[0].Width, MenuSizes[0].Height);
            yield return Wait.Frames(10);
            var home = Host.FindFirst<GameHud>()?.HomeButton;
            if (home is not { SceneObject.ActiveInHierarchy: true })
            {
                Failure = "no home button on the level";
                Host.Quit();
                yield break;
            }

            TapUi(home.SceneObject);
            yield return Until(MenuSettled, "the main menu");
            yield return Wait.Frames(10);
            foreach (var (w, h) in MenuSizes)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                yield return Wait.Frames(10);
                yield return Capture($"06-main-menu-{w}x{h}");
            }

            var play = Host.FindFirst<MainMenu>()!.PlayButton!;
            PlayButtonScreen = play.SceneObject.Rect().ScreenBounds;
            TapUi(play.SceneObject);
            yield return Until(() => Playing() && GameManager.currLvlNum == 1 && UIManager.inst is { IsMainMenuShown: false }
                && UIManager.inst.mainPanel is { ActiveSelf: false }, "level 2 again from the menu");
            yield return Wait.Frames(20);
            yield return Capture("07-back-in-level");
        }

        if (PanelTour) yield return LevelPanelsTour();
        Host.Quit();
    }

    // The skin shop over level 2: one random buy on the first page of each tab (tapped like a player), a shot of each
    // tab after its highlight, then the level with the bought tube skin and theme.
    private IEnumerator ShopTour()
    {
        var ui = UIManager.inst!;
        ui.AddCurrency(5000, UIManager.CoinsKey, "Meta", "WindowTest");
        ui.SkinShop.OpenSkinShop(ShopCategory.Tube);
        var screen = Host.FindFirst<ShopScreen>(includeInactive: true)!;
        (ShopCategory Tab, UIManager.RandBuyPanel Page, string Shot)[] tabs =
            [(ShopCategory.Tube, ui.tubesPanel1, "05b-shop-tubes"), (ShopCategory.Theme, ui.themePanel2, "05c-shop-themes"), (ShopCategory.Cap, ui.SkinShop.capPanel1, "05d-shop-caps")];
        foreach (var (tab, page, shot) in tabs)
        {
            TapUi(screen.TabButtons[(int)tab].SceneObject);
            // The theme tab is bought from its second page, whose themes show strongly behind the level.
            if (tab == ShopCategory.Theme) screen.Tabs[1].ShowPage(2);
            yield return Wait.Frames(10);
            var coins = ui.GetCurrency(UIManager.CoinsKey);
            TapUi(page.buyBtn!.SceneObject);
            yield return Wait.Frames(3);
            if (ui.GetCurrency(UIManager.CoinsKey) >= coins) Problems.Add(tab + ": the buy button took no coins");
            yield return Until(() => !ui.SkinShop.ShopBuying, "the shop highlight");
            yield return Wait.Frames(10);
            yield return Capture(shot);
        }

        BoughtTube = MainManager.pickedItemNum[0];
        BoughtTheme = MainManager.pickedItemNum[1];
        // The back key closes the shop, back to the level.
        PressBack();
        yield return Until(() => Playing() && PlayTubes().Length > 0, "the level after the shop");
        yield return Wait.Frames(20);
        yield return Capture("05e-level-bought-skin");
    }

    /// <summary>The tube skin and theme the shop tour bought and picked.</summary>
    public int BoughtTube { get; private set; }
    public int BoughtTheme { get; private set; }

    /// <summary>Window sizes at which the main menu is seen (the first is where home is pressed); empty skips the menu road.</summary>
    public (int Width, int Height)[] MenuSizes { get; set; } = [];

    /// <summary>Where the menu's Play pill was on screen when it was tapped.</summary>
    public RectF PlayButtonScreen { get; private set; }

    private static bool MenuSettled() =>
        UIManager.inst is { IsMainMenuShown: true, IsFading: false, MainPanelGroup.Alpha: >= 0.999f } && !UIManager.isGameplaying;

    /// <summary>
    /// Shows the HUD past its first star ("08a-hud-star-lost") and opens the panels raised from level 2 ("08-no-more-moves", "09-lose-panel", "10-fail-state", "11-pause") and
    /// plays their buttons by taps.
    /// </summary>
    public bool PanelTour { get; set; } = true;

    private IEnumerator LevelPanelsTour()
    {
        Raylib_cs.Raylib.SetWindowSize(450, 975);
        yield return Wait.Frames(10);
        var ui = UIManager.inst!;
        var panels = Host.FindFirst<GameHud>()!.Panels!;
        // No gap between interstitials from here (as a remote "InterGap" of 0 gives): each occasion shows its card.
        Flaskory.Engine.Data.Prefs.SetInt(AdsManager.InterGapKey, 0);
        // The bottom banner asked through the game's ad door.
        AdsManager.instance!.ShowBanner();
        yield return Until(() => Sdk?.ViewOnScreen(Zentoria.Core.ZTAdType.Banner) != null, "the banner");
        yield return Wait.Frames(10);
        yield return Capture("08c-banner");
        AdsManager.instance!.HideBanner();
        // The HUD as it stands past the three-star count, with a partial ghost tube to unlock.
        ui.movesUsed = ui.moves3Star + 1;
        ui.SetStarBarAndText();
        ui.GhostTubeButton.PartialGhostTubeBtnShown = true;
        yield return Wait.Frames(10);
        yield return Capture("08a-hud-star-lost");
        ui.GhostTubeButton.PartialGhostTubeBtnShown = false;
        ui.NoMoreMovesShown = true;
        ui.ShowNoMorePanel();
        yield return Until(() => panels.NoMoreMoves.ActiveInHierarchy, "the no-more-moves panel");
        yield return Wait.Frames(10);
        yield return Capture("08-no-more-moves");
        var tubes = LevelManager.tubes!.Length;
        // With no extra tube left the panel's button asks for a video; closed early it grants nothing.
        var boosters = Flaskory.Engine.Data.Prefs.GetInt(UIManager.ExtraTubesKey, 0);
        Flaskory.Engine.Data.Prefs.SetInt(UIManager.ExtraTubesKey, 0);
        yield return Until(() => ZTMediation.IsRewardedReady, "a rewarded ad loaded for the extra tube");
        TapUi(panels.NmmTube!.Button.SceneObject);
        yield return Until(() => Sdk?.RewardedCard != null, "the rewarded card");
        yield return Wait.Frames(10);
        yield return Capture("08b-rewarded-card");
        // Closed early with the back key.
        PressBack();
        yield return Until(() => Sdk!.RewardedCard == null, "the rewarded card closed");
        yield return Wait.Frames(10);
        if (LevelManager.tubes!.Length != tubes || Flaskory.Engine.Data.Prefs.GetInt(UIManager.ExtraTubesKey, 0) != 0)
            Problems.Add("a rewarded video closed early granted a tube");
        Flaskory.Engine.Data.Prefs.SetInt(UIManager.ExtraTubesKey, boosters);
        TapUi(panels.NmmTube!.Button.SceneObject);
        yield return Until(() => !panels.NoMoreMoves.ActiveInHierarchy && LevelManager.tubes!.Length == tubes + 1, "the panel's extra tube");

        ui.GameLose();
        yield return Until(() => panels.Lose.ActiveInHierarchy, "the lose panel");
        yield return Wait.Frames(20);
        yield return Capture("09-lose-panel");
        yield return Until(() => ZTMediation.IsInterstitialReady, "an interstitial loaded for the retry");
        TapUi(panels.RetryButton!.SceneObject);
        // The retry's interstitial card, closed by a tap once it can be.
        yield return Until(() => InterstitialCard is { Closable: true }, "the retry's interstitial");
        yield return Capture("09b-interstitial-card");
        PressBack();
        yield return Until(() => Playing() && GameManager.currLvlNum == 1 && UIManager.inst!.movesUsed == 0 && LevelManager.tubes!.Length == tubes,
            "level 2 retried");

        // The fail-state popup, left by its restart (an interstitial again).
        yield return Wait.Frames(20);
        ui.FailState();
        yield return Until(() => panels.FailState.ActiveInHierarchy, "the fail-state popup");
        yield return Wait.Frames(10);
        yield return Capture("10-fail-state");
        yield return Until(() => ZTMediation.IsInterstitialReady, "an interstitial loaded for the restart");
        TapUi(panels.FailRestartButton!.SceneObject);
        yield return Until(() => InterstitialCard is { Closable: true }, "the restart's interstitial");
        if (InterstitialCard is { } again) TapUi(again.CloseButton.SceneObject);
        yield return Until(() => Playing() && !panels.FailState.ActiveInHierarchy, "level 2 restarted");

        // The pause panel of the old navigation, by the back key, with the banner dimmed under it; the key again goes
        // back to play.
        yield return Wait.Frames(20);
        AdsManager.instance!.ShowBanner();
        yield return Until(() => Sdk?.ViewOnScreen(Zentoria.Core.ZTAdType.Banner) != null, "the banner");
        PressBack();
        yield return Until(() => ui.IsPaused(), "the pause panel");
        yield return Wait.Frames(10);
        yield return Capture("11-pause");
        PressBack();
        yield return Until(() => !ui.IsPaused(), "play resumed");
        AdsManager.instance!.HideBanner();
    }

    private IEnumerator CatchPour(TubeController sender, TubeController receiver)
    {
        PouredColour = sender.CurrLiqColor;
        yield return Until(() => sender.HasSkin && Math.Abs(GameManager.GetEulerAngle(sender.data.TiltPivot.EulerAngles.Z)) > 30f, "the sender to tilt");
        // Once the first portion has left, the stream is running.
        var committed = sender.tempSending;
        yield return Until(() => sender.tempSending < committed || sender.tempSending == 0, "the first portion");
        PourTilt = Math.Abs(GameManager.GetEulerAngle(sender.data.TiltPivot.EulerAngles.Z));
        PourReceiverScreen = Host.Rendering.MainCamera!.WorldToScreen(receiver.Transform.Position);
        yield return Capture("03-level-mid-pour");
    }

    private ZTGdprDisplaySimple? ConsentWindow =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    private static bool Playing() =>
        UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false }
        && LevelManager.tubes is { Length: > 0 } tubes && tubes.All(t => t.IsAlive && t.HasSkin);

    private static TubeController[] PlayTubes() => (LevelManager.tubes ?? []).Where(t => t.IsAlive && !t.IsGhostTube).ToArray();

    private static IReadOnlyList<int>[] ReadLevel(TubeController[] tubes) =>
        [.. tubes.Select(t => (IReadOnlyList<int>)Enumerable.Range(0, t.filledColors).Select(i => ColourId(t.data.waterPortions[i].Color)).ToArray())];

    private static int ColourId(Color colour)
    {
        for (var id = 1; id < Colors.Html.Length; id++)
            if (PourRule.Exactly(Colors.GetColor((ColorNames)id), colour)) return id;
        throw new InvalidOperationException("A layer colour that is no palette colour: " + colour);
    }

    private static bool Settled(TubeController[] tubes) => tubes.All(t => t == GameManager.tempFillerTube
        || (t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0));

    private IEnumerator TapTube(TubeController tube, bool settle = true)
    {
        Tap(Host.Rendering.MainCamera!.WorldToScreen(tube.Transform.Position));
        yield return Wait.Frames(3);
        if (settle) yield return Until(() => Settled(PlayTubes()), "the tubes to settle");
    }

    private void PressBack()
    {
        if (BackPresser != null) BackPresser();
        else Input!.PressKey(Key.Back);
    }

    private void TapUi(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
    }

    private void Tap(Vector2 at)
    {
        // A real pointer already at the point would not move, and xdotool waits for it to: a tap where the last one
        // was (a close pressed with the back key in between) lands a little off.
        if (at == _lastTap) at += new Vector2(3f, 3f);
        _lastTap = at;
        if (Tapper != null) Tapper(at);
        else Input!.Tap(at);
    }

    private Vector2 _lastTap = new(-1f, -1f);

    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        Failure ??= "timed out waiting for " + what;
        Host.Quit();
        // Ends the road here (the routine stops with this logged).
        throw new TimeoutException(Failure);
    }

    // After this frame is drawn: the picture as a person sees it.
    private IEnumerator Capture(string name)
    {
        yield return Wait.EndOfFrame;
        var image = Window!.CaptureFrame();
        var path = Path.Combine(Folder, name + ".png");
        Directory.CreateDirectory(Folder);
        image.SavePng(path);
        Shots[name] = image;
        Paths[name] = path;
    }
}

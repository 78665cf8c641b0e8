using System.Collections;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Flaskory.Game.RewardMode;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.Engine.Raylib.Tests;

// The walk is the list in Steps: each step is one method that starts where the previous one left the game, waits
// for its screen, captures it with Capture("<step>-<what>") and leaves the game settled (a level in play or the
// main menu, as its comment says). To add a screen, write its method and add one line to Steps; the test checks the
// shots by name.

/// <summary>
/// A first launch to level 20 through the window by taps on what is drawn: every screen a player meets on the way,
/// an ad of each format, and the reward mode on against the local server. <see cref="Failure"/> names the step
/// that got stuck.
/// </summary>
public sealed class FullWalkDirector : ShotDirector
{
    private const int StageFrames = 60 * 40;

    /// <summary>The level the walk plays up to (its number as the player sees it).</summary>
    public const int LastLevel = 20;

    private const int WalkGap = 2;

    private const float LevelsTimeScale = 4f;

    public ScriptedInput? Input { get; set; }
    public string? Failure { get; private set; }
    public List<string> StepsDone { get; } = [];
    public bool RewardModeOn { get; private set; }

    /// <summary>The number of the level in play when the walk ended.</summary>
    public int LevelReached { get; private set; }
    public int InterstitialsOnWonRoad { get; private set; }
    public Dictionary<ZTAdType, int> AdsShown { get; } = [];

    // The kinds of popup already closed once with the back key.
    private readonly HashSet<string> _closedByBack = [];

    // The next won level's post-game board is captured and closed by its continue.
    private bool _boardShots;

    private static UIManager UI => UIManager.inst!;
    private static MaxSdkStandIn Sdk => (MaxSdkStandIn)MaxSdk.Current!;

    /// <summary>The walk, in order.</summary>
    public IReadOnlyList<(string Name, Func<IEnumerator> Run)> Steps =>
    [
        ("consent", Consent),
        ("tutorial", Tutorial),
        ("first-level", FirstLevel),
        ("won-road", WonRoadInterstitial),
        ("main-menu", MainMenuScreens),
        ("ads", AdOfEachFormat),
        ("levels", LevelsToTheLast),
        ("level-panels", LevelPanels),
        ("reward-mode", RewardModeScreens),
        ("post-game-board", PostGameBoardAfterWin),
        ("screens", EveryScreen),
    ];

    // Layers and pages that are no popup of their own, or that the walk has shown by its own road.
    private static readonly HashSet<string> NotShownAlone = new(StringComparer.Ordinal)
    {
        MainMenu.Name, "Fader", "LoadingScreen", ScreenOverlays.BlackOverlayName, ScreenOverlays.ToastsName, UIManager.SkinShopScreen, ShopScreen.MenuShopScreen,
        UIManager.SettingsScreen, UIManager.LevelSelectionScreen, CoinChestPopup.Name, PiggyBankPopup.SleepName, Flaskory.Game.RewardModeScreens.OnboardingName,
        Flaskory.Game.RewardModeScreens.PanelName, JourneyScreens.HudName, JourneyScreens.RootName, PostGameBoard.Name,
    };

    /// <summary>Registered screens that did not stay up when shown by themselves (their owner hides them outside their flow).</summary>
    public List<string> ScreensNotShown { get; } = [];

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        foreach (var (name, run) in Steps)
        {
            yield return run();
            if (Failure != null) yield break;
            StepsDone.Add(name);
        }

        Host.Quit();
    }

    // The consent window of a first launch, answered. Leaves the tutorial starting.
    private IEnumerator Consent()
    {
        yield return Until(() => ConsentWindow != null, "the consent window");
        yield return Wait.Frames(20);
        yield return Capture("01-consent");
        TapUi(ConsentWindow!.confirmChoicesButton!.SceneObject);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");
    }

    // The tutorial followed step by step. Leaves level 1 in play.
    private IEnumerator Tutorial()
    {
        yield return Until(Playing, "the tutorial");
        yield return Until(() => MainManager.inst is { isSDKInitialized: true }, "the ad SDK");
        yield return Wait.Frames(30);
        yield return Capture("02-tutorial");
        while (UI is { isWonPanelOpened: false })
        {
            var next = Host.FindAll<TutorialManager>().FirstOrDefault(t => t.vals.Count > 0 && t.vals[0] == TutorialManager.tutorialVal);
            if (next == null) break;
            yield return TapTube(next.GetComponent<TubeController>()!);
            // The second step: a bottle lifted, the hand and the line on the pour.
            if (TutorialManager.tutorialVal == 2) yield return Capture("02-tutorial-pour");
        }

        yield return Until(() => Playing() && GameManager.currLvlNum == 0 && !GameManager.inst!.isTutorialLvl, "level 1");
    }

    // Level 1's HUD, its win, the won screen's claim and the goal page. Leaves level 2 in play.
    private IEnumerator FirstLevel()
    {
        RewardModeOn = RemoteConfigManager.Instance.RewardModeEnabled;
        yield return Wait.Frames(20);
        yield return Capture("03-level-hud");
        yield return Solve();
        yield return PassWonScreen("04-won-panel", "05-goal-page");
        yield return Until(() => Playing() && GameManager.currLvlNum == 1, "level 2");
    }

    // Levels won with the interstitial loaded and the gap run out before each win, until the rules show one between
    // two won levels (their activation level and frequency decide which). Leaves the next level in play.
    private IEnumerator WonRoadInterstitial()
    {
        for (var tries = 0; tries < 8 && InterstitialsOnWonRoad == 0 && Failure == null; tries++)
        {
            var level = GameManager.currLvlNum;
            yield return Until(() => ZTMediation.IsInterstitialReady && AdsManager.instance!.currInterGap >= Prefs.GetInt(AdsManager.InterGapKey, AdsManager.DefaultInterGap), "an interstitial loaded and the gap run");
            yield return Solve();
            yield return PassWonScreen(null, null, "06-won-road-interstitial");
            yield return Until(() => Playing() && GameManager.currLvlNum == level + 1, "level " + (level + 2));
        }

        if (InterstitialsOnWonRoad == 0)
        {
            var c = GameConfig.Current;
            Fail($"no interstitial between won levels (noInter {c.noInter}, activation {c.interstitialActivationLevel}, frequency {c.interFrequency_1}/{c.interFrequency_2}, pressure {c.adPressureLvl}, immediate {c.useImmediateTransition})");
        }
    }

    // Home, then the screens the menu leads to, each closed with the back key. Leaves the main menu.
    private IEnumerator MainMenuScreens()
    {
        yield return Home();
        yield return Capture("07-main-menu");
        var menu = Host.FindFirst<MainMenu>()!;
        var ui = UI;

        yield return Press(menu.ShopButton!);
        yield return Until(() => !ui.IsOnMainMenu && ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: true }, "the shop");
        yield return Wait.Frames(20);
        yield return Capture("08-shop");
        yield return Back(() => ui.IsOnMainMenu && MenuSettled(), "the menu after the shop");

        yield return Press(menu.SpinButton!);
        yield return Until(() => ui.DailySpin.spinPanel is { ActiveInHierarchy: true } || SpinWheel.Current != null, "the spin");
        yield return Wait.Frames(20);
        yield return Capture("09-spin");
        yield return Back(() => ui.DailySpin.spinPanel is not { ActiveSelf: true } && SpinWheel.Current == null && MenuSettled(), "the menu after the spin");

        TapUi(ui.piggyBankMenuBtn!);
        yield return Until(() => ui.PiggyBank.piggySleepPop is { ActiveInHierarchy: true } || ui.PiggyBank.piggyPop is { ActiveInHierarchy: true }, "the piggy bank");
        yield return Wait.Frames(20);
        yield return Capture("10-piggy");
        yield return Back(() => ui.PiggyBank.piggySleepPop is not { ActiveSelf: true } && ui.PiggyBank.piggyPop is not { ActiveSelf: true } && MenuSettled(), "the menu after the piggy bank");

        UIManager.lastBtnPressed = "";
        yield return Press(menu.LevelsButton!);
        yield return Until(() => ui.lvlGroupPanel is { ActiveInHierarchy: true }, "level selection");
        yield return Wait.Frames(20);
        yield return Capture("11-level-selection");
        yield return Back(() => ui.lvlGroupPanel is { ActiveSelf: false } && MenuSettled(), "the menu after level selection");

        yield return Press(menu.SettingsButton!);
        yield return Until(() => ui.settingsPanelB is { ActiveInHierarchy: true }, "settings");
        yield return Wait.Frames(10);
        yield return Capture("12-settings");
        yield return Back(() => ui.settingsPanelB is { ActiveSelf: false } && MenuSettled(), "the menu after settings");

        ui.SetCoinChestBar();
        ui.CoinChest.coinChestPopup!.SetActive(true);
        yield return Wait.Frames(10);
        yield return Capture("13-coin-chest");
        yield return Back(() => ui.CoinChest.coinChestPopup is { ActiveSelf: false } && MenuSettled(), "the menu after the coin chest");
    }

    // The formats the road did not show yet, asked of the game's door and the facade. Leaves the main menu.
    private IEnumerator AdOfEachFormat()
    {
        var ads = AdsManager.instance!;
        var sdk = Sdk;
        var earned = new List<bool>();
        yield return Until(() => ZTMediation.IsRewardedReady, "a rewarded ad");
        ads.ShowRewardedAd("FullWalk", earned.Add);
        yield return Until(() => sdk.RewardedCard != null, "the rewarded card");
        yield return Wait.Frames(10);
        yield return Capture("14-ad-rewarded");
        // Started, then closed early with the back key: it pays nothing.
        TapUi(sdk.RewardedCard!.WatchButton.SceneObject);
        yield return Wait.Frames(20);
        Input!.PressKey(Key.Back);
        yield return Until(() => earned.Count > 0, "the rewarded ad's end");
        if (earned[0]) Fail("the rewarded ad closed early with the back key paid");

        yield return Until(() => ZTMediation.IsMrecReady, "a medium rectangle");
        ZTMediation.ShowMrec("Home", null);
        yield return Until(() => sdk.ViewOnScreen(ZTAdType.MREC) != null, "the medium rectangle");
        yield return Wait.Frames(10);
        yield return Capture("15-ad-mrec");
        ZTMediation.HideMrec();

        // The app-open ad comes by itself when the app comes back: the window loses its focus, then has it again,
        // once the cooldown since the last interstitial has run.
        yield return Until(() => ZTMediation.IsAppOpenReady && !sdk.CardUp
            && ZTMediation.TimeSinceLastInterstitial >= Prefs.GetInt("AppOpenCoolDown", 0), "an app-open ad and its cooldown");
        var lines = new List<string>();
        void Collect(Flaskory.Engine.Logging.LogEntry e)
        {
            if (e.Message.Contains("AppOpen", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("App Open", StringComparison.OrdinalIgnoreCase)) lines.Add(e.Message);
        }

        Flaskory.Engine.Logging.Log.MessageLogged += Collect;
        // The unit reads its frequency and cooldown when remote configuration first starts, before the server's
        // values of this first launch have come: it reads them again, as on the next launch.
        foreach (var unit in Host.FindAll<ZTMediationMaxAppOpenAd>(true)) unit.InitializePlayerPref();
        Host.RaiseFocusChanged(false);
        yield return Wait.Frames(10);
        Host.RaiseFocusChanged(true);
        yield return Until(() => sdk.FullScreenCard != null, "the app-open card", () =>
            $"(session {ZentoriaSDK.CurrentSessionNumber}, since interstitial {ZTMediation.TimeSinceLastInterstitial}, cooldown {Prefs.GetInt("AppOpenCoolDown", 0)}, "
            + $"frequency {ZTRemoteConfig.GetIntValue("AppOpenFrequency")}, first session {ZTRemoteConfig.GetIntValue("AppOpenFirstSession")}, "
            + $"game switch {GameConfig.Current.EnableAppOpenAds}/{GameConfig.Current.AppOpenAdsFirstDisplay}) " + string.Join(" | ", lines.TakeLast(12)));
        Flaskory.Engine.Logging.Log.MessageLogged -= Collect;
        yield return Wait.Frames(10);
        yield return Capture("16-ad-app-open");
        yield return CloseCard(byBack: true);

        yield return Press(Host.FindFirst<MainMenu>()!.PlayButton!);
        yield return Until(Playing, "the level from Play");
        yield return Until(() => sdk.ViewOnScreen(ZTAdType.Banner) != null, "the banner in the level");
        yield return Wait.Frames(10);
        yield return Capture("17-ad-banner");
        foreach (var format in Enum.GetValues<ZTAdType>()) AdsShown[format] = sdk.Calls.Count(c => c.Call == "AdShown" && (string?)c.Args["format"] == format.ToString());
    }

    // Every level up to the last, solved by taps, the won screens passed (their interstitials closed). Leaves the
    // last level in play.
    private IEnumerator LevelsToTheLast()
    {
        // The screens of these levels were all seen above: game time runs faster and the interstitials between them
        // can be closed sooner, to keep the walk short.
        Host.Time.TimeScale = LevelsTimeScale;
        Sdk.Settings.InterstitialCloseSeconds = 0.3f;
        while (GameManager.currLvlNum < LastLevel - 1 && Failure == null)
        {
            var level = GameManager.currLvlNum;
            yield return Solve();
            yield return PassWonScreen(null, null);
            yield return Until(() => Playing() && GameManager.currLvlNum == level + 1, "level " + (level + 2));
        }

        Host.Time.TimeScale = 1f;
        LevelReached = GameManager.currLvlNum + 1;
        yield return Wait.Frames(20);
        yield return Capture("18-level-" + LastLevel);
    }

    // The panels a level raises, each answered by its own button: no more moves (the extra tube), pause (the back
    // key), the fail state (restart) and the lose panel (retry), an interstitial closed where one comes. Leaves the
    // last level in play.
    private IEnumerator LevelPanels()
    {
        var ui = UI;
        var panels = Host.FindFirst<GameHud>()!.Panels!;
        ui.NoMoreMovesShown = true;
        ui.ShowNoMorePanel();
        yield return Until(() => panels.NoMoreMoves.ActiveInHierarchy, "the no-more-moves panel");
        yield return Wait.Frames(20);
        yield return Capture("18a-no-more-moves");
        yield return Press(panels.NmmTube!.Button);
        yield return Until(() => !panels.NoMoreMoves.ActiveInHierarchy && Playing(), "the level after the extra tube");

        Input!.PressKey(Key.Back);
        yield return Until(() => ui.IsPaused(), "the pause panel");
        yield return Wait.Frames(20);
        yield return Capture("18b-pause");
        // The window turned the other way while paused: the overlay, the level and the HUD follow it, and back.
        var (w, h) = (Host.Screen.Width, Host.Screen.Height);
        var (tw, th) = w > h ? (450, 975) : (900, 600);
        yield return Resized(tw, th);
        yield return Capture("18b-pause-resized");
        yield return Resized(w, h);
        yield return Back(() => !ui.IsPaused() && Playing(), "play after the pause");

        ui.FailState();
        yield return Until(() => panels.FailState.ActiveInHierarchy, "the fail-state popup");
        yield return Wait.Frames(20);
        yield return Capture("18c-fail-state");
        yield return Press(panels.FailRestartButton!);
        yield return AfterRestart("the level restarted");

        ui.GameLose();
        yield return Until(() => panels.Lose.ActiveInHierarchy, "the lose panel");
        yield return Wait.Frames(20);
        yield return Capture("18d-lose-panel");
        yield return Press(panels.RetryButton!);
        yield return AfterRestart("the level retried");
    }

    private IEnumerator Resized(int width, int height)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        yield return Until(() => Host.Screen.Width == width && Host.Screen.Height == height, $"the window at {width}x{height}");
        yield return Wait.Frames(20);
    }

    // A restart may bring an interstitial first: it is closed, then the level plays again.
    private IEnumerator AfterRestart(string what)
    {
        yield return Until(() => Sdk.FullScreenCard != null || Playing(), what);
        if (Sdk.FullScreenCard != null) yield return CloseCard();
        yield return Until(Playing, what);
        yield return Wait.Frames(10);
    }

    // The reward mode against the local server, from the menu's button (open since level 5): the onboarding's
    // sign-up makes the account, then the reward panel's tabs. Leaves the main menu.
    private IEnumerator RewardModeScreens()
    {
        yield return Home();
        var ui = UI;
        yield return Until(() => ui.RewardModeScreens.RewardModeButton?.View?.Btn is { SceneObject.ActiveInHierarchy: true }, "the reward-mode button");
        yield return Wait.Frames(30);
        yield return Capture("19-reward-mode-button");
        yield return Press(ui.RewardModeScreens.RewardModeButton!.View!.Btn!);
        var flow = ui.RewardModeScreens.RewardOnboarding!.flow1!;
        yield return Until(() => flow.popup1Btn is { SceneObject.ActiveInHierarchy: true }, "the reward-mode onboarding");
        yield return Wait.Frames(20);
        yield return Capture("20-reward-mode-onboarding");
        yield return Press(flow.popup1Btn!);
        yield return Until(() => flow.popup2Btn is { SceneObject.ActiveInHierarchy: true }, "the onboarding's sign-up");
        yield return Wait.Frames(20);
        yield return Capture("21-reward-mode-sign-up");
        yield return Press(flow.popup2Btn!);
        yield return Until(() => RewardModeConstants.UserID.Length > 0, "the account on the server");
        yield return Until(() => flow.CoinAnimation is not { ActiveSelf: true } && flow.popup2Btn is not { SceneObject.ActiveInHierarchy: true }, "the end of the sign-up");
        yield return Wait.Frames(30);

        var panel = ui.RewardModeScreens.RewardPanel!;
        for (var i = 0; i < 3 && !panel.IsOpen && Failure == null; i++)
        {
            // A welcome-bonus popup may come first; it is closed with the back key.
            if (Closer() is { } close) yield return ClosePopup(close);
            else yield return Press(ui.RewardModeScreens.RewardModeButton.View.Btn!);
            yield return Wait.Frames(60);
        }

        yield return Until(() => panel.IsOpen, "the reward panel");
        yield return Wait.Seconds(1.3f);
        yield return Capture("22-reward-panel-profile");
        panel.OnClickLeaderBoardBtn();
        yield return Wait.Frames(30);
        yield return Capture("23-reward-panel-leaderboard");
        panel.OnClickProfileBtn();
        panel.OnInfoBtnClicked();
        yield return Wait.Frames(20);
        yield return Capture("24-reward-panel-info");
        // The back key steps back from the information tab, then closes the panel.
        yield return Back(() => panel.IsOpen && panel.infoTab is { ActiveSelf: false }, "the profile tab after the information tab");
        yield return Back(() => !panel.IsOpen && MenuSettled(), "the menu after the reward panel");
    }

    // A level won with the reward mode's account: after the won screen the post-game board comes, as the game brings
    // it (the player's row climbing, then settled), its continue leads to the goal page. Leaves the main menu.
    private IEnumerator PostGameBoardAfterWin()
    {
        yield return Press(Host.FindFirst<MainMenu>()!.PlayButton!);
        yield return AfterRestart("the level from Play");
        var level = GameManager.currLvlNum;
        _boardShots = true;
        yield return Solve();
        yield return PassWonScreen(null, "27-goal-page-after-board");
        if (_boardShots) Fail("no post-game board after the won level");
        yield return Until(() => Playing() && GameManager.currLvlNum == level + 1, "the level after the board");
        yield return Home();
    }

    // Every other screen the game registers, each shown alone over the main menu, captured and hidden again.
    // Leaves the main menu.
    private IEnumerator EveryScreen()
    {
        var ui = UI;
        foreach (var (name, screen) in ui.Startup.Screens.OrderBy(s => s.Key, StringComparer.Ordinal).ToList())
        {
            if (NotShownAlone.Contains(name) || !screen.IsAlive || screen.ActiveSelf) continue;
            screen.SetActive(true);
            if (screen.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
            yield return Wait.Frames(20);
            if (!screen.ActiveInHierarchy) ScreensNotShown.Add(name);
            else yield return Capture("screen-" + name);
            screen.SetActive(false);
            yield return Wait.Frames(2);
        }

        yield return Until(MenuSettled, "the menu after the screens");
    }

    // ---- the player's hands ----

    private IEnumerator PassWonScreen(string? panelShot, string? goalShot, string? cardShot = null)
    {
        var ui = UI;
        yield return Until(() => Sdk.FullScreenCard != null || (ui.WonRoad.WonStagesDone && !Sdk.CardUp), "the won screen");
        if (Sdk.FullScreenCard != null)
        {
            var first = InterstitialsOnWonRoad++ == 0;
            if (first && cardShot != null)
            {
                yield return Wait.Frames(10);
                yield return Capture(cardShot);
            }

            // The first card of the road is closed with the back key, the others with their close.
            yield return CloseCard(byBack: first);
        }

        yield return Until(() => ui.WonRoad.WonStagesDone, "the won screen's stages");
        yield return Wait.Frames(20);
        if (panelShot != null) yield return Capture(panelShot);
        var take = ui.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : ui.NextButton!;
        TapUi(take.SceneObject);
        // A popup over the won screen (every few wins one shows) is passed by its own button first.
        for (var i = 1; i < StageFrames && ui.isWonPanelOpened && Failure == null; i++)
        {
            if (i % 30 == 0)
            {
                if (Closer() is { } close)
                {
                    yield return Capture("popup-" + close.SceneObject.Parent?.Name + "-level-" + (GameManager.currLvlNum + 1));
                    yield return ClosePopup(close);
                }
                else if (take.IsAlive && take.SceneObject.ActiveInHierarchy && take.IsInteractable())
                {
                    TapUi(take.SceneObject);
                }
            }

            yield return null;
        }

        yield return Until(() => !ui.isWonPanelOpened, "the won screen to close");
        // The goal page, and any popup a won level brings (key chest, offers), passed by their continue or close.
        for (var i = 0; i < StageFrames && !Playing() && Failure == null; i++)
        {
            if (_boardShots && ui.postGameplayLeaderboardController is { IsAlive: true, SceneObject.ActiveInHierarchy: true } board)
            {
                _boardShots = false;
                yield return Wait.Seconds(1.4f);
                yield return Capture("25-post-game-board-climbing");
                // A player with a row before the win climbs to the new one; one without is only lifted in place.
                yield return Until(() => board.RankUpDone || board.previous == null, "the post-game board's climb");
                yield return Wait.Seconds(board.RankUpDone ? 0.5f : 1.2f);
                yield return Capture("26-post-game-board");
                yield return Press(board.SceneObject.FindChild("Continue")!.GetComponent<Button>()!);
                continue;
            }

            if (ui.GoalPageOnScreen is { ChainDone: true } page)
            {
                if (goalShot != null)
                {
                    yield return Capture(goalShot);
                    goalShot = null;
                }

                TapUi(page.continueBtn!);
                yield return Wait.Frames(20);
                continue;
            }

            if (Sdk.FullScreenCard is { Closable: true }) yield return CloseCard();
            else if (i % 30 == 29 && Closer() is { } close)
            {
                yield return Capture("popup-" + close.SceneObject.Parent?.Name + "-level-" + (GameManager.currLvlNum + 1));
                yield return ClosePopup(close);
            }

            yield return null;
        }
    }

    // A close or continue button of a popup over the way to the next level.
    private Button? Closer() =>
        Host.FindAll<Button>().FirstOrDefault(b => b.IsAlive && b.SceneObject.ActiveInHierarchy && b.IsInteractable()
            && b.SceneObject.Name is "Close" or "CloseButton" or "Continue" or "ContinueButton" or "Later" or "LaterButton" or "Ok" or "NoThanks");

    private IEnumerator CloseCard(bool byBack = false)
    {
        yield return Until(() => Sdk.FullScreenCard is { Closable: true }, "the card's close");
        if (byBack) Input!.PressKey(Key.Back);
        else TapUi(Sdk.FullScreenCard!.CloseButton.SceneObject);
        yield return Until(() => !Sdk.CardUp, "the card to close");
    }

    // A popup on the way is closed with the back key the first time one of its kind shows, else with its button.
    private IEnumerator ClosePopup(Button close)
    {
        var kind = close.SceneObject.GetComponentInParent<StackedWindow>()?.ObjectName ?? close.SceneObject.Name;
        if (!_closedByBack.Add(kind))
        {
            TapUi(close.SceneObject);
            yield break;
        }

        Input!.PressKey(Key.Back);
        for (var i = 0; i < 60 && close.IsAlive && close.SceneObject.ActiveInHierarchy; i++) yield return null;
        if (close.IsAlive && close.SceneObject.ActiveInHierarchy) Fail("the back key did not close " + kind);
    }

    private IEnumerator Solve()
    {
        var tubes = PlayTubes();
        var solution = new LevelSolver().Solve(ReadLevel(tubes));
        if (!solution.Solved) Fail("level " + (GameManager.currLvlNum + 1) + " has no solution");
        foreach (var move in solution.Moves)
        {
            // Pours of other tubes may still run: only the two of this move must be at rest.
            var from = tubes[move.From];
            var to = tubes[move.To];
            yield return Until(() => AtRest(from) && AtRest(to), "the tubes of a pour to rest");
            yield return TapTube(from, settle: false);
            yield return TapTube(to, settle: false);
        }

        yield return Until(() => UI.isWonPanelOpened, "level " + (GameManager.currLvlNum + 1) + " won");
    }

    private IEnumerator Home()
    {
        if (UI.IsMainMenuShown) yield break;
        yield return Press(Host.FindFirst<GameHud>()!.HomeButton!);
        yield return Until(MenuSettled, "the main menu");
        yield return Wait.Frames(10);
    }

    private IEnumerator Back(Func<bool> done, string what)
    {
        Input!.PressKey(Key.Back);
        yield return Until(done, what);
        yield return Wait.Frames(10);
    }

    private IEnumerator Press(Button button)
    {
        yield return Until(() => button.IsAlive && button.IsInteractable() && !UI.IsFading, "the button " + button.SceneObject.Name);
        TapUi(button.SceneObject);
        yield return Wait.Frames(3);
    }

    private ZTGdprDisplaySimple? ConsentWindow =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    private static bool MenuSettled() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying;

    private static bool Playing() =>
        UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false } && LevelManager.tubes is { Length: > 0 } tubes && tubes.All(t => t.IsAlive && t.HasSkin);

    private static TubeController[] PlayTubes() => (LevelManager.tubes ?? []).Where(t => t.IsAlive && !t.IsGhostTube).ToArray();

    private static IReadOnlyList<int>[] ReadLevel(TubeController[] tubes) =>
        tubes.Select(t => (IReadOnlyList<int>)Enumerable.Range(0, t.filledColors).Select(i => ColourId(t.data.waterPortions[i].Color)).ToArray()).ToArray();

    private static int ColourId(Color colour)
    {
        for (var id = 1; id < Colors.Html.Length; id++)
            if (PourRule.Exactly(Colors.GetColor((ColorNames)id), colour)) return id;
        throw new InvalidOperationException("A layer colour that is no palette colour: " + colour);
    }

    private static bool AtRest(TubeController t) =>
        t != GameManager.tempFillerTube && t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0;

    private IEnumerator TapTube(TubeController tube, bool settle = true)
    {
        Input!.Tap(Host.Rendering.MainCamera!.WorldToScreen(tube.Transform.Position));
        yield return Wait.Frames(3);
        if (settle)
        {
            yield return Until(() => PlayTubes().All(t => t == GameManager.tempFillerTube || AtRest(t)), "the tubes to settle");
        }
    }

    private void TapUi(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        Input!.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
    }

    private IEnumerator Until(Func<bool> condition, string what, Func<string>? state = null)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        // What the window showed when it got stuck.
        Window?.CaptureFrame().SavePng(Path.Combine(Folder, "stuck.png"));
        Fail("timed out waiting for " + what + (state == null ? "" : " " + state()));
    }

    private void Fail(string why)
    {
        Failure ??= "step " + Steps[StepsDone.Count].Name + ": " + why;
        Host.Quit();
        throw new TimeoutException(Failure);
    }
}

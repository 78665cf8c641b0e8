using System.Collections;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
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
/// Walks the game in the window from a fresh data folder and presses the back key (Escape) on every screen: consent,
/// the tutorial, level 1 and its pause, the interstitial after it (when the rules show one), the won screen, the goal
/// page, level 2 and the shop over it, the main menu, its shop page, the spin popup and the wheel, the three
/// level-selection pages, settings with privacy over it and the consent window shown again over both, the piggy bank
/// and the coin chest. A shot
/// of each screen is kept; what the key must do there is checked, and what it did not do goes in <see cref="Problems"/>.
/// The walk ends with the key on the bare main menu, which must close the window; the director never quits itself
/// unless it is stuck (<see cref="Failure"/>).
/// </summary>
public sealed class BackKeyWalkDirector : ShotDirector
{
    public const int StageFrames = 60 * 40;

    public ScriptedInput? Input { get; set; }

    /// <summary>Taps at a point in game screen pixels; null taps through <see cref="Input"/>.</summary>
    public Action<Vector2>? Tapper { get; set; }

    /// <summary>Presses the back key for real; null presses it through <see cref="Input"/>.</summary>
    public Action? BackPresser { get; set; }

    public List<string> Problems { get; } = [];

    /// <summary>The screens the back key was pressed on, in order.</summary>
    public List<string> Pressed { get; } = [];

    public string? Failure { get; private set; }

    /// <summary>Where the level's home button was tapped, in game screen pixels.</summary>
    public Vector2 HomeButtonAt { get; private set; }

    private static MaxSdkStandIn? Ads => Zentoria.Monetization.Ads.Mediation.ApplovinMax.MaxSdk.Current as MaxSdkStandIn;

    protected override void OnStart() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        yield return Until(() => ConsentWindow != null, "the consent window");
        yield return Wait.Frames(20);
        yield return Capture("01-consent");
        yield return Back("consent", () => ConsentWindow != null, "the consent window stays (it must be answered)");
        TapUi(ConsentWindow!.confirmChoicesButton!.SceneObject);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");

        yield return Until(Playing, "the tutorial");
        yield return Until(() => MainManager.inst is { isSDKInitialized: true }, "the ad SDK");
        yield return Wait.Frames(30);
        yield return Capture("02-tutorial");
        var ui = UIManager.inst!;
        yield return Back("tutorial", () => Playing() && !ui.IsPaused() && GameManager.inst!.isTutorialLvl, "nothing in the tutorial");
        while (UIManager.inst is { isWonPanelOpened: false } && Failure == null)
        {
            var next = Host.FindAll<TutorialManager>().FirstOrDefault(t => t.vals.Count > 0 && t.vals[0] == TutorialManager.tutorialVal);
            if (next == null) break;
            yield return TapTube(next.GetComponent<TubeController>()!);
        }

        yield return Until(() => Playing() && GameManager.currLvlNum == 0 && !GameManager.inst!.isTutorialLvl, "level 1");
        yield return Wait.Frames(20);
        yield return Capture("03-level-1");
        yield return Back("level 1", ui.IsPaused, "the pause panel opens");
        yield return Wait.Frames(10);
        yield return Capture("03a-pause");
        yield return Back("pause", () => !ui.IsPaused() && Playing(), "the pause panel closes and play goes on");

        var tubes = PlayTubes();
        var solution = new LevelSolver().Solve(ReadLevel(tubes));
        if (!solution.Solved) yield return Stuck("level 1 has no solution");
        foreach (var move in solution.Moves)
        {
            yield return TapTube(tubes[move.From], settle: false);
            yield return TapTube(tubes[move.To], settle: false);
            yield return Until(() => Settled(tubes), "a pour to end");
        }

        yield return Until(() => ui.WonRoad.WonStagesDone || Ads?.FullScreenCard is { Closable: true }, "the interstitial or the won screen");
        if (Ads?.FullScreenCard != null) yield return Back("interstitial", () => Ads?.FullScreenCard == null, "the interstitial closes");
        yield return Until(() => ui.WonRoad.WonStagesDone && ui.newWonPanel is { ActiveInHierarchy: true }, "the won screen");
        yield return Wait.Frames(30);
        yield return Capture("04-won-screen");
        yield return Back("won screen", () => ui.isWonPanelOpened && ui.newWonPanel is { ActiveInHierarchy: true } && !ui.IsPaused(), "the won screen stays, no pause over it");
        var take = ui.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : ui.NextButton!;
        TapUi(take.SceneObject);

        yield return Until(() => ui.GoalPageOnScreen is { ChainDone: true }, "the goal page");
        yield return Capture("05-goal-page");
        yield return Back("goal page", () => ui.GoalPageOnScreen is { IsAlive: true } && !ui.IsPaused(), "the goal page stays");
        TapUi(ui.GoalPageOnScreen!.continueBtn!);

        yield return Until(() => Playing() && GameManager.currLvlNum == 1, "level 2");
        yield return Wait.Frames(20);
        yield return Capture("06-level-2");
        var shopButton = Host.FindFirst<GameHud>()!.ShopButton!;
        TapUi(shopButton.SceneObject);
        yield return Until(() => ui.ShopOpenedFromLevel && !ui.IsFading, "the shop over level 2");
        yield return Wait.Frames(10);
        yield return Capture("07-shop-over-level");
        yield return Back("shop over level 2", () => !ui.ShopOpenedFromLevel && !ui.IsPaused() && UIManager.isGameplaying, "back to the level");
        yield return Until(Playing, "level 2 after the shop");

        var home = Host.FindFirst<GameHud>()!.HomeButton!.SceneObject;
        HomeButtonAt = Centre(home);
        TapUi(home);
        yield return Until(MenuSettled, "the main menu");
        yield return Wait.Frames(10);
        yield return Capture("08-main-menu");
        var menu = Host.FindFirst<MainMenu>()!;

        TapUi(menu.ShopButton!.SceneObject);
        yield return Until(() => !ui.IsOnMainMenu && ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: true }, "the shop page");
        yield return Wait.Frames(10);
        yield return Capture("09-shop-page");
        yield return Back("shop page", () => ui.IsOnMainMenu && ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: false } && MenuSettled(), "the home page again");

        TapUi(menu.SpinButton!.SceneObject);
        yield return Until(() => ui.DailySpin.spinPanel is { ActiveInHierarchy: true }, "the spin popup");
        yield return Wait.Frames(10);
        yield return Capture("10-spin-popup");
        yield return Back("spin popup", () => ui.DailySpin.spinPanel is { ActiveSelf: false } && MenuSettled(), "the popup closes to the menu");

        // An extra spin pending: the spin button opens the wheel itself.
        Prefs.SetInt(UIManager.SpinWithAdKey, 1);
        UIManager.lastBtnPressed = "";
        // A little off the first tap: a real pointer already at the point would not move, and xdotool waits for it to.
        Tap(Centre(menu.SpinButton.SceneObject) + new Vector2(4f, 4f));
        yield return Until(() => SpinWheel.Current != null && !ui.IsFading, "the wheel");
        yield return Wait.Frames(20);
        yield return Capture("11-spin-wheel");
        yield return Back("spin wheel", () => SpinWheel.Current == null && MenuSettled(), "the wheel closes to the menu");

        UIManager.lastBtnPressed = "";
        TapUi(menu.LevelsButton!.SceneObject);
        yield return Until(() => ui.lvlGroupPanel is { ActiveInHierarchy: true }, "the level groups");
        yield return Wait.Frames(20);
        yield return Capture("12-level-groups");
        ui.LevelSelection.UI_LGP_GroupToSubLvl(1);
        yield return Until(() => ui.slvlPanel is { ActiveInHierarchy: true }, "the level ranges");
        yield return Wait.Frames(40);
        yield return Capture("13-level-ranges");
        ui.LevelSelection.slvlBtns[0].slBtn!.Clicked.Invoke();
        yield return Until(() => ui.levelPanel is { ActiveInHierarchy: true }, "the level grid");
        yield return Wait.Seconds(1.6f);
        yield return Capture("14-level-grid");
        yield return Back("level grid", () => ui.levelPanel is { ActiveSelf: false } && ui.slvlPanel is { ActiveSelf: true }, "back to the ranges");
        yield return Back("level ranges", () => ui.slvlPanel is { ActiveSelf: false } && ui.lvlGroupPanel is { ActiveSelf: true }, "back to the groups");
        yield return Back("level groups", () => ui.lvlGroupPanel is { ActiveSelf: false }, "the groups close");
        yield return Until(MenuSettled, "the menu after level selection");
        yield return Wait.Frames(20);

        TapUi(menu.SettingsButton!.SceneObject);
        yield return Until(() => ui.settingsPanelB is { ActiveInHierarchy: true }, "settings");
        yield return Wait.Frames(10);
        yield return Capture("15-settings");
        TapUi(Host.FindFirst<SettingsPanel>()!.PrivacyButton!.SceneObject);
        yield return Until(() => ui.Settings.privacyPanel is { ActiveInHierarchy: true }, "privacy");
        yield return Wait.Frames(10);
        yield return Capture("15a-privacy");
        TapUi(ui.Settings.privacyPanel!.GetComponentsInChildren<Button>().First(b => b.ObjectName == "Choices").SceneObject);
        yield return Until(() => ConsentWindow != null, "the consent window shown again");
        yield return Wait.Frames(10);
        yield return Capture("15b-consent-again");
        yield return Back("consent shown again", () => ConsentWindow == null && ui.Settings.privacyPanel is { ActiveSelf: true } && ui.settingsPanelB is { ActiveSelf: true },
            "the consent window closes, privacy and settings stay");
        yield return Back("privacy", () => ui.Settings.privacyPanel is { ActiveSelf: false } && ui.settingsPanelB is { ActiveSelf: true }, "privacy closes, settings stay");
        yield return Back("settings", () => ui.settingsPanelB is { ActiveSelf: false } && MenuSettled(), "settings close");

        // The piggy bank asleep: its popup with the countdown.
        TapUi(ui.piggyBankMenuBtn!);
        yield return Until(() => ui.PiggyBank.piggySleepPop is { ActiveInHierarchy: true } || ui.PiggyBank.piggyPop is { ActiveInHierarchy: true }, "a piggy popup");
        yield return Wait.Frames(20);
        yield return Capture("16a-piggy");
        yield return Back("piggy popup", () => ui.PiggyBank.piggySleepPop is not { ActiveSelf: true } && ui.PiggyBank.piggyPop is not { ActiveSelf: true } && MenuSettled(), "the piggy popup closes");

        ui.SetCoinChestBar();
        ui.CoinChest.coinChestPopup!.SetActive(true);
        yield return Wait.Frames(10);
        yield return Capture("16-coin-chest");
        yield return Back("coin chest", () => ui.CoinChest.coinChestPopup is { ActiveSelf: false } && MenuSettled(), "the coin chest closes");

        // Last: the bare main menu. The key must close the window; the director waits for it without quitting.
        yield return Wait.Frames(10);
        Pressed.Add("bare main menu");
        PressBack();
        for (var i = 0; i < 120; i++) yield return null;
        yield return Stuck("the back key on the bare main menu did not close the window");
    }

    // Presses the back key on a screen and waits for what it must do there; a miss is a problem, not the end.
    private IEnumerator Back(string screen, Func<bool> done, string what)
    {
        if (Failure != null) yield break;
        Pressed.Add(screen);
        PressBack();
        for (var i = 0; i < 90; i++)
        {
            yield return null;
            if (Host.QuitRequested)
            {
                Failure = "the back key on " + screen + " closed the window";
                yield break;
            }

            // Screens that must stay are watched for the whole wait, others until they changed.
            if (i >= 20 && done()) yield break;
        }

        if (!done()) Problems.Add(screen + ": " + what);
    }

    private void PressBack()
    {
        if (BackPresser != null) BackPresser();
        else Input!.PressKey(Key.Back);
    }

    private IEnumerator Stuck(string why)
    {
        Failure ??= why;
        Host.Quit();
        throw new TimeoutException(Failure);
    }

    private ZTGdprDisplaySimple? ConsentWindow =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    private static bool Playing() =>
        UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false }
        && LevelManager.tubes is { Length: > 0 } tubes && tubes.All(t => t.IsAlive && t.HasSkin);

    private static bool MenuSettled() =>
        UIManager.inst is { IsMainMenuShown: true, IsFading: false, MainPanelGroup.Alpha: >= 0.999f } && !UIManager.isGameplaying;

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

    private void TapUi(SceneObject ui) => Tap(Centre(ui));

    private static Vector2 Centre(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        return new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f);
    }

    private void Tap(Vector2 at)
    {
        if (Tapper != null) Tapper(at);
        else Input!.Tap(at);
    }

    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        yield return Stuck("timed out waiting for " + what);
    }
}

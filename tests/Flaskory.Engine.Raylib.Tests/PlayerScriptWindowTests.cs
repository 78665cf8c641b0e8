/*
 * Plays two scripted players through the game's own scenes, with taps fed through a ScriptedInput
 * and the date held by a ManualWallClock. Run builds the window, seeds the preferences and gives a
 * persistent PlayerScriptDirector its road: a routine that waits on game state, taps what it finds
 * and captures a shot at each stage. The end of the road quits the host, which lets window.Run
 * return; a wait that runs out records Failure and quits as well. The tests then read Failure, the
 * shots and the balances noted on the way.
 */
using System.Collections;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Timing;
using Flaskory.Engine.UI;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Flaskory.Services;
using Flaskory.Services.Ads;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// A player's scripts through the real game in the window, by taps on what is drawn, with a screenshot at each stage:
/// a fresh install to level 2 with the claim and the goal page, the shop's random buy and the gems exchange; then a
/// returning player at level 15 a day later: the piggy bank, the free spin, the tarot, and the journey's unlock,
/// a piece played for a ticket and its flight.
/// </summary>
public sealed class PlayerScriptWindowTests : IDisposable
{
    /// <summary>
    /// Holds the data directory of the run. The test framework makes a new instance of this class
    /// for each test, so no test sees another's preferences.
    /// </summary>
    private readonly TempFolder _folder = new();

    [WindowFact]
    public void A_fresh_install_reaches_level_2_then_buys_in_the_shop_and_exchanges_gems()
    {
        var director = Run("fresh", null, d => d.Fresh());
        // Comes first, so a road that got stuck reports what it was waiting for and not just a
        // list of missing shots.
        Assert.Null(director.Failure);
        Assert.Equal(["01-consent", "02-tutorial", "03-level-1", "04-won-claim", "05-goal-page", "06-level-2", "07-main-menu", "08-shop-bought", "09-gems-exchange"],
            director.Shots.Keys.Order());
        Assert.True(director.CoinsAfterBuy < director.CoinsBeforeBuy, "the random buy took no coins");
        Assert.True(director.GemsAfterExchange < director.GemsBeforeExchange, "the exchange took no gems");
        var bought = director.Shots["08-shop-bought"];
        Assert.True(PixelAssert.Count(bought, c => PixelAssert.IsNear(Engine.UI.Kit.Theme.Accent, c, 6)) > 500, "no accent on the shop after the buy");
    }

    [WindowFact]
    public void A_day_later_the_piggy_bank_the_spin_the_tarot_and_the_journey_pay_and_play()
    {
        var director = Run("day-later", p =>
        {
            p.SetInt(GameManager.TutorialPlayedKey, 1);
            // Levels count from zero, as in Fresh, where 0 is level 1 and 1 is level 2; 15
            // therefore opens level 16.
            p.SetInt(GameManager.CurrLvlNumKey, 15);
            p.SetInt(MainManager.NewUserKey, 1);
            p.SetFloat(UIManager.CoinsKey, 1000f);
        }, d => d.DayLater());
        Assert.Null(director.Failure);
        // Compared in name order, not in order of capture: 17-journey-unlocked is taken before
        // 15-tarot-board.
        Assert.Equal(["10-piggy-full", "11-piggy-paid", "12-spin-wheel", "13-spin-paid", "14-tarot-announced", "15-tarot-board", "16-tarot-claim",
            "17-journey-unlocked", "18-journey-panel", "19-journey-level", "20-journey-piece"], director.Shots.Keys.Order());
        Assert.True(director.PiggyPaid > 0, "the piggy bank paid nothing");
        Assert.True(director.TicketsAfterPlay < director.TicketsBeforePlay, "the piece took no ticket");
    }

    private PlayerScriptDirector Run(string name, Action<IPreferences>? seed, Func<PlayerScriptDirector, IEnumerator> road)
    {
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "player-" + name);
        // Clears the pictures of an earlier run, so the folder holds only stages this run reached.
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var input = new ScriptedInput();
        // A fixed start makes whatever depends on the date repeatable; DayLater moves it on by 25
        // hours.
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data-" + name),
            AssetsDirectory = TestRepo.Assets(),
            Input = input,
            Clock = clock,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        // MaxFrames is 18,000, which at 1/60 second a frame is 300 seconds of game time for the
        // whole road. StageFrames limits a single wait.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 300 }, hostOptions);
        StandIns.InstallAll(window.Host);
        GameScenes.Register(window.Host);
        seed?.Invoke(window.Host.Preferences);
        var holder = new SceneObject("Director");
        // The routine lives on this object and must outlast the scene changes it causes.
        holder.MakePersistent();
        var director = holder.AddComponent<PlayerScriptDirector>();
        director.Window = window;
        director.Input = input;
        director.Clock = clock;
        director.Folder = shots;
        director.Road = road;
        GameScenes.Start(window.Host);
        window.Run();
        return director;
    }

    /// <summary>
    /// The game and the consent code keep state in statics, which outlive the window; without these
    /// resets the next test in the process would start with it.
    /// </summary>
    public void Dispose()
    {
        StaticState.ResetAll();
        Zentoria.Core.ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        _folder.Dispose();
    }
}

/// <summary>Walks the window through a player's script given as a routine; <see cref="Failure"/> says where it got stuck.</summary>
public sealed class PlayerScriptDirector : ShotDirector
{
    /// <summary>
    /// The longest a single Until may wait: 2,400 frames, or 40 seconds at 60 frames a second.
    /// </summary>
    private const int StageFrames = 60 * 40;

    public ScriptedInput? Input { get; set; }
    public ManualWallClock? Clock { get; set; }
    public Func<PlayerScriptDirector, IEnumerator>? Road { get; set; }
    public string? Failure { get; private set; }

    /// <summary>
    /// The road reads each pair around its purchase, and the test compares them after the window
    /// has closed. They stay 0 if the road doesn't get that far.
    /// </summary>
    public float CoinsBeforeBuy { get; private set; }
    public float CoinsAfterBuy { get; private set; }
    public float GemsBeforeExchange { get; private set; }
    public float GemsAfterExchange { get; private set; }
    public float PiggyPaid { get; private set; }
    public int TicketsBeforePlay { get; private set; }
    public int TicketsAfterPlay { get; private set; }

    /// <summary>
    /// Throws if used on a member before the manager exists, so waits that may span a scene change
    /// test UIManager.inst with a pattern instead.
    /// </summary>
    private static UIManager UI => UIManager.inst!;
    private static MaxSdkStandIn? Ads => Zentoria.Monetization.Ads.Mediation.ApplovinMax.MaxSdk.Current as MaxSdkStandIn;

    protected override void OnStart() => StartRoutine(Walk());

    /// <summary>
    /// The road runs as a nested routine, so the quit comes only after its last capture.
    /// </summary>
    private IEnumerator Walk()
    {
        yield return Road!(this);
        Host.Quit();
    }

    public IEnumerator Fresh()
    {
        yield return Until(() => ConsentWindow != null, "the consent window");
        yield return Wait.Frames(20);
        yield return Capture("01-consent");
        TapUi(ConsentWindow!.confirmChoicesButton!.SceneObject);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");
        Answers();

        yield return Until(Playing, "the tutorial");
        yield return Until(() => MainManager.inst is { isSDKInitialized: true }, "the ad SDK");
        yield return Wait.Frames(30);
        yield return Capture("02-tutorial");
        // Taps the tube whose first value equals the tutorial's current one, then searches again,
        // as the turn passes to another tube. The loop ends when the won panel opens or no tube
        // matches.
        while (UI is { isWonPanelOpened: false })
        {
            var next = Host.FindAll<TutorialManager>().FirstOrDefault(t => t.vals.Count > 0 && t.vals[0] == TutorialManager.tutorialVal);
            if (next == null) break;
            yield return TapTube(next.GetComponent<TubeController>()!);
        }

        // The level number alone wouldn't do: the extra check keeps this wait from ending on the
        // tutorial's own board.
        yield return Until(() => Playing() && GameManager.currLvlNum == 0 && !GameManager.inst!.isTutorialLvl, "level 1");
        yield return Wait.Frames(20);
        yield return Capture("03-level-1");
        yield return Solve();
        yield return Until(() => UI.WonRoad.WonStagesDone, "the won screen");
        yield return Wait.Frames(30);
        yield return Capture("04-won-claim");
        // Prefers the claim button, but only while it is active on screen; otherwise the next
        // button moves the game on.
        TapUi((UI.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : UI.NextButton!).SceneObject);
        yield return Until(() => UI.GoalPageOnScreen is { ChainDone: true }, "the goal page");
        yield return Capture("05-goal-page");
        TapUi(UI.GoalPageOnScreen!.continueBtn!);
        yield return Until(() => Playing() && GameManager.currLvlNum == 1, "level 2");
        yield return Wait.Frames(20);
        yield return Capture("06-level-2");

        // The shop from the main menu: one random buy of a tube, then 100 gems for coins.
        UI.AddCurrency(3000, UIManager.CoinsKey, "Meta", "WindowTest");
        UI.AddCurrency(200, UIManager.GemsKey, "Meta", "WindowTest");
        yield return Home();
        yield return Capture("07-main-menu");
        yield return Press(Host.FindFirst<MainMenu>()!.ShopButton!);
        yield return Wait.Frames(30);
        // Read after the top-up above, so the added coins can't hide what the buy takes.
        CoinsBeforeBuy = UI.GetCurrency(UIManager.CoinsKey);
        yield return Press(UI.tubesPanel1.buyBtn!);
        // The pick plays out over a number of frames, so the balance is read only when it has
        // ended.
        yield return Until(() => !UI.SkinShop.ShopBuying, "the random pick");
        CoinsAfterBuy = UI.GetCurrency(UIManager.CoinsKey);
        yield return Wait.Frames(10);
        yield return Capture("08-shop-bought");
        yield return Press(Named("GemsTab")!);
        yield return Wait.Frames(30);
        GemsBeforeExchange = UI.GetCurrency(UIManager.GemsKey);
        yield return Press(Flaskory.Game.PremiumShopPage.PackageButton(Host.FindFirst<ShopScreen>(true)!.PremiumPage, 1)!);
        GemsAfterExchange = UI.GetCurrency(UIManager.GemsKey);
        yield return Wait.Frames(20);
        yield return Capture("09-gems-exchange");
    }

    public IEnumerator DayLater()
    {
        // Consent may already be complete or may need the window. Either one ends this wait, and
        // the window is tapped only if it is there.
        yield return Until(() => ZTUserConsent.IsComplete || ConsentWindow != null, "consent");
        if (ConsentWindow != null) TapUi(ConsentWindow.confirmChoicesButton!.SceneObject);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");
        Answers();
        yield return Until(Playing, "level 16");
        // The tarot tile and the journey's entry are needed further on, so both features are
        // switched on here, whatever the config holds.
        GameConfig.inst!.tarot = true;
        GameConfig.inst.JourneyModeEnabled = true;
        GameConfig.inst.JourneySurfacingLevels = "";

        // A day later: the piggy is full, the free spin and the tarot are due.
        Clock!.Advance(TimeSpan.FromHours(25));
        // Goes home only after the clock has moved, so the menu is entered at the later time.
        yield return Home();
        yield return Press(Named("PiggyBank")!);
        yield return Until(() => Named("SimpleReward") != null, "the full piggy bank");
        yield return Wait.Frames(30);
        yield return Capture("10-piggy-full");
        var coins = UI.GetCurrency(UIManager.CoinsKey);
        yield return Press(Named("SimpleReward")!);
        yield return Wait.Frames(40);
        // The gain is the balance after the press less the one before it; the 40 frames give the
        // payout time to arrive.
        PiggyPaid = UI.GetCurrency(UIManager.CoinsKey) - coins;
        yield return Capture("11-piggy-paid");
        yield return Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && Named("Spin") != null, "the menu after the piggy");

        yield return Press(Named("Spin")!);
        yield return Until(() => SpinWheel.Current is { } w && w.spinBtn is { Interactable: true } && !UI.IsFading, "the wheel");
        yield return Wait.Frames(20);
        yield return Capture("12-spin-wheel");
        // A changed spin time is the sign that a spin has counted. The wheel is turned until the
        // stored text differs from this one, at most four times, because a turn can end without
        // changing it.
        var stamp = Prefs.GetString(UIManager.SpinTimeKey, "");
        for (var turn = 0; turn < 4 && Prefs.GetString(UIManager.SpinTimeKey, "") == stamp; turn++)
        {
            yield return Press(SpinWheel.Current!.spinBtn!);
            yield return Until(() => SpinWheel.Current is { IsBusy: false }, "the wheel to stop");
        }

        yield return Wait.Frames(20);
        yield return Capture("13-spin-paid");
        // The filter doesn't look at the button: it makes the lookup fail unless a wheel is open.
        yield return Press(Named("Close", b => SpinWheel.Current != null)!);
        yield return Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false }, "the menu after the wheel");

        // Play: the level shown announces the tarot; its board from the tile, a card turned, the claim.
        yield return Press(Host.FindFirst<MainMenu>()!.PlayButton!);
        yield return Until(() => Named("Ok") != null || UI.tarotPopup is { ActiveInHierarchy: true }, "the tarot's announcement");
        yield return Wait.Frames(20);
        yield return Capture("14-tarot-announced");
        yield return Press(Named("Ok")!);
        // The journey's unlock shows over the level too: "Later" for now.
        yield return Until(() => Named("LaterButton") != null, "the journey's announcement");
        yield return Wait.Frames(20);
        // Taken ahead of shots 15 and 16, because the journey is announced over the level before
        // the tarot board is opened.
        yield return Capture("17-journey-unlocked");
        yield return Press(Named("LaterButton")!);
        yield return Home();
        yield return Press(Named("Tarot")!);
        yield return Until(() => Named("Start") != null, "the tarot board");
        yield return Press(Named("Start")!);
        var tarot = TarotManager.inst!;
        yield return Until(() => tarot.CanSelectCard, "the cards dealt");
        yield return Wait.Frames(20);
        yield return Capture("15-tarot-board");
        // Stops at the first card that brings coins or gems, so there is something to claim, and
        // after eight passes at most.
        for (var pick = 0; pick < 8 && tarot.CoinTotal + tarot.GemTotal == 0; pick++)
        {
            yield return Until(() => tarot.CanSelectCard || tarot.BlackHoleOpen, "a card to turn");
            // An open black hole has to be answered before another card can be turned. Retrieve is
            // taken if offered, else ContinueFree, and the answer uses up one of the eight passes.
            if (tarot.BlackHoleOpen)
            {
                yield return Press((Named("Retrieve") ?? Named("ContinueFree"))!);
                continue;
            }

            // Named returns only buttons that can be tapped, so this is the first of Card0 to
            // Card3 still open to a pick; with none left the loop ends.
            var card = Enumerable.Range(0, 4).Select(i => Named("Card" + i)).FirstOrDefault(b => b != null);
            if (card == null) break;
            yield return Press(card);
            yield return Wait.Seconds(1.5f);
        }

        // The loop can end on a pass that opened a black hole, which would keep the wait below
        // from being met.
        if (tarot.BlackHoleOpen) yield return Press((Named("Retrieve") ?? Named("ContinueFree"))!);
        yield return Until(() => tarot.CanSelectCard, "the round to end");
        yield return Press(tarot.ClaimButton!);
        yield return Until(() => tarot.ClaimPanelButton is { SceneObject.ActiveInHierarchy: true }, "the claim card");
        yield return Wait.Frames(20);
        yield return Capture("16-tarot-claim");
        yield return Press(tarot.ClaimPanelButton!);
        yield return Wait.Seconds(3f);
        // The panel may have closed by itself; the button is pressed only while the panel is still
        // active.
        if (Named("Close", b => UI.TarotPanel is { ActiveInHierarchy: true }) is { } close) yield return Press(close);
        yield return Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && UI.TarotPanel is not { ActiveInHierarchy: true }, "the menu after the tarot");

        // The journey: its panel from the level's entry, a piece played for a ticket and won.
        yield return Press(Host.FindFirst<MainMenu>()!.PlayButton!);
        yield return Until(Playing, "the level");
        yield return Press(Named("JourneyUnlocked")!);
        yield return Until(() => JourneyModeUI.I!.IsEventPanelActive && Named("PlayButton") != null, "the event panel");
        yield return Wait.Frames(30);
        yield return Capture("18-journey-panel");
        var journey = JourneyModeManager.I!;
        TicketsBeforePlay = journey.Tickets;
        yield return Press(Named("PlayButton")!);
        yield return Until(() => journey.isJourneyLevelOngoing && Playing(), "the piece's level");
        // Read once the piece's level is running, as the ticket is taken on the way into it.
        TicketsAfterPlay = journey.Tickets;
        yield return Wait.Frames(30);
        yield return Capture("19-journey-level");
        // Played here and not through Solve, which waits for the won panel; this level is followed
        // by the flight of the piece.
        var tubes = PlayTubes();
        var solution = new LevelSolver().Solve(ReadLevel(tubes));
        for (var i = 0; i < solution.Moves.Count; i++)
        {
            yield return TapTube(tubes[solution.Moves[i].From], settle: false);
            yield return TapTube(tubes[solution.Moves[i].To]);
        }

        yield return Until(() => JourneyModeUI.I!.PieceFlight is { IsAlive: true }, "the piece's flight");
        yield return Wait.Frames(20);
        yield return Capture("20-journey-piece");
    }

    // Videos watched unseen, interstitials shown and ended unseen.
    private static void Answers()
    {
        if (Ads is not { } sdk) return;
        // Takes a script already present before attaching one, so repeated calls don't stack them.
        var script = EngineHost.Current.FindFirst<AdScript>(true) ?? AdScript.Attach(sdk);
        script.Rewarded = CardAnswer.Watched;
        script.FullScreen = CardAnswer.Watched;
        // Zero seconds keep the ads from using up the frames of a stage.
        sdk.Settings.RewardedWatchSeconds = 0f;
        sdk.Settings.InterstitialCloseSeconds = 0f;
        sdk.Settings.AppOpenCloseSeconds = 0f;
    }

    /// <summary>
    /// Does nothing if the menu is already shown. Otherwise it also waits for the fade and the
    /// gameplay flag to clear, so the caller can look up the menu's buttons straight away.
    /// </summary>
    private IEnumerator Home()
    {
        if (UI.IsMainMenuShown) yield break;
        yield return Press(Host.FindFirst<GameHud>()!.HomeButton!);
        yield return Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying, "the main menu");
        yield return Wait.Frames(10);
    }

    private IEnumerator Solve()
    {
        var tubes = PlayTubes();
        // The moves are indexes into this same array, so the taps below must use it and not a
        // fresh PlayTubes.
        var solution = new LevelSolver().Solve(ReadLevel(tubes));
        // Fail throws, so no tap is made on a board without a solution.
        if (!solution.Solved) Fail("a level with no solution");
        foreach (var move in solution.Moves)
        {
            // The first tap picks up the source, which then isn't at rest, so it mustn't wait for
            // the board to settle. The second starts the pour and waits, so that the next move
            // meets a still board.
            yield return TapTube(tubes[move.From], settle: false);
            yield return TapTube(tubes[move.To]);
        }

        yield return Until(() => UI.isWonPanelOpened, "the level won");
    }

    /// <summary>
    /// Finds the first live, active button of that name that can be tapped, or null. A null check
    /// on the result therefore also serves as a wait for the button to be ready.
    /// </summary>
    private Button? Named(string name, Func<Button, bool>? where = null) =>
        Host.FindAll<Button>().FirstOrDefault(b => b.IsAlive && b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy && b.IsInteractable() && (where?.Invoke(b) ?? true));

    // Waits for the button to take taps (no fade over it), then taps its centre.
    private IEnumerator Press(Button button)
    {
        yield return Until(() => button.IsAlive && button.IsInteractable() && !UI.IsFading, "the button " + button.SceneObject.Name);
        TapUi(button.SceneObject);
        // Gives the game a few frames to take in the tap before the caller looks at its effect.
        yield return Wait.Frames(3);
    }

    private ZTGdprDisplaySimple? ConsentWindow =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// True when the board can be played: no fade, no won panel, and each tube alive with its skin.
    /// The length check matters because All is true for an empty array.
    /// </summary>
    private static bool Playing() =>
        UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false } && LevelManager.tubes is { Length: > 0 } tubes && tubes.All(t => t.IsAlive && t.HasSkin);

    /// <summary>
    /// Keeps the order of LevelManager.tubes and leaves out ghost tubes; gives an empty array when
    /// there are none yet.
    /// </summary>
    private static TubeController[] PlayTubes() => (LevelManager.tubes ?? []).Where(t => t.IsAlive && !t.IsGhostTube).ToArray();

    /// <summary>
    /// Turns each tube into the ids of its filled layers, from index 0 up. A tube with three filled
    /// layers gives three ids and an empty one an empty list, at the same position as in the given
    /// array.
    /// </summary>
    private static IReadOnlyList<int>[] ReadLevel(TubeController[] tubes) =>
        tubes.Select(t => (IReadOnlyList<int>)Enumerable.Range(0, t.filledColors).Select(i => ColourId(t.data.waterPortions[i].Color)).ToArray()).ToArray();

    /// <summary>
    /// Ids start at 1, so entry 0 of the palette is never matched. A colour outside the palette
    /// throws, which keeps a wrong board from reaching the solver.
    /// </summary>
    private static int ColourId(Color colour)
    {
        for (var id = 1; id < Colors.Html.Length; id++)
            if (PourRule.Exactly(Colors.GetColor((ColorNames)id), colour)) return id;
        throw new InvalidOperationException("A layer colour that is no palette colour: " + colour);
    }

    private IEnumerator TapTube(TubeController tube, bool settle = true)
    {
        // Input takes screen points, so the tube's world position goes through the main camera
        // first.
        Input!.Tap(Host.Rendering.MainCamera!.WorldToScreen(tube.Transform.Position));
        yield return Wait.Frames(3);
        if (settle)
        {
            // The filler tube the game holds is exempt; each other one must be idle, with no
            // senders and no send begun or counted. The tubes are read anew each frame, so
            // destroyed ones drop out.
            yield return Until(() => PlayTubes().All(t => t == GameManager.tempFillerTube
                || (t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0 && !t.isSendingStart && t.tempSending == 0)), "the tubes to settle");
        }
    }

    /// <summary>
    /// Taps the centre of the bounds as they are now: with X 100 and Width 50 that is 125.
    /// </summary>
    private void TapUi(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        Input!.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
    }

    /// <summary>
    /// Tests the condition before the first yield, so one that already holds costs no frame.
    /// </summary>
    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        Fail("timed out waiting for " + what);
    }

    /// <summary>
    /// Keeps the first reason if called again. Quitting ends window.Run, and the throw stops the
    /// routine from going on with its script.
    /// </summary>
    private void Fail(string why)
    {
        Failure ??= why;
        Host.Quit();
        throw new TimeoutException(Failure);
    }
}

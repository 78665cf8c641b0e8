/*
 * Plays the level screen of a complete game without a display, tapping boosters, panels and the
 * shop button, and then checks Prefs, UIManager and which widgets are active. Start runs the game
 * on a temporary data folder, seeds a player and returns once the level is in play. PourOnce and
 * LoseByMoves bring that level to the state a test needs. Much of the state sits in statics such
 * as UIManager.inst and GameConfig.Current, so tests fetch it after Start.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.LevelTools;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Hud;

/// <summary>The level screen in the whole game headless, driven by taps on its real buttons.</summary>
public sealed class LevelScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the preferences
    /// saved by another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("flaskory-level-screen-").FullName;

    // A returning player at level 5 with 2 undos, no extra tube and no Hint; ads answer at once, no interstitial.
    private GameRun Start()
    {
        // The preferences are written in beforeStart so that the game finds them when it starts
        // up.
        var run = new GameRun(_dataDir, beforeStart: h =>
        {
            var prefs = h.Host.Preferences;
            prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            prefs.SetInt(GameManager.CurrLvlNumKey, 5);
            prefs.SetInt(MainManager.NewUserKey, 1);
            prefs.SetInt(UIManager.UndosKey, 2);
            prefs.SetInt(UIManager.ExtraTubesKey, 0);
            prefs.SetInt(UIManager.HintsKey, 0);
        });
        run.Ads.Fill(ZTAdType.Interstitial, false);
        run.Ads.Rewarded = CardAnswer.Watched;
        run.Ads.Sdk.Settings.RewardedWatchSeconds = 0.1f;
        // The consent window comes before the level, so it has to be answered first. Both steps
        // are asserted here to make a failed start show up at its cause.
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.UntilPlaying(), "level 5 did not start");
        return run;
    }


    private static GameHud Hud(GameRun run) => run.Host.FindFirst<GameHud>()!;

    // The first pour of the level's solution, played by taps.
    private static void PourOnce(GameRun run)
    {
        var tubes = run.PlayTubes;
        // Solving the level as it stands yields a legal pour without fixing a layout in the test.
        // From and To are used as indexes into PlayTubes.
        var move = new LevelSolver().Solve(run.ReadLevel().Select(t => (IReadOnlyList<int>)t).ToArray()).Moves[0];
        run.TapTube(tubes[move.From]);
        run.TapTube(tubes[move.To]);
        Assert.True(run.Settle());
    }

    /// <summary>
    /// Loses a level in play by setting the move limit one above the moves used: with 0 used the
    /// limit is 1, and the single pour reaches it. It works again after a retry because it starts
    /// from the current count.
    /// </summary>
    private static void LoseByMoves(GameRun run)
    {
        var ui = UIManager.inst!;
        ui.totalMoves = ui.movesUsed + 1;
        PourOnce(run);
        run.H.Frames(3);
        Assert.True(ui.IsLosePanelOpened);
        Assert.True(ui.losePanel!.ActiveInHierarchy);
        Assert.False(Hud(run).Buttons!.ActiveSelf);
    }

    /// <summary>
    /// The flag is switched in the middle of a level, on and then off, so the layout has to follow
    /// it while running and not just when the level is built.
    /// </summary>
    [Fact]
    public void The_new_navigation_swaps_the_pause_button_and_moves_line_for_the_moves_chip()
    {
        using var run = Start();
        var hud = Hud(run);
        var layout = run.Host.FindFirst<NewGameplayPanel>()!;
        run.H.Frames(2);
        Assert.True(hud.PauseButton!.SceneObject.ActiveSelf);
        Assert.True(hud.MovesLabel!.SceneObject.ActiveSelf);
        Assert.False(layout.newGO!.ActiveSelf);

        GameConfig.Current.UpdateNavigation = true;
        PourOnce(run);
        run.H.Frames(2);
        Assert.False(hud.PauseButton.SceneObject.ActiveSelf);
        Assert.False(hud.MovesLabel.SceneObject.ActiveSelf);
        Assert.True(layout.newGO.ActiveInHierarchy);
        // The old label is hidden by now but still updated, so it serves as the reference for the
        // new chip.
        Assert.Equal(hud.MovesLabel.Text, layout.movesTxtNew!.Text);
        Assert.Contains("1", layout.movesTxtNew.Text, StringComparison.Ordinal);

        GameConfig.Current.UpdateNavigation = false;
        run.H.Frames(1);
        Assert.True(hud.PauseButton.SceneObject.ActiveSelf);
        Assert.False(layout.newGO.ActiveSelf);
    }

    [Fact]
    public void The_booster_row_stands_above_a_banner_and_returns_when_it_goes()
    {
        using var run = Start();
        var hud = Hud(run);
        run.H.Frames(2);
        // The row stands on the bottom edge: its height above it, 208 units (the reference canvas's −1010 from the middle).
        float RowY() => hud.Undo!.Button.SceneObject.Rect().AnchoredPosition.Y;

        // A level in play asks for the banner.
        Assert.True(AdsManager.bannerShowing);
        // The banner lifts the row by 190 units, from 208 to 398.
        Assert.Equal(208f + 190f, RowY());
        Assert.All(new[] { hud.Hint!, hud.ExtraTube!, hud.Skip! }, b => Assert.Equal(RowY(), b.Button.SceneObject.Rect().AnchoredPosition.Y));

        // The flag is set before the hide because a level in play asks for the banner.
        GameConfig.Current.noBanner = true;
        AdsManager.instance!.HideBanner();
        run.H.Frames(1);
        Assert.False(AdsManager.bannerShowing);
        Assert.Equal(208f, RowY());
    }

    /// <summary>
    /// Follows two stocks through their cycle: undo goes from 2 to 1 by use, and the extra tube
    /// goes from 0 to 1 by a video and back to 0 by use.
    /// </summary>
    [Fact]
    public void Booster_buttons_use_their_stock_and_refill_through_a_video_with_their_badges()
    {
        using var run = Start();
        var hud = Hud(run);
        var ui = UIManager.inst!;
        run.H.Frames(2);
        Assert.Equal("2", hud.Undo!.Count.Text);
        Assert.True(hud.ExtraTube!.VideoBadge.ActiveSelf);
        Assert.False(hud.ExtraTube.CountBadge.ActiveSelf);
        Assert.True(hud.Skip!.VideoBadge.ActiveSelf);

        // The tubes are flattened to text, colours joined by commas and tubes by bars, so two
        // board states can be compared by content.
        var before = string.Join("|", run.ReadLevel().Select(t => string.Join(",", t)));
        PourOnce(run);
        run.Tap(hud.Undo.Button.SceneObject);
        Assert.Equal(before, string.Join("|", run.ReadLevel().Select(t => string.Join(",", t))));
        // The undo costs one from the stock and also gives back the move, so movesUsed is 0 again
        // after the pour.
        Assert.Equal((1, 0), (Prefs.GetInt(UIManager.UndosKey), ui.movesUsed));

        // An empty extra tube: the video card, the button held until its outcome, then one tube in stock.
        var ads = run.Ads;
        // Unlike the answer set in Start, this one leaves the card open until the test taps its
        // watch button.
        ads.Rewarded = CardAnswer.Person;
        var tubes = LevelManager.tubes!.Length;
        run.Tap(hud.ExtraTube.Button.SceneObject);
        Assert.NotNull(ads.Sdk.RewardedCard);
        Assert.False(hud.ExtraTube.Button.Interactable);
        // A tap while the button is held must do nothing. The single rewarded show counted below
        // confirms it.
        run.Tap(hud.ExtraTube.Button.SceneObject);
        run.Tap(ads.Sdk.RewardedCard!.WatchButton.SceneObject);
        Assert.True(run.H.Until(() => ads.Sdk.RewardedCard == null, 60 * 3));
        run.H.Frames(2);
        Assert.Equal(1, Prefs.GetInt(UIManager.ExtraTubesKey));
        Assert.Equal("1", hud.ExtraTube.Count.Text);
        Assert.True(hud.ExtraTube.CountBadge.ActiveSelf);
        // The video adds to the stock and leaves the board alone. A tube is added by the next tap,
        // which spends that stock.
        Assert.Equal(tubes, LevelManager.tubes!.Length);
        Assert.Equal(1, ads.Shows(ZTAdType.Rewarded));

        run.Tap(hud.ExtraTube.Button.SceneObject);
        Assert.Equal((0, tubes + 1), (Prefs.GetInt(UIManager.ExtraTubesKey), LevelManager.tubes!.Length));
    }

    [Fact]
    public void A_level_lost_by_moves_is_retried_once_per_press_then_skipped_from_the_lose_panel()
    {
        using var run = Start();
        var ui = UIManager.inst!;
        var panels = Hud(run).Panels!;
        LoseByMoves(run);
        Assert.Equal("LEVEL: 5", panels.LoseTitle!.Text);

        // This log line serves as a counter of level loads. It is read before the tap, so three
        // presses must raise it by exactly one.
        var loads = run.LogCount("OnlineGamesCount- ");
        run.Tap(panels.RetryButton!.SceneObject);
        Assert.False(panels.Lose.ActiveSelf);
        // A second press before the level is back (the button's own guard) loads nothing more.
        ui.LoseFlow.UI_Game_RetryBtn();
        run.Tap(panels.RetryButton.SceneObject);
        Assert.True(run.UntilPlaying(), "the retried level did not start");
        Assert.Equal(loads + 1, run.LogCount("OnlineGamesCount- "));
        // currLvlNum counts from 0, so 4 is the level that the title and the stored number call 5.
        Assert.Equal((4, 0, false), (GameManager.currLvlNum, ui.movesUsed, ui.losePanel!.ActiveSelf));

        // Lost again: the skip wins it with 0 stars and the next level follows; the skip count is not spent.
        LoseByMoves(run);
        var skips = Prefs.GetInt(UIManager.SkipsKey);
        run.Tap(panels.LoseSkipButton!.SceneObject);
        Assert.True(run.H.Until(() => ui.isWonPanelOpened, 60));
        // The stored level is already 6 when the won panel opens, before the next level has
        // loaded.
        Assert.Equal((0, 6, skips), (ui.EarnedStars(), Prefs.GetInt(GameManager.CurrLvlNumKey), Prefs.GetInt(UIManager.SkipsKey)));
        Assert.True(run.PassWonScreen(), "the won screen of the skip was not passed");
        Assert.True(run.UntilPlaying(), "the level after the skip did not start");
        Assert.Equal(5, GameManager.currLvlNum);
    }

    [Fact]
    public void Home_from_the_lose_panel_reaches_the_main_menu_once()
    {
        using var run = Start();
        var ui = UIManager.inst!;
        var panels = Hud(run).Panels!;
        LoseByMoves(run);
        run.Tap(panels.LoseHomeButton!.SceneObject);
        // Leaving may still be pending or the fade may already run at this point, so either state
        // is accepted.
        Assert.True(ui.LoseFlow.IsLeaving || ui.IsFading);
        Assert.False(panels.Lose.ActiveSelf);
        run.Tap(panels.LoseHomeButton.SceneObject);
        Assert.True(run.H.Until(() => !ui.IsFading, 60 * 5));
        Assert.True(ui.IsMainMenuShown);
        Assert.False(UIManager.isGameplaying);
        // The second tap must not ask for another fade while the first is running. The game would
        // log such a request as ignored.
        Assert.False(run.Logged("FadeInOutPanel ignored"));
    }

    [Fact]
    public void The_no_more_moves_panel_offers_undo_and_a_tube_and_a_used_booster_closes_it()
    {
        using var run = Start();
        var ui = UIManager.inst!;
        var panels = Hud(run).Panels!;
        // With one tube in stock the panel's tube button can add it directly, without a video.
        // UpdateCurrency then brings the widgets in line with the value written here.
        Prefs.SetInt(UIManager.ExtraTubesKey, 1);
        ui.UpdateCurrency();
        // The flag is set by hand, which spares playing the level into a position with no moves.
        ui.NoMoreMovesShown = true;
        run.H.Frames(2);
        Assert.True(Hud(run).StuckLabel!.SceneObject.ActiveSelf);
        ui.ShowNoMorePanel();
        run.H.Frames(2);
        Assert.True(panels.NoMoreMoves.ActiveSelf);
        Assert.Equal("Add extra tube to continue", panels.NmmDescription!.Text);
        Assert.True(panels.NmmTube!.Button.SceneObject.ActiveSelf);
        Assert.False(panels.NmmSkip!.Button.SceneObject.ActiveSelf);

        var tubes = LevelManager.tubes!.Length;
        run.Tap(panels.NmmTube.Button.SceneObject);
        Assert.Equal(tubes + 1, LevelManager.tubes!.Length);
        run.H.Frames(2);
        Assert.False(panels.NoMoreMoves.ActiveSelf);
    }

    /// <summary>
    /// The level stays in play beneath the shop. Its buttons are hidden meanwhile, and closing must
    /// bring back the buttons and the header's full alpha.
    /// </summary>
    [Fact]
    public void The_level_s_shop_button_opens_the_shop_over_the_level_and_its_close_returns_to_it()
    {
        using var run = Start();
        var ui = UIManager.inst!;
        var hud = Hud(run);
        run.Tap(hud.ShopButton!.SceneObject);
        Assert.True(run.H.Until(() => !ui.IsFading, 60 * 5));
        var shop = ui.Screen(UIManager.SkinShopScreen)!;
        Assert.True(shop.ActiveInHierarchy);
        Assert.True(ui.ShopOpenedFromLevel);
        Assert.False(hud.Buttons!.ActiveSelf);

        run.Tap(shop.FindChild("Close")!);
        run.H.Frames(30);
        Assert.False(shop.ActiveInHierarchy);
        Assert.False(ui.ShopOpenedFromLevel);
        Assert.True(hud.Buttons.ActiveSelf);
        Assert.True(UIManager.isGameplaying);
        Assert.Equal(1f, ui.GameplayHeader!.Alpha, 2);
    }

    /// <summary>
    /// The tests hold their run in a using declaration, so it is disposed before xUnit calls this
    /// and the folder is deleted after the game has ended.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, true);
}

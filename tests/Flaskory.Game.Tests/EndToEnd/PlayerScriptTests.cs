/*
 * Plays the whole game headless, from launch to payout, and checks that what the player sees, what
 * is announced and what is saved agree. Launch starts a run on the test's own data folder with
 * prepared preferences, and Player then finds and taps buttons while the host's frames move on. A
 * second Launch in the same test passes first: false and reads what the first run left in the
 * folder, so the first run has to be disposed before it. The ledger lives as long as the test
 * instance and gathers announced coin and gem changes over both runs, to be compared with the
 * wallet in Prefs. Waits are given in frames, 60 to a second, and fail with a message naming the
 * step that did not come.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>
/// A player's scripts through the whole game headless, by taps on the real buttons with the host's clock moved on and
/// the stand-ins answering: the daily features come due and pay, the shop and its exchange, settings across a
/// restart, level selection, the journey and the keys.
/// </summary>
public sealed class PlayerScriptTests : IDisposable
{
    /// <summary>
    /// A fixed start lets a test state a later launch as an offset, such as 25 hours on, without
    /// depending on the real clock.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("flaskory-script-").FullName;
    /// <summary>
    /// Created with the test instance, before any launch, so its changes are totals since the start
    /// of the test. A step that needs its own amount takes a reading before and subtracts it.
    /// </summary>
    private readonly WalletLedger _ledger = new();

    // A returning player at level 15 (the live features unlocked) with 1,000 coins and 200 gems; videos answer at
    // once, interstitials end unseen.
    private GameRun Launch(DateTime now, Action<IPreferences>? prefs = null, Action<GameConfig>? config = null, bool first = true)
    {
        // The callback runs before the game starts, so the clock and preferences are in place when
        // the game first reads them. The test's own preferences are applied last and win over the
        // defaults: 5,000 coins replace the 1,000, and level 6 replaces 15.
        var run = new GameRun(_dataDir, beforeStart: h =>
        {
            h.Clock.Set(now);
            // A relaunch sets the clock and nothing else; writing the defaults again would wipe
            // out the saved values it is meant to find.
            if (!first) return;
            var p = h.Host.Preferences;
            p.SetInt(GameManager.TutorialPlayedKey, 1);
            p.SetInt(GameManager.CurrLvlNumKey, 15);
            p.SetInt(MainManager.NewUserKey, 1);
            p.SetFloat(UIManager.CoinsKey, 1000f);
            p.SetFloat(UIManager.GemsKey, 200f);
            prefs?.Invoke(p);
        });
        AdRoad.Script(run.Ads.Sdk);
        if (first) Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.H.Until(() => UIManager.inst is { IsFading: false } && (UIManager.isGameplaying || UIManager.inst.IsMainMenuShown), 60 * 30),
            "the launch reached neither a level nor the menu");
        // Applied once the game is already up, so a feature switched on here shows from the next
        // level on and not at launch. It isn't kept in the data folder either, so a relaunch has
        // to pass it again.
        if (GameConfig.inst is { } c) config?.Invoke(c);
        return run;
    }

    private static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);

    private static float Gems => Prefs.GetFloat(UIManager.GemsKey, 0f);

    // The tile, start, cards turned until the jackpot holds something (a black hole kept by its video), then the
    // claim: the jackpot shown is what is announced and credited, once.
    private void PlayTarot(GameRun run)
    {
        // The caller must already be on the main menu, with the tarot tile unlocked.
        Assert.True(Player.Press(run, "Tarot"), "no tarot tile on the menu");
        var tarot = TarotManager.inst!;
        Assert.True(run.H.Until(() => UIManager.inst!.TarotPanel is { ActiveInHierarchy: true }, 60 * 5), "the tarot did not open");
        Assert.True(Player.Press(run, "Start"), "the tarot offered no start");
        // Stops as soon as either total is above zero. Twelve rounds is the limit, so a run of
        // cards without a prize ends in a failed assertion and not in an endless loop; a round
        // spent on leaving a black hole counts as well.
        for (var pick = 0; pick < 12 && tarot.CoinTotal + tarot.GemTotal == 0; pick++)
        {
            Assert.True(run.H.Until(() => tarot.CanSelectCard || tarot.BlackHoleOpen, 60 * 10), "the tarot offered no card");
            if (tarot.BlackHoleOpen)
            {
                // Tries the Retrieve button first and falls back to ContinueFree when it doesn't
                // show within the default ten seconds.
                Assert.True(Player.Press(run, "Retrieve") || Player.Press(run, "ContinueFree"), "the black hole offered no way on");
                continue;
            }

            // Goes round the four cards and tries the next one when the first can't be pressed
            // within 2 s: pick 5 tries Card1, then Card2.
            Assert.True(Player.Press(run, "Card" + pick % 4, 2) || Player.Press(run, "Card" + (pick + 1) % 4, 2), "no card to turn");
            run.H.Seconds(2f);
        }

        // The loop can also end with a black hole open, and the board takes no claim until it is
        // left and cards can be selected again.
        if (tarot.BlackHoleOpen) Assert.True(Player.Press(run, "Retrieve") || Player.Press(run, "ContinueFree"), "the black hole offered no way on");
        Assert.True(run.H.Until(() => tarot.CanSelectCard, 60 * 10), "the round did not end");
        // Read before the claim, so the announcement is compared with what the board held at that
        // moment.
        var (coins, gems) = (tarot.CoinTotal, tarot.GemTotal);
        Assert.True(coins + gems > 0, "the jackpot stayed empty");
        // The board and the claim card both have a button named Claim, so each press is tied to
        // its own button by reference.
        Assert.True(Player.Press(run, "Claim", where: b => b == tarot.ClaimButton), "no claim on the board");
        Assert.True(Player.Press(run, "Claim", where: b => b == tarot.ClaimPanelButton), "no claim on the claim card");
        run.H.Seconds(4f);
        var announced = _ledger.Lines.Where(l => l.Contains("(Meta, Tarot)", StringComparison.Ordinal)).ToArray();
        // Builds the expected lines, coins before gems, and leaves out a currency that is zero: 50
        // coins and no gems give the single line "Resource source: 50 coins (Meta, Tarot)".
        // Comparing the whole list makes a doubled announcement fail as well.
        Assert.Equal([.. new[] { (coins, "coins"), (gems, "gems") }.Where(f => f.Item1 > 0).Select(f => $"Resource source: {f.Item1} {f.Item2} (Meta, Tarot)")], announced);
        Assert.True(tarot.Claimed);
    }

    // One grant announced for the item.
    private void PaidOnce(string itemId)
    {
        var lines = _ledger.Lines;
        // The closing bracket after the id ties the match to the end of the item's name, and the
        // prefix leaves out spending. The count covers the ledger since the start of the test, so
        // an earlier grant of the same item would fail it too.
        Assert.True(lines.Count(l => l.StartsWith("Resource source", StringComparison.Ordinal) && l.Contains(itemId + ")", StringComparison.Ordinal)) == 1,
            "not one grant of " + itemId + " in:\n" + string.Join("\n", lines));
    }

    [Fact]
    public void Moved_on_by_a_day_the_piggy_bank_the_free_spin_and_the_tarot_each_pay_once_into_the_wallet()
    {
        var coins0 = 0f;
        var gems0 = 0f;
        // The block disposes the first run before the second launch opens the same folder; the
        // starting amounts are declared outside so that they outlive it.
        using (var run = Launch(Start, config: c => c.tarot = true))
        {
            coins0 = Coins;
            gems0 = Gems;
            // The next level shown offers the tarot: its announcement, then its tile on the menu.
            Assert.True(Player.Home(run), "home did not reach the menu");
            Assert.True(Player.Press(run, "Play"), "no Play on the menu");
            Assert.True(Player.Press(run, "Ok"), "the tarot was not announced");
            Assert.True(Player.Home(run), "home did not reach the menu");
            PlayTarot(run);
        }

        // A day later (piggy full after 8 h, the free spin and the tarot after 24 h), seen on the next launch.
        using var later = Launch(Start.AddHours(25), config: c => c.tarot = true, first: false);
        Assert.True(Player.Home(later), "home did not reach the menu");

        Assert.True(Player.Press(later, "PiggyBank"), "no piggy bank on the menu");
        Assert.True(Player.Press(later, "SimpleReward"), "the full piggy offered no free payout");
        later.H.Seconds(3f);
        PaidOnce("PiggyFullPopup");

        // The broken pig closes its popup by itself.
        Assert.True(Player.MenuSettled(later), "the menu did not come back after the piggy bank");
        Assert.True(Player.Press(later, "Spin"), "no spin tile on the menu");
        Assert.True(later.H.Until(() => Game.SpinWheel.Current != null, 60 * 5), "the spin tile did not open the wheel: " + UIManager.inst!.DailySpin.spinPanel?.ActiveSelf);
        // A "spins" segment pays nothing and spins again.
        var stamp = Prefs.GetString(UIManager.SpinTimeKey, "");
        // The stamp changes when the free spin is used up, so an unchanged stamp means the wheel
        // has to be spun again, up to four times.
        for (var turn = 0; turn < 4 && Prefs.GetString(UIManager.SpinTimeKey, "") == stamp; turn++)
        {
            // The menu tile and the wheel's own button are both named Spin, so the name alone
            // could match the wrong one.
            Assert.True(Player.Press(later, "Spin", where: b => b == Game.SpinWheel.Current?.spinBtn), "the wheel offered no spin");
            Assert.True(later.H.Until(() => Game.SpinWheel.Current is { IsBusy: false }, 60 * 15), "the wheel did not stop");
        }

        // The free spin is used (its timer stamped) and paid at most one announced grant (skips are not announced).
        Assert.NotEqual(stamp, Prefs.GetString(UIManager.SpinTimeKey, ""));
        Assert.InRange(_ledger.Lines.Count(l => l.Contains("SpinWheel", StringComparison.Ordinal)), 0, 1);

        // A day after the first, the tarot opens again (its tile back once a level was shown).
        Assert.True(Player.Press(later, "Close", where: b => Game.SpinWheel.Current != null), "the wheel offered no close");
        Assert.True(Player.MenuSettled(later), "the wheel did not go back to the menu");
        Assert.True(Player.Press(later, "Play"), "no Play on the menu");
        Assert.True(later.UntilPlaying(), "Play did not start the level");
        Assert.True(Player.Home(later), "home did not reach the menu");
        Assert.True(Player.Press(later, "Tarot"), "no tarot tile on the menu");
        Assert.True(later.H.Until(() => UIManager.inst!.TarotPanel is { ActiveInHierarchy: true }, 60 * 5), "the tarot did not open a day later");

        // The starting amount plus everything announced over both launches must equal the wallet,
        // so a credit without an announcement, or an announcement without a credit, fails here.
        Assert.Equal(coins0 + _ledger.Change(UIManager.CoinsKey), Coins);
        Assert.Equal(gems0 + _ledger.Change(UIManager.GemsKey), Gems);
    }

    [Fact]
    public void A_random_buy_the_gems_exchange_and_the_settings_hold_through_the_menu_and_a_restart()
    {
        using (var run = Launch(Start, p => p.SetFloat(UIManager.CoinsKey, 5000f)))
        {
            var ui = UIManager.inst!;
            var gemsAtStart = Gems;
            Assert.True(Player.Home(run), "home did not reach the menu");
            Assert.True(Player.Press(run, "Shop"), "no shop entry on the menu");
            var tubeBefore = MainManager.pickedItemNum[0];
            var coins = Coins;
            // Several buttons in the shop are named Buy; the reference picks the one on the tube
            // page.
            Assert.True(Player.Press(run, "Buy", where: b => b == ui.tubesPanel1.buyBtn), "the tube page offered no buy");
            Assert.True(run.H.Until(() => !ui.SkinShop.ShopBuying, 60 * 10), "the random pick did not end");

            // The coins announced for the buy left the wallet; the new tube is the picked one and its tile is selected.
            var spent = -_ledger.Change(UIManager.CoinsKey);
            Assert.True(spent > 0, "the buy took no coins");
            // Works with the ledger's total because nothing before the buy has announced a coin
            // change in this test. Spending counts as negative, hence the sign turned round above.
            Assert.Equal(coins - spent, Coins);
            var tube = MainManager.pickedItemNum[0];
            Assert.NotEqual(tubeBefore, tube);
            // The choice must be in the saved preferences as well as in memory, or it would be
            // lost on a restart.
            Assert.Equal(tube, Prefs.GetIntArray(MainManager.PickedItemNumKey)[0]);

            // The gems exchange: 100 gems for their coins, announced both ways.
            Assert.True(Player.Press(run, "GemsTab"), "the shop offered no gems tab");
            // Both amounts are read again here, because the coins have changed since the tube was
            // bought.
            var gems = Gems;
            coins = Coins;
            var pack = PremiumShopPage.PackageButton(run.Host.FindFirst<ShopScreen>(true)!.PremiumPage, 1);
            Assert.True(Player.Press(run, "Buy", where: b => b == pack), "the gems page offered no first package");
            Assert.True(Gems < gems, "the exchange took no gems");
            Assert.True(Coins > coins, "the exchange gave no coins");
            // Compared with the gems at launch and not with the last reading, so a gem change
            // anywhere in the run has to be announced.
            Assert.Equal(gemsAtStart + _ledger.Change(UIManager.GemsKey), Gems);

            // Back in the level the bought tube is the one drawn.
            Assert.True(Player.Press(run, "Close", where: b => b.SceneObject.Parent?.Name == UIManager.SkinShopScreen), "the shop offered no close");
            Assert.True(Player.MenuSettled(run), "the shop did not go back to the menu");
            Assert.True(Player.Press(run, "Play"), "no Play on the menu");
            Assert.True(run.UntilPlaying(), "Play did not start the level");
            // The underscore keeps a longer number from matching: tube 7 needs a name ending in
            // "_7", and "_17" doesn't fit.
            Assert.EndsWith("_" + tube, GameManager.inst!.currTube!.Name, StringComparison.Ordinal);

            // Sound and haptics switched off in settings.
            Assert.True(Player.Home(run), "home did not reach the menu");
            Assert.True(Player.Press(run, "Settings"), "no settings entry on the menu");
            var settings = run.Host.FindFirst<SettingsPanel>(true)!;
            Assert.True(Player.Press(run, settings.AudioToggle!.Button!.SceneObject.Name, where: b => b == settings.AudioToggle.Button), "no sound switch");
            Assert.True(Player.Press(run, settings.HapticsToggle!.Button!.SceneObject.Name, where: b => b == settings.HapticsToggle.Button), "no haptics switch");
            // The default is 1, so a switch that never wrote its key would read as on and fail.
            Assert.Equal((0, 0), (Prefs.GetInt("Audio", 1), Prefs.GetInt("Vibration", 1)));
        }

        using (var again = Launch(Start.AddHours(1), first: false))
        {
            Assert.Equal((0, 0), (Prefs.GetInt("Audio", 1), Prefs.GetInt("Vibration", 1)));
            Assert.True(Player.Home(again), "home did not reach the menu");
            Assert.True(Player.Press(again, "Settings"), "no settings entry on the menu");
            var settings = again.Host.FindFirst<SettingsPanel>(true)!;
            Assert.False(settings.AudioToggle!.IsOn);
            Assert.False(settings.HapticsToggle!.IsOn);
            // Music was not touched in the first run, so it shows that the two switches didn't
            // take the others with them.
            Assert.True(settings.MusicToggle!.IsOn);
        }
    }

    [Fact]
    public void Level_selection_shows_the_stars_won_and_replays_a_level_from_its_button()
    {
        using var run = Launch(Start, p =>
        {
            // The star keys count levels from 1 and the button array from 0: the 3 stars of level
            // 2 belong to lvlBtns[1], and the single star of level 3 to lvlBtns[2].
            p.SetInt(GameManager.CurrLvlNumKey, 6);
            p.SetInt("Mode_1_LvlUnlocked", 6);
            p.SetInt("Mode_1_Lvl_2_Stars", 3);
            p.SetInt("Mode_1_Lvl_3_Stars", 1);
        });
        var ui = UIManager.inst!;
        Assert.True(Player.Home(run), "home did not reach the menu");
        Assert.True(Player.Press(run, "Levels"), "no level selection on the menu");
        Assert.True(Player.Press(run, "Classic"), "no classic levels");
        Assert.True(run.H.Until(() => ui.LevelSelection.slvlBtns.Length > 0, 60 * 5), "no ranges");
        run.Tap(ui.LevelSelection.slvlBtns[0].slBtn!.SceneObject);
        // The wait ends on exactly 250 level buttons, so the range must be fully built before its
        // buttons are read by index.
        Assert.True(run.H.Until(() => ui.LevelSelection.lvlBtns.Length == 250, 60 * 5), "the first range did not open");
        run.H.Frames(10);
        Assert.Same(ui.LevelSelection.lvlBtn3Star, Picture(ui.LevelSelection.lvlBtns[1]));
        Assert.Same(ui.LevelSelection.lvlBtn1Star, Picture(ui.LevelSelection.lvlBtns[2]));

        run.Tap(ui.LevelSelection.lvlBtns[1].SceneObject);
        Assert.True(run.UntilPlaying(), "the level's button did not start it");
        // The running level's number counts from 0 like the button array, so level 2 is number 1.
        Assert.Equal(1, GameManager.currLvlNum);
        Assert.True(run.SolveLevel(), "the replayed level was not won");
        Assert.True(run.PassWonScreen(), "the won screen of the replay was not passed");
        Assert.Equal(3, Prefs.GetInt("Mode_1_Lvl_2_Stars"));
    }

    /// <summary>
    /// Relies on the star picture being the second child of the level button; a change in the order
    /// of the children breaks the tests that read it.
    /// </summary>
    private static Engine.Rendering.Sprite? Picture(Button button) => button.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Sprite;

    [Fact]
    public void The_journey_unlocks_on_the_next_level_and_a_piece_is_played_for_a_ticket_and_won()
    {
        using var run = Launch(Start, config: c =>
        {
            c.JourneyModeEnabled = true;
            c.JourneySurfacingLevels = "";
        });
        var journey = JourneyModeManager.I!;
        // The journey was switched on after the launch had settled, so no event can be expected
        // until another level is shown.
        Assert.False(journey.HasActiveEvent);

        // The next level shown past the event's unlock level starts it and announces it.
        Assert.True(Player.Home(run), "home did not reach the menu");
        Assert.True(Player.Press(run, "Play"), "no Play on the menu");
        Assert.True(run.H.Until(() => journey.HasActiveEvent, 60 * 10), "the event did not start");
        // Read once the event has started and before the piece is entered, so the check after the
        // start sees the one ticket spent.
        var tickets = journey.Tickets;
        Assert.True(Player.Press(run, "PlayButton", where: b => b.SceneObject.Parent?.Name == "JourneyEventUnlocked" || HasAncestor(b, "JourneyEventUnlocked")),
            "the event was not announced");
        Assert.True(Player.Press(run, "PlayButton", where: b => HasAncestor(b, "JourneyEventPanel")), "the event panel offered no play");
        Assert.True(run.H.Until(() => journey.isJourneyLevelOngoing, 60 * 10), "the panel's play did not start the piece");
        Assert.True(run.UntilPlaying(), "the piece's level did not start");
        // Entering the piece costs its ticket at the start, before the level is won.
        Assert.Equal(tickets - 1, journey.Tickets);

        // Won: the piece is the player's and its flight played.
        // A journey win goes to the piece, not to the classic won screen.
        run.SolveLevel();
        Assert.True(run.H.Until(() => journey.LastUnlocked.puzzleId != null, 60 * 20), "no piece was unlocked");
        Assert.True(journey.IsPieceUnlocked(journey.LastUnlocked.puzzleId!, journey.LastUnlocked.pieceIndex));
        Assert.True(JourneyModeUI.I!.PieceFlight != null, "the piece did not fly onto its picture");

        // The daily task "win an event level" is done: claimed from the tasks panel, it pays its tickets once.
        var task = journey.ActiveTasks.FirstOrDefault(t => t.category == TaskCategory.EventLevels && t.targetAmount == 1);
        Assert.NotNull(task);
        Assert.True(run.H.Until(() => !journey.isJourneyLevelOngoing && UIManager.isGameplaying, 60 * 20), "the classic level did not come back");
        // The flight and the event panel must both be gone before the level's own buttons are
        // used, since the panel covers them.
        Assert.True(run.H.Until(() => JourneyModeUI.I!.PieceFlight is not { IsAlive: true } && !JourneyModeUI.I.IsEventPanelActive, 60 * 20),
            "the piece's flight and its panel did not end");
        Assert.True(Player.Press(run, "DailyTasks"), "no tasks entry on the level");
        run.H.Frames(20);
        // Each task row has its own Claim, so the row is found by the task's index: the third task
        // sits under "Task2". Find is used instead of Press to keep the button for the check after
        // the tap.
        var claim = Player.Find(run, "Claim", b => HasAncestor(b, "Task" + journey.ActiveTasks.ToList().IndexOf(task)) && HasAncestor(b, "DailyTasksPanel"));
        Assert.NotNull(claim);
        tickets = journey.Tickets;
        run.Tap(claim.SceneObject);
        // The reward fills up to the cap but never takes tickets away. With a cap of 5, 4 tickets
        // and a reward of 3 give min(7, 5) = 5, while 6 tickets already over the cap stay at
        // min(9, 6) = 6.
        Assert.Equal(Math.Min(tickets + task.rewardTickets, Math.Max(tickets, GameConfig.Current.JourneyTicketCap)), journey.Tickets);
        Assert.False(claim.Interactable);
    }

    /// <summary>
    /// Starts at the parent, so the button's own name doesn't count, and climbs to the root before
    /// answering false.
    /// </summary>
    private static bool HasAncestor(Button b, string name)
    {
        for (var o = b.SceneObject.Parent; o != null; o = o.Parent)
            if (o.Name == name) return true;
        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_keys_open_the_key_chest_after_the_goal_page_unless_the_key_quest_shows_its_ladder_there(bool keyQuest)
    {
        // Three keys are in hand before the level is played, and the quest's unlock level of 10 is
        // below the player's 15, so keyQuest alone decides which way the test goes.
        using var run = Launch(Start, p => p.SetInt("PickedKeys", 3), c =>
        {
            c.KeyQuestEnabled = keyQuest;
            c.KeyQuestUnlockLevel = 10;
        });
        var ui = UIManager.inst!;
        Assert.True(run.UntilPlaying(), "the level did not start");
        Assert.True(run.SolveLevel(), "the level was not won");
        Assert.True(run.H.Until(() => ui.WonRoad.WonStagesDone, 60 * 20), "the won screen's stages did not end");
        // The won screen can offer either of two buttons to go on; the claim button is taken when
        // it is visible, otherwise the next button.
        run.Tap((ui.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : ui.NextButton!).SceneObject);
        Assert.True(run.H.Until(() => ui.GoalPageOnScreen is { ChainDone: true }, 60 * 20), "the goal page did not play its goals");
        var page = ui.GoalPageOnScreen!;
        // An active container can still be scaled down to nothing, so it counts as shown only when
        // its scale is above 0.5 too.
        Assert.Equal(keyQuest, page.KeyQuestContainer is { SceneObject.ActiveInHierarchy: true, LocalScale.X: > 0.5f });
        run.Tap(page.continueBtn!);
        Assert.True(run.H.Until(() => !page.IsAlive, 60 * 10), "the goal page did not close");

        if (keyQuest)
        {
            // The ladder counts the keys; the chest does not open and the next level follows.
            Assert.True(run.UntilPlaying(), "the next level did not follow the goal page");
            Assert.Null(UIManager.KeyChestOnScreen);
            return;
        }

        Assert.True(run.H.Until(() => UIManager.KeyChestOnScreen != null && !ui.IsFading, 60 * 10), "the key chest did not open after the goal page");
        var chest = UIManager.KeyChestOnScreen!;
        // Taken after the level's own payout, so that the difference below holds just what the
        // boxes paid.
        var coins = _ledger.Change(UIManager.CoinsKey);
        foreach (var box in chest.giftBoxes.Take(3))
        {
            run.Tap(box.SceneObject);
            run.H.Seconds(1.5f);
        }

        // Three keys, three boxes opened, each paying what it shows (or the top reward's skin).
        var opened = chest.giftBoxes.Where(b => b.isBoxOpened).ToArray();
        Assert.True(opened.Length == 3, "boxes opened: " + opened.Length);
        // Sums all the boxes and not just the opened ones, so an unopened box that claims to have
        // paid something fails the comparison as well.
        var paid = chest.giftBoxes.Sum(b => (long)b.PaidAmount);
        Assert.Equal(paid, _ledger.Change(UIManager.CoinsKey) - coins);
        // Opening the three boxes uses up the three keys.
        Assert.Equal(0, Prefs.GetInt("PickedKeys"));
        Assert.True(Player.Press(run, "Continue", where: b => b == chest.continueBtn), "the chest offered no continue");
        Assert.True(run.UntilPlaying(), "the next level did not follow the chest");
    }

    /// <summary>
    /// Runs after each test case, when the using declarations have already closed the game runs, so
    /// the folder can be deleted with everything in it.
    /// </summary>
    public void Dispose()
    {
        _ledger.Dispose();
        Directory.Delete(_dataDir, true);
    }
}

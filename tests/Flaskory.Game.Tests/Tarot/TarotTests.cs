/*
 * Plays the tarot mini-game headless, from its daily timer through the deals to the payout. Each
 * test makes a Run, which builds the game on a PuzzleHost, opens the panel, deals round 1 and
 * picks cards by type, waiting on frames until the round has ended. The jackpot lives in the
 * manager's totals while the balance lives in the saved preferences, and the tests compare the two
 * to see when money moves. Rewarded videos go through a scripted network whose outcome is set
 * before the call that asks for one. Static state is shared by the whole process, so a Run must be
 * disposed before the next one is made.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.CoinChest;
using Flaskory.Game.Tests.Support;
using Zentoria.Analytics;
using static Flaskory.Game.TarotManager;

namespace Flaskory.Game.Tests.Tarot;

public sealed class TarotTests
{
    /// <summary>A headless game with the main menu and the tarot, a seeded shuffle and quick deals; rewarded videos scripted.</summary>
    private sealed class Run : IDisposable
    {
        public Run(int seed = 1, IReadOnlyList<TarotPrize[]>? rounds = null, bool tutorialDone = true, Action? saved = null, string? dataDirectory = null)
        {
            // The host comes first: its constructor resets the static state and makes the scene
            // and UI manager that the steps below build on.
            P = new PuzzleHost(dataDirectory: dataDirectory);
            Net = new CoinChestTests.Network();
            // Marks the tutorial as seen, so the first black hole is an ordinary one. With false
            // the key is left alone, not cleared, so a value in a reused data directory would
            // still count.
            if (tutorialDone) Prefs.SetInt(FtueKey, 1);
            // Runs before the menu and the tarot are created, so they start with these preferences
            // in place.
            saved?.Invoke();
            Menu = Game.MainMenu.Create(P.UI);
            T = Create(P.UI, rounds);
            // Seeded before any deal, so a test can predict the card order with its own Random of
            // the same seed.
            T.Dice = new Random(seed);
            T.delayDistributionCard = 0.05f;
            ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, value) => Events.Add((id, value));
            P.H.Frames();
        }

        public PuzzleHost P { get; }
        public Game.MainMenu Menu { get; }
        public TarotManager T { get; }
        public CoinChestTests.Network Net { get; }
        public List<(string Id, float Value)> Events { get; } = [];
        public UIManager UI => P.UI;
        public bool Open => UI.TarotPanel!.ActiveSelf;

        /// <summary>
        /// Read from the preferences, not from the UI's counters, so it shows what has been stored
        /// rather than what is on screen.
        /// </summary>
        public static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);
        public static float Gems => Prefs.GetFloat(UIManager.GemsKey, 0f);

        /// <summary>Opens the panel and deals round 1.</summary>
        public void Start()
        {
            UI.TarotPanel!.SetActive(true);
            P.H.Frames();
            T.StartTarot();
            // Cards cannot be picked while the deal is running, so callers may select one as soon
            // as this returns.
            Assert.True(P.H.Until(() => T.CanSelectCard), "round 1 is dealt");
        }

        /// <summary>
        /// Single throws unless exactly one card has the type, so each lookup also checks the deal.
        /// </summary>
        public TarotCard Card(TarotCardType type) => T.tarotCardList.Single(c => c.currentCardType == type);

        /// <summary>Picks the card of <paramref name="type"/> and runs until the next deal, the victory or the black hole.</summary>
        public void Pick(TarotCardType type)
        {
            // Noted before the pick, because being able to select a card does not by itself show
            // that a new round was dealt; the round number must have risen as well.
            var round = T.currentProgress;
            Card(type).SelectCard();
            Assert.True(P.H.Until(() => (T.CanSelectCard && T.currentProgress > round) || T.victoryPanel!.ActiveSelf || T.BlackHoleOpen, 60 * 30),
                $"round {round} ends");
        }

        /// <summary>Picks the best prize card until round <paramref name="round"/> is dealt.</summary>
        public void PlayTo(int round)
        {
            while (T.currentProgress < round) Pick(TarotCardType.HIGH_REWARD);
        }

        public void Dispose() => P.Dispose();
    }

    [Fact]
    public void The_tarot_opens_once_a_day_on_the_moved_clock_and_its_label_counts_down()
    {
        using var r = new Run();
        r.UI.FadeMainPanel(1f, 1f);
        var entry = r.UI.tarot_btn!;
        entry.SetActive(true);
        var label = entry.GetComponentInChildren<TarotTimer>()!.text!;
        // Invokes the button's click handler directly, so no tap position or ray-cast is involved.
        void Press() => entry.GetComponent<Button>()!.Clicked.Invoke();

        // No stamp reads as now: nothing opens until the seed of a first offer.
        Press();
        Assert.False(r.Open);
        Prefs.SetString(UIManager.TarotTimeKey, UIManager.TarotTimeSeed);
        r.P.H.Frames();
        Assert.Equal(TarotTimer.ReadyText, label.Text);
        Press();
        Assert.True(r.Open);
        Assert.Equal(1, Prefs.GetInt(UIManager.TarotPressedOnceKey));
        r.T.CloseTarotPanel();

        // One sixtieth of a second is held back for the frame run next. Together they make
        // 23:59:00 since the opening press, which leaves exactly one minute on the label.
        r.P.H.Clock.Advance(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59) - TimeSpan.FromSeconds(1d / 60d));
        r.P.H.Frames();
        Assert.Equal("0:01:00", label.Text);
        Press();
        Assert.False(r.Open);

        r.P.H.Clock.Advance(TimeSpan.FromMinutes(1));
        r.P.H.Frames();
        Assert.Equal(TarotTimer.ReadyText, label.Text);
        Press();
        Assert.True(r.Open);

        // A clock moved back waits the whole gap again, and the label never counts past it.
        r.T.CloseTarotPanel();
        r.P.H.Clock.Advance(TimeSpan.FromHours(-5));
        r.P.H.Frames();
        // With the clock five hours back, a plain subtraction would give about 29 hours; the label
        // stops at the full gap of 24.
        Assert.Equal("24:00:00", label.Text);
        Press();
        Assert.False(r.Open);
    }

    [Theory]
    [InlineData(0, "Ready")]
    [InlineData(60, "0:01:00")]
    [InlineData(5 * 3600 + 7 * 60 + 9, "5:07:09")]
    [InlineData(24 * 3600, "24:00:00")]
    public void The_countdown_shows_hours_unpadded_then_minutes_and_seconds(int secondsLeft, string text)
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The second argument is the time of the last opening, worked back from the time left: 60
        // seconds left means a stamp 23:59:00 old. With 0 left the stamp is exactly 24 hours old,
        // which already counts as ready.
        Assert.Equal(text, TarotTimer.Format(now, now - TimeSpan.FromHours(24) + TimeSpan.FromSeconds(secondsLeft)));
    }

    [Fact]
    public void Seeded_deals_hold_one_card_of_each_type_with_the_round_s_prizes()
    {
        using var r = new Run(seed: 42);
        var expected = new Random(42);
        // Must match the order the manager starts from, since a shuffle with the same seed gives
        // the same result just for the same input.
        var order = new List<TarotCardType> { TarotCardType.VERY_LOW_REWARD, TarotCardType.LOW_REWARD, TarotCardType.MEDIUM_REWARD, TarotCardType.HIGH_REWARD };
        r.Start();
        Assert.False(r.T.ClaimButton!.Interactable);
        var seen = new List<string>();
        for (var round = 1; round <= 10; round++)
        {
            Assert.Equal(round, r.T.currentProgress);
            // Each shuffle takes the previous round's order as input, so the list is carried over
            // and both generators advance in step.
            order = GetShuffledList(order, expected);
            Assert.Equal(order, r.T.tarotCardList.Select(c => c.currentCardType));
            // Rounds 1 and 2 have no black hole; from round 3 on there is one.
            Assert.Equal(round >= 3 ? 1 : 0, r.T.tarotCardList.Count(c => c.IsBlackHole));
            var low = r.Card(TarotCardType.LOW_REWARD);
            var medium = r.Card(TarotCardType.MEDIUM_REWARD);
            var high = r.Card(TarotCardType.HIGH_REWARD);
            seen.Add($"{low.cardReward}{low.cardValue} {medium.cardReward}{medium.cardValue} {high.cardReward}{high.cardValue}");
            r.Pick(TarotCardType.HIGH_REWARD);
            Assert.True(r.T.ClaimButton!.Interactable, "a prize turns the claim on");
        }

        // The index is the round minus one, so these lines sample rounds 1, 3, 5, 9 and 10.
        Assert.Equal("coins25 coins50 gem10", seen[0]);
        Assert.Equal("coins25 coins50 gem15", seen[2]);
        Assert.Equal("gem20 gem40 gem15", seen[4]);
        Assert.Equal("gem20 gem40 gem15", seen[8]);
        Assert.Equal("coins25 coins50 gem15", seen[9]);
        // After the last round only claiming or doubling is left: the panel has no close.
        Assert.True(r.T.victoryPanel!.ActiveSelf);
        Assert.False(r.T.closeClaimButton!.ActiveSelf);
        // The high card gave 10 gems in rounds 1 and 2 and 15 in rounds 3 to 10: 20 + 120 = 140,
        // and no coins.
        Assert.Equal((0, 2 * 10 + 8 * 15), (r.T.CoinTotal, r.T.GemTotal));
        Assert.Equal("140", r.T.totalGemTxt_Victory!.Text);
    }

    [Fact]
    public void A_black_hole_comes_back_with_a_watched_video_and_stays_after_a_failed_one()
    {
        using var r = new Run();
        r.Start();
        r.Pick(TarotCardType.MEDIUM_REWARD);
        r.PlayTo(3);
        var jackpot = (r.T.CoinTotal, r.T.GemTotal);
        // The lowest card type is the one that holds the black hole from round 3 on.
        r.Pick(TarotCardType.VERY_LOW_REWARD);
        Assert.True(r.T.BlackHoleOpen);
        Assert.Contains(r.Events, e => e.Id == "Tarot_Black_Hole");
        Assert.True(r.P.Logged("You opened a BlackHole"));

        // The black hole stops the claim: the jackpot cannot be taken past it.
        r.T.OpenClaimPanel();
        Assert.False(r.T.victoryPanel!.ActiveSelf);

        r.Net.Outcome = false;
        r.T.RetrieveLostGain();
        r.P.H.Seconds(1f);
        Assert.True(r.T.BlackHoleOpen);
        Assert.True(r.P.Logged("Failed retrieve gain ad"));

        r.Net.Outcome = true;
        r.T.RetrieveLostGain();
        // The second call must not ask for another video. The list below holds two requests: the
        // failed one and this one.
        r.T.RetrieveLostGain();
        Assert.True(r.P.H.Until(() => r.T.CanSelectCard, 60 * 20), "play goes on");
        Assert.Equal([BlackHolePlacement, BlackHolePlacement], r.Net.Asked);
        Assert.Equal(4, r.T.currentProgress);
        Assert.Equal(jackpot, (r.T.CoinTotal, r.T.GemTotal));
        Assert.True(r.T.ClaimButton!.Interactable);
        // Coming back restores the jackpot but credits nothing; the balance waits for a claim.
        Assert.Equal((0f, 0f), (Run.Coins, Run.Gems));
    }

    [Fact]
    public void Leaving_at_a_black_hole_pays_nothing_and_reports_the_round()
    {
        using var r = new Run();
        r.Start();
        r.PlayTo(3);
        Assert.True(r.T.GemTotal > 0);
        r.Pick(TarotCardType.VERY_LOW_REWARD);
        r.T.LeaveAllGain();
        r.P.H.Seconds(3f);

        Assert.False(r.Open);
        Assert.Equal((0f, 0f), (Run.Coins, Run.Gems));
        // The braces are part of the event id, and 3 is the round in which the player left.
        Assert.Contains(r.Events, e => e.Id == "Tarot_Quit:{3}");
        Assert.Empty(r.Net.Asked);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Payout { Claim, Double, FailedDoubleThenClaim }

    [Theory]
    [InlineData(Payout.Claim)]
    [InlineData(Payout.Double)]
    [InlineData(Payout.FailedDoubleThenClaim)]
    public void A_claim_or_a_double_pays_the_jackpot_exactly_once(Payout way)
    {
        using var r = new Run();
        r.Start();
        r.Pick(TarotCardType.MEDIUM_REWARD);
        r.Pick(TarotCardType.LOW_REWARD);
        r.Pick(TarotCardType.HIGH_REWARD);
        // Medium 50 plus low 25 makes 75 coins, and the high card of round 3 adds 15 gems.
        Assert.Equal((75, 15), (r.T.CoinTotal, r.T.GemTotal));
        r.T.OpenClaimPanel();
        Assert.True(r.T.victoryPanel!.ActiveSelf);
        Assert.True(r.T.closeClaimButton!.ActiveSelf, "the claim panel during play can be closed");

        var factor = 1;
        switch (way)
        {
            case Payout.Claim:
                // The repeated claim and the late double must both be ignored; the request count
                // below shows that no video was asked for.
                r.T.Claim();
                r.T.Claim();
                r.T.DoubleGain();
                break;
            case Payout.Double:
                // A null outcome leaves the request pending, so the calls that follow arrive while
                // the video is still playing and must pay nothing until the answer is given by
                // hand.
                r.Net.Outcome = null;
                r.T.DoubleGain();
                r.T.DoubleGain();
                r.T.Claim();
                Assert.Equal((0f, 0f), (Run.Coins, Run.Gems));
                r.Net.Pending.Single()(true);
                r.T.Claim();
                factor = 2;
                break;
            case Payout.FailedDoubleThenClaim:
                r.Net.Outcome = false;
                r.T.DoubleGain();
                // Checked without running a frame: the failure is answered within the call, and
                // the jackpot and panel stay as they were, so a plain claim is still possible.
                Assert.True(r.P.Logged("Failed double gain ad"));
                Assert.Equal((75, 15), (r.T.CoinTotal, r.T.GemTotal));
                Assert.True(r.T.victoryPanel.ActiveSelf);
                r.T.Claim();
                r.T.Claim();
                break;
        }

        // Credited at once, in whole: a kill during the flight loses nothing.
        Assert.Equal((75f * factor, 15f * factor), (Run.Coins, Run.Gems));
        Assert.True(r.P.H.Until(() => !r.Open, 60 * 20), "the tarot closes after the claim");
        // Repeated after the icons have landed, to show that their flight adds nothing to the
        // amount already credited.
        Assert.Equal((75f * factor, 15f * factor), (Run.Coins, Run.Gems));
        Assert.Equal((75 * factor, 15 * factor), (r.UI.coins, r.UI.gems));
        Assert.Equal(way == Payout.Claim ? 0 : 1, r.Net.Asked.Count);
        Assert.Equal([("Tarot_SC", 75f * factor), ("Tarot_HC", 15f * factor)], r.Events.Where(e => e.Id is "Tarot_SC" or "Tarot_HC"));

        // The same game cannot pay again, and a new opening starts from an empty jackpot.
        r.T.Claim();
        r.UI.TarotPanel!.SetActive(true);
        r.P.H.Frames();
        Assert.Equal((0, 0, false), (r.T.CoinTotal, r.T.GemTotal, r.T.ClaimButton!.Interactable));
        Assert.Equal((75f * factor, 15f * factor), (Run.Coins, Run.Gems));
    }

    [Fact]
    public void A_claim_is_whole_across_a_kill_right_after_the_press()
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-tarot-").FullName;
        try
        {
            using (var r = new Run(dataDirectory: dir))
            {
                r.Start();
                r.Pick(TarotCardType.MEDIUM_REWARD);
                r.Pick(TarotCardType.HIGH_REWARD);
                r.T.OpenClaimPanel();
                // No frame runs between the claim and the disposal, so the payout cannot depend on
                // the icon flight.
                r.T.Claim();
            }

            // The process ends at the press; the next launch reads what was written.
            using (var r = new Run(dataDirectory: dir))
            {
                // The new host has reset the static state, so 50 coins and 10 gems can come just
                // from the data directory.
                Assert.Equal((50f, 10f), (Run.Coins, Run.Gems));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_video_answering_after_the_tarot_closed_pays_nothing_and_blocks_nothing()
    {
        using var r = new Run();
        r.Start();
        r.Pick(TarotCardType.MEDIUM_REWARD);
        r.T.OpenClaimPanel();
        r.Net.Outcome = null;
        r.T.DoubleGain();
        r.T.CloseTarotPanel();
        // A new game is under way when the old video answers, so the late reward must neither be
        // paid nor mark this game as claimed.
        r.Start();
        r.Net.Pending.Single()(true);
        r.P.H.Seconds(3f);

        Assert.Equal((0f, 0f), (Run.Coins, Run.Gems));
        Assert.False(r.T.Claimed);
        Assert.True(r.T.CanSelectCard);
        Assert.False(r.T.VideoInFlight);
    }

    [Fact]
    public void A_big_prize_flies_a_capped_number_of_icons_and_pays_its_total_exactly()
    {
        TarotPrize[] big = [new("coins", 333), new("coins", 333), new("coins", 333), new("gem", 7)];
        using var r = new Run(rounds: [big]);
        Assert.Single(r.T.ProgressBadgeList);
        r.Start();
        // Selected directly, because Pick would run on to the victory panel and miss the moment
        // when the icons start to appear.
        r.Card(TarotCardType.LOW_REWARD).SelectCard();
        Assert.True(r.P.H.Until(() => r.T.CoinCC_toClaim!.spawnedObj > 0, 60 * 5));
        // There is a single round, so the first prize leads straight to victory.
        Assert.True(r.P.H.Until(() => r.T.victoryPanel!.ActiveSelf, 60 * 20));
        Assert.Equal(CoinsCollector.MaxIcons, r.T.CoinCC_toClaim!.coinsToSpawn);
        Assert.Equal("333", r.T.totalCoinTxt!.Text);

        r.T.Claim();
        Assert.True(r.P.H.Until(() => !r.Open, 60 * 20));
        Assert.Equal((333f, 0f), (Run.Coins, Run.Gems));
        Assert.Equal(CoinsCollector.MaxIcons, r.T.CoinCC_Claimed!.coinsToSpawn);
    }

    [Fact]
    public void The_first_black_hole_is_a_free_tutorial_and_leaving_it_disables_nothing_later()
    {
        using (var r = new Run(tutorialDone: false))
        {
            r.Start();
            r.PlayTo(3);
            Assert.True(r.T.isFTUEMode);
            // Stored by the time the tutorial round is dealt, not when it is finished, which is
            // why leaving halfway does not bring it back.
            Assert.Equal(1, Prefs.GetInt(FtueKey));
            var hole = r.T.tarotCardList.Single(c => c.IsBlackHole);
            // During the tutorial the black hole is the one card that can be pressed.
            Assert.All(r.T.tarotCardList, c => Assert.Equal(c == hole, c.CardButton!.Interactable));
            Assert.True(r.T.tutoHand!.SceneObject.ActiveSelf);

            // Left in the middle: the next opening has every card live and no tutorial.
            r.T.CloseTarotPanel();
            r.Start();
            Assert.False(r.T.isFTUEMode);
            Assert.All(r.T.tarotCardList, c => Assert.True(c.CardButton!.Interactable));
            Assert.False(r.T.tutoHand.SceneObject.ActiveSelf);
            r.PlayTo(3);
            Assert.False(r.T.isFTUEMode);
            Assert.True(r.T.RetrieveButton!.SceneObject.ActiveSelf);
        }

        // No data directory is shared with the first run, so the tutorial is due again and can be
        // played to its end.
        using (var r = new Run(tutorialDone: false))
        {
            r.Start();
            r.PlayTo(3);
            var jackpot = (r.T.CoinTotal, r.T.GemTotal);
            r.Pick(TarotCardType.VERY_LOW_REWARD);
            Assert.True(r.T.continueButtonFTUE!.ActiveSelf);
            Assert.False(r.T.RetrieveButton!.SceneObject.ActiveSelf);
            r.T.ContinueButtonFTUE();
            // The second press must be ignored: play moves from round 3 to 4, not further, with
            // the jackpot kept and no video asked for.
            r.T.ContinueButtonFTUE();
            Assert.True(r.P.H.Until(() => r.T.CanSelectCard, 60 * 20));
            Assert.Empty(r.Net.Asked);
            Assert.Equal((4, jackpot), (r.T.currentProgress, (r.T.CoinTotal, r.T.GemTotal)));
            Assert.All(r.T.tarotCardList, c => Assert.True(c.CardButton!.Interactable));
        }
    }

    [Fact]
    public void The_hud_announces_the_tarot_once_and_seeds_its_timer()
    {
        using var r = new Run(saved: () => Prefs.SetInt(GameManager.CurrLvlNumKey, 10));
        r.P.Config.tarot = true;
        r.UI.TarotHooks.SurfaceTarot();
        Assert.True(r.UI.tarotPopup!.ActiveSelf);
        Assert.True(r.UI.tarot_btn!.ActiveSelf);
        // The first announcement also writes the timer's stamp; without one the tarot would not
        // open.
        Assert.True(TarotTimer.IsReady(r.P.H.Clock.UtcNow));
        r.UI.CloseTarotPopup();
        r.UI.TarotHooks.SurfaceTarot();
        Assert.False(r.UI.tarotPopup.ActiveSelf);
    }
}

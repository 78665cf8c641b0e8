/*
 * Tests the weekly leaderboard headless, on a host whose clock the tests move by hand. Most tests
 * seed Prefs, build the panel through Board, call Init with a star count, run simulated seconds
 * and then read the place back from Prefs and the texts from the rows. Prefs carries the state
 * between steps, so seeding has to come before Init. Later tests cover a reward that outlives a
 * restart, then call the date and nickname helpers directly.
 */
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.CoinChest;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Analytics;

namespace Flaskory.Game.Tests.WeeklyLeaderboard;

/// <summary>The weekly simulated board: the week, the climb, the rollover and its reward.</summary>
public sealed class WeeklyBoardTests
{
    /// <summary>
    /// Runs before once the host exists but ahead of the screen being built, so seeded preferences
    /// are already in place when the panel first reads them. The caller owns the returned host and
    /// disposes it.
    /// </summary>
    private static (PuzzleHost P, LeaderboardPanel Panel) Board(Action? before = null)
    {
        var p = new PuzzleHost();
        before?.Invoke();
        var panel = WeeklyBoardScreen.Build(p.UI);
        panel.SceneObject.SetActive(true);
        p.H.Frames();
        return (p, panel);
    }

    /// <summary>
    /// Zero and negative places are valid here, so the default for a missing key is a number far
    /// from both.
    /// </summary>
    private static int Rank => Prefs.GetInt(LeaderboardPanel.PlayerRankKey, -999);

    private static string[] RowTexts(LeaderboardPanel panel) => [.. panel.leaderboard!.recordArray.Select(r => r.rankText!.Text)];

    [Fact]
    public void A_first_showing_starts_the_week_and_climbs_one_place_per_star()
    {
        var (p, panel) = Board();
        using var _ = p;

        panel.Init(3, false);
        var dropped = Rank;
        // Each showing first drops the player one or two places. With nothing stored this gives
        // 101 or 102, which fits a start from 100.
        Assert.InRange(dropped, 101, 102);
        var rows = RowTexts(panel);
        // The rows begin four places above the player: dropped to 101, the first row reads 97 and
        // the blank one stands for 98.
        Assert.Equal((dropped - 4).ToString(CultureInfo.InvariantCulture), rows[0]);
        Assert.Equal("", rows[1]); // the slot of place R - 3 the player will take
        Assert.Equal("YOU", panel.leaderboard!.playerProfile!.nameText!.Text);
        Assert.Equal(1, Prefs.GetInt(LeaderboardPanel.ActiveKey));
        // RoundtripKind keeps the stored Z as UTC. Without it the parse would convert to local
        // time, and the comparison would fail on a machine outside UTC.
        Assert.Equal(p.H.Clock.UtcNow, DateTime.ParseExact(Prefs.GetString(LeaderboardPanel.StartKey), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        Assert.False(panel.m_continueBtn!.ActiveSelf);

        // Long enough for the climb to finish; the new place and the buttons are checked after it.
        p.H.Seconds(7f);

        Assert.Equal(dropped - 3, Rank);
        Assert.True(panel.leaderboard.ClimbDone);
        Assert.Equal("#" + (dropped - 3).ToString(CultureInfo.InvariantCulture), panel.leaderboard.playerProfile.rankText!.Text);
        Assert.True(panel.m_continueBtn.ActiveSelf);
        Assert.True(panel.m_RVBtn!.ActiveSelf);
        Assert.Equal("6d 23h", panel.countDownText!.Text); // seven seconds into the week
        // Seven days less 7 s and less 1 d 2 h 30 min leaves 5 d 21 h 29 min, shown rounded down
        // to whole hours. The 0.6 s that follow give the label time to refresh.
        p.H.Clock.Advance(new TimeSpan(1, 2, 30, 0));
        p.H.Seconds(0.6f);
        Assert.Equal("5d 21h", panel.countDownText.Text);
    }

    [Fact]
    public void Near_the_top_the_rows_start_at_place_zero_and_the_place_may_go_below_it()
    {
        var (p, panel) = Board(() => Prefs.SetInt(LeaderboardPanel.PlayerRankKey, 1));
        using var _ = p;

        // From 1 the drop leads to 2 or 3, where four places higher would be negative, so the rows
        // start at 0 instead.
        panel.Init(3, false);
        var rank = Rank;
        var rows = panel.leaderboard!.recordArray;
        Assert.Equal("", rows[0].rankText!.Text); // place 0: the slot the climb takes
        Assert.Equal("1", rows[1].rankText!.Text);
        // With the first row at place 0, a row's index equals its place, so the rank itself finds
        // the player's row.
        Assert.Equal("YOU", rows[rank].nameText!.Text);
        p.H.Seconds(7f);

        // The stored place is not held at 1: from 2 or 3, three stars lead to -1 or 0.
        Assert.Equal(rank - 3, Rank);
        Assert.True(Rank <= 0);
    }

    [Fact]
    public void With_no_stars_the_player_s_own_row_is_left_blank_and_hidden()
    {
        var (p, panel) = Board(() => Prefs.SetInt(LeaderboardPanel.PlayerRankKey, 30));
        using var _ = p;

        panel.Init(0, false);
        var player = panel.leaderboard!.playerProfile!;
        Assert.Equal("", player.nameText!.Text);
        p.H.Seconds(7f);

        // The drop still applies without stars, and no climb makes up for it: 30 becomes 31 or 32.
        Assert.InRange(Rank, 31, 32);
        Assert.False(player.SceneObject.ActiveSelf);
        // Restarting has to bring the hidden row back, or a later run would have no player to
        // show.
        panel.leaderboard.RestartLeaderBoard();
        Assert.True(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_rewarded_replay_drops_and_climbs_again()
    {
        var (p, panel) = Board(() => Prefs.SetInt(LeaderboardPanel.PlayerRankKey, 50));
        using var _ = p;
        var net = new CoinChestTests.Network();
        panel.Init(2, false);
        p.H.Seconds(7f);
        var first = Rank;
        // 50 plus a drop of one or two, less two stars, gives 49 or 50.
        Assert.InRange(first, 49, 50);

        panel.UI_LB_RVBtn();
        p.H.Seconds(7f);

        Assert.Equal([LeaderboardPanel.RewardedPlacement], net.Asked);
        // The replay repeats the same sum from the new place, so the net change is again -1 or 0.
        Assert.InRange(Rank - first, -1, 0);
        Assert.False(panel.m_RVBtn!.ActiveSelf, "one replay a showing");
    }

    /// <summary>
    /// Each case is a final place followed by its payout. Places of zero and below, which a climb
    /// near the top can reach, share a row of their own that has no gems.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 10, 10, 15, 15)]
    [InlineData(2, 700, 5, 5, 10, 10)]
    [InlineData(3, 600, 5, 5, 5, 5)]
    [InlineData(0, 400, 0, 2, 2, 2)]
    [InlineData(-3, 400, 0, 2, 2, 2)]
    public void A_week_ending_in_the_top_three_pays_its_row_once(int place, int coins, int gems, int hints, int undos, int tubes)
    {
        var (p, panel) = Board(() => Prefs.Transaction(tx =>
        {
            tx.SetInt(LeaderboardPanel.PlayerRankKey, place);
            tx.SetInt(LeaderboardPanel.ActiveKey, 1);
            tx.SetString(LeaderboardPanel.StartKey, WeeklyDates.Write(new DateTime(2025, 12, 29, 9, 0, 0, DateTimeKind.Utc)));
        }));
        using var _ = p;

        panel.Init(3, false);

        Assert.Contains("Weekly lb finished !", p.Logs);
        Assert.Equal(0, Prefs.GetInt(LeaderboardPanel.ActiveKey));
        Assert.True(p.UI.WeeklyBoard.winWeeklyLbPop!.ActiveSelf);
        // The three stars passed to Init do not move the place once the week is over; the reward
        // depends on the place as stored.
        Assert.Equal(place, Rank);
        Assert.Equal(gems > 0, p.UI.WeeklyBoard.gemsText!.SceneObject.Parent!.ActiveSelf);

        string[] keys = [UIManager.CoinsKey, UIManager.GemsKey, UIManager.HintsKey, UIManager.UndosKey, UIManager.ExtraTubesKey];
        // Coins and gems are stored as floats, the other stocks as ints, so each key is read by
        // its own type. The order of keys must match the expected amounts below.
        float[] Stock() => [.. keys.Select(k => k is UIManager.CoinsKey or UIManager.GemsKey ? Prefs.GetFloat(k, 0f) : Prefs.GetInt(k, 0))];
        var before = Stock();

        var ga = new SceneObject("GameAnalytics").AddComponent<GameAnalyticsStandIn>();
        p.UI.WeeklyBoard.UI_LB_ClaimBtnPopup();
        // Opening the popup again and claiming a second time must add nothing; the difference
        // below spans both claims.
        p.UI.OpenWeeklyLbWinPopup();
        p.UI.WeeklyBoard.UI_LB_ClaimBtnPopup();

        Assert.Equal([coins, gems, hints, undos, tubes], Stock().Zip(before, (a, b) => a - b));
        // Every stock paid is reported once, with what it was paid.
        var reported = ga.Calls.Where(c => c.Call == "NewResourceEvent").Select(c => (Convert.ToString(c.Args["currency"], CultureInfo.InvariantCulture), Convert.ToSingle(c.Args["amount"], CultureInfo.InvariantCulture)));
        // Stocks paid zero are filtered out: place 0 expects coins, hint, undo and tube, but no
        // gems event.
        Assert.Equal(new (string?, float)[] { ("coins", coins), ("gems", gems), ("hint", hints), ("undo", undos), ("tube", tubes) }.Where(r => r.Item2 > 0), reported);
        Assert.False(Prefs.HasKey(UIManager.WeeklyRewardPendingKey));
        p.H.Seconds(1f);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_owed_when_the_game_stopped_is_offered_at_the_next_showing_and_paid_once()
    {
        var folder = Directory.CreateTempSubdirectory("flaskory-weekly-").FullName;
        try
        {
            // This block disposes the first host before the second opens the same folder, which
            // stands for a restart on the same save.
            using (var first = new PuzzleHost(dataDirectory: folder))
            {
                Prefs.Transaction(tx =>
                {
                    tx.SetInt(LeaderboardPanel.PlayerRankKey, 2);
                    tx.SetInt(LeaderboardPanel.ActiveKey, 1);
                    tx.SetString(LeaderboardPanel.StartKey, WeeklyDates.Write(first.H.Clock.UtcNow.AddDays(-8)));
                });
                var panel = WeeklyBoardScreen.Build(first.UI);
                panel.Init(3, false);
                Assert.True(first.UI.WeeklyBoard.winWeeklyLbPop!.ActiveSelf);
            }

            // The game stopped before the claim: the next showing offers the owed reward instead of a new week.
            using var again = new PuzzleHost(dataDirectory: folder);
            WeeklyBoardScreen.Build(again.UI);
            // Read before the showing, so coins credited merely by opening the panel would also
            // break the sum below.
            var coins = Prefs.GetFloat(UIManager.CoinsKey, 0f);
            again.UI.OpenWeeklyLbPanel();
            again.H.Frames(2);
            Assert.True(again.UI.WeeklyBoard.winWeeklyLbPop!.ActiveSelf);
            Assert.Equal(0, Prefs.GetInt(LeaderboardPanel.ActiveKey));
            again.UI.WeeklyBoard.UI_LB_ClaimBtnPopup();
            again.UI.WeeklyBoard.UI_LB_ClaimBtnPopup();
            Assert.Equal(coins + 700f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Seven_days_on_a_week_out_of_the_top_ends_without_a_climb_and_the_next_showing_starts_another()
    {
        var (p, panel) = Board(() => Prefs.SetInt(LeaderboardPanel.PlayerRankKey, 40));
        using var _ = p;
        panel.Init(1, false);
        p.H.Seconds(7f);
        var afterWeek = Rank;
        // Makes sure the panel is showing, so that finding it inactive later proves the ended week
        // closed it.
        panel.SceneObject.SetActive(true);

        p.H.Clock.Advance(TimeSpan.FromDays(7));
        panel.Init(3, false);
        p.H.Seconds(5f);

        // Three stars would have moved the place had the week still been running.
        Assert.Equal(afterWeek, Rank);
        Assert.False(p.UI.WeeklyBoard.winWeeklyLbPop!.ActiveSelf);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(Prefs.HasKey(UIManager.WeeklyRewardPendingKey));

        panel.SceneObject.SetActive(true);
        panel.Init(0, false);
        Assert.Equal(1, Prefs.GetInt(LeaderboardPanel.ActiveKey));
        Assert.Equal(p.H.Clock.UtcNow, WeeklyDates.Read(Prefs.GetString(LeaderboardPanel.StartKey)));
    }

    [Fact]
    public void The_week_start_is_culture_free_and_old_culture_values_still_read()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var start = new DateTime(2026, 1, 3, 17, 30, 0, DateTimeKind.Utc);
            var written = WeeklyDates.Write(start);

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(start, WeeklyDates.Read(written));
            Assert.Equal("2026-01-03T17:30:00.0000000Z", written);

            // What older versions wrote: the general date-and-time form of the device culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The older form carries no time zone, yet has to read back as the same UTC time.
            Assert.Equal(start, WeeklyDates.Read(start.ToString(CultureInfo.CurrentCulture)));
            Assert.Null(WeeklyDates.Read("yesterday"));
        }
        finally
        {
            // Restored even on failure, so the changed culture does not leak into other tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("\n\nAda\n\n", "Ada")]
    [InlineData("  Ada \r\n", "Ada")]
    [InlineData("", NicknameGenerator.Fallback)]
    [InlineData("\n \n\r\n", NicknameGenerator.Fallback)]
    [InlineData(null, NicknameGenerator.Fallback)]
    public void Rival_names_skip_blank_lines_and_fall_back_to_player(string? text, string name)
    {
        StaticState.ResetAll();
        NicknameGenerator.SetNames(text);
        // The draw is random, so it is repeated: a blank line kept among the names would almost
        // surely turn up in twenty draws.
        for (var i = 0; i < 20; i++) Assert.Equal(name, NicknameGenerator.GetRandomNickname());
    }

    /// <summary>
    /// A break falls where a lower-case letter meets a capital. RedFoxTail has two such points,
    /// after 3 and after 6 of its 10 letters; 6 is nearer the middle. Names without one, or with a
    /// space already, stay whole.
    /// </summary>
    [Theory]
    [InlineData("CosmicMarten92", "Cosmic\nMarten92")]
    [InlineData("RedFoxTail", "RedFox\nTail")]
    [InlineData("Ada", "Ada")]
    [InlineData("Mia Rose", "Mia Rose")]
    [InlineData("ADA", "ADA")]
    [InlineData("", "")]
    public void A_podium_name_breaks_between_its_joined_words_nearest_the_middle(string name, string shown) =>
        Assert.Equal(shown, NicknameGenerator.OnTwoLines(name));

    [Fact]
    public void The_shipped_names_have_no_blank_entry()
    {
        using var p = new PuzzleHost();
        NicknameGenerator.Load(p.H.Host.Resources);
        var drawn = Enumerable.Range(0, 200).Select(_ => NicknameGenerator.GetRandomNickname()).ToHashSet();
        // A list that failed to load would yield the fallback alone, so the count guards the check
        // after it.
        Assert.True(drawn.Count > 20);
        Assert.DoesNotContain(drawn, n => string.IsNullOrWhiteSpace(n) || n == NicknameGenerator.Fallback);
    }
}

/*
 * Exercises two views of the leaderboard data: the post-game board, which animates the player from
 * the old place to the new, and the reward panel's tab with its podium, row pool and countdown.
 * Tests that need server data seed a board under their own game key, point a client at it through
 * Rig, wait for the reply and then show the view. The post-game board reads the client's
 * postLeaderboardEntries and leaves that list empty once hidden, so a new submission has to come
 * before the next showing.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices.Data;

namespace Flaskory.Game.Tests.RewardMode;

// Inside the namespace, so that it wins over the weekly board's Flaskory.Game.LeaderboardPanel.
using LeaderboardPanel = Flaskory.Game.RewardMode.LeaderboardPanel;

/// <summary>The post-game board and the reward panel's leaderboard tab, against the local server's boards.</summary>
public sealed class LeaderboardBoardTests(RewardServer server) : IClassFixture<RewardServer>
{
    private static string Game(string name) => "com.flaskory.board." + name;

    // Accounts and scores on the board of its own game key (so tests do not see each other's players).
    private void Seed(string game, string board, params (string User, string Name, long Score)[] players)
    {
        // The profile is created before the score, so that the user id on the board has a nickname
        // and avatar to show.
        foreach (var (user, name, score) in players)
        {
            server.Server.Store.CreateProfile(game, user, new JsonObject { ["username"] = user, ["nickname"] = name, ["avatarId"] = 2 });
            server.Server.Store.SetScore(game, board, user, score);
        }
    }

    private RewardRig Rig(string game, string user, string name)
    {
        // The bundle id selects the board on the server, so it must be the same game key that Seed
        // wrote to.
        var rig = new RewardRig(server, s => s.AndroidBundleId = game);
        // The account is set both in the saved constants and on the client; the two have to agree
        // for the player's own row to be recognised.
        RewardModeConstants.UserID = user;
        RewardModeConstants.UserName = name;
        RewardModeConstants.UserProfile = "2";
        RewardModeConstants.AccountCreated = 1;
        rig.Client.USER_ID = user;
        return rig;
    }

    [Fact]
    public void The_post_game_board_carries_the_players_own_row_up_even_with_a_rival_of_the_same_name()
    {
        var game = Game("rival");
        // Me starts last with 50, at rank 11. The 700 added below make 750, which falls between
        // Top3 with 800 and Top5 with 700, so the new rank is 4.
        Seed(game, ServiceStore.CurrentBoard,
            ("Top1", "Bea", 1000), ("Rival", "Ada", 900), ("Top3", "Cy", 800), ("Top5", "Dot", 700), ("Top6", "Eve", 600),
            ("Top7", "Fay", 500), ("Top8", "Gus", 400), ("Top9", "Hal", 300), ("Top10", "Ivy", 200), ("Top11", "Jo", 100), ("Me", "Ada", 50));
        using var rig = Rig(game, "Me", "Ada");
        BackendController.AddScoresWithRange(700, "Coins");
        Assert.True(rig.WaitFor(() => rig.Client.postLeaderboardEntries.Count > 0));
        var entries = rig.Client.postLeaderboardEntries.ToList();

        var hidden = 0;
        var shown = 0;
        // Registered before Show, because the shown event is expected by the end of the first
        // frame.
        RewardModeEvents.AddListner(() => hidden++, RewardEventType.OnEndLBHide);
        RewardModeEvents.AddListner(() => shown++, RewardEventType.OnEndLBShown);
        var board = PostGameBoard.Build();
        board.Show();
        rig.H.Frames();

        // Every entry has a row; the new place is the account's first row (rank 4), the old one its second (rank 11).
        Assert.Equal(entries.Count, board.postLBEntries.Count);
        Assert.Equal(PostGameplayLeaderboardController.FinalName, board.postLBEntries[3].Name);
        Assert.Equal(("Me", "4"), (board.playerCurrentData.userid, board.playerCurrentData.rank));
        Assert.Equal(("Me", "11"), (board.playerPreviousData.userid, board.playerPreviousData.rank));
        // FinalIndex points at the row of the old place, not the new one; here that is the last
        // entry, as the player came last before the gain.
        Assert.Equal(entries.Count - 1, board.FinalIndex);
        Assert.Equal("Ada", entries[1].username);
        // The rival shares the nickname Ada but not the user id, so the player's row must be found
        // by id; matching on the name would mark rank 2 instead.
        Assert.NotEqual(PostGameplayLeaderboardController.FinalName, board.postLBEntries[1].Name);
        Assert.Equal(1, shown);

        rig.H.Seconds(1f);
        Assert.True(board.AnimationBadge!.ActiveSelf);
        Assert.StartsWith("+", board.animationText!.Text, StringComparison.Ordinal);
        rig.H.Seconds(4f);
        // By now the climb from 11 to 4 has run out: rankDiff has counted down to 0 and the badge
        // is gone again.
        Assert.True(board.RankUpDone);
        Assert.Equal(0, board.rankDiff);
        Assert.False(board.AnimationBadge.ActiveSelf);
        Assert.Equal(16, board.TicksPlayed);
        // The floating row ends on the new rank and score.
        var mine = board.myPosition!;
        Assert.True(mine.SceneObject.ActiveSelf);
        Assert.Equal(("4", "750", "Ada"), (mine.playerRank!.Text, mine.playerPoints!.Text, mine.playerName!.Text));
        // The row of the old place is destroyed at the end, though the list still holds it; code
        // that walks postLBEntries afterwards has to check IsAlive.
        Assert.False(board.postLBEntries[^1].IsAlive);

        board.Hide();
        Assert.Equal(1, hidden);
        Assert.False(board.SceneObject.ActiveSelf);
        Assert.Empty(rig.Client.postLeaderboardEntries);
    }

    [Fact]
    public void A_player_who_keeps_the_place_pulses_in_place_and_an_empty_reply_closes_the_board_at_once()
    {
        var game = Game("stay");
        Seed(game, ServiceStore.CurrentBoard, ("Lead", "Lead", 5000), ("Stay", "Stay", 100));
        using var rig = Rig(game, "Stay", "Stay");
        // 100 plus 10 is still far below 5000, so the rank stays at 2 and the reply holds a single
        // row for the player. Without a second row there is no previous place and nothing to move.
        BackendController.AddScoresWithRange(10, "Coins");
        Assert.True(rig.WaitFor(() => rig.Client.postLeaderboardEntries.Count > 0));

        var board = PostGameBoard.Build();
        board.Show();
        rig.H.Frames();
        Assert.Equal(2, board.postLBEntries.Count);
        Assert.Null(board.previous);
        Assert.Equal(PostGameplayLeaderboardController.FinalName, board.postLBEntries[1].Name);
        Assert.False(board.myPosition!.SceneObject.ActiveSelf);
        rig.H.Seconds(0.9f);
        // A sample taken during the pulse, so a change to its timing or size can break this check.
        Assert.True(board.final!.LocalScale.X > 1.05f);
        board.Hide();

        // Shown again without a new submission: nothing to show, the board hides before it is announced.
        var order = new List<string>();
        RewardModeEvents.AddListner(() => order.Add("hide"), RewardEventType.OnEndLBHide);
        RewardModeEvents.AddListner(() => order.Add("show"), RewardEventType.OnEndLBShown);
        // The earlier Hide emptied the client's entries, so this showing has no rows to build.
        board.Show();
        // The hide event arrives first even though Show was called, so a listener must not rely on
        // shown coming before hide.
        Assert.Equal(["hide", "show"], order);
        Assert.False(board.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// From 20 to 13 is a gain of 7, so the row after the old place, rank 21, is relabelled 20.
    /// From 21 to 13 is a gain of 8, and the row with rank 22 keeps its number.
    /// </summary>
    [Theory]
    [InlineData(20, 13, "20")]
    [InlineData(21, 13, "22")]
    public void Rows_after_the_old_place_move_up_one_place_only_for_a_gain_of_seven_or_less(int oldRank, int newRank, string laterLabel)
    {
        using var rig = Rig(Game("reduce"), "Me", "Me");
        UserData Entry(string user, int rank) => new() { username = user, userid = user, rank = rank.ToString(CultureInfo.InvariantCulture), rewards = "", score = 100 - rank };
        // Written straight into the client's list, without a server round trip, to control the
        // exact ranks. The player's id appears twice, new place first, just as in a real reply.
        rig.Client.postLeaderboardEntries.AddRange([Entry("Me", newRank), Entry("Other", newRank + 1), Entry("Me", oldRank), Entry("Later", oldRank + 1)]);

        var board = PostGameBoard.Build();
        board.Show();
        rig.H.Seconds(1f);
        Assert.Equal(2, board.FinalIndex);
        Assert.Equal(laterLabel, board.postLBEntries[3].GetComponent<LeaderboardEntryInfo>()!.playerRank!.Text);
        // The row right after the new place keeps its given rank in both cases; the shift concerns
        // the rows behind the old place.
        Assert.Equal((newRank + 1).ToString(CultureInfo.InvariantCulture), board.postLBEntries[1].GetComponent<LeaderboardEntryInfo>()!.playerRank!.Text);
    }

    /// <summary>
    /// Scores a little over ten thousand are still written out, and whole multiples lose their
    /// decimal: 12000 gives 12K, 12500 gives 12.5K. The unit is chosen before rounding, so 999999
    /// reads 1000.0K and not 1M.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(40L, "0.0")]
    [InlineData(9999L, "9999")]
    [InlineData(10049L, "10049")]
    [InlineData(12000L, "12K")]
    [InlineData(12250L, "12.2K")]
    [InlineData(12500L, "12.5K")]
    [InlineData(999999L, "1000.0K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1500000L, "1.5M")]
    [InlineData(2000000000L, "2B")]
    public void Scores_read_the_same_in_every_device_culture(long score, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a format that followed the current culture would
            // give 12,5K and fail here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(text, LeaderboardEntryInfo.FormatScore(score));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// 93784 seconds are 86400 for one day, 7200 for two hours, 180 for three minutes and 4 left
    /// over. Under a day the day part is dropped, and a negative time keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(93784d, "1.02:03:04")]
    [InlineData(59d, "00:00:59")]
    [InlineData(-1d, "-00:00:01")]
    public void The_countdown_reads_days_then_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, LeaderboardPanel.CountdownText(seconds));

    [Fact]
    public void The_tab_lists_every_entry_and_a_shorter_board_leaves_no_stale_rows_or_podium_places()
    {
        var game = Game("short");
        Seed(game, ServiceStore.PreviousBoard, ("P1", "Una", 600), ("P2", "Vic", 500), ("P3", "Wes", 400), ("P4", "Xia", 300), ("P5", "Yan", 200), ("P6", "Zed", 100));
        Seed(game, ServiceStore.CurrentBoard, ("C1", "Ann", 90), ("C2", "Bob", 80));
        using var rig = Rig(game, "C2", "Bob");
        BackendController.FetchPreviousLeaderboard();
        var current = 0;
        BackendController.FetchCurrentLeaderboard(_ => current++, _ => { });
        // The previous board is fetched without a callback, so its arrival is seen from the number
        // of cached entries.
        Assert.True(rig.WaitFor(() => current == 1 && rig.Client.previousleaderBoardEntries.Count == 6));
        rig.Client.TimeInSecondsTotal = 93790;

        var panel = LeaderboardPanel.BuildWindow();
        panel.Window!.SetActive(true);
        rig.H.Frames();
        // The rows are made once as a fixed pool and reused when the tab switches, so a shorter
        // board has to switch off what a longer one left on.
        Assert.Equal(LeaderboardPanel.poolEntriesCount, panel.leaderboardEntries.Count);

        panel.OnClickPreviousBtn();
        Assert.True(panel.previousBtnHighlight!.ActiveSelf);
        Assert.Equal(["Una", "Vic", "Wes"], new[] { panel.gold!, panel.silver!, panel.bronze! }.Select(p => p.playerName!.Text));
        // The first three entries go to the podium and row i shows entry i, so six entries light
        // up rows 3 to 5.
        Assert.Equal([3, 4, 5], Active(panel));
        Assert.Equal("Zed", panel.leaderboardEntries[5].playerName!.Text);
        // The player has no place on the previous board: the notice shows.
        Assert.True(panel.noPreviousEntry!.SceneObject.ActiveSelf);

        panel.OnClickCurrentBtn();
        Assert.Empty(Active(panel));
        Assert.Equal(("Ann", "Bob"), (panel.gold!.playerName!.Text, panel.silver!.playerName!.Text));
        Assert.False(panel.bronze!.SceneObject.ActiveSelf);
        // The unused podium place is emptied as well as hidden, so Wes from the previous board
        // does not linger in it.
        Assert.Equal("", panel.bronze.playerName!.Text);
        Assert.False(panel.noPreviousEntry.SceneObject.ActiveSelf);

        // The countdown lowers the client's seconds once a second and shows them.
        var before = rig.Client.TimeInSecondsTotal;
        rig.H.Seconds(6f);
        // The ticks need not line up with the start of the six seconds, hence a tolerance of one
        // either way.
        Assert.InRange(before - rig.Client.TimeInSecondsTotal, 5, 7);
        Assert.Equal(LeaderboardPanel.CountdownText(rig.Client.TimeInSecondsTotal), panel.timer!.Text);
    }

    [Fact]
    public void An_empty_cache_asks_for_the_board_and_draws_it_on_arrival_a_failed_read_keeps_the_tab_as_it_was()
    {
        var game = Game("preload");
        Seed(game, ServiceStore.CurrentBoard, ("Q1", "Kai", 70), ("Q2", "Lu", 60), ("Q3", "Mo", 50), ("Q4", "Ned", 40));
        using var rig = Rig(game, "Q4", "Ned");
        // The server assigned this address when the profile was seeded; the pending rewards
        // request below carries it in its path.
        RewardModeConstants.Address = server.Server.Store.Profile(game, "Q4")!["address"]!.GetValue<string>();
        var panel = LeaderboardPanel.BuildWindow();
        panel.Window!.SetActive(true);
        rig.H.Frames();

        // Fails a single board request, so the first load hits the error and the second gets
        // through with no further setup.
        server.Server.Faults.Add(Flaskory.LocalServices.Faults.Fault.ServerError(Flaskory.LocalServices.Routes.Board, times: 1));
        panel.LoadCacheLeaderboard();
        Assert.True(rig.WaitFor(() => rig.LogLines.Any(l => l.StartsWith("Leaderboard Error:", StringComparison.Ordinal))));
        Assert.False(panel.gold!.SceneObject.ActiveSelf);

        panel.LoadCacheLeaderboard();
        Assert.True(rig.WaitFor(() => panel.gold.SceneObject.ActiveSelf));
        Assert.Equal(["Kai", "Lu", "Mo"], new[] { panel.gold, panel.silver!, panel.bronze! }.Select(p => p.playerName!.Text));
        Assert.Equal([3], Active(panel));
        // The other reads go out beside the board's and land in their own time.
        string[] paths = ["/getTimeRemaining", "/profiles/" + game + "/Q4", "/rewards/pending/" + RewardModeConstants.Address];
        Assert.True(rig.WaitFor(() => paths.All(path => rig.Requests.Any(r => r.Path.Contains(path, StringComparison.Ordinal)))));
    }

    /// <summary>
    /// Gives the pool positions of the visible rows, which are also positions on the board because
    /// the podium's three rows stay switched off.
    /// </summary>
    private static int[] Active(LeaderboardPanel panel) =>
        [.. panel.leaderboardEntries.Select((row, i) => (row, i)).Where(p => p.row.SceneObject.ActiveSelf).Select(p => p.i)];
}

/*
 * Exercises the client's start-up load against a local server shared by the class. Each test
 * builds a RewardRig, which resets the static state, the faults and the request log; accounts stay
 * on the server, so tests use different user names. The load is started directly or through the
 * remote config callback, WaitFor runs frames until it finishes, and Settle runs more frames to
 * show that nothing else follows. The recorded requests and the saved constants then tell what
 * happened.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Faults;
using Zentoria.Core;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The start-up load, the period bookkeeping and the remote switches that start them.</summary>
public sealed class StartupLoadTests(RewardServer server) : IClassFixture<RewardServer>
{
    /// <summary>
    /// Shortens a request for comparison: the game id segment is cut from the path and a
    /// previous-period query becomes a suffix, so "/leaderboard/com.flaskory.game" with
    /// prevPeriod=true reads "/leaderboard prev".
    /// </summary>
    private static string Step(Flaskory.LocalServices.Recording.RecordedRequest r) => r.Path.Replace("/" + RewardServer.Game, "", StringComparison.Ordinal)
        + (r.Target.Contains("prevPeriod=true", StringComparison.Ordinal) ? " prev" : "");

    [Fact]
    public void The_start_up_load_reads_each_step_in_turn_then_raises_the_event_once()
    {
        using var rig = new RewardRig(server);
        var address = rig.UseAccount("Loader1", "Loader");
        // This score puts the player on the previous board, which is what later yields rank "1"
        // and one top-100 finish.
        server.Server.Store.SetScore(RewardServer.Game, "previous", "Loader1", 30);
        var raised = 0;
        RewardModeEvents.AddListner(() => raised++, RewardEventType.OnDataFetchedOnStart);
        rig.Client.FetchDataOnRemoteConfigLoaded();
        Assert.True(rig.WaitFor(() => raised == 1));
        // Frames keep running after the first raise so that a second one would be caught by the
        // count below.
        rig.Settle(0.3);
        Assert.Equal(1, raised);
        Assert.True(BackendController.AllDataFetched);

        // The seven steps, each sent after the one before was answered; score-and-rank reads run beside them.
        var steps = rig.Requests.Where(r => !r.Path.Contains("/scoreAndRank/", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["/profiles/Loader1", "/profiles/Loader1 prev", "/leaderboard prev", "/leaderboard", "/leaderboard/state/true", "/rewards/pending/" + address, "/leaderboard/getTimeRemaining"],
            steps.Select(Step));
        // These reads have no fixed place among the steps, so they are filtered out of the ordered
        // list and only their number is checked.
        Assert.Equal(4, rig.Requests.Count(r => r.Path.Contains("/scoreAndRank/", StringComparison.Ordinal)));
        Assert.Equal("1", rig.Client.previousProfile.rank);
        Assert.Equal(1, RewardModeConstants.TotalTop100);
    }

    [Fact]
    public void A_player_on_no_previous_board_is_no_top_100_finisher()
    {
        using var rig = new RewardRig(server);
        rig.UseAccount("Unranked1", "Nobody");
        rig.Client.FetchDataOnRemoteConfigLoaded();
        Assert.True(rig.WaitFor(() => BackendController.AllDataFetched));
        rig.Settle(0.3);
        // With no previous score the rank reads "0", which must not pass as a rank below 100. The
        // saved period end proves that the bookkeeping did run and chose not to count.
        Assert.Equal("0", rig.Client.previousProfile.rank);
        Assert.NotEqual("", RewardModeConstants.CurrentLBDate);
        Assert.Equal(0, RewardModeConstants.TotalTop100);
    }

    [Fact]
    public void A_failing_or_hung_step_does_not_stop_the_load()
    {
        // The timeout is cut to one second so that the hung request expires well inside the ten
        // seconds allowed below.
        using var rig = new RewardRig(server, s => s.RequestTimeoutSeconds = 1);
        rig.UseAccount("Loader2");
        // Three kinds of failure hit different steps: no answer at all, a server error, and valid
        // JSON of the wrong shape.
        server.Server.Faults.Add(Fault.Hung(Routes.GetProfile));
        server.Server.Faults.Add(Fault.ServerError(Routes.Board));
        server.Server.Faults.Add(Fault.WrongShape(Routes.Pending, "[1,2]"));
        rig.Client.FetchDataOnRemoteConfigLoaded();
        Assert.True(rig.WaitFor(() => BackendController.AllDataFetched, 10));
        // The time request is the last step of the sequence, so seeing it shows that the load went
        // on past each failure.
        Assert.Contains(rig.Requests, r => r.Path.EndsWith("/getTimeRemaining", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_account_the_data_count_as_fetched_and_nothing_is_sent()
    {
        using var rig = new RewardRig(server);
        rig.Client.FetchDataOnRemoteConfigLoaded();
        // Checked before any further frame runs: without an account the flag is set within the
        // call itself.
        Assert.True(BackendController.AllDataFetched);
        rig.Settle(0.2);
        Assert.Empty(rig.Requests);
    }

    /// <summary>
    /// A finish counts when the received period end is later than the saved one, or none is saved,
    /// and the previous rank lies from 1 to 99. Rank 99 with an end one day later counts; rank 100,
    /// "0" or an empty rank does not, yet the new end is still saved. An equal end counts nothing,
    /// and an earlier one also leaves the saved value alone.
    /// </summary>
    [Theory]
    [InlineData("", "2027-01-01T00:00:00.000Z", "57", 1, "2027-01-01T00:00:00.000Z")]
    [InlineData("", "2027-01-01T00:00:00.000Z", "100", 0, "2027-01-01T00:00:00.000Z")]
    [InlineData("", "2027-01-01T00:00:00.000Z", "", 0, "2027-01-01T00:00:00.000Z")]
    [InlineData("", "2027-01-01T00:00:00.000Z", "0", 0, "2027-01-01T00:00:00.000Z")]
    [InlineData("2027-01-01T00:00:00.000Z", "2027-01-01T00:00:00.000Z", "57", 0, "2027-01-01T00:00:00.000Z")]
    [InlineData("2027-01-02T00:00:00.000Z", "2027-01-01T00:00:00.000Z", "57", 0, "2027-01-02T00:00:00.000Z")]
    [InlineData("2027-01-01T00:00:00.000Z", "2027-01-02T00:00:00.000Z", "99", 1, "2027-01-02T00:00:00.000Z")]
    public void The_period_bookkeeping_counts_each_new_period_once(string saved, string received, string previousRank, int counted, string savedAfter)
    {
        using var rig = new RewardRig(server);
        RewardModeConstants.CurrentLBDate = saved;
        rig.Client.previousProfile.rank = previousRank;
        // The answer is handed straight to the parser, so the saved date and rank set above are
        // the only other inputs.
        rig.Client.ConvertTimeToSeconds("{\"seconds\":3600,\"endOfPeriod\":\"" + received + "\"}");
        Assert.Equal(3600, rig.Client.TimeInSecondsTotal);
        Assert.Equal(counted, RewardModeConstants.TotalTop100);
        Assert.Equal(savedAfter, RewardModeConstants.CurrentLBDate);
    }

    [Fact]
    public void The_remote_switches_are_mirrored_and_start_the_load_when_on()
    {
        // The client starts with the mode off, so finding it on at the end proves that the manager
        // switched it on.
        using var rig = new RewardRig(server, enabled: false);
        var manager = new SceneObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        rig.H.Frames();
        Assert.False(manager.DebugRemoteConfig);
        var received = new List<bool>();
        RemoteConfigManager.OnRewardModeConfigLoaded += received.Add;

        // Registered defaults: an answer without the keys leaves the mode off.
        manager.Callbacks_OnInitialized(true);
        Assert.Equal([false], received);
        Assert.False(RemoteConfigManager.Instance.RewardModeEnabled);
        Assert.Equal("Coming soon...", manager.RewardModeTransferInfo);

        ZTRemoteConfig.OverrideDefaultValue(RemoteConfigManager.k_RewardModeRC, true);
        ZTRemoteConfig.OverrideDefaultValue(RemoteConfigManager.k_RewardModeFTUE, 5);
        manager.Callbacks_OnInitialized(false);
        // A failed initialisation must raise nothing, even though the overridden values are
        // already in place.
        Assert.Single(received);
        manager.Callbacks_OnInitialized(true);
        Assert.Equal([false, true], received);
        Assert.True(rig.Client.isRewardModeEnabled);
        Assert.Equal(1, Prefs.GetInt("RewardModeEnabled", 0));
        Assert.Equal(5, manager.RewardModeFTUE);
        // No account is saved in this test, so the load started by the switch completes at once
        // without requests.
        Assert.True(BackendController.AllDataFetched);
    }

    [Fact]
    public void Without_a_configured_backend_the_mode_stays_off_and_nothing_is_sent()
    {
        using var rig = new RewardRig(server, s => s.BaseUrl = "", enabled: false);
        var manager = new SceneObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        rig.H.Frames();
        // An account is saved so that the missing requests can only be due to the empty base URL.
        rig.UseAccount("Unconfigured1");
        ZTRemoteConfig.OverrideDefaultValue(RemoteConfigManager.k_RewardModeRC, true);
        manager.Callbacks_OnInitialized(true);
        Assert.False(RemoteConfigManager.Instance.RewardModeEnabled);
        Assert.False(rig.Client.isRewardModeEnabled);
        // The flag is forced on to show that the client itself refuses to send, even when the
        // manager's switch is bypassed.
        rig.Client.isRewardModeEnabled = true;
        rig.Client.FetchAllUserData();
        rig.Settle(0.3);
        Assert.Empty(rig.Requests);
    }
}

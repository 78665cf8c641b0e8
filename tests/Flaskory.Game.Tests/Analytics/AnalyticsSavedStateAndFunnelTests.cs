using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Analytics;

public sealed class AnalyticsSavedStateAndFunnelTests : IDisposable
{
    public AnalyticsSavedStateAndFunnelTests() => ZentoriaSDK.ResetStaticState();

    public void Dispose()
    {
        Flaskory.Game.Analytics.ResetStatics();
        AdjustController.ResetStatics();
        // The funnel test sets this static level index, which would otherwise carry over into
        // later tests.
        GameManager.currLvlNum = 0;
        ZentoriaSDK.ResetStaticState();
    }

    /// <summary>
    /// The keys cover currencies, progress, identity, consent and once-only flags: values that
    /// belong to the player's save and that a remote table must not replace.
    /// </summary>
    [Theory]
    [InlineData("Currency_1")]
    [InlineData("Currency_2")]
    [InlineData("CurrLvlNum")]
    [InlineData("UserID")]
    [InlineData("encryption_key")]
    [InlineData("HintCounts")]
    [InlineData("PickedKeys")]
    [InlineData("Mode_2_Lvl")]
    [InlineData("zt_consent")]
    [InlineData("count_sessions")]
    [InlineData("First_Clicked")]
    public void A_remote_value_never_overwrites_saved_state(string key)
    {
        using var h = new HeadlessHost(assetsDirectory: Support.PuzzleHost.RepoAssets());
        // The saved 7 is in place before the component exists, so both the automatic copy and the
        // direct FetchComplete call get a chance to overwrite it with 99999.
        Prefs.SetInt(key, 7);
        var analytics = new SceneObject("Analytics").AddComponent<Flaskory.Game.Analytics>();
        ZTRemoteConfig.AddDefaultValue(key, 99999);
        ZTRemoteConfig.AddDefaultValue("InterGap", 45);
        h.Frames(2);
        analytics.FetchComplete(1);

        Assert.Equal(7, Prefs.GetInt(key));
        // InterGap is the control: it shows that copying did run, so the untouched 7 comes from
        // the key being left out.
        Assert.Equal(45, Prefs.GetInt("InterGap"));
    }

    [Fact]
    public void The_saved_state_keys_left_out_are_named_in_one_line_not_one_warning_each()
    {
        using var h = new HeadlessHost(assetsDirectory: Support.PuzzleHost.RepoAssets());
        var lines = new List<Flaskory.Engine.Logging.LogEntry>();
        void Record(Flaskory.Engine.Logging.LogEntry e) => lines.Add(e);
        // The log event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        Flaskory.Engine.Logging.Log.MessageLogged += Record;
        try
        {
            var analytics = new SceneObject("Analytics").AddComponent<Flaskory.Game.Analytics>();
            foreach (var key in new[] { "Currency_1", "UserID", "RewardsMode_State" }) ZTRemoteConfig.AddDefaultValue(key, 1);
            h.Frames(2);
            // Repeated reports must not repeat the line: Assert.Single below allows one summary
            // over all the copies, and it has to name all three keys.
            analytics.FetchComplete(1);
            analytics.FetchComplete(1);

            Assert.DoesNotContain(lines, e => e.Level >= Flaskory.Engine.Logging.LogLevel.Warning);
            var summary = Assert.Single(lines, e => e.Message.Contains("not mirrored", StringComparison.Ordinal));
            Assert.All(new[] { "Currency_1", "UserID", "RewardsMode_State" }, k => Assert.Contains(k, summary.Message));
        }
        finally
        {
            Flaskory.Engine.Logging.Log.MessageLogged -= Record;
        }
    }

    [Fact]
    public void The_funnel_sends_the_first_ever_and_first_of_the_run_once_per_state()
    {
        using var h = new HeadlessHost(assetsDirectory: Support.PuzzleHost.RepoAssets());
        var events = new List<string>();
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        // The index counts from zero while events carry the number counted from one, so 11 here
        // appears as 12 at the end of each event id.
        GameManager.currLvlNum = 11;
        var analytics = new SceneObject("Analytics").AddComponent<Flaskory.Game.Analytics>();
        h.Frames(1);

        // The first click sends three events: the plain one, the first ever and the first of the
        // session.
        Flaskory.Game.Analytics.GA_DesignEvent_RV(Flaskory.Game.Analytics.RV_STATE.CLICKED, "Hint_InGame");
        Assert.Equal(["Monet_RV:Clicked:Hint_InGame:12", "Monet_RV:First_Clicked:Hint_InGame:12", "Monet_RV:First_Clicked_session:Hint_InGame:12"], events);

        events.Clear();
        // The first-time flags belong to the state, not the placement: a click on PiggyBank sends
        // only the plain event because Hint_InGame already used up the Clicked flags, while Taken
        // still has both of its own.
        Flaskory.Game.Analytics.GA_DesignEvent_RV(Flaskory.Game.Analytics.RV_STATE.CLICKED, "PiggyBank");
        Flaskory.Game.Analytics.GA_DesignEvent_RV(Flaskory.Game.Analytics.RV_STATE.TAKEN, "PiggyBank");
        Assert.Equal(["Monet_RV:Clicked:PiggyBank:12", "Monet_RV:Taken:PiggyBank:12", "Monet_RV:First_Taken:PiggyBank:12", "Monet_RV:First_Taken_session:PiggyBank:12"], events);

        // The next run starts its own session flags; the once-ever flags stay.
        analytics.SceneObject.Destroy();
        // Gives the destroyed component a frame to go before its replacement is made in the same
        // host, where the saved once-ever flags remain.
        h.Frames(1);
        new SceneObject("Analytics").AddComponent<Flaskory.Game.Analytics>();
        h.Frames(1);
        events.Clear();
        Flaskory.Game.Analytics.GA_DesignEvent_RV(Flaskory.Game.Analytics.RV_STATE.CLICKED, "Hint_InGame");
        Assert.Equal(["Monet_RV:Clicked:Hint_InGame:12", "Monet_RV:First_Clicked_session:Hint_InGame:12"], events);
    }

    [Fact]
    public void A_level_milestone_goes_out_once_however_often_the_level_is_loaded()
    {
        using var h = new HeadlessHost(assetsDirectory: Support.PuzzleHost.RepoAssets());
        // The key is the level number counted from one, matched against the CurrLvlNum preference
        // set below.
        AdjustController.MilestoneTokens[30] = "abc123";
        var library = new SceneObject("Attribution").AddComponent<Flaskory.Services.Attribution.AttributionLibraryStandIn>();
        Zentoria.MMP.ZTMMPSdks.Attribution = library;
        Prefs.SetInt("CurrLvlNum", 30);

        // The second call stands for loading the same level again; the token must still appear
        // only once.
        AdjustController.SendSpecialLevelEvent();
        AdjustController.SendSpecialLevelEvent();

        Assert.Equal(["abc123"], library.Events.Select(e => e.Token));
    }

    /// <summary>
    /// Four digits is a minimum width, not a limit: 7 becomes "0007", while 12345 keeps all five
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(7, "0007")]
    [InlineData(123, "0123")]
    [InlineData(12345, "12345")]
    public void A_won_level_is_sent_with_its_number_padded_to_four_digits(int level, string expected)
    {
        using var h = new HeadlessHost(assetsDirectory: Support.PuzzleHost.RepoAssets());
        var library = new SceneObject("Attribution").AddComponent<Flaskory.Services.Attribution.AttributionLibraryStandIn>();
        Zentoria.MMP.ZTMMPSdks.Attribution = library;

        // The level is sent as passed, with no one added, unlike the zero-based index behind the
        // funnel events.
        AdjustController.SendCompleteLevelEvent(level);

        var sent = Assert.Single(library.Events);
        Assert.Equal("lvcmpl", sent.Token);
        Assert.Equal([new KeyValuePair<string, string>("level_complete", expected)], sent.PartnerParameters);
    }
}

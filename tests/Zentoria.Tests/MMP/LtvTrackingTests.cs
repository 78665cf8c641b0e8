/*
 * Checks the lifetime ad revenue totals and the threshold events sent when a total passes a step,
 * both through the Adjust tracker with its configured tokens and through the social tracker with
 * its named events. An impression first raises the stored totals; each tracker then sends the
 * steps lying between the old and the new total. Totals and the "zero step sent" marks live in
 * Prefs, so tests across launches share a data directory and call ZentoriaSDK.ResetStaticState
 * between hosts. Most tests launch, consent and then raise impressions, reading the results from
 * the Adjust and Social fakes.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.MMP.AdjustLtvTracking;
using Zentoria.MMP.FacebookLtvTracking;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Tests.Support;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.MMP;

public sealed class LtvTrackingTests : MeasurementTest
{
    // The default steps, each with a token named after it.
    private const string AdjustSteps = """
        { "moduleInfo": { "Id": "zt_adjust_ltv_tracker", "Version": "1.0.0" }, "LtvThresholds": [
          { "LtvThreshold": 0, "AdjustToken": "t0" }, { "LtvThreshold": 0.1, "AdjustToken": "t0.1" },
          { "LtvThreshold": 0.2, "AdjustToken": "t0.2" }, { "LtvThreshold": 0.3, "AdjustToken": "t0.3" },
          { "LtvThreshold": 0.4, "AdjustToken": "t0.4" }, { "LtvThreshold": 0.5, "AdjustToken": "t0.5" },
          { "LtvThreshold": 1, "AdjustToken": "t1" }, { "LtvThreshold": 2, "AdjustToken": "t2" } ] }
        """;

    /// <summary>
    /// Copies the SDK assets and replaces the Adjust tracker's steps. The caller disposes the copy.
    /// </summary>
    private static TempAssets Assets(string adjustSteps = AdjustSteps)
    {
        var assets = SdkAssets.Copy();
        assets.Write("Zentoria/ZTAdjustLtvTrackerSettings.json", adjustSteps);
        return assets;
    }

    private void Start(HeadlessHost h, bool adjustKey = true)
    {
        Launch(h, () => Remote(ZTAdjustLtvTracker.RC_ADJUST_LTV_THRESHOLD, adjustKey ? 1 : 0));
        Consent(h);
        // Starting already sends the zero-step events, so both lists are emptied to leave only
        // what the test's own impressions cause.
        Adjust.Events.Clear();
        Social.AppEvents.Clear();
    }

    /// <summary>
    /// Columns: case name, stored total, impression revenues, Adjust tokens, social events. A step
    /// is sent when old total &lt; step &lt;= new total: 0.08 + 0.04 = 0.12 passes 0.09 and 0.1.
    /// Steps are single-precision, and 0.1f is about 0.1000000015, so a total of exactly 0.1 does
    /// not reach it, while 0.5 and 1 are exact and count when landed on.
    /// </summary>
    public static TheoryData<string, string, double[], string[], string[]> Crossings => new()
    {
        { "0.08 and 0.04 cross 0.09 and 0.1", "0.08", [0.04], ["t0.1"], ["ad_revenue_0_09_usd", "ad_revenue_0_1_usd"] },
        { "revenue 0 crosses nothing", "0.3", [0], [], [] },
        {
            "a total of exactly 0.1 stays below the single-precision 0.1; the next impression crosses it", "0", [0.1, 0.05],
            ["t0.1"],
            ["ad_revenue_0_01_usd", "ad_revenue_0_03_usd", "ad_revenue_0_05_usd", "ad_revenue_0_07_usd", "ad_revenue_0_09_usd", "ad_revenue_0_1_usd"]
        },
        {
            "landing exactly on 0.5 counts; 0.3 and 0.4 lie just above their decimals", "0.25", [0.25],
            ["t0.3", "t0.4", "t0.5"], ["ad_revenue_0_3_usd", "ad_revenue_0_4_usd", "ad_revenue_0_5_usd"]
        },
        { "landing exactly on 1", "0.75", [0.25], ["t1"], ["ad_revenue_0_8_usd", "ad_revenue_0_9_usd", "ad_revenue_1_0_usd"] },
        { "a step below the stored total is never sent again", "1.2", [0.1, 0.9], ["t2"], ["ad_revenue_1_5_usd", "ad_revenue_2_0_usd"] },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Impressions_send_every_step_they_cross_in_list_order(string _, string storedTotal, double[] revenues, string[] adjust, string[] facebook)
    {
        using var assets = Assets();
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Start(h);
        // Written after the start, so the total in force is the one the first impression reads
        // from Prefs.
        Prefs.SetString(ZTMediationLtvTracker.PP_LTV_AD_IMPRESSION, storedTotal);

        foreach (var revenue in revenues) Impression(ZTAdType.Interstitial, revenue);

        // The steps in these settings have tokens starting with "t"; the filter keeps other
        // tracked events out of the comparison.
        Assert.Equal(adjust, Adjust.EventTokens.Where(t => t.StartsWith('t')));
        Assert.Equal(facebook, Social.AppEvents);
    }

    [Fact]
    public void One_large_impression_sends_all_26_social_events_in_order()
    {
        using var h = new HeadlessHost();
        Start(h);

        // 60 lies above the highest step of 50, so a single impression from a total of zero passes
        // the whole list.
        Impression(ZTAdType.MREC, 60);

        Assert.Equal(StepNames.Select(s => (string)s[1]), Social.AppEvents);
    }

    /// <summary>
    /// Steps in ascending order with their event names, which write the decimal point as an
    /// underscore and always show a decimal: 1 becomes 1_0. Several tests take their expected
    /// values from here, so the order matters as much as the pairs.
    /// </summary>
    public static TheoryData<float, string> StepNames => new()
    {
        { 0.01f, "ad_revenue_0_01_usd" }, { 0.03f, "ad_revenue_0_03_usd" }, { 0.05f, "ad_revenue_0_05_usd" },
        { 0.07f, "ad_revenue_0_07_usd" }, { 0.09f, "ad_revenue_0_09_usd" }, { 0.1f, "ad_revenue_0_1_usd" },
        { 0.2f, "ad_revenue_0_2_usd" }, { 0.3f, "ad_revenue_0_3_usd" }, { 0.4f, "ad_revenue_0_4_usd" },
        { 0.5f, "ad_revenue_0_5_usd" }, { 0.6f, "ad_revenue_0_6_usd" }, { 0.7f, "ad_revenue_0_7_usd" },
        { 0.8f, "ad_revenue_0_8_usd" }, { 0.9f, "ad_revenue_0_9_usd" }, { 1f, "ad_revenue_1_0_usd" },
        { 1.5f, "ad_revenue_1_5_usd" }, { 2f, "ad_revenue_2_0_usd" }, { 2.5f, "ad_revenue_2_5_usd" },
        { 3f, "ad_revenue_3_0_usd" }, { 3.5f, "ad_revenue_3_5_usd" }, { 4f, "ad_revenue_4_0_usd" },
        { 4.5f, "ad_revenue_4_5_usd" }, { 5f, "ad_revenue_5_0_usd" }, { 10f, "ad_revenue_10_0_usd" },
        { 20f, "ad_revenue_20_0_usd" }, { 50f, "ad_revenue_50_0_usd" },
    };

    [Theory]
    [MemberData(nameof(StepNames))]
    public void Each_social_step_has_its_event_name(float step, string name) => Assert.Equal(name, ZTFacebookLtvTracker.GetFBEventId(step));

    [Fact]
    public void The_social_steps_of_the_settings_are_the_26_named_ones()
    {
        using var h = new HeadlessHost();
        // The loaded settings and the defaults of a newly built object must both match, so a
        // change to the steps has to be made in both places and in StepNames.
        Assert.Equal(StepNames.Select(s => (float)s[0]), ZTFacebookLtvTrackerSettings.settings!.LtvThresholds);
        Assert.Equal(StepNames.Select(s => (float)s[0]), new ZTFacebookLtvTrackerSettings().LtvThresholds);
    }

    [Fact]
    public void Cross_promotion_impressions_are_not_checked()
    {
        using var assets = Assets();
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Start(h);

        // A revenue of 1 would pass many steps of both trackers if this format were counted.
        Impression(ZTAdType.CROSSPROMO, 1);

        Assert.DoesNotContain(Adjust.EventTokens, t => t.StartsWith('t'));
        Assert.Empty(Social.AppEvents);
    }

    [Fact]
    public void With_the_remote_key_off_nothing_is_sent_and_the_zero_step_waits_for_a_start_with_it_on()
    {
        using var assets = Assets();
        // The three hosts below share this directory, so Prefs written in one run are found by the
        // next, as after a restart of the game.
        var dataDir = Directory.CreateTempSubdirectory("zentoria-ltv-").FullName;
        try
        {
            using (var h = new HeadlessHost(dataDir, assets.Root))
            {
                // The remote key is not set in this run, so the tracker is off. The impression of
                // 0.3 would otherwise pass 0.1 and 0.2. No mark is written either, which leaves
                // the zero step still to be sent.
                Launch(h);
                Consent(h);
                Impression(ZTAdType.Banner, 0.3);
                Assert.DoesNotContain(Adjust.EventTokens, t => t.StartsWith('t'));
                Assert.False(Prefs.HasKey(ZTAdjustLtvTracker.PP_EVENT0));
            }

            // Static SDK state outlives a host within one test process and has to be cleared
            // before the next launch.
            ZentoriaSDK.ResetStaticState();
            using (var h = new HeadlessHost(dataDir, assets.Root))
            {
                Launch(h, () => Remote(ZTAdjustLtvTracker.RC_ADJUST_LTV_THRESHOLD, 1));
                Consent(h);
                Assert.Equal(["t0"], Adjust.EventTokens.Where(t => t.StartsWith('t')));
                Assert.True(Prefs.HasKey(ZTAdjustLtvTracker.PP_EVENT0));
            }

            ZentoriaSDK.ResetStaticState();
            using (var h = new HeadlessHost(dataDir, assets.Root))
            {
                Launch(h, () => Remote(ZTAdjustLtvTracker.RC_ADJUST_LTV_THRESHOLD, 1));
                Consent(h);
                // The fake is not emptied between runs, so this is still the t0 of the second run;
                // sending it again would make two.
                Assert.Equal(["t0"], Adjust.EventTokens.Where(t => t.StartsWith('t')));
            }
        }
        finally
        {
            // Runs after the inner using blocks have disposed their hosts, so the directory is no
            // longer in use by them.
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_adjust_tracker_reports_success_only_with_every_token_and_sends_equal_steps_both()
    {
        // Two steps share the value 0.2 and there is no zero step, so both tokens must go out at
        // one crossing and the zero-step mark must stay unwritten.
        using var assets = Assets("""
            { "moduleInfo": { "Id": "zt_adjust_ltv_tracker", "Version": "1.0.0" }, "LtvThresholds": [
              { "LtvThreshold": 0.2, "AdjustToken": "ta" }, { "LtvThreshold": 0.2, "AdjustToken": "tb" } ] }
            """);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        bool? result = null;
        Launch(h, () => Remote(ZTAdjustLtvTracker.RC_ADJUST_LTV_THRESHOLD, 1));
        // Subscribed after the launch but before the consent, because the module starts on consent
        // and would otherwise report its result unheard.
        ZTSingleton<ZTAdjustLtvTracker>.Instance.Callbacks.OnInitialized += s => result = s;
        Consent(h);

        Impression(ZTAdType.Rewarded, 0.25);

        Assert.True(result);
        Assert.Equal(["ta", "tb"], Adjust.EventTokens.Where(t => t.StartsWith('t')));
        Assert.False(Prefs.HasKey(ZTAdjustLtvTracker.PP_EVENT0));
    }

    [Fact]
    public void The_social_zero_event_goes_once_per_install()
    {
        var dataDir = Directory.CreateTempSubdirectory("zentoria-ltv-").FullName;
        try
        {
            for (var launch = 0; launch < 2; launch++)
            {
                ZentoriaSDK.ResetStaticState();
                // Disposed at the end of each pass, so the second launch starts from what the
                // first one saved.
                using var h = new HeadlessHost(dataDir);
                Launch(h);
                Consent(h);
            }

            // One entry after two launches: the second finds the mark in Prefs and stays silent.
            Assert.Equal(["ad_revenue_0_0_usd"], Social.AppEvents);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Without_a_started_social_sdk_each_impression_logs_an_error_and_sends_nothing()
    {
        using var h = new HeadlessHost();
        // Must be set before the launch. The fake then calls back but leaves IsInitialized false.
        Social.StartsWith = false;
        Launch(h);
        Consent(h);

        Impression(ZTAdType.Banner, 0.5);
        Impression(ZTAdType.Banner, 0.5);

        Assert.Empty(Social.AppEvents);
        Assert.Equal(2, Messages().Count(m => m.Contains("Facebook SDK was not initialized. Aborting CheckAndTrackThreshold", StringComparison.Ordinal)));
        // The mark stays unset, so the zero event is not used up by a start that failed.
        Assert.False(Prefs.HasKey(ZTFacebookLtvTracker.PP_EVENT0));
    }

    [Fact]
    public void Each_impression_adds_to_both_totals_before_its_subscribers_run()
    {
        using var h = new HeadlessHost();
        Launch(h);
        var seen = new List<(double Impressions, double Ltv)>();
        // Reads both totals inside the impression handler, so each pair shows what a subscriber
        // sees at that moment. 0.25 and 0.75 are exact in binary and need no rounding.
        ZTMediation.Callbacks.OnBannerAdImpression += (_, _) => seen.Add((ZTMediationLtvTracker.GetImpressionLtvValue(), ZTLTVMeasurement.GetLtvValue()));
        var tracked = new List<double>();
        ZTLTVMeasurement.OnNewRevenueTracked += tracked.Add;

        Impression(ZTAdType.Banner, 0.25);
        Impression(ZTAdType.Banner, 0.5);

        Assert.Equal([(0.25, 0.25), (0.75, 0.75)], seen);
        // The event passes the revenue just added and not the running total.
        Assert.Equal([0.25, 0.5], tracked);
        Assert.Contains(Messages(), m => m == "[Measurement][AdLtv]Impression LTV Stored, Total = 0.75");
    }

    [Fact]
    public void Adding_revenue_keeps_invariant_text_and_logs_old_added_and_new()
    {
        using var h = new HeadlessHost();
        // No launch is needed: AddRevenue works from the stored text alone, here 0.5 + 0.0125 =
        // 0.5125.
        Prefs.SetString(ZTLTVMeasurement.PP_LTV, "0.5");

        ZTLTVMeasurement.AddRevenue(0.0125);

        Assert.Equal("0.5125", ZTLTVMeasurement.GetLtv());
        Assert.Contains(Messages(), m => m == "LTV Stored: - Last Stored LTV: 0.5- Current Revenue tracked: 0.0125- New LTV stored: 0.5125");
    }

    [Fact]
    public void A_broken_stored_total_counts_as_zero_and_an_invalid_revenue_as_nothing()
    {
        using var h = new HeadlessHost();
        Launch(h);
        // Neither text is a number, so each total restarts from 0 and the first impression brings
        // it to 0.2.
        Prefs.SetString(ZTLTVMeasurement.PP_LTV, "abc");
        Prefs.SetString(ZTMediationLtvTracker.PP_LTV_AD_IMPRESSION, "1,5x");

        var info = Impression(ZTAdType.Banner, 0.2);
        // A negative or NaN revenue adds 0 and logs one warning each. Were NaN added, the total
        // would stay NaN from then on.
        Impression(ZTAdType.Banner, -1);
        Impression(ZTAdType.Banner, double.NaN);

        Assert.Equal(0.2, ZTLTVMeasurement.GetLtvValue(), 9);
        Assert.Equal(0.2, ZTMediationLtvTracker.GetImpressionLtvValue(), 9);
        Assert.Equal(0.2, info.Revenue);
        Assert.Equal(2, Messages(EngineLevel.Warning).Count(m => m.Contains("is not a valid amount; counted as 0", StringComparison.Ordinal)));
        Assert.Contains(Messages(EngineLevel.Error), m => m.Contains("Stored LTV is not a number", StringComparison.Ordinal));
    }
}

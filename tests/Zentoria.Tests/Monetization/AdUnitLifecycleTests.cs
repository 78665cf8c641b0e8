/*
 * Drives interstitial and rewarded units through a MediationRig, whose Sdk records loads and shows
 * while the test supplies the answers: fill, no fill, display, reward, hide. Building the rig
 * already starts the waterfall, so a unit is loading when the test body begins and load counts
 * start at 1. Tests then move time forward with the host and check readiness, the show callback
 * and the recorded calls. The last class listens to analytics events instead and checks the data
 * they carry.
 */
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>One interstitial unit with a 5 s time-out ("i1"), through the SDK events the test raises.</summary>
public sealed class AdUnitLifecycleTests : SdkTest
{
    /// <summary>
    /// The fields are format, position in the waterfall, platform, unit id and time-out in seconds.
    /// The time-out step depends on the final 5.
    /// </summary>
    private static readonly Dictionary<string, object> OneUnit = new() { ["max_ad_unit_0"] = "INT:0:ANDROID:i1:5" };

    /// <summary>
    /// Counts repeated requests too, so a Load refused by a guard shows up as an unchanged number.
    /// </summary>
    private static int LoadsOf(MediationRig rig, string id) => rig.Sdk.Loads.Count(l => l.Unit == id);

    public static TheoryData<string> Cases => new()
    {
        "load", "time-out", "late answer", "reload delay", "show while loading", "show failure", "show when nothing loads",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_unit_loads_times_out_reloads_and_shows_by_its_guards(string step)
    {
        using var rig = new MediationRig(OneUnit);
        var unit = rig.Unit(ZTAdType.Interstitial);
        var failures = 0;
        // Attached after the first load has begun, which is early enough because no answer has
        // been given yet.
        unit.OnAdLoadFailed += _ => failures++;
        // The waterfall's start asked for the first load.
        Assert.Equal(1, LoadsOf(rig, "i1"));
        Assert.True(unit.IsLoading());

        switch (step)
        {
            case "load":
                // A Load during a running load is dropped, so the count stays at 1.
                unit.Load();
                Assert.Equal(1, LoadsOf(rig, "i1"));
                rig.Sdk.Fill(ZTAdType.Interstitial, "i1", 0.05);
                Assert.True(unit.IsReady());
                Assert.False(unit.IsLoading());
                Assert.Equal(0.05, unit.AdInfoWithoutPlacement.Revenue);
                // A ready unit refuses to load as well; otherwise the filled ad would be requested
                // again.
                unit.Load();
                Assert.Equal(1, LoadsOf(rig, "i1"));
                break;
            case "time-out":
                // The two steps straddle the 5 s limit: nothing has failed at 4.9 s, and one
                // failure is reported by 5.1 s.
                rig.H.Seconds(4.9f);
                Assert.Equal(0, failures);
                rig.H.Seconds(0.2f);
                Assert.Equal(1, failures);
                Assert.Contains(Messages(), m => m.Contains("Timeout reached for Interstitial ad unit i1", StringComparison.Ordinal));
                // The time-out reports a failure but does not end the request. The unit still
                // counts as loading, so another Load is ignored, and ten more seconds bring no
                // second failure.
                Assert.True(unit.IsLoading());
                unit.Load();
                Assert.Equal(1, LoadsOf(rig, "i1"));
                rig.H.Seconds(10f);
                Assert.Equal(1, failures);
                break;
            case "late answer":
                // Six seconds is past the 5 s limit, yet a fill that arrives afterwards still
                // makes the unit ready.
                rig.H.Seconds(6f);
                rig.Sdk.Fill(ZTAdType.Interstitial, "i1", 0.01);
                Assert.True(unit.IsReady());
                Assert.True(ZTMediation.IsInterstitialReady);
                break;
            case "reload delay":
                rig.Sdk.NoFill(ZTAdType.Interstitial, "i1");
                Assert.False(unit.IsLoading());
                // The unit must be idle when the 3 s delay ends, at 3.1 s in this trace, for the
                // third load to go out.
                unit.LoadWithDelay(3f);
                rig.H.Seconds(2.9f);
                Assert.Equal(2, LoadsOf(rig, "i1")); // the waterfall's own retry after 2 s
                // Ends the waterfall's retry. Without it the unit would still be loading when the
                // delay runs out, and the guard seen in the "load" step would drop the delayed
                // request.
                rig.Sdk.NoFill(ZTAdType.Interstitial, "i1");
                rig.H.Seconds(0.2f);
                Assert.Equal(3, LoadsOf(rig, "i1"));
                Assert.Contains(Messages(), m => m == "Retry delay :3");
                break;
            case "show while loading":
                // Nullable so that "not answered yet" differs from false: the show is passed on to
                // the SDK while loading, and the callback stays pending.
                bool? answer = null;
                unit.Show("WonPanel", b => answer = b);
                Assert.Equal([(ZTAdType.Interstitial, "i1", (string?)"WonPanel")], rig.Sdk.Shows);
                Assert.Null(answer);
                break;
            case "show failure":
            {
                rig.Sdk.Fill(ZTAdType.Interstitial, "i1");
                bool? shown = null;
                ZTAdInfo? failed = null;
                ZTMediation.Callbacks.OnInterstitialAdFailedToDisplay += info => failed = info;
                ZTMediation.ShowInterstitial("WonPanel", (Action<bool>)(b => shown = b));
                // A failed display answers the caller with false, keeps the placement in the
                // failure info and starts a new load, hence two loads in total.
                rig.Sdk.FailDisplay(ZTAdType.Interstitial, "i1");
                Assert.False(shown);
                Assert.Equal("WonPanel", failed!.Placement);
                Assert.Equal(2, LoadsOf(rig, "i1"));
                Assert.True(unit.IsLoading());
                break;
            }
            case "show when nothing loads":
            {
                rig.Sdk.NoFill(ZTAdType.Interstitial, "i1");
                var called = false;
                // With neither an ad nor a load in progress the SDK is not asked and the callback
                // is not run, but the unit ends up loading again.
                unit.Show("Home", _ => called = true);
                Assert.Empty(rig.Sdk.Shows);
                Assert.False(called);
                rig.H.Frames(1);
                Assert.Contains(Messages(), m => m.Contains("Ad is not ready : Interstitial<", StringComparison.Ordinal));
                Assert.True(unit.IsLoading());
                break;
            }
        }
    }

    [Fact]
    public void An_interstitial_shown_closes_with_true_and_counts_its_impression_once()
    {
        using var rig = new MediationRig(OneUnit);
        rig.Sdk.Fill(ZTAdType.Interstitial, "i1");
        // A list and not a flag, so that a callback answered twice would fail the test.
        var answers = new List<bool>();
        var impressions = new List<ZTAdInfo>();
        ZTMediation.Callbacks.OnInterstitialAdImpression += (_, info) => impressions.Add(info);

        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>)answers.Add);
        rig.Sdk.Display(ZTAdType.Interstitial, "i1", 0.0125);
        rig.Sdk.Hide(ZTAdType.Interstitial, "i1");

        Assert.Equal([true], answers);
        var impression = Assert.Single(impressions);
        Assert.Equal(("WonPanel", 0.0125), (impression.Placement, impression.Revenue));
        Assert.Equal(1, ZTMediationImpressionCounter.GetTotalCount(ZTAdType.Interstitial));
        // The single impression's revenue is the whole total, so counting it twice would give
        // 0.025.
        Assert.Equal(0.0125, ZTMediationLtvTracker.GetImpressionLtvValue(), 9);
        Assert.Equal(0f, ZTMediation.TimeSinceLastInterstitial, 1);
        // The close restarts the waterfall.
        Assert.Equal(2, LoadsOf(rig, "i1"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_ad_answers_whether_its_reward_came_before_the_close(bool rewarded, bool expected)
    {
        using var rig = new MediationRig();
        rig.Sdk.Fill(ZTAdType.Rewarded, "rv-default");
        var answers = new List<bool>();
        ZTMediation.ShowRewarded(answers.Add, "Hint");
        rig.Sdk.Display(ZTAdType.Rewarded, "rv-default");
        // The reward has to arrive before Hide, because the close is what sends the answer: true
        // with a reward, false without.
        if (rewarded) rig.Sdk.Reward(ZTAdType.Rewarded, "rv-default");
        rig.Sdk.Hide(ZTAdType.Rewarded, "rv-default");
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void A_second_interstitial_while_one_is_on_screen_is_refused()
    {
        // Neither value has a fifth field, so the time-out may be left out of a unit definition.
        using var rig = new MediationRig(new Dictionary<string, object> { ["max_ad_unit_0"] = "INT:0:ANDROID:i1", ["max_ad_unit_1"] = "INT:1:ANDROID:i2" });
        rig.Sdk.Fill(ZTAdType.Interstitial, "i1");
        ZTMediation.ShowInterstitial("A", (Action<bool>?)null);
        rig.Sdk.Display(ZTAdType.Interstitial, "i1");
        // The second unit is filled first, so its refusal comes from the ad on screen and not from
        // a lack of readiness.
        rig.Sdk.Fill(ZTAdType.Interstitial, "i2");
        rig.Unit(ZTAdType.Interstitial, 1).Show("B", null);
        Assert.Single(rig.Sdk.Shows);
        rig.H.Frames(1);
        Assert.Contains(Messages(), m => m.Contains("Ad is already showing : Interstitial<", StringComparison.Ordinal));
    }
}

/// <summary>The design events of the ad units: load requests, load times and rewarded requests with no ad.</summary>
public sealed class AdUnitEventTests : SdkTest
{
    [Fact]
    public void Loads_report_their_request_and_their_sdk_latency_and_an_unready_rewarded_show_reports_no_ad()
    {
        using var rig = new MediationRig(new Dictionary<string, object>
        {
            ["max_ad_unit_0"] = "RV:0:ANDROID:r1",
            [ZTMediationManager.RC_ENABLE_AD_LOAD_REQUEST_TRACKING] = true,
        });
        var probe = new AnalyticsProbe();
        // Clears the first load, so the following Show finds nothing ready, reports the missing ad
        // and requests a second load.
        rig.Sdk.NoFill(ZTAdType.Rewarded, "r1");
        rig.Unit(ZTAdType.Rewarded).Show("Hint", _ => { });
        // The latency given here is what the event must report as time, rather than a measured
        // duration. It belongs to the second request, hence a loadIteration of 2.
        rig.Sdk.Fill(ZTAdType.Rewarded, "r1", latency: 1234);

        Assert.Contains(probe.Events, e => e.EventId == "RewardedNoAdHint:NoAdReady");
        var request = probe.Events.Last(e => e.EventId == "AdLoadRequested");
        Assert.Equal(["Rewarded", "r1"], request.Fields!.Values.Select(v => v.ToString()));
        var time = Assert.Single(probe.Events, e => e.EventId == ZTMax.MAX_EVENT_LOADING_TIME);
        Assert.Equal(1234f, time.Fields!["time"]);
        Assert.Equal(2, time.Fields["loadIteration"]);
        Assert.Equal("r1", time.Fields["unitId"]);
    }
}

/*
 * Checks how requests made through ZTMediation travel to the ad units and the SDK, and how the
 * SDK's events come back as answers and rewards. A rig sets the manager up on a fake SDK; when
 * built with start set to false, the test itself goes through consent, a frame, the SDK's start
 * and another frame. Full-screen ads follow a fixed cycle of fill, show request, display and hide,
 * and the answers and rewards depend on it. Removal of ads, early requests, view reloads,
 * settings, app open conditions and the callback hub are covered as well.
 */
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Monetization;

/// <summary>The manager's requests, its backfill of rewarded requests, the hub and the primary network's start.</summary>
public sealed class MediationManagerTests : SdkTest
{
    /// <summary>
    /// Turns on the remote switch that lets an interstitial serve a rewarded request.
    /// </summary>
    private static readonly Dictionary<string, object> Backfill = new() { [ZTMediationManager.RC_ENABLE_INT_BACKFILL_FOR_RV] = true };

    [Fact]
    public void A_throwing_subscriber_of_a_request_is_logged_critical_and_the_others_still_serve()
    {
        using var rig = new MediationRig();
        var served = 0;
        // The throwing handler is added first: in a plain delegate call its exception would keep
        // the second handler from running, and served would stay at 0.
        ZTMediation.Callbacks.ShowBanner += _ => throw new InvalidOperationException("boom");
        ZTMediation.Callbacks.ShowBanner += _ => served++;

        ZTMediation.ShowBanner("Home");
        ZTMediation.ShowBanner("Home");

        Assert.Equal(2, served);
        rig.H.Frames(1);
        var line = Messages(Flaskory.Engine.Logging.LogLevel.Error).First(m => m.Contains("Showing Banner Ad", StringComparison.Ordinal));
        Assert.StartsWith("[ZT Mediation] An exception was raised while Showing Banner Ad :boom\n", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns after the name are the rewarded revenue, the interstitial revenue, whether a
    /// rewarded ad is ready and whether the interstitial is expected. The comparison is strict, so
    /// 0.05 against 0.05 keeps the rewarded ad.
    /// </summary>
    public static TheoryData<string, double, double, bool, bool> BackfillCases => new()
    {
        { "interstitial pays more", 0.02, 0.05, true, true },
        { "equal revenues keep the rewarded ad", 0.05, 0.05, true, false },
        { "no rewarded ad ready: the interstitial whatever it pays", 0.05, 0.01, false, true },
    };

    [Theory]
    [MemberData(nameof(BackfillCases))]
    public void A_rewarded_request_is_backfilled_by_a_ready_interstitial_that_pays_more(string _, double rv, double inter, bool rvReady, bool backfilled)
    {
        using var rig = new MediationRig(Backfill);
        // Both branches fill the rewarded unit, so its revenue is known in each; they differ in
        // whether the ad is still there to show.
        if (rvReady) rig.Sdk.Fill(ZTAdType.Rewarded, "rv-default", rv);
        else
        {
            rig.Sdk.Fill(ZTAdType.Rewarded, "rv-default", rv);
            rig.Sdk.Display(ZTAdType.Rewarded, "rv-default"); // used up: known revenue, nothing ready
        }

        rig.Sdk.Fill(ZTAdType.Interstitial, "int-default", inter);
        var answers = new List<bool>();
        var rewards = new List<ZTAdInfo>();
        // The rewarded callback has to fire although an interstitial was shown, and the info it
        // gets names the interstitial's unit.
        ZTMediation.Callbacks.OnRewardedAdRewardReceived += rewards.Add;

        ZTMediation.ShowRewarded(answers.Add, "Hint");

        var shown = Assert.Single(rig.Sdk.Shows);
        Assert.Equal(backfilled ? ZTAdType.Interstitial : ZTAdType.Rewarded, shown.Format);
        if (!backfilled) return;
        // The fake's Reward is not called: displaying and closing the interstitial is enough for
        // the answer of true and the reward.
        rig.Sdk.Display(ZTAdType.Interstitial, "int-default");
        rig.Sdk.Hide(ZTAdType.Interstitial, "int-default");
        Assert.Equal([true], answers);
        Assert.Equal("int-default", Assert.Single(rewards).AdUnitIdentifier);
    }

    [Fact]
    public void Two_backfilled_requests_before_a_close_grant_one_reward()
    {
        using var rig = new MediationRig(Backfill);
        rig.Sdk.Fill(ZTAdType.Rewarded, "rv-default", 0.01);
        rig.Sdk.Fill(ZTAdType.Interstitial, "int-default", 0.05);
        var rewards = 0;
        ZTMediation.Callbacks.OnRewardedAdRewardReceived += _ => rewards++;

        ZTMediation.ShowRewarded(_ => { }, "Hint");
        // The second request arrives before the first ad has been displayed, and a single display
        // and close follow for both.
        ZTMediation.ShowRewarded(_ => { }, "Hint");
        rig.Sdk.Display(ZTAdType.Interstitial, "int-default");
        rig.Sdk.Hide(ZTAdType.Interstitial, "int-default");
        // The display used the ad up, so a new fill is needed. The plain interstitial shown next
        // must not pay out anything left over from the second rewarded request.
        rig.Sdk.Fill(ZTAdType.Interstitial, "int-default", 0.05);
        // The cast picks the overload, because a bare null does not say which callback type is
        // meant.
        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);
        rig.Sdk.Display(ZTAdType.Interstitial, "int-default");
        rig.Sdk.Hide(ZTAdType.Interstitial, "int-default");

        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Removed_kinds_are_neither_loaded_nor_shown_and_a_restore_loads_and_shows_them_again()
    {
        using var rig = new MediationRig(start: false);
        // The removal comes before consent and the SDK's start, so it is already in force when the
        // first loads are made.
        ZentoriaSDK.RemoveAds(ZTAdType.Banner, ZTAdType.Interstitial);
        ZTUserConsent.TriggerCompleteCallback();
        rig.H.Frames(1);
        rig.Sdk.Start();
        rig.H.Frames(1);
        Assert.DoesNotContain(rig.Sdk.Loads, l => l.Format is ZTAdType.Banner or ZTAdType.Interstitial);
        Assert.Contains(rig.Sdk.Loads, l => l.Format == ZTAdType.Rewarded);

        // A unit that loaded anyway (an SDK answering late) is still neither ready nor shown.
        rig.Sdk.Fill(ZTAdType.Interstitial, "int-default");
        rig.Sdk.Fill(ZTAdType.Rewarded, "rv-default");
        Assert.False(ZTMediation.IsInterstitialReady);
        Assert.False(ZTMediation.ShowInterstitial("WonPanel", () => { }));
        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);
        ZTMediation.ShowBanner("Home");
        Assert.True(ZTMediation.IsRewardedReady);
        ZTMediation.ShowRewarded(_ => { }, "Hint");
        // The refused interstitial and banner requests never reached the SDK; the rewarded one is
        // its only show so far.
        Assert.Equal([ZTAdType.Rewarded], rig.Sdk.Shows.Select(s => s.Format));

        ZentoriaSDK.RestoreAds();
        rig.H.Frames(1);
        Assert.Contains(rig.Sdk.Loads, l => l.Format == ZTAdType.Banner);
        // The interstitial filled before the restore was never displayed, so it becomes usable
        // once the removal is lifted, without a new fill.
        Assert.True(ZTMediation.IsInterstitialReady);
        Assert.True(ZTMediation.ShowInterstitial("WonPanel", () => { }));
        rig.Sdk.Fill(ZTAdType.Banner, "bn-default");
        ZTMediation.ShowBanner("Home");
        Assert.True(((ZTMediationMaxBannerAd)rig.Unit(ZTAdType.Banner)).IsBannerShowing);
    }

    [Fact]
    public void Removing_ads_for_the_session_takes_the_banner_away_at_once_and_answers_a_rewarded_request_with_no()
    {
        using var rig = new MediationRig();
        rig.Sdk.Fill(ZTAdType.Banner, "bn-default");
        rig.Sdk.Fill(ZTAdType.Rewarded, "rv-default");
        ZTMediation.ShowBanner("Home");
        var banner = (ZTMediationMaxBannerAd)rig.Unit(ZTAdType.Banner);
        Assert.True(banner.IsBannerShowing);

        ZTSingleton<ZTCore>.Instance.RemoveAdsForSession();

        // No frame runs between the removal and this check, so the banner has to be hidden within
        // the call itself.
        Assert.False(banner.IsBannerShowing);
        Assert.Contains("HideView:bn-default", rig.Sdk.Calls);
        Assert.False(ZTMediation.IsRewardedReady);
        var answers = new List<bool>();
        ZTMediation.ShowRewarded(answers.Add, "Hint");
        rig.H.Frames(2);
        // The caller gets exactly one answer, false, although the loaded ad is never shown; a game
        // that waits for the callback would otherwise be stuck.
        Assert.Equal([false], answers);
        Assert.Equal([ZTAdType.Banner], rig.Sdk.Shows.Select(s => s.Format));
    }

    [Fact]
    public void A_show_made_before_initialisation_is_replayed_once()
    {
        using var rig = new MediationRig(start: false);
        ZTMediation.ShowBanner("Home");
        ZTMediation.ShowBanner("Home");
        ZTMediation.ShowBanner("Home");
        Zentoria.UserConsent.ZTUserConsent.TriggerCompleteCallback();
        rig.H.Frames(1);
        var banner = (ZTMediationMaxBannerAd)rig.Unit(ZTAdType.Banner);
        rig.Sdk.Start();
        rig.H.Frames(1);
        rig.Sdk.Fill(ZTAdType.Banner, "bn-default");
        Assert.True(banner.IsBannerShowing);
        rig.H.Frames(1);
        // Requests are counted from the log, since the fake SDK records shows and not the requests
        // behind them.
        int Requests() => Messages().Count(m => m.Contains("Show Ad requested : Banner", StringComparison.Ordinal));
        var requests = Requests();
        // The three requests reached the waterfall at the report, before the banner had loaded; its load showed it once.
        Assert.Equal(1, requests);

        // A later report of the module (after a time-out, say) replays nothing, now that a hidden banner is ready.
        rig.Max.HideBannerAd();
        // The report is raised directly on the module's callbacks, and the frame after it gives a
        // replay the chance to run before the count is taken again.
        rig.Max.Callbacks.RaiseOnInitialized(true);
        rig.H.Frames(1);
        Assert.Equal(requests, Requests());
    }

    [Fact]
    public void An_mrec_view_is_created_once_and_reloaded_afterwards()
    {
        using var rig = new MediationRig();
        var mrec = rig.Unit(ZTAdType.MREC);
        rig.Sdk.NoFill(ZTAdType.MREC, "mrec-default");
        // Time has to pass after a failure for the next load to come due.
        rig.H.Seconds(3f);
        rig.Sdk.NoFill(ZTAdType.MREC, "mrec-default");
        rig.H.Seconds(5f);
        // Creating the view counts as one load, and two reloads make three. A retry that built a
        // new view would push ViewsCreated above 2.
        Assert.True(rig.Sdk.Loads.Count(l => l.Format == ZTAdType.MREC) >= 3);
        Assert.Equal(2, rig.Sdk.ViewsCreated); // the banner's and the MREC's, each once
        Assert.True(mrec.IsLoading());
    }

    [Fact]
    public void The_sdk_key_comes_from_the_settings_or_the_environment_and_switches_apply()
    {
        // The variable belongs to the whole process, so it is set before the rig starts and
        // cleared in the finally block, or later tests would pick up this key.
        Environment.SetEnvironmentVariable(ZTApplovinMaxSettings.SdkKeyVariable, "key-from-env");
        try
        {
            using var rig = new MediationRig(new Dictionary<string, object> { [ZTMax.RC_BACKTOBACK] = "0", [ZTMax.RC_AUTO_RETRIES] = "0" });
            Assert.Equal("key-from-env", rig.Sdk.Key);
            // The back-to-back switch ends up in one SDK-wide parameter that lists the units
            // joined by commas, while the retry switch is set on the unit itself.
            Assert.Equal("bn-default,int-default,rv-default,mrec-default,ao-default", rig.Sdk.Extras[ZTMax.DISABLE_B2B_AD_UNIT_IDS]);
            Assert.Equal("true", rig.Sdk.UnitExtras[(ZTAdType.Rewarded, "rv-default", ZTMax.DISABLE_AUTO_RETRIES)]);
            Assert.Contains("Consent:True", rig.Sdk.Calls);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ZTApplovinMaxSettings.SdkKeyVariable, null);
        }
    }

    [Fact]
    public void Every_app_open_condition_is_evaluated_even_after_one_fails()
    {
        using var rig = new MediationRig(start: false);
        var calls = 0;
        var manager = rig.Manager;
        var before = manager.MatchAppOpenCondition();
        // The failing condition is added first: stopping at the first false would leave calls at 1
        // instead of 3. The overall result is false either way, so the count is the real evidence.
        manager.AddAppOpenCondition(() => { calls++; return false; });
        manager.AddAppOpenCondition(() => { calls++; return true; });
        manager.AddAppOpenCondition(() => { calls++; return true; });
        Assert.False(before); // the unit's own frequency is 0 before remote configuration
        Assert.False(manager.MatchAppOpenCondition());
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Banner_displayed_handlers_run_on_every_banner_load_and_clear_keeps_the_mrec_events()
    {
        var hub = new ZTMediationCallbacks();
        var displayed = 0;
        var mrec = 0;
        var inter = 0;
        Action<ZTAdInfo> onDisplayed = _ => displayed++;
        hub.OnBannerAdDisplayed += onDisplayed;
        hub.OnMrecAdLoaded += _ => mrec++;
        hub.OnInterstitialAdLoaded += _ => inter++;
        hub.RaiseLoaded(ZTAdType.Banner, new ZTAdInfo());
        // The handler was added under OnBannerAdDisplayed and is removed under OnBannerAdLoaded,
        // which shows that both names lead to the same handlers. The second load therefore leaves
        // displayed at 1.
        hub.OnBannerAdLoaded -= onDisplayed;
        hub.RaiseLoaded(ZTAdType.Banner, new ZTAdInfo());
        // Clear drops the interstitial handler but keeps the MREC one, so the two loads raised
        // after it give mrec 1 and inter 0.
        hub.Clear();
        hub.RaiseLoaded(ZTAdType.MREC, new ZTAdInfo());
        hub.RaiseLoaded(ZTAdType.Interstitial, new ZTAdInfo());
        Assert.Equal((1, 1, 0), (displayed, mrec, inter));
        Assert.Equal("default", new ZTAdInfo { Placement = "" }.Placement);
    }
}

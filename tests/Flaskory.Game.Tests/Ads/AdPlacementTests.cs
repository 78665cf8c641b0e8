/*
 * Checks when the ads manager lets an interstitial, a rewarded video or a banner through: level
 * rules, the time gap between interstitials, the remote gap value, removed ads and missing ads.
 * The nested Fixture boots a host with the manager, its config and analytics, then starts a
 * scripted ad network. Tests change Config or Network and ask through AskAt or Video, which run
 * frames until the answer arrives. The manager's currInterGap stands at 30 at the start and is set
 * back to 0 by an interstitial occasion or a granted video, so the outcome depends on the order of
 * the calls.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Ads;

public sealed class AdPlacementTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost H = new();
        public readonly AdScript Network;
        public readonly AdsManager Ads;
        public readonly GameConfig Config;

        /// <summary>
        /// A gap of 30 equals the count the manager starts with, so the first interstitial is not
        /// held back; 45 would refuse it. The value is set before the network starts, because it is
        /// copied during that start.
        /// </summary>
        public Fixture(int interGap = 30)
        {
            using (H.Host.BeginBatch())
            {
                var o = new SceneObject("Ads");
                Ads = o.AddComponent<AdsManager>();
                Config = o.AddComponent<GameConfig>();
                o.AddComponent<Flaskory.Game.Analytics>();
            }

            // The gap as remote configuration gives it: its copy reaches the preferences when consent completes.
            ZTRemoteConfig.OverrideDefaultValue(AdsManager.InterGapKey, interGap);

            // Ads always at hand: each shown one closes at once and the next loads within a few frames.
            Network = AdRoad.Start(H, s => s.Latency(ZTAdType.Interstitial, 30).Latency(ZTAdType.Rewarded, 30));
        }

        /// <summary>Asks for an interstitial at level number <paramref name="level"/>; true when one was shown.</summary>
        public bool AskAt(int level)
        {
            // The game keeps a zero-based index: asking at level 10 stores 9.
            GameManager.currLvlNum = level - 1;
            var before = Network.Shown(ZTAdType.Interstitial);
            var answers = new List<bool>();
            Ads.ShowInterstitial("WonPanel", answers.Add);
            // A refusal answers at once; a shown ad once it is displayed.
            if (answers.Count == 0) Assert.True(H.Until(() => answers.Count > 0, 60), "the interstitial was not answered");
            // Waits until the card is gone and the next ad is loaded, so a refusal at the next
            // call comes from the rules and not from an empty stock.
            Assert.True(H.Until(() => !Network.Sdk.CardUp && ZTMediation.IsInterstitialReady, 120), "no next interstitial");
            // Counted after the ad has closed, so a second answer sent at the close would be
            // caught here.
            Assert.Single(answers);
            // The answer must agree with the network's own count: true exactly when that count
            // rose.
            Assert.Equal(Network.Shown(ZTAdType.Interstitial) > before, answers[0]);
            return answers[0];
        }

        /// <summary>Asks for a rewarded ad and runs until its answer.</summary>
        public List<bool> Video(string placement)
        {
            var answers = new List<bool>();
            Ads.ShowRewardedAd(placement, answers.Add);
            Assert.True(H.Until(() => answers.Count > 0, 60), "the video was not answered");
            // A few more frames let a late second answer reach the list, which callers compare as
            // a whole.
            H.Frames(3);
            return answers;
        }

        public void Dispose()
        {
            // The level index is static and outlives the host, so it is put back for the tests
            // that follow.
            GameManager.currLvlNum = 0;
            H.Dispose();
        }
    }

    // Levels asked one after the other (each far past the gap), and which of them show an interstitial.
    [Theory]
    [InlineData("none", 0, 0, "1,2,3,4,5,6,7,8,9,10,11", "1,2,3,4,5,6,7,8,9,10,11")]
    [InlineData("mode1", 0, 0, "1,2,3,4,5,6,7,8,9,10,11", "1,3,5,7,9,10,11")]
    [InlineData("mode2", 0, 0, "1,2,3,4,5,6,7,8,9,10,11", "3,7,10,11")]
    [InlineData("both", 0, 0, "1,2,3,4,5,6,7,8,9,10", "3,7,10")]
    [InlineData("none", 6, 0, "4,5,6,7", "6,7")]
    [InlineData("none", 0, 5, "3,4,5,6", "5,6")]
    [InlineData("noInter", 0, 0, "1,5,20", "")]
    public void Interstitial_rules_per_level(string mode, int activationLevel, int adPressure, string asked, string shown)
    {
        using var f = new Fixture();
        // By the rows, mode1 lets the odd levels through below 10 and mode2 only 3 and 7; from 10
        // on each shows at the levels asked. With both set, the result for 1 to 10 is that of
        // mode2.
        f.Config.interFrequency_1 = mode is "mode1" or "both";
        f.Config.interFrequency_2 = mode is "mode2" or "both";
        f.Config.noInter = mode == "noInter";
        // Both limits include their own level: activation 6 asked over 4 to 7 gives 6 and 7,
        // pressure 5 asked over 3 to 6 gives 5 and 6. With 0 no level is held back.
        f.Config.interstitialActivationLevel = activationLevel;
        f.Config.adPressureLvl = adPressure;
        var result = new List<int>();
        foreach (var level in asked.Split(',').Select(int.Parse))
        {
            // Far past any gap: only the level rules decide.
            f.Ads.currInterGap = 1000f;
            if (f.AskAt(level)) result.Add(level);
        }

        Assert.Equal(shown, string.Join(",", result));
    }

    [Fact]
    public void The_gap_holds_interstitials_back_until_it_has_run_and_a_watched_video_restarts_it()
    {
        // The starting 30 exceeds this gap of 20, so level 5 shows and restarts the count. Level 6
        // follows too soon, and 20.5 s later level 7 passes.
        using var f = new Fixture(interGap: 20);
        Assert.True(f.AskAt(5));
        Assert.False(f.AskAt(6));
        f.H.Seconds(20.5f);
        Assert.True(f.AskAt(7));
        f.H.Seconds(20.5f);

        // The gap had run out again by now, so the refusal at level 8 can only come from the
        // video's restart.
        Assert.Equal([true], f.Video("Hint_InGame"));
        Assert.Equal(1, f.Ads.nbRvWatched);
        Assert.False(f.AskAt(8));
        f.H.Seconds(20.5f);
        Assert.True(f.AskAt(9));
    }

    [Fact]
    public void A_gap_above_the_start_count_blocks_the_first_interstitial_and_ad_pressure_ignores_the_gap()
    {
        using var f = new Fixture(interGap: 45);
        Assert.False(f.AskAt(10));
        f.Config.adPressureLvl = 5;
        // Levels 10 and 11 show back to back with a gap of 45 set, so from the pressure level on
        // the gap is not consulted. Level 4 lies below 5 and is refused.
        Assert.True(f.AskAt(10));
        Assert.True(f.AskAt(11));
        Assert.False(f.AskAt(4));
    }

    [Theory]
    [InlineData("number")]
    [InlineData("text")]
    public void A_remote_gap_reaches_the_placement_through_its_preference_copy(string form)
    {
        using var f = new Fixture();
        // A JSON number arrives as a double (copied as a float), a text as text (copied as an int).
        ZTRemoteConfig.OverrideDefaultValue(AdsManager.InterGapKey, form == "number" ? 45.0 : "45");
        // The fixture's start has already copied 30, so the completed fetch is raised by hand to
        // have the new value copied too.
        Flaskory.Game.Analytics.inst!.FetchComplete(1);

        // Above the 30 s counted at start: the first occasion is held back.
        Assert.False(f.AskAt(10));
    }

    /// <summary>
    /// Removal for good names only banner and interstitial, so a video is still granted; removal
    /// for the session covers videos too, and the request is answered false.
    /// </summary>
    [Theory]
    [InlineData("banner and interstitials for good", true)]
    [InlineData("every kind for the session", false)]
    public void Removed_ads_leave_the_screen_at_once_and_come_back_once_restored(string removal, bool videosStay)
    {
        using var f = new Fixture();
        f.Config.adPressureLvl = 1; // no gap between the interstitials asked here
        SceneObject? Banner() => f.Network.Sdk.ViewOnScreen(ZTAdType.Banner);
        f.Ads.ShowBanner();
        Assert.True(f.H.Until(() => Banner() != null, 120), "no banner before the removal");

        if (removal == "every kind for the session") ZTSingleton<ZTCore>.Instance.RemoveAdsForSession();
        else ZentoriaSDK.RemoveAds(ZTAdType.Banner, ZTAdType.Interstitial);
        // No frame runs between the removal and this check, so the view must go within the call
        // itself.
        Assert.Null(Banner());
        Assert.False(AdsManager.bannerShowing);
        f.Ads.ShowBanner();
        GameManager.currLvlNum = 19;
        var answers = new List<bool>();
        f.Ads.ShowInterstitial("WonPanel", answers.Add);
        // Gives a banner or interstitial that was wrongly accepted time to appear before the
        // checks.
        f.H.Frames(30);
        Assert.Null(Banner());
        Assert.Equal([false], answers);
        Assert.Equal(0, f.Network.Shows(ZTAdType.Interstitial));
        Assert.Equal([videosStay], f.Video("Hint_InGame"));

        ZentoriaSDK.RestoreAds();
        f.Ads.ShowBanner();
        Assert.True(f.H.Until(() => Banner() != null, 120), "the banner did not come back");
        Assert.True(f.AskAt(21));
    }

    [Fact]
    public void An_occasion_without_a_ready_ad_answers_false_but_still_counts_and_restarts_the_gap()
    {
        using var f = new Fixture();
        var events = new List<string>();
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        f.Network.Fill(ZTAdType.Interstitial, false);
        var answers = new List<bool>();
        f.Ads.ShowInterstitial("RetryBtn", answers.Add);
        Assert.Equal([false], answers);
        // The occasion is used up although nothing was shown: the count falls from 30 to 0, and
        // the design event is sent.
        Assert.Equal(0f, f.Ads.currInterGap);
        Assert.Contains("Ads:Inter:RetryBtn", events);
    }

    [Fact]
    public void Rewarded_switched_off_succeeds_at_once_counts_and_restarts_the_gap()
    {
        using var f = new Fixture();
        f.Config.noRV = true;
        // A video that really played would now be closed early and answered false, so the true
        // below shows that the switch skips the ad.
        f.Network.Rewarded = CardAnswer.Closed;
        var answers = new List<bool>();
        f.Ads.ShowRewardedAd("PiggyBank", answers.Add);
        Assert.Equal([true], answers);
        Assert.Equal(1, f.Ads.nbRvWatched);
        Assert.Equal(0f, f.Ads.currInterGap);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_leaves_the_gap()
    {
        using var f = new Fixture();
        f.Network.Rewarded = CardAnswer.Closed;
        Assert.Equal([false], f.Video("Shop_MoneyBonus"));
        Assert.Equal(0, f.Ads.nbRvWatched);
        // Still the starting value: only a granted reward restarts the count.
        Assert.Equal(30f, f.Ads.currInterGap);
    }

    [Fact]
    public void A_duplicate_manager_removes_itself_without_ending_the_run()
    {
        using var f = new Fixture();
        AdsManager duplicate;
        using (f.H.Host.BeginBatch()) duplicate = new SceneObject("Ads2").AddComponent<AdsManager>();
        f.H.Frames(2);
        Assert.Same(f.Ads, AdsManager.instance);
        Assert.False(duplicate.IsAlive);
        // The extra manager's removal must not be taken for the end of the game, so no quit may
        // have been requested.
        Assert.False(f.H.Host.QuitRequested);
    }
}

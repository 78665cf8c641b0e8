/*
 * Feeds the ads manager directly, by raising mediation callbacks and calling its methods, with
 * small recorders in place of the app-analytics and sponsored-campaign SDKs. Each test calls Boot
 * first, which builds a host and its components over one data directory. A second Boot in the same
 * test acts as a restart: saved preferences survive, while the components and the recorded events
 * are new. Callbacks, level index and switches are static, so StaticState.ResetAll runs before and
 * after each test.
 */
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Audio;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Ads;

/// <summary>
/// The banner's rules, the sponsored popup after the second counted interstitial, the one-day revenue milestones
/// (each sent once, across restarts) and the audio ad following the level's HUD.
/// </summary>
public sealed class AdRevenueAndPlacementTests : IDisposable
{
    /// <summary>
    /// One directory per test case, shared by its boots; this is what carries preferences across a
    /// restart.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("flaskory-ad-revenue-").FullName;
    private HeadlessHost? _h;
    private AdsManager _ads = null!;
    private GameConfig _config = null!;
    private Firebase _firebase = null!;

    public AdRevenueAndPlacementTests() => StaticState.ResetAll();

    public void Dispose()
    {
        // The host goes before its directory, so nothing still works in the folder when it is
        // deleted.
        _h?.Dispose();
        StaticState.ResetAll();
        Directory.Delete(_data, true);
    }

    /// <summary>The app-analytics SDK: records the names of the events it is given.</summary>
    private sealed class Firebase : Component, IFirebaseAnalyticsService
    {
        public List<string> Events { get; } = [];

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        public void LogEvent(string name, IReadOnlyList<ZTFirebaseParameter> parameters) => Events.Add(name);
    }

    private sealed class Sponsored : ISponsoredCampaigns
    {
        public int Shown;

        public void ShowCampaignNotificationAndEngage() => Shown++;

        public void SetTeaserVisible(bool visible)
        {
        }
    }

    /// <summary>
    /// Ends the previous host, if there is one, before building the next over the same data.
    /// Callers must take the returned host and the refreshed fields, since the old ones belong to
    /// the ended run.
    /// </summary>
    private HeadlessHost Boot()
    {
        _h?.Dispose();
        _h = new HeadlessHost(_data);
        using (_h.Host.BeginBatch())
        {
            var o = new SceneObject("Ads");
            _ads = o.AddComponent<AdsManager>();
            _config = o.AddComponent<GameConfig>();
            _firebase = o.AddComponent<Firebase>();
        }

        // Marks the flags as read by hand. Without it the banner is refused, as the last row of
        // the banner test shows.
        _config.isInitialized = true;
        return _h;
    }

    /// <summary>
    /// Raises the close event alone, with no ad on screen. The manager takes the revenue from it as
    /// from a real interstitial.
    /// </summary>
    private static void Impression(double revenue) =>
        ZTMediation.Callbacks.RaiseClosed(ZTAdType.Interstitial, new ZTAdInfo { AdUnitIdentifier = "int", Revenue = revenue });

    [Fact]
    public void Each_one_day_milestone_is_sent_once_across_restarts_and_nothing_counts_after_24_hours()
    {
        var h = Boot();
        Impression(0.5); // the first impression only starts the clock
        h.Clock.Advance(TimeSpan.FromMinutes(10));
        // A banner counts at its display, the other kinds here at their close. The total is 0.08 +
        // 0.04 = 0.12, without the first 0.5, and it passes two milestones.
        ZTMediation.Callbacks.RaiseBannerAdDisplayed(new ZTAdInfo { Revenue = 0.08 });
        Impression(0.04);
        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent"], _firebase.Events);

        // The time is carried over by hand, because the new host comes with its own clock.
        var clock = h.Clock.UtcNow;
        h = Boot();
        h.Clock.Set(clock + TimeSpan.FromHours(2));
        // The saved 0.12 grows to 0.18 and then 0.19. The new recorder holds just the third
        // milestone, so the first two were remembered as sent.
        ZTMediation.Callbacks.RaiseClosed(ZTAdType.Rewarded, new ZTAdInfo { Revenue = 0.06 });
        Impression(0.01);
        Assert.Equal(["AdLTV_OneDay_Top30Percent"], _firebase.Events);
        // Compared to nine decimals, since sums of doubles are not exact.
        Assert.Equal(0.19, AdsManager.ReadDayLtv(Prefs.GetString(AdsManager.CurrentDayLtvKey, "")), 9);

        // More than 24 hours after the first impression, so the 1.0 below must neither change the
        // total nor send an event.
        h.Clock.Set(clock + TimeSpan.FromHours(25));
        Impression(1.0);
        Assert.Equal(["AdLTV_OneDay_Top30Percent"], _firebase.Events);
        Assert.Equal(0.19, AdsManager.ReadDayLtv(Prefs.GetString(AdsManager.CurrentDayLtvKey, "")), 9);
    }

    [Fact]
    public void The_day_total_is_saved_as_invariant_text_and_an_old_device_culture_total_still_counts()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma and groups with a point, which makes a mix-up
        // with invariant text visible.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var h = Boot();
            Impression(0);
            // Plays a total saved in the device's culture. Adding 0.04 must read it as 0.08 and
            // save 0.12 with a point.
            Prefs.SetString(AdsManager.CurrentDayLtvKey, "0,08");
            h.Clock.Advance(TimeSpan.FromMinutes(1));
            Impression(0.04);

            Assert.Equal("0.12", Prefs.GetString(AdsManager.CurrentDayLtvKey, ""));
            // Invariant reading has to come first: read as German, this text would be 15. The next
            // text is not valid invariant and falls to the device culture; unreadable text counts
            // as 0.
            Assert.Equal(1.5, AdsManager.ReadDayLtv("1.5"));
            Assert.Equal(1234.5, AdsManager.ReadDayLtv("1.234,5"));
            Assert.Equal(0, AdsManager.ReadDayLtv("not a number"));
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use later, so it is
            // restored even after a failure.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The arrays hold the running count of popups after each of five interstitials. In the first
    /// row the second opens one and the third adds none; the day then changes, so the fourth is the
    /// first of a new day and the fifth opens another.
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { 0, 1, 1, 1, 2 })]
    [InlineData(1, false, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(0, true, new[] { 0, 0, 0, 0, 0 })]
    public void The_sponsored_popup_opens_on_the_second_counted_interstitial_of_a_day(int remoteSwitch, bool displayMode, int[] shownAfterEach)
    {
        var h = Boot();
        ZTRemoteConfig.AddDefaultValue(SponsoredCampaigns.RemoteKey, remoteSwitch);
        _config.monetizrDisplayAfterSecondIntertPerDayMode = displayMode;
        var sponsored = new Sponsored();
        SponsoredCampaigns.Sdk = sponsored;
        GameManager.currLvlNum = 9;
        var shown = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            if (i == 3) h.Clock.Advance(TimeSpan.FromDays(1));
            _ads.ResetInterGap();
            _ads.ShowInterstitial("WonPanel", _ => { });
            shown.Add(sponsored.Shown);
        }

        Assert.Equal(shownAfterEach, shown);
        // With the remote switch off the date stays unwritten. With it on, the date is saved even
        // in the row whose display mode is off and where no popup opens.
        Assert.Equal(remoteSwitch == 0 ? "0" : TodayPacked(h), Prefs.GetString(AdsManager.LastMonetizrInterDateKey, "0"));
    }

    /// <summary>
    /// ToBinary packs the kind together with the ticks, so the date must be marked Local to give
    /// the same number as the saved one.
    /// </summary>
    private static string TodayPacked(HeadlessHost h) =>
        DateTime.SpecifyKind(h.Clock.Now.Date, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The activation day itself is allowed: 3 refuses day 2 and accepts day 3. An unread config or
    /// the noBanner flag refuses on its own.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, true)]
    [InlineData(3, 2, false, true, false)]
    [InlineData(3, 3, false, true, true)]
    [InlineData(0, 0, true, true, false)]
    [InlineData(0, 0, false, false, false)]
    public void The_banner_shows_only_when_its_rules_allow(int activationDay, int day, bool noBanner, bool flagsRead, bool shown)
    {
        Boot();
        _config.bannerActivationDay = activationDay;
        FirstLaunchTracker.daysSinceFirstLaunch = day;
        _config.noBanner = noBanner;
        _config.isInitialized = flagsRead;
        var requests = new List<string>();
        ZTMediation.Callbacks.ShowBanner += requests.Add;

        _ads.ShowBanner();
        // Asked twice on purpose: while a banner is wanted, a second call must not raise another
        // request.
        _ads.ShowBanner();

        Assert.Equal(shown, AdsManager.bannerShowing);
        Assert.Equal(shown ? ["default"] : [], requests);
        if (!shown) return;
        // A banner that loads while one is wanted is put on screen; after a hide it is not.
        ZTMediation.Callbacks.RaiseBannerAdDisplayed(new ZTAdInfo());
        _ads.HideBanner();
        ZTMediation.Callbacks.RaiseBannerAdDisplayed(new ZTAdInfo());
        // One entry comes from ShowBanner and one from the first load event; the load after the
        // hide adds none.
        Assert.Equal(["default", "default"], requests);
    }

    /// <summary>
    /// Playing needs a visible HUD and a level index above 0; otherwise the ad is told to stop.
    /// With audioAds at 0 neither call is made.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 4, "play")]
    [InlineData(2, 0f, 4, "stop")]
    [InlineData(2, 1f, 0, "stop")]
    [InlineData(0, 1f, 4, "")]
    public void The_audio_ad_follows_the_level_hud(int audioAds, float opacity, int levelIndex, string expected)
    {
        Boot();
        _config.audioAds = audioAds;
        new SceneObject("AudioAdsManager").AddComponent<AudioAdsManager>();
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        ui.AutoStart = false;
        GameManager.currLvlNum = levelIndex;
        var heard = new List<string>();
        // A play call with other arguments is noted as "play?", so it cannot match the expected
        // "play".
        ZTAudioAds.Callbacks.OnPlaySkippable += (image, countdown) => heard.Add(image && countdown == 5f ? "play" : "play?");
        ZTAudioAds.Callbacks.StopAd += () => heard.Add("stop");

        ui.GamePlayPanelOnOff(true, opacity, 0.1f);

        Assert.Equal(expected == "" ? [] : [expected], heard);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void After_an_interstitial_closes_the_games_audio_is_paused_one_frame_unless_already_held(bool heldBefore, int pausedFrames)
    {
        var h = Boot();
        Flaskory.Engine.Audio.AudioListener.Pause = heldBefore;
        Impression(0);
        var paused = 0;
        // Lets the first frames after the close pass uncounted; the one-frame pause is expected
        // within the 30 that follow.
        h.Frames(6);
        for (var i = 0; i < 30; i++)
        {
            h.Frames(1);
            // Counts frames that differ from the state before. If the audio was already held, any
            // frame with it running would show up here.
            if (Flaskory.Engine.Audio.AudioListener.Pause != heldBefore) paused++;
        }

        Assert.Equal(pausedFrames, paused);
        Assert.Equal(heldBefore, Flaskory.Engine.Audio.AudioListener.Pause);
    }
}

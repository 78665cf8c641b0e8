using System.Collections;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Timing;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

// The banner's rules, the sponsored popup after the second counted interstitial, and the one-day ad revenue
// milestones (each sent once).
public sealed partial class AdsManager
{
    public const string LastMonetizrInterDateKey = "lastMonetizrInterDate";
    public const string InterOfTheDayKey = "interOfTheDay";
    public const string TimerTestKey = "timerTest";
    public const string CurrentDayLtvKey = "currentDayLTV";

    /// <summary>Prefix of the saved flag of a one-day revenue milestone already sent.</summary>
    public const string MilestoneSentPrefix = "AdLTV_OneDay_Sent_";

    /// <summary>One-day revenue milestones (US dollars) and their events, lowest first.</summary>
    public static readonly IReadOnlyList<(double Threshold, string Event)> OneDayMilestones =
    [
        (0.0783, "AdLTV_OneDay_Top50Percent"),
        (0.1162, "AdLTV_OneDay_Top40Percent"),
        (0.1743, "AdLTV_OneDay_Top30Percent"),
        (0.2738, "AdLTV_OneDay_Top20Percent"),
        (0.4946, "AdLTV_OneDay_Top10Percent"),
    ];

    private const double OneHourSeconds = 3600;
    private const double OneDaySeconds = 86400;

    private void SubscribePlacementEvents(ZTMediationCallbacks hub)
    {
        hub.OnBannerAdLoaded += OnBannerAdLoaded;
        hub.OnInterstitialClosed += OnAdClosed;
        hub.OnBannerAdDisplayed += TimerCheckBeforeCalculate;
        hub.OnInterstitialClosed += TimerCheckBeforeCalculate;
        hub.OnRewardedAdClosed += TimerCheckBeforeCalculate;
    }

    private void UnsubscribePlacementEvents(ZTMediationCallbacks hub)
    {
        hub.OnBannerAdLoaded -= OnBannerAdLoaded;
        hub.OnInterstitialClosed -= OnAdClosed;
        hub.OnBannerAdDisplayed -= TimerCheckBeforeCalculate;
        hub.OnInterstitialClosed -= TimerCheckBeforeCalculate;
        hub.OnRewardedAdClosed -= TimerCheckBeforeCalculate;
    }

    /// <summary>
    /// Shows the bottom banner unless it is refused: before the activation day, by the remote switch, while one is
    /// already up, before the game flags are read, or while banners are removed.
    /// </summary>
    public void ShowBanner()
    {
        var config = GameConfig.Of(Host);
        if (config.bannerActivationDay > 0 && FirstLaunchTracker.daysSinceFirstLaunch < config.bannerActivationDay) return;
        if (config.noBanner || bannerShowing || !config.isInitialized || ZentoriaSDK.IsNoAd(ZTAdType.Banner)) return;
        Log.Info("!!! Showing Banner");
        ZTMediation.ShowBanner(BannerPlacement);
        bannerShowing = true;
        if (Host.Game().Main is { IsAlive: true } main) StartRoutine(main.SetupHideMainMenuBannerParam());
    }

    /// <summary>Hides the banner.</summary>
    public void HideBanner()
    {
        ZTMediation.HideBanner();
        bannerShowing = false;
    }

    // Banners removed while one is up: it goes at once, and the next request after a restore shows one again.
    private void OnAdsRemoved()
    {
        if (bannerShowing && ZentoriaSDK.IsNoAd(ZTAdType.Banner)) HideBanner();
    }

    // A banner that loads while the game wants one goes on screen.
    private void OnBannerAdLoaded(ZTAdInfo _)
    {
        if (bannerShowing) ZTMediation.ShowBanner(BannerPlacement);
    }

    private void OnAdClosed(ZTAdInfo _) => StartRoutine(ReactivateAudio());

    // After a full-screen ad the game's audio is paused for one frame and started again, so it comes back whatever
    // the ad did to it; a pause someone else holds is left alone.
    private static IEnumerator ReactivateAudio()
    {
        yield return Flaskory.Engine.Routines.Wait.Seconds(0.2f);
        if (AudioListener.Pause) yield break;
        AudioListener.Pause = true;
        yield return null;
        AudioListener.Pause = false;
    }

    /// <summary>
    /// The sponsored popup after an interstitial: when the remote switch is on, the day's count reaches its second
    /// interstitial and the display mode is on.
    /// </summary>
    private void ShowMonetizrAfterInter()
    {
        if (!ZTRemoteConfig.HasKey(SponsoredCampaigns.RemoteKey) || ZTRemoteConfig.GetIntValue(SponsoredCampaigns.RemoteKey) == 0) return;
        if (!CanShowMonetizrInter()) return;
        if (!GameConfig.Of(Host).monetizrDisplayAfterSecondIntertPerDayMode) return;
        Log.Info("!!!!! Open Monetizr popup after inter");
        SponsoredCampaigns.ShowCampaign();
    }

    /// <summary>
    /// Counts an interstitial towards the sponsored popup: none on a day the popup already opened; true at the second
    /// counted one, which saves today and starts the count again.
    /// </summary>
    public bool CanShowMonetizrInter()
    {
        var today = TodayPacked().ToString(CultureInfo.InvariantCulture);
        if (Prefs.GetString(LastMonetizrInterDateKey, "0") == today) return false;
        var shown = false;
        Prefs.Transaction(tx =>
        {
            var count = tx.GetInt(InterOfTheDayKey, 0) + 1;
            tx.SetInt(InterOfTheDayKey, count);
            if (count != 2) return;
            tx.SetString(LastMonetizrInterDateKey, today);
            tx.SetInt(InterOfTheDayKey, 0);
            shown = true;
        });
        return shown;
    }

    // Local midnight of today as the packed 64-bit local date.
    private long TodayPacked() => DateTime.SpecifyKind(Host.Clock.Now.Date, DateTimeKind.Local).ToBinary();

    /// <summary>
    /// An ad impression: the first of the installation starts the 24 h clock; later ones within 24 h add their
    /// revenue to the day's total.
    /// </summary>
    public void TimerCheckBeforeCalculate(ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var now = DateTime.SpecifyKind(Host.Clock.Now, DateTimeKind.Local);
        var saved = Prefs.GetString(TimerTestKey, "0");
        if (saved == "0" || !long.TryParse(saved, NumberStyles.Integer, CultureInfo.InvariantCulture, out var packed))
        {
            Prefs.SetString(TimerTestKey, now.ToBinary().ToString(CultureInfo.InvariantCulture));
            return;
        }

        // A first impression saved after now (the clock moved back) counts from now: the day never lasts longer.
        var first = SavedWait.Repair(DateTime.FromBinary(packed), now, "\"" + TimerTestKey + "\"",
            t => Prefs.SetString(TimerTestKey, t.ToBinary().ToString(CultureInfo.InvariantCulture)));
        var elapsed = (now - first).TotalSeconds;
        if (elapsed > OneHourSeconds) Log.Info("!!! timer difference is more than 1h");
        if (elapsed > OneDaySeconds) Log.Info("!!! timer indicate that 24h passed since first impression");
        else CalculateAdRevenu(adInfo);
        Log.Info("!!! timer now is : " + elapsed.ToString(CultureInfo.InvariantCulture) + " seconds");
    }

    private void CalculateAdRevenu(ZTAdInfo adInfo)
    {
        var total = adInfo.Revenue + ReadDayLtv(Prefs.GetString(CurrentDayLtvKey, "0"));
        var text = total.ToString("R", CultureInfo.InvariantCulture);
        var reached = new List<string>();
        // The total and the flags of the milestones it reaches are one write: each milestone is sent once.
        Prefs.Transaction(tx =>
        {
            tx.SetString(CurrentDayLtvKey, text);
            foreach (var (threshold, name) in OneDayMilestones)
            {
                if (total < threshold || tx.GetInt(MilestoneSentPrefix + name, 0) == 1) continue;
                tx.SetInt(MilestoneSentPrefix + name, 1);
                reached.Add(name);
            }
        });
        LogTcpaFirebaseAdRevenueEvent(reached);
        Log.Info("!!!! current impression revenu : " + adInfo.Revenue.ToString(CultureInfo.InvariantCulture));
        Log.Info("!!!! currentDayLTV is : " + text);
    }

    private void LogTcpaFirebaseAdRevenueEvent(List<string> reached)
    {
        var firebase = Host.FindFirst<IFirebaseAnalyticsService>(includeInactive: true);
        foreach (var name in reached)
        {
            Log.Info("!!!! " + name);
            firebase?.LogEvent(name, []);
        }
    }

    /// <summary>The saved day total: invariant text, else (written by an older version) the device's number format, else 0.</summary>
    public static double ReadDayLtv(string? text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out value)) return value;
        return 0;
    }
}

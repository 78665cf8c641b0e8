/*
 * Wires the attribution module into the SDK and starts the library. InitializeCallbacks registers
 * the remote defaults and subscribes to the MMP manager, remote configuration and ad mediation, so
 * impressions can be counted before InitializeModule has run. The manager's Initialization event
 * triggers the inherited Initialize; InitializeModule then sets the global parameters, starts the
 * library, passes on consent and sends the retention event, in that order. The revenue counters
 * and validated remote values kept here are what TrackRevenue works with, and ClearInitialization
 * detaches the manager and mediation handlers.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent;

namespace Zentoria.MMP.AdjustMMP;

/// <summary>
/// The attribution module (Adjust). Starts with the MMP manager (after consent): starts the library with the app
/// token and the remotely chosen environment, passes the consent answer on, and from then on reports every ad
/// impression's revenue (one simple record each, one aggregated record every "RevenueEventFrequency" impressions),
/// counts interstitial and rewarded impressions across launches with their milestone events, sends the configured
/// day-retention event, turns the library's attribution into <see cref="ZTAttributionInfo"/> and answers identifier
/// requests within 5 s. Impressions are handled from the creation step on. Main thread only.
/// </summary>
public sealed partial class ZTAdjust : ZTModuleAbstract<ZTAdjust, ZTMMPCallbacks, ZTAdjustSettings>
{
    public const string AdjustAdRevenueSourceAppLovinMAX = "applovin_max_sdk";
    /// <summary>
    /// Marks the aggregated records. The same impression's revenue also goes out under the simple
    /// source, so adding up both sources would count it twice.
    /// </summary>
    public const string AdjustAdRevenueSourceAggregated = "applovin_max_sdk_aggregated";
    public const string RC_ADJUST_SANDBOX = "AdjustSandbox";
    public const string RC_REV_EVENT_FREQ = "RevenueEventFrequency";
    public const string RC_REV_AMOUNT_MULT = "RevenueAmountMultiplier";
    public const string RC_REV_AMOUNT_INCR = "RevenueAmountIncrementer";
    public const string PP_PLAYTIME = "playtime";
    /// <summary>
    /// Prefs keeps the totals of all launches under these two names; under a renamed key counting
    /// would restart from 0 and milestones could be reached again.
    /// </summary>
    public const string PP_NB_RV = "nbRV";
    public const string PP_NB_INTERSTITIAL = "nbInterstitial";
    public const string PP_ADJUST_TOKEN_RET_PREFIX = "AdjustTokenRet";
    public const string GLOBAL_PARAM_USER_COHORT = "user_cohort";
    public const string GLOBAL_PARAM_SDK_VERSION = "ZentoriaSDK";
    public const string SHARING_PARTNER = "google_dma";

    /// <summary>
    /// With these defaults each impression closes its own group, and the aggregated record carries
    /// the unchanged revenue and keeps the network, ad unit and placement.
    /// </summary>
    private const int DefaultFrequency = 1;
    private const double DefaultMultiplier = 1;
    private const double DefaultIncrementer = 0;

    public int daysSinceFirstConnection;
    /// <summary>
    /// Set from the stored total when a rewarded impression is counted; until the first one of a
    /// launch it stays 0, while Prefs holds the real total.
    /// </summary>
    public int nbRV;
    public int nbInterstitial;

    /// <summary>
    /// Count and sum describe the same group of impressions: TrackRevenue raises both and zeroes
    /// both after sending the aggregated record.
    /// </summary>
    private int _revenueEventCounter;
    private double _revenuAmountCounter;
    // Until remote configuration reports, the registered defaults apply.
    private int _revenueEventFrequency = DefaultFrequency;
    /// <summary>
    /// The aggregated amount is multiplier * pending revenue + incrementer / 100000: multiplier 2,
    /// pending 0.03 and incrementer 500 give 0.06 + 0.005 = 0.065.
    /// </summary>
    private double _revenueAmountMultiplier = DefaultMultiplier;
    private double _revenueAmountIncrementer = DefaultIncrementer;

    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs the same delegate that was
    /// added; a lambda written again in ClearInitialization would not match.
    /// </summary>
    private Action<string, ZTAdInfo>? _interImpressionCallback;
    private Action<string, ZTAdInfo>? _bannerImpressionCallback;
    private Action<string, ZTAdInfo>? _rewardedImpressionCallback;
    private Action<string, ZTAdInfo>? _crosspromoImpressionCallback;
    private Action<string, ZTAdInfo>? _mrecImpressionCallback;
    private Action<string, ZTAdInfo>? _appOpenImpressionCallback;
    private ZTMMPCallbacks? _managerCallbacks;
    private ZTMediationCallbacks? _mediationCallbacks;

    public override ZTAdjustSettings? Settings => ZTAdjustSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTMMPManager>.Instance;

    public override string EventName => "Adjust";

    public override string RemoteConfigKey => "ZTAdjust";

    /// <summary>Impressions per aggregated record, as validated from remote configuration.</summary>
    public int RevenueEventFrequency => _revenueEventFrequency;

    public double RevenueAmountMultiplier => _revenueAmountMultiplier;

    /// <summary>Addend of the aggregated revenue, in units of 1/100000 US dollar.</summary>
    public double RevenueAmountIncrementer => _revenueAmountIncrementer;

    protected override void InitializeCallbacks()
    {
        ZTRemoteConfig.AddDefaultValue(RC_ADJUST_SANDBOX, 0);
        ZTRemoteConfig.AddDefaultValue(RC_REV_EVENT_FREQ, DefaultFrequency);
        // This literal and the next repeat DefaultMultiplier and DefaultIncrementer, which are
        // also the fallbacks in UpdateRemoteConfValues, so they have to change together.
        ZTRemoteConfig.AddDefaultValue(RC_REV_AMOUNT_MULT, 1);
        ZTRemoteConfig.AddDefaultValue(RC_REV_AMOUNT_INCR, 0);

        _managerCallbacks = ZTSingleton<ZTMMPManager>.Instance.Callbacks;
        _managerCallbacks.Initialization += Initialize;
        ZTRemoteConfig.Callbacks.OnInitialized += UpdateRemoteConfValues;

        // Revenue goes first, so the impression's revenue record reaches the library ahead of the
        // counter event and any milestone, the same order as in RunCallback.
        _interImpressionCallback = (_, info) =>
        {
            TrackRevenue(info);
            TrackInterstitialEvent();
        };
        // Banners, like cross-promotion, MREC and app-open ads below, report revenue only; they
        // have no stored count or milestone.
        _bannerImpressionCallback = (_, info) => TrackRevenue(info);
        _rewardedImpressionCallback = (_, info) =>
        {
            TrackRevenue(info);
            TrackRewardedVideoEvent();
        };
        _crosspromoImpressionCallback = (_, info) => TrackRevenue(info);
        _mrecImpressionCallback = (_, info) => TrackRevenue(info);
        _appOpenImpressionCallback = (_, info) => TrackRevenue(info);

        // Assigned after all six handlers, so a non-null value here tells ClearInitialization that
        // the handlers exist too.
        _mediationCallbacks = ZTMediation.Callbacks;
        _mediationCallbacks.OnInterstitialAdImpression += _interImpressionCallback;
        _mediationCallbacks.OnBannerAdImpression += _bannerImpressionCallback;
        _mediationCallbacks.OnRewardedAdImpression += _rewardedImpressionCallback;
        _mediationCallbacks.OnCrosspromoAdImpression += _crosspromoImpressionCallback;
        _mediationCallbacks.OnMrecAdImpression += _mrecImpressionCallback;
        _mediationCallbacks.OnAppOpenAdImpression += _appOpenImpressionCallback;
    }

    protected override void OnAwake()
    {
    }

    /// <summary>
    /// Nothing to do here or in OnAwake: subscribing happens in InitializeCallbacks and the actual
    /// start in InitializeModule.
    /// </summary>
    protected override void OnModuleStart()
    {
    }

    /// <summary>Reads the three revenue values; an out-of-range or unreadable one keeps its registered default.</summary>
    public void UpdateRemoteConfValues(bool success)
    {
        // The outcome is ignored: the values are read either way, each with its default as the
        // fallback.
        _ = success;
        // Pending counters are left alone, so new values apply to the group already open: with 3
        // impressions pending and a new frequency of 2, the next impression closes a group of 4.
        _revenueEventFrequency = RemoteMeasurementValues.Frequency(RC_REV_EVENT_FREQ, DefaultFrequency, w => LogWarning(w));
        _revenueAmountMultiplier = RemoteMeasurementValues.Positive(RC_REV_AMOUNT_MULT, DefaultMultiplier, w => LogWarning(w));
        _revenueAmountIncrementer = RemoteMeasurementValues.NonNegative(RC_REV_AMOUNT_INCR, DefaultIncrementer, w => LogWarning(w));
    }

    protected override void InitializeModule()
    {
        // Settings must be loaded by now, since the tokens and options below are read from it
        // without a null check.
        var settings = Settings!;
        // Chosen once, for the Start call below; UpdateRemoteConfValues does not touch it, so a
        // remote value arriving later leaves the running library's environment as it is.
        var environment = ZTRemoteConfig.GetBooleanValue(RC_ADJUST_SANDBOX) ? AttributionEnvironment.Sandbox : AttributionEnvironment.Production;
        Log("Environment : " + environment);

        var tests = ZTRemoteConfig.CurrentABTests;
        // Two running tests with ids A and B give "A,B"; no test gives "none", so the parameter is
        // never empty for lack of tests.
        var cohort = tests.Count == 0 ? "none" : string.Join(",", tests.Select(t => t.Id));
        var library = RequireLibrary();
        // Global parameters have to be set before Start. Without a library, this and the following
        // library calls are skipped while the rest of the method still runs.
        library?.AddGlobalCallbackParameter(GLOBAL_PARAM_USER_COHORT, cohort);
        library?.AddGlobalCallbackParameter(GLOBAL_PARAM_SDK_VERSION, ZTSingleton<ZTCore>.Instance.ModuleInfo.Version);
        library?.Start(new AttributionConfig(settings.PlatformSpecificAppToken, environment)
        {
            LogLevel = settings.logLevel,
            AttributionChanged = OnAttributionChanged,
            PreinstallTracking = true,
            SendInBackground = settings.sendInBackground,
            DeferredDeepLinkReceived = OnDeferredDeepLink,
        });

        // Asked for after Start, so the consent record, sent from the callback, reaches a library
        // that is already started.
        LocalisationUtils.GetLocalisationCode(SendSharingConsent);
        // Only a refusal is reported; when analytics is accepted no measurement call is made.
        if (!ZTUserConsent.GdprStatus.AnalyticsAccepted) library?.TrackMeasurementConsent(false);

        // The result depends on the trimmed platform token alone; a missing library does not turn
        // it false.
        InitializationComplete(!string.IsNullOrEmpty(settings.PlatformSpecificAppToken));
        if (string.IsNullOrEmpty(settings.AppToken)) LogError("App Token is missing in ZT Adjust Settings");

        var core = ZTSingleton<ZTCore>.Instance;
        if (core.IsFirstConnection()) Prefs.SetInt(PP_PLAYTIME, 0);
        // Must be set before SendRetentionEvent, which picks its trigger by this field.
        daysSinceFirstConnection = core.DaysSinceFirstConnection();
        SendRetentionEvent(settings);
        // Seeded only when absent, because impressions may already have been counted before this
        // step and earlier launches' totals must survive.
        if (!Prefs.HasKey(PP_NB_RV)) Prefs.SetInt(PP_NB_RV, 0);
        if (!Prefs.HasKey(PP_NB_INTERSTITIAL)) Prefs.SetInt(PP_NB_INTERSTITIAL, 0);
    }

    /// <summary>
    /// Works on the stored objects, so it detaches from exactly those subscribed to, and does
    /// nothing for either one if InitializeCallbacks has not run.
    /// </summary>
    protected override void ClearInitialization()
    {
        if (_managerCallbacks != null) _managerCallbacks.Initialization -= Initialize;
        if (_mediationCallbacks == null) return;
        _mediationCallbacks.OnInterstitialAdImpression -= _interImpressionCallback!;
        _mediationCallbacks.OnBannerAdImpression -= _bannerImpressionCallback!;
        _mediationCallbacks.OnRewardedAdImpression -= _rewardedImpressionCallback!;
        _mediationCallbacks.OnCrosspromoAdImpression -= _crosspromoImpressionCallback!;
        _mediationCallbacks.OnMrecAdImpression -= _mrecImpressionCallback!;
        _mediationCallbacks.OnAppOpenAdImpression -= _appOpenImpressionCallback!;
    }

    // The consent record is read when the location arrives; a failed lookup (empty location) counts as outside the EEA.
    private void SendSharingConsent(Location location)
    {
        var status = ZTUserConsent.GdprStatus;
        // Stricter than the record's main switch: with targeted advertising accepted but the
        // consent not complete, the record is enabled while both ad options are "0".
        var personalised = status.IsFullyAccepted ? "1" : "0";
        var record = new SharingConsentRecord(status.TargetedAdvertisingAccepted)
            .AddGranularOption(SHARING_PARTNER, "eea", LocalisationUtils.isEEA(location) ? "1" : "0")
            .AddGranularOption(SHARING_PARTNER, "ad_personalization", personalised)
            .AddGranularOption(SHARING_PARTNER, "ad_user_data", personalised);
        RequireLibrary()?.TrackSharingConsent(record);
    }

    // The day's marker is written only once its event has reached the library, so a missed send is tried again.
    private void SendRetentionEvent(ZTAdjustSettings settings)
    {
        // Matches the exact day only: a day 7 trigger is not sent when the app is started on days
        // 6 and 8 but not on day 7.
        var trigger = settings.GetRetentionEventTrigger(daysSinceFirstConnection);
        if (trigger == null) return;
        // Each day has its own marker, such as "AdjustTokenRet7" for day 7, so further starts on
        // that day send nothing more.
        var key = PP_ADJUST_TOKEN_RET_PREFIX + trigger.DayNumber.ToString(CultureInfo.InvariantCulture);
        if (Prefs.HasKey(key)) return;
        if (TrackSimpleEvent(trigger.AdjustToken)) Prefs.SetInt(key, daysSinceFirstConnection);
    }
}

using System.Globalization;
using Flaskory.Engine.Data;
using Zentoria.Core.Modules;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.MMP.Facebook;

/// <summary>
/// The social-SDK module (Facebook app events). Starts with the MMP manager (after consent), starts the SDK and
/// reports its initialised flag. Reports ad revenue as purchases in fixed quanta: the revenue of interstitial,
/// banner, rewarded, cross-promotion and MREC impressions adds up in "FBStoredRevenue" (kept across launches); each
/// time the sum reaches "FBRevenueMinValue" and at least "FBRevenueEventFrequency" impressions were seen, one
/// purchase worth one quantum (scaled and shifted remotely) is logged and the quantum taken off the sum. Impressions
/// are handled from the creation step on. Main thread only.
/// </summary>
public partial class ZTFacebook : ZTModuleAbstract<ZTFacebook, ZTMMPCallbacks, ZTFacebookSettings>
{
    public const string RC_REV_EVENT_FREQ = "FBRevenueEventFrequency";
    public const string RC_REV_AMOUNT_MULT = "FBRevenueAmountMultiplier";
    public const string RC_REV_AMOUNT_INCR = "FBRevenueAmountIncrementer";
    public const string RC_REV_MIN_VALUE = "FBRevenueMinValue";
    public const string PP_StoredRev = "FBStoredRevenue";
    public const string Currency = "USD";
    public const string AggregatedDetail = "aggregated";

    private const int DefaultFrequency = 1;
    private const double DefaultMultiplier = 1;
    private const double DefaultIncrementer = 0;
    private const double DefaultMinValue = 0.01;

    private Action? _initDelegate;
    private int _impressionCounter;
    private double _aggregatedRevenue;
    private bool _storedRevenueLoaded;
    // Until remote configuration reports, the registered defaults apply.
    private int _revenueEventFrequency = DefaultFrequency;
    private double _revenueAmountMultiplier = DefaultMultiplier;
    private double _revenueAmountIncrementer = DefaultIncrementer;
    private double _revMinValue = DefaultMinValue;
    private ZTMMPCallbacks? _managerCallbacks;
    private ZTMediationCallbacks? _mediationCallbacks;

    public override ZTFacebookSettings? Settings => ZTFacebookSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTMMPManager>.Instance;

    public override string EventName => "Facebook";

    public override string RemoteConfigKey => "ZTFacebook";

    /// <summary>Revenue (US dollars) not yet reported.</summary>
    public double AggregatedRevenue
    {
        get
        {
            EnsureStoredRevenueLoaded();
            return _aggregatedRevenue;
        }
    }

    /// <summary>Impressions since the last purchase (this launch only).</summary>
    public int ImpressionCounter => _impressionCounter;

    public int RevenueEventFrequency => _revenueEventFrequency;

    public double RevenueAmountMultiplier => _revenueAmountMultiplier;

    /// <summary>Addend of a purchase, in units of 1/100000 US dollar.</summary>
    public double RevenueAmountIncrementer => _revenueAmountIncrementer;

    /// <summary>The revenue quantum (US dollars): the sum needed for one purchase and what one purchase takes off.</summary>
    public double RevenueMinValue => _revMinValue;

    protected override void InitializeCallbacks()
    {
        ZTRemoteConfig.AddDefaultValue(RC_REV_EVENT_FREQ, DefaultFrequency);
        ZTRemoteConfig.AddDefaultValue(RC_REV_AMOUNT_MULT, 1);
        ZTRemoteConfig.AddDefaultValue(RC_REV_AMOUNT_INCR, 0);
        ZTRemoteConfig.AddDefaultValue(RC_REV_MIN_VALUE, DefaultMinValue);

        _managerCallbacks = ZTSingleton<ZTMMPManager>.Instance.Callbacks;
        _managerCallbacks.Initialization += Initialize;
        _mediationCallbacks = ZTMediation.Callbacks;
        _mediationCallbacks.OnInterstitialAdImpression += ImpressionEvent;
        ZTRemoteConfig.Callbacks.OnInitialized += UpdateRemoteConfValues;
        // App-open impressions are not counted here.
        _mediationCallbacks.OnBannerAdImpression += ImpressionEvent;
        _mediationCallbacks.OnRewardedAdImpression += ImpressionEvent;
        _mediationCallbacks.OnCrosspromoAdImpression += ImpressionEvent;
        _mediationCallbacks.OnMrecAdImpression += ImpressionEvent;
        _initDelegate = InitCallback;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    /// <summary>Reads the four purchase values; an out-of-range or unreadable one keeps its registered default.</summary>
    public void UpdateRemoteConfValues(bool success)
    {
        _ = success;
        _revenueEventFrequency = RemoteMeasurementValues.Frequency(RC_REV_EVENT_FREQ, DefaultFrequency, w => LogWarning(w));
        _revenueAmountMultiplier = RemoteMeasurementValues.Positive(RC_REV_AMOUNT_MULT, DefaultMultiplier, w => LogWarning(w));
        _revenueAmountIncrementer = RemoteMeasurementValues.NonNegative(RC_REV_AMOUNT_INCR, DefaultIncrementer, w => LogWarning(w));
        _revMinValue = RemoteMeasurementValues.Positive(RC_REV_MIN_VALUE, DefaultMinValue, w => LogWarning(w));
    }

    protected override void InitializeModule()
    {
        EnsureStoredRevenueLoaded();
        Log("Revenue Stored at init: " + Text(_aggregatedRevenue));
        var sdk = ZTMMPSdks.SocialAppEvents;
        if (sdk == null)
        {
            LogError("No social SDK is set (ZTMMPSdks.SocialAppEvents): it cannot start.");
            InitializationComplete(false);
            return;
        }

        if (sdk.IsInitialized) InitCallback();
        else sdk.Initialize(_initDelegate!);
    }

    protected override void ClearInitialization()
    {
        if (_managerCallbacks != null) _managerCallbacks.Initialization -= Initialize;
    }

    private void InitCallback()
    {
        var sdk = ZTMMPSdks.SocialAppEvents;
        if (sdk == null)
        {
            InitializationComplete(false);
            return;
        }

        sdk.ActivateApp();
        InitializationComplete(sdk.IsInitialized);
    }

    // The stored sum is read before the first impression or start, whichever comes first, so an impression that
    // arrives before the module starts adds to the sum of earlier launches instead of replacing it.
    private void EnsureStoredRevenueLoaded()
    {
        if (_storedRevenueLoaded) return;
        _storedRevenueLoaded = true;
        if (!Prefs.HasKey(PP_StoredRev)) Prefs.SetString(PP_StoredRev, "0");
        var text = Prefs.GetString(PP_StoredRev, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0)
        {
            _aggregatedRevenue = value;
            return;
        }

        EngineLog.Error("[ZT Facebook] Stored revenue is not a number, counting from 0.");
        _aggregatedRevenue = 0;
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}

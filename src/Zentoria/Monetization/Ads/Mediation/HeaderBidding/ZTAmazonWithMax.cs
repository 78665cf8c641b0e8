using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.Mediation.HeaderBidding;

/// <summary>
/// Header bidding before the primary network loads: takes over the primary module's start-of-loading action, asks
/// the header-bidding SDK for a bid per format (banner and MREC at every start, interstitial and rewarded at the
/// first start only), hands the bid or its error to the first unit of the format as a local extra and then loads
/// that unit. A bidding error still loads. When the module is switched off, the primary module's own start action
/// is put back, so loading never stops. Starts once the primary module has started. Main thread.
/// </summary>
public sealed class ZTAmazonWithMax : ZTModuleAbstract<ZTAmazonWithMax, ZTMediationCallbacks, ZTAmazonSettings>
{
    public const string AMAZON_AD_RESPONSE = "amazon_ad_response";
    public const string AMAZON_AD_ERROR = "amazon_ad_error";
    /// <summary>The mediation network named in every bid request.</summary>
    public const string MEDIATION_NETWORK = "MAX";
    public const int VIDEO_WIDTH = 320;
    public const int VIDEO_HEIGHT = 480;
    public const int MREC_WIDTH = 320;
    public const int MREC_HEIGHT = 250;
    public const float INIT_CHECK_STEP = 0.2f;
    public const float INIT_CHECK_LIMIT = 10f;

    private bool _isFirstInterRequest = true;
    private bool _isFirstInterVideoRequest = true;
    private bool _isFirstRewardedVideoRequest = true;
    private IAmazonBidRequest? _bannerAdRequest;
    private IAmazonBidRequest? _interstitialAdRequest;
    private IAmazonBidRequest? _interstitialVideoAdRequest;
    private IAmazonBidRequest? _rewardedVideoAdRequest;
    private IAmazonBidRequest? _mrecAdRequest;
    private string? _appId;
    private string? _bannerSlotId;
    private string? _interstitialSlotId;
    private string? _interstitialVideoSlotId;
    private string? _rewardedVideoSlotId;
    private string? _mrecSlotId;

    private ZTMax? _max;
    private Action<bool>? _initializeAfterMax;
    private Action? _initializeAds;
    private RoutineHandle? _waitRoutine;
    private bool _cleared;
    private readonly HashSet<ZTAdType> _pendingBids = [];

    public override ZTAmazonSettings? Settings => ZTAmazonSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTMediationManager>.Instance;

    public override string EventName => "Amazon";

    public override string RemoteConfigKey => "ZTAmazonWithMax";

    private static IAmazonAdsSdk? Sdk => AmazonAdsSdk.Current;

    private static bool InEditor => CurrentPlatform.Is(Platform.Editor);

    protected override void InitializeCallbacks()
    {
        _cleared = false;
        _waitRoutine = StartRoutine(WaitForMaxToInitialize());
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    private IEnumerator WaitForMaxToInitialize()
    {
        ZTMax max;
        while (true)
        {
            max = ZTSingleton<ZTMax>.Instance;
            if (max.Callbacks != null) break;
            yield return null;
        }

        _waitRoutine = null;
        if (_cleared) yield break;
        _max = max;
        _initializeAfterMax = InitializeAfterMax;
        _initializeAds = InitializeAds;
        max.Callbacks.OnInitialized += _initializeAfterMax;
        max.Callbacks.InitializeAds = _initializeAds;
    }

    public void InitializeAfterMax(bool success)
    {
        if (success) Initialize();
    }

    protected override void InitializeModule()
    {
        var settings = Settings!;
        _appId = settings.AppID.Trim();
        _bannerSlotId = settings.BannerSlotId.UnitId.Trim();
        _interstitialSlotId = settings.InterSlotId.Trim();
        _interstitialVideoSlotId = settings.InterVideoSlotId.Trim();
        _rewardedVideoSlotId = settings.RewardedVideoSlotId.Trim();
        _mrecSlotId = settings.MrecSlotId.Trim();
        // No app id: no report; the watchdog ends the start as failed.
        if (_appId.Length == 0) return;
        if (InEditor)
        {
            InitializationComplete(true);
            return;
        }

        if (Sdk is not { } sdk)
        {
            // Nothing to bid with: the primary module loads by itself, as when this module is switched off.
            LogWarning("No header-bidding SDK installed; ads load without bids");
            ClearInitialization();
            InitializationComplete(true);
            return;
        }

        sdk.Initialize(_appId);
        StartRoutine(CheckInitialization(sdk));
        sdk.SetUseGeoLocation(settings.useGeoLocation);
        sdk.EnableTesting(settings.enableTesting);
        sdk.EnableLogging(settings.enableLogging);
    }

    private IEnumerator CheckInitialization(IAmazonAdsSdk sdk)
    {
        var waited = 0f;
        while (true)
        {
            if (sdk.IsInitialized)
            {
                InitializationComplete(true);
                yield break;
            }

            if (waited > INIT_CHECK_LIMIT)
            {
                InitializationComplete(false);
                yield break;
            }

            yield return Wait.Seconds(INIT_CHECK_STEP);
            waited += INIT_CHECK_STEP;
        }
    }

    // Switched off (or destroyed): the primary module gets its own start action back, so it still loads.
    protected override void ClearInitialization()
    {
        _cleared = true;
        if (_waitRoutine != null)
        {
            StopRoutine(_waitRoutine);
            _waitRoutine = null;
        }

        if (_max == null) return;
        if (_initializeAfterMax != null) _max.Callbacks.OnInitialized -= _initializeAfterMax;
        if (_initializeAds != null && _max.Callbacks.InitializeAds == _initializeAds) _max.Callbacks.InitializeAds = _max.LoadAds;
    }

    /// <summary>The start of loading: a bid per format, then the load of the format's first unit.</summary>
    public void InitializeAds()
    {
        Log("Initialize Ads");
        if (string.IsNullOrEmpty(_bannerSlotId) || InEditor) LoadFirst(ZTAdType.Banner);
        else RequestBanner();

        if (!string.IsNullOrEmpty(_interstitialVideoSlotId) && !InEditor) RequestInterstitialVideo();
        else if (string.IsNullOrEmpty(_interstitialSlotId) || InEditor) LoadFirst(ZTAdType.Interstitial);
        else RequestInterstitial();

        if (string.IsNullOrEmpty(_rewardedVideoSlotId) || InEditor) LoadFirst(ZTAdType.Rewarded);
        else RequestRewardedVideo();

        if (!string.IsNullOrEmpty(_mrecSlotId) && !InEditor) RequestMREC();
        else LoadFirst(ZTAdType.MREC);
    }

    public void RequestBanner()
    {
        var slot = Settings!.BannerSlotId;
        Log("Request Banner: " + slot.UnitId + " - " + slot.Width + "x" + slot.Height);
        _bannerAdRequest?.DestroyFetchManager();
        _bannerAdRequest = Bid(ZTAdType.Banner, ZTAdType.Banner, sdk => sdk.CreateBannerRequest(slot.Width, slot.Height, slot.UnitId, MEDIATION_NETWORK),
            "Ad Banner Request - succeeded", "Ad Banner Request - error");
    }

    public void RequestInterstitialVideo()
    {
        if (!_isFirstInterVideoRequest)
        {
            LoadLater(ZTAdType.Interstitial);
            return;
        }

        _isFirstInterVideoRequest = false;
        var slot = _interstitialVideoSlotId!;
        Log("Request Interstitial Video: " + slot + " - " + VIDEO_WIDTH + "x" + VIDEO_HEIGHT);
        _interstitialVideoAdRequest = Bid(ZTAdType.Interstitial, ZTAdType.Interstitial,
            sdk => sdk.CreateVideoRequest(VIDEO_WIDTH, VIDEO_HEIGHT, slot, MEDIATION_NETWORK), null, null);
    }

    public void RequestInterstitial()
    {
        if (!_isFirstInterRequest)
        {
            LoadLater(ZTAdType.Interstitial);
            return;
        }

        _isFirstInterRequest = false;
        var slot = _interstitialSlotId!;
        _interstitialAdRequest = Bid(ZTAdType.Interstitial, ZTAdType.Interstitial, sdk => sdk.CreateInterstitialRequest(slot, MEDIATION_NETWORK),
            "Ad Interstitial Request - succeeded", "Ad Interstitial Request - error");
    }

    public void RequestRewardedVideo()
    {
        if (!_isFirstRewardedVideoRequest)
        {
            LoadLater(ZTAdType.Rewarded);
            return;
        }

        _isFirstRewardedVideoRequest = false;
        var slot = _rewardedVideoSlotId!;
        Log("Request Rewarded Video: " + slot + " - " + VIDEO_WIDTH + "x" + VIDEO_HEIGHT);
        _rewardedVideoAdRequest = Bid(ZTAdType.Rewarded, ZTAdType.Rewarded,
            sdk => sdk.CreateVideoRequest(VIDEO_WIDTH, VIDEO_HEIGHT, slot, MEDIATION_NETWORK),
            "Ad Rewarded Request - succeded", "Ad Rewarded Request - error");
    }

    public void RequestMREC()
    {
        var slot = _mrecSlotId!;
        Log("Request MREC: " + slot + " - " + MREC_WIDTH + "x" + MREC_HEIGHT);
        _mrecAdRequest?.DestroyFetchManager();
        // The mediation SDK takes an MREC's extras through its banner call.
        _mrecAdRequest = Bid(ZTAdType.MREC, ZTAdType.Banner, sdk => sdk.CreateBannerRequest(MREC_WIDTH, MREC_HEIGHT, slot, MEDIATION_NETWORK),
            "Ad MREC Request - succeeded", "Ad MREC Request - error");
    }

    // The first unit is read before the request; its load follows the answer, whichever it is. Without a
    // bidding SDK the unit loads at once.
    private IAmazonBidRequest? Bid(ZTAdType format, ZTAdType extraFormat, Func<IAmazonAdsSdk, IAmazonBidRequest> create,
        string? succeeded, string? failed)
    {
        if (ZTSingleton<ZTMediationManager>.Instance.IsRemoved(format))
        {
            Log(format + " removed: no bid requested");
            return null;
        }

        var unit = _max?.GetDefaultAdUnit(format);
        if (Sdk is not { } sdk)
        {
            unit?.Load();
            return null;
        }

        var request = create(sdk);
        _pendingBids.Add(format);
        request.Succeeded += response =>
        {
            _pendingBids.Remove(format);
            if (unit != null) MaxSdk.Current?.SetAdUnitLocalExtraParameter(extraFormat, unit.AdUnitId, AMAZON_AD_RESPONSE, response.NativeObject);
            unit?.Load();
            if (succeeded != null) Log(succeeded);
        };
        request.Failed += error =>
        {
            _pendingBids.Remove(format);
            if (unit != null) MaxSdk.Current?.SetAdUnitLocalExtraParameter(extraFormat, unit.AdUnitId, AMAZON_AD_ERROR, error.NativeObject);
            unit?.Load();
            if (failed != null) Log(failed);
        };
        request.LoadAd();
        return request;
    }

    // A start while the format's first bid is still out leaves the load to the bid's answer, so the bid is not lost.
    private void LoadLater(ZTAdType format)
    {
        if (!_pendingBids.Contains(format)) LoadFirst(format);
    }

    private void LoadFirst(ZTAdType format) => (_max ?? ZTSingleton<ZTMax>.Instance).GetDefaultAdUnit(format)?.Load();
}

using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// Reports every ad impression to Firebase Analytics as "custom_ad_impression" once Firebase's dependencies are
/// available (it does not start the check itself); earlier impressions wait in the Firebase service's queue. Kept
/// across scene changes.
/// </summary>
public sealed class ZTFirebaseCustomAdImpression : Component
{
    public const string CustomAdImpressionEvent = "custom_ad_impression";

    private Action<string, ZTAdInfo>? _interImpressionCallback;
    private Action<string, ZTAdInfo>? _bannerImpressionCallback;
    private Action<string, ZTAdInfo>? _rewardedImpressionCallback;
    private Action<string, ZTAdInfo>? _crosspromoImpressionCallback;
    private Action<string, ZTAdInfo>? _mrecImpressionCallback;
    private bool _isInit;
    private ZTMediationCallbacks? _mediation;

    /// <summary>Whether impressions are sent now.</summary>
    public bool IsInit => _isInit;

    protected override void OnCreate()
    {
        SceneObject.MakePersistent();
        _interImpressionCallback = (_, info) => SendImpression(ZTImpressionFormats.Interstitial, info);
        _bannerImpressionCallback = (_, info) => SendImpression(ZTImpressionFormats.Banner, info);
        _rewardedImpressionCallback = (_, info) => SendImpression(ZTImpressionFormats.Rewarded, info);
        _crosspromoImpressionCallback = (_, info) => SendImpression(ZTImpressionFormats.Crosspromo, info);
        _mrecImpressionCallback = (_, info) => SendImpression(ZTImpressionFormats.Mrec, info);
        _mediation = ZTMediation.Callbacks;
        _mediation.OnInterstitialAdImpression += _interImpressionCallback;
        _mediation.OnBannerAdImpression += _bannerImpressionCallback;
        _mediation.OnRewardedAdImpression += _rewardedImpressionCallback;
        _mediation.OnCrosspromoAdImpression += _crosspromoImpressionCallback;
        _mediation.OnMrecAdImpression += _mrecImpressionCallback;
        ZTFirebaseDependencyChecker.Instance.OnDependencyResolved += OnDependencyResolved;
    }

    protected override void OnDestroyed()
    {
        ZTFirebaseDependencyChecker.Instance.OnDependencyResolved -= OnDependencyResolved;
        if (_mediation == null) return;
        _mediation.OnInterstitialAdImpression -= _interImpressionCallback;
        _mediation.OnBannerAdImpression -= _bannerImpressionCallback;
        _mediation.OnRewardedAdImpression -= _rewardedImpressionCallback;
        _mediation.OnCrosspromoAdImpression -= _crosspromoImpressionCallback;
        _mediation.OnMrecAdImpression -= _mrecImpressionCallback;
        _mediation = null;
    }

    private void OnDependencyResolved(ZTFirebaseDependencyStatus status)
    {
        _isInit = status == ZTFirebaseDependencyStatus.Available;
        if (_isInit) Host.FindFirst<IFirebaseAnalyticsService>(includeInactive: true)?.SetAnalyticsCollectionEnabled(AnalyticsConsent.IsAccepted);
    }

    private void SendImpression(string format, ZTAdInfo info)
    {
        var firebase = ZTSingleton<ZTFireBase>.Instance;
        // A flush of the Firebase queue may run before this component has heard the same answer.
        var checker = ZTFirebaseDependencyChecker.Instance;
        if (!_isInit && !(checker.StatusChecked && checker.Status == ZTFirebaseDependencyStatus.Available))
        {
            firebase.Enqueue(() => SendImpression(format, info), ZTAnalyticsManager.AdErrorPrefix);
            return;
        }

        var service = Host.FindFirst<IFirebaseAnalyticsService>(includeInactive: true);
        if (service == null)
        {
            firebase.LogError("No Firebase Analytics SDK in the scene: custom impression not sent.");
            return;
        }

        service.LogEvent(CustomAdImpressionEvent, ZTFireBase.ImpressionParameters(format, info));
        firebase.Log("Custom Ad Impression event sent : " + format);
    }
}

using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;

namespace Zentoria.Analytics.FirebaseA;

/// <summary>
/// Reports every ad impression to Firebase Analytics as "custom_ad_impression" once Firebase's dependencies are
/// available (it does not start the check itself); earlier impressions wait in the Firebase service's queue. Kept
/// across scene changes.
/// </summary>
public sealed class ZTFirebaseCustomAdImpression : Component
{
    public const string CustomAdImpressionEvent = "custom_ad_impression";

    private bool _isInit;
    private FormatImpressionSubscription? _impressions;

    /// <summary>Whether impressions are sent now.</summary>
    public bool IsInit => _isInit;

    protected override void OnCreate()
    {
        SceneObject.MakePersistent();
        _impressions = new FormatImpressionSubscription(ZTMediation.Callbacks, SendImpression);
        ZTFirebaseDependencyChecker.Instance.OnDependencyResolved += OnDependencyResolved;
    }

    protected override void OnDestroyed()
    {
        ZTFirebaseDependencyChecker.Instance.OnDependencyResolved -= OnDependencyResolved;
        _impressions?.Unsubscribe();
        _impressions = null;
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

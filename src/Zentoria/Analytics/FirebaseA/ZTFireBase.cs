using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;

namespace Zentoria.Analytics.FirebaseA;

/// <summary>
/// The Firebase service: reports every ad impression of the mediation layer to Firebase Analytics as its
/// ad-impression event with the revenue. It does not take the facade's progression, design and ad events. Starts
/// when Firebase's dependency check answers (the watchdog allows 8 s; a later "available" still reports success
/// and flushes the queued impressions).
/// </summary>
public sealed partial class ZTFireBase : ZTAnalyticsAbstract<ZTFireBase, ZTAnalyticsCallbacks, ZTFirebaseSettings>
{
    public const string AdImpressionEvent = "ad_impression";
    public const float FirebaseMaxInitTime = 8f;

    private FormatImpressionSubscription? _impressions;
    private bool _initStarted;

    public override ZTFirebaseSettings? Settings => ZTFirebaseSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTAnalyticsManager>.Instance;

    public override string EventName => "Firebase";

    public override string RemoteConfigKey => "ZTFirebase";

    /// <summary>The six parameters of an impression event, in order.</summary>
    public static IReadOnlyList<ZTFirebaseParameter> ImpressionParameters(string format, ZTAdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return
        [
            ZTFirebaseParameter.Text("ad_platform", "AppLovin"),
            ZTFirebaseParameter.Text("ad_source", info.NetworkName),
            ZTFirebaseParameter.Text("ad_unit_name", info.AdUnitIdentifier),
            ZTFirebaseParameter.Text("ad_format", format),
            ZTFirebaseParameter.Text("currency", "USD"),
            ZTFirebaseParameter.Number("value", info.Revenue),
        ];
    }

    /// <summary>Logs Firebase's ad-impression event once the service has started; queues it until then.</summary>
    public void SendAdImpressionEvent(string format, ZTAdInfo info)
    {
        if (IsStopped) return;
        if (!IsInitialized)
        {
            Enqueue(() => SendAdImpressionEvent(format, info), ZTAnalyticsManager.AdErrorPrefix);
            return;
        }

        Analytics.LogEvent(AdImpressionEvent, ImpressionParameters(format, info));
        Log("Ad Impression event sent : " + format);
    }

    protected override void InitializeCallbacks()
    {
        base.InitializeCallbacks();
        UnsubscribeSendHandlers();
        SetMaxInitTime(FirebaseMaxInitTime);
        _impressions?.Unsubscribe();
        _impressions = new FormatImpressionSubscription(ZTMediation.Callbacks, SendAdImpressionEvent);
        ZTFirebaseDependencyChecker.Instance.OnDependencyResolved += DependencyCheckCompleted;
    }

    protected override void OnAwake()
    {
    }

    protected override void Init()
    {
        _initStarted = true;
        var checker = ZTFirebaseDependencyChecker.Instance;
        if (checker.StatusChecked)
        {
            checker.OnDependencyResolved -= DependencyCheckCompleted;
            DependencyCheckCompleted(checker.Status);
        }
        else
        {
            checker.StartChecking();
        }
    }

    // An answer to someone else's check before this module starts is read again by Init.
    private void DependencyCheckCompleted(ZTFirebaseDependencyStatus status)
    {
        if (!_initStarted || IsStopped) return;
        var available = status == ZTFirebaseDependencyStatus.Available;
        if (available) Analytics.SetAnalyticsCollectionEnabled(AnalyticsConsent.IsAccepted);
        InitializationComplete(available);
    }

    /// <summary>Passes a changed analytics answer to Firebase once the service has started.</summary>
    internal void ApplyAnalyticsConsent(bool accepted)
    {
        if (IsInitialized && !IsStopped) Host.FindFirst<IFirebaseAnalyticsService>(includeInactive: true)?.SetAnalyticsCollectionEnabled(accepted);
    }

    protected override void ClearInitialization()
    {
        base.ClearInitialization();
        ZTFirebaseDependencyChecker.Instance.OnDependencyResolved -= DependencyCheckCompleted;
        _impressions?.Unsubscribe();
        _impressions = null;
    }

    private IFirebaseAnalyticsService? _analytics;

    // Looked up again only when the one found before is gone.
    private IFirebaseAnalyticsService Analytics
    {
        get
        {
            if (_analytics is not Flaskory.Engine.Objects.Component { IsAlive: false } && _analytics != null) return _analytics;
            _analytics = Host.FindFirst<IFirebaseAnalyticsService>(includeInactive: true);
            return _analytics ?? throw new InvalidOperationException("No Firebase Analytics SDK in the scene.");
        }
    }
}

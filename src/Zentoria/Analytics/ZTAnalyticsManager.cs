using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Zentoria.Analytics;

/// <summary>
/// The analytics parent module: starts when consent is settled (<see cref="ZTUserConsent.OnComplete"/>, or at its
/// start step when consent had already completed) and raises every facade event on its callbacks, to which the
/// analytics services subscribe. Each subscriber is guarded on its own: one that throws is logged and the others
/// still get the event. Main thread.
/// </summary>
public sealed class ZTAnalyticsManager : ZTModuleAbstract<ZTAnalyticsManager, ZTAnalyticsCallbacks, ZTAnalyticsSettings>
{
    public const string ProgressionErrorPrefix = "An exception was raised while sending Progression Event :";
    public const string DesignErrorPrefix = "An exception was raised while sending Design Event :";
    public const string DesignDicoErrorPrefix = "An exception was raised while sending Design Dico Event :";
    public const string AdErrorPrefix = "An exception was raised while sending Ad Event :";

    private Action? _onInitialized;

    public override ZTAnalyticsSettings? Settings => ZTAnalyticsSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Analytics";

    public override string RemoteConfigKey => "ZTAnalytics";

    public void SendProgressionEvent(LevelStatus status, string prog01, int score) =>
        Callbacks.RaiseProgressionEvent(status, prog01, score, Guard(ProgressionErrorPrefix));

    public void SendProgressionEvent(LevelStatus status, string prog01, string prog02, int score) =>
        Callbacks.RaiseProgressionEvent(status, prog01, prog02, score, Guard(ProgressionErrorPrefix));

    public void SendProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score) =>
        Callbacks.RaiseProgressionEvent(status, prog01, prog02, prog03, score, Guard(ProgressionErrorPrefix));

    public void SendDesignEventSimple(string eventId, float value) =>
        Callbacks.RaiseDesignEventSimple(eventId, value, Guard(DesignErrorPrefix));

    public void SendDesignEventDictio(string eventId, Dictionary<string, object> customFields, float value) =>
        Callbacks.RaiseDesignEventDictio(eventId, customFields, value, Guard(DesignDicoErrorPrefix));

    public void SendAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement) =>
        Callbacks.RaiseAdEvent(action, type, adSdkName, adPlacement, Guard(AdErrorPrefix));

    protected override void InitializeCallbacks()
    {
        _onInitialized = Initialize;
        ZTUserConsent.OnComplete += _onInitialized;
    }

    protected override void OnAwake()
    {
    }

    // Consent that completed before this module existed never raises OnComplete again.
    protected override void OnModuleStart()
    {
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_onInitialized != null) ZTUserConsent.OnComplete -= _onInitialized;
        _onInitialized = null;
    }

    private Action<Exception> Guard(string prefix) => e => LogCritical(prefix + e.Message + "\n" + e.StackTrace);
}

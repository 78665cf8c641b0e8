using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI.Kit;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Analytics.GA;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Analytics;

/// <summary>
/// The player's analytics switch in a settings screen: shows the live analytics answer and changes it. A change is
/// saved with the other consent answers and reaches the analytics services that have started.
/// </summary>
public sealed class ZTAnalyticsTrackingButton : Component
{
    /// <summary>The switch, set when the screen is built (before the first frame).</summary>
    public Toggle? enableAnalyticsToggle;

    private Toggle? _listening;

    protected override void OnStart()
    {
        var toggle = enableAnalyticsToggle;
        if (toggle == null)
        {
            EngineLog.Warning("[ZTAnalyticsTrackingButton] No toggle assigned.");
            return;
        }

        toggle.SetIsOnWithoutNotify(ZTUserConsent.GdprStatus.AnalyticsAccepted);
        toggle.ValueChanged += OnValueChanged;
        _listening = toggle;
    }

    protected override void OnDestroyed()
    {
        if (_listening != null) _listening.ValueChanged -= OnValueChanged;
        _listening = null;
    }

    private static void OnValueChanged(bool value)
    {
        EngineLog.Info("Analytics consent changed to : " + (value ? "True" : "False"));
        ZTUserConsent.GdprStatus.AnalyticsAccepted = value;
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT, value ? 1 : 0);
        ZTSingleton<ZTGameAnalytics>.Existing?.ApplyAnalyticsConsent(value);
        ZTSingleton<ZTFireBase>.Existing?.ApplyAnalyticsConsent(value);
    }
}

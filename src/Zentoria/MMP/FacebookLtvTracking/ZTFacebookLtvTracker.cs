using System.Globalization;
using Flaskory.Engine.Data;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.MMP.Facebook;

namespace Zentoria.MMP.FacebookLtvTracking;

/// <summary>
/// Logs a social-SDK app event named after each step ("ad_revenue_1_5_usd") that the mediation layer's impression
/// total crosses, and "ad_revenue_0_0_usd" once per install. Starts when the social-SDK module reports (either
/// outcome); reports the SDK's initialised flag. Impressions are checked from the creation step on. Main thread only.
/// </summary>
public sealed class ZTFacebookLtvTracker : ZTModuleAbstract<ZTFacebookLtvTracker, ZTModuleCallbacks, ZTFacebookLtvTrackerSettings>
{
    public const string PP_EVENT0 = "zt_fb_impression_event0";

    private Action<bool>? _startOnFacebookReport;
    private ZTMediationCallbacks? _mediationCallbacks;

    public override ZTFacebookLtvTrackerSettings? Settings => ZTFacebookLtvTrackerSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTMMPManager>.Instance;

    public override string EventName => "FacebookLtvTracker";

    public override string RemoteConfigKey => "ZTFacebookLtvTracker";

    /// <summary>
    /// The event name of a step: "ad_revenue_" + whole part + "_" + fraction digits + "_usd", from the step's
    /// shortest invariant text as a single-precision number ("0.05" gives ad_revenue_0_05_usd, "10" ad_revenue_10_0_usd).
    /// </summary>
    public static string GetFBEventId(float threshold)
    {
        var text = threshold.ToString(CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.OrdinalIgnoreCase)) text = ((decimal)threshold).ToString(CultureInfo.InvariantCulture);
        if (!text.Contains('.', StringComparison.Ordinal)) text += ".0";
        var dot = text.IndexOf('.', StringComparison.Ordinal);
        return "ad_revenue_" + text[..dot] + "_" + text[(dot + 1)..] + "_usd";
    }

    protected override void InitializeCallbacks()
    {
        _startOnFacebookReport = _ => Initialize();
        ZTSingleton<ZTFacebook>.Instance.Callbacks.OnInitialized += _startOnFacebookReport;
        _mediationCallbacks = ZTMediation.Callbacks;
        _mediationCallbacks.AddImpressionHandler(CheckAndTrackThreshold);
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        var sdk = ZTMMPSdks.SocialAppEvents;
        var started = sdk is { IsInitialized: true };
        if (started && !Prefs.HasKey(PP_EVENT0))
        {
            sdk!.LogAppEvent(GetFBEventId(0f));
            Prefs.SetFloat(PP_EVENT0, 0f);
        }

        InitializationComplete(started);
    }

    protected override void ClearInitialization()
    {
        if (_mediationCallbacks == null) return;
        _mediationCallbacks.RemoveImpressionHandler(CheckAndTrackThreshold);
    }

    /// <summary>Logs an event for every step the impression crossed, in list order; nothing while the SDK has not started.</summary>
    public void CheckAndTrackThreshold(string adUnitId, ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var sdk = ZTMMPSdks.SocialAppEvents;
        if (sdk is not { IsInitialized: true })
        {
            LogError("Facebook SDK was not initialized. Aborting CheckAndTrackThreshold");
            return;
        }

        var total = ZTMediationLtvTracker.GetImpressionLtvValue();
        foreach (var step in Settings?.LtvThresholds ?? [])
            if (LtvThresholdCrossing.IsCrossed(step, total, adInfo.Revenue)) sdk.LogAppEvent(GetFBEventId(step));
    }
}

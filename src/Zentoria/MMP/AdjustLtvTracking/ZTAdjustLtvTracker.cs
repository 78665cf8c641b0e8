using Flaskory.Engine.Data;
using Zentoria.Core.Modules;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.MMP.AdjustMMP;

namespace Zentoria.MMP.AdjustLtvTracking;

/// <summary>
/// Sends an attribution-service event each time the mediation layer's impression total crosses one of the
/// settings' steps, while the remote key "Adjust_LTV_Threshold" is on. Starts when the attribution module reports
/// (either outcome); reports success only when every step has a token. Impressions are checked from the creation
/// step on. Main thread only.
/// </summary>
public sealed class ZTAdjustLtvTracker : ZTModuleAbstract<ZTAdjustLtvTracker, ZTModuleCallbacks, ZTAdjustLtvTrackerSettings>
{
    public const string RC_ADJUST_LTV_THRESHOLD = "Adjust_LTV_Threshold";
    public const string PP_EVENT0 = "zt_adjust_impression_event0";

    private Action<bool>? _startOnAdjustReport;
    private ZTMediationCallbacks? _mediationCallbacks;

    public override ZTAdjustLtvTrackerSettings? Settings => ZTAdjustLtvTrackerSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTMMPManager>.Instance;

    public override string EventName => "AdjustLtvTracker";

    public override string RemoteConfigKey => "ZTAdjustLtvTracker";

    protected override void InitializeCallbacks()
    {
        ZTRemoteConfig.AddDefaultValue(RC_ADJUST_LTV_THRESHOLD, 0);
        _startOnAdjustReport = _ => Initialize();
        ZTSingleton<ZTAdjust>.Instance.Callbacks.OnInitialized += _startOnAdjustReport;
        _mediationCallbacks = ZTMediation.Callbacks;
        _mediationCallbacks.AddImpressionHandler(CheckAndTrackThreshold);
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    // The zero step's marker is written only once its event was sent: with the remote key off it is tried again
    // at the next start.
    protected override void InitializeModule()
    {
        var steps = Settings?.LtvThresholds ?? [];
        InitializationComplete(steps.All(e => e != null && !string.IsNullOrEmpty(e.AdjustToken)));
        if (Prefs.HasKey(PP_EVENT0)) return;
        var zero = Array.Find(steps, e => e != null && e.LtvThreshold == 0f);
        if (zero != null && Send(zero.AdjustToken)) Prefs.SetFloat(PP_EVENT0, 0f);
    }

    protected override void ClearInitialization()
    {
        if (_mediationCallbacks == null) return;
        _mediationCallbacks.RemoveImpressionHandler(CheckAndTrackThreshold);
    }

    /// <summary>Sends every step the impression crossed, in list order (started or not).</summary>
    public void CheckAndTrackThreshold(string adUnitId, ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var total = ZTMediationLtvTracker.GetImpressionLtvValue();
        foreach (var step in Settings?.LtvThresholds ?? [])
            if (step != null && LtvThresholdCrossing.IsCrossed(step.LtvThreshold, total, adInfo.Revenue)) Send(step.AdjustToken);
    }

    // True when the event reached the attribution library.
    private static bool Send(string token) =>
        ZTRemoteConfig.GetBooleanValue(RC_ADJUST_LTV_THRESHOLD) && ZTAdjust.TrackSimpleEvent(token);
}

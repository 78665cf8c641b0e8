using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Game;
using Flaskory.Services.Analytics;
using Zentoria.UserConsent;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the ad-mediation SDK's start-up: like the real SDK it starts once consent has completed, and reports
/// <see cref="SdkInitialized"/> <see cref="StartSeconds"/> seconds of game time later, on the main thread, once.
/// Tracked events are recorded and appended to "analytics_events.jsonl" (service "MAX").
/// </summary>
public sealed class MediationSdkStandIn : IAdMediationSdk
{
    /// <summary>Seconds from consent to the SDK's report.</summary>
    public const float StartSeconds = 1.5f;

    public const string ServiceName = "MAX";

    private readonly StandInRecorder _recorder = new(ServiceName);
    private Action? _initialized;

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    public bool IsInitialized { get; private set; }

    public event Action? SdkInitialized
    {
        add => _initialized += value;
        remove => _initialized -= value;
    }

    /// <summary>Makes the stand-in, installs it as <see cref="AdMediationSdk.Current"/> and starts it when consent completes.</summary>
    public static MediationSdkStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sdk = new MediationSdkStandIn();
        AdMediationSdk.Current = sdk;
        ZTUserConsent.WhenComplete(() => sdk.StartAfter(StartSeconds));
        return sdk;
    }

    private void StartAfter(float seconds)
    {
        Log.Info("[Mediation stand-in] starting");
        var timer = new SceneObject("MediationSdkStandIn");
        timer.MakePersistent();
        timer.AddComponent<MediationSdkStartTimer>().Begin(seconds, Report);
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters) =>
        _recorder.Record(nameof(TrackEvent), true, ("name", name),
            ("parameters", parameters?.ToDictionary(p => p.Key, p => (object?)p.Value, StringComparer.Ordinal)));

    /// <summary>Reports the start now (once).</summary>
    public void Report()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("[Mediation stand-in] SDK initialized");
        _initialized.SafeInvoke();
    }
}

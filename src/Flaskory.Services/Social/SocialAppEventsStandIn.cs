using System.Collections;
using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;
using Zentoria.MMP.Facebook;

namespace Flaskory.Services.Social;

/// <summary>
/// Desktop stand-in of the social SDK's app events (Facebook), a scene component. Its identity is the SDK's own
/// settings (<see cref="Identity"/>, from the social-SDK module's settings asset unless set before the component is
/// added; never written anywhere). Starts as <see cref="Settings"/> say, calling back on the main thread in a later
/// frame. Records every call (one log line each, the most recent kept in memory) and appends it to "social_events.jsonl"
/// in the data folder; calls other than the initialised flag made before the start was requested are refused, as the
/// SDK refuses them.
/// </summary>
public sealed class SocialAppEventsStandIn : Component, ISocialAppEvents
{
    public const string ServiceName = "Facebook";
    public const string FileName = "social_events.jsonl";

    // The most recent of each (a long session would otherwise keep every call); the events file has them all.
    private readonly RecentList<StandInCall> _calls = new(StandInRecorder.MaxCalls);
    private readonly RecentList<(decimal Amount, string Currency, IReadOnlyList<KeyValuePair<string, string>> Parameters)> _purchases = new(StandInRecorder.MaxCalls);
    private readonly RecentList<string> _appEvents = new(StandInRecorder.MaxCalls);
    private bool _startRequested;

    public SocialStandInSettings? Settings { get; set; }

    public SocialSdkSettings? Identity { get; set; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StandInCall> Calls => _calls;

    public IReadOnlyList<(decimal Amount, string Currency, IReadOnlyList<KeyValuePair<string, string>> Parameters)> Purchases => _purchases;

    /// <summary>Names of the app events logged, in order.</summary>
    public IReadOnlyList<string> AppEvents => _appEvents;

    public int ActivateAppCount { get; private set; }

    /// <summary>Calls refused because the start had not been requested.</summary>
    public int RefusedCalls { get; private set; }

    protected override void OnCreate()
    {
        Settings ??= SocialStandInSettings.Load(Host.Resources);
        Identity ??= ZTFacebookSettings.settings?._facebookSettings ?? new SocialSdkSettings();
    }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        _startRequested = true;
        var s = Settings!;
        Record("initialize", ("appIdSet", !string.IsNullOrEmpty(Identity?.AppId)), ("clientTokenSet", !string.IsNullOrEmpty(Identity?.ClientToken)),
            ("result", s.StartResult.ToString()));
        if (string.IsNullOrEmpty(Identity?.AppId)) Log.Warning("[" + ServiceName + " stand-in] No app id is set.");
        if (s.StartResult == SocialStartResult.Never) return;
        StartRoutine(Deliver(s.StartDelaySeconds, () =>
        {
            IsInitialized = s.StartResult == SocialStartResult.Success;
            onInitialized();
        }));
    }

    public void ActivateApp()
    {
        if (Refused(nameof(ActivateApp))) return;
        ActivateAppCount++;
        Record("activate_app");
    }

    public void LogPurchase(decimal amount, string currency, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        if (Refused(nameof(LogPurchase))) return;
        var copy = (parameters ?? []).ToArray();
        _purchases.Add((amount, currency ?? "", copy));
        Record("log_purchase", ("amount", amount), ("currency", currency),
            ("parameters", copy.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal)));
    }

    public void LogAppEvent(string name)
    {
        if (Refused(nameof(LogAppEvent))) return;
        _appEvents.Add(name ?? "");
        Record("log_app_event", ("name", name));
    }

    private bool Refused(string call)
    {
        if (_startRequested) return false;
        RefusedCalls++;
        Log.Error("[" + ServiceName + " stand-in] " + call + " refused: the SDK was not asked to start.");
        return true;
    }

    private static IEnumerator Deliver(float seconds, Action action)
    {
        if (seconds > 0) yield return Wait.RealSeconds(seconds);
        else yield return Wait.NextFrame;
        action();
    }

    private void Record(string call, params (string Name, object? Value)[] args)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in args) map[name] = value;
        var entry = new StandInCall(ServiceName, call, map, Host.Time.FrameCount);
        _calls.Add(entry);
        Log.Info("[" + ServiceName + " stand-in] " + call + AttributionLibraryStandIn.Describe(map));
        MeasurementEventsFile.Append(Host, FileName, entry);
    }
}

/*
 * Stands in for the attribution library by storing what the game sends and answering from
 * Settings. Each call goes through Record, which keeps it in memory, logs it and appends it to the
 * events file; sensitive values are fingerprinted or shortened before they get there. Each answer
 * goes through Later, which starts a routine that waits and then invokes the callback. Start
 * supplies the configuration whose callbacks receive the attribution and the deep link, and the
 * device id is null for requests made before it.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Services.Analytics;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Services.Attribution;

/// <summary>
/// Desktop stand-in of the attribution library (Adjust), a scene component. Records every call (one log line each;
/// tokens appear only as fingerprints, identifiers shortened; the most recent kept in memory) and appends every call to
/// "attribution_events.jsonl" in the data folder. Answers from <see cref="Settings"/>: the scripted attribution and deferred deep link some
/// time after <see cref="Start"/>, identifiers after their delay (the device id only once started). Every callback
/// runs on the main thread in a later frame, from this component's routines.
/// </summary>
public sealed class AttributionLibraryStandIn : Component, IAttributionLibrary
{
    public const string ServiceName = "Adjust";
    public const string FileName = "attribution_events.jsonl";

    // The most recent of each kind of record (a long session would otherwise keep every call); the events file has them all.
    private readonly RecentList<StandInCall> _calls = new(StandInRecorder.MaxCalls);
    /// <summary>
    /// A list of additions, not a map: adding the same name twice keeps both pairs, in order.
    /// </summary>
    private readonly RecentList<KeyValuePair<string, string>> _globalParameters = new(StandInRecorder.MaxCalls);
    private readonly RecentList<AttributionEvent> _events = new(StandInRecorder.MaxCalls);
    private readonly RecentList<AdRevenueRecord> _adRevenues = new(StandInRecorder.MaxCalls);
    private readonly RecentList<SharingConsentRecord> _sharingConsents = new(StandInRecorder.MaxCalls);
    private readonly RecentList<bool> _measurementConsents = new(StandInRecorder.MaxCalls);
    /// <summary>
    /// Null until Start. The delayed callbacks read it when they fire, so after a second Start they
    /// reach the newer configuration.
    /// </summary>
    private AttributionConfig? _config;
    /// <summary>
    /// Set only when a reported attribution is delivered, so it stays null during the delay after
    /// Start.
    /// </summary>
    private AttributionAnswer? _attribution;

    /// <summary>The answers; loaded from the resources at creation unless set before the component is added.</summary>
    public AttributionStandInSettings? Settings { get; set; }

    public IReadOnlyList<StandInCall> Calls => _calls;
    public IReadOnlyList<KeyValuePair<string, string>> GlobalParameters => _globalParameters;
    public IReadOnlyList<AttributionEvent> Events => _events;
    public IReadOnlyList<AdRevenueRecord> AdRevenues => _adRevenues;
    public IReadOnlyList<SharingConsentRecord> SharingConsents => _sharingConsents;
    public IReadOnlyList<bool> MeasurementConsents => _measurementConsents;

    /// <summary>The configuration the library was started with, or null.</summary>
    public AttributionConfig? Config => _config;

    /// <summary>The attribution reported last, or null.</summary>
    public AttributionAnswer? CurrentAttribution => _attribution;

    /// <summary>
    /// Settings assigned before creation win over the asset. The methods below use Settings without
    /// a null check and so rely on this having run.
    /// </summary>
    protected override void OnCreate() => Settings ??= AttributionStandInSettings.Load(Host.Resources);

    public void AddGlobalCallbackParameter(string name, string value)
    {
        _globalParameters.Add(new(name ?? "", value ?? ""));
        Record("add_global_callback_parameter", ("name", name), ("value", value));
    }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        // The token is reduced to a fingerprint before it enters the record, since the same values
        // go to memory, the log and the events file.
        Record("start", ("appToken", MeasurementEventsFile.Fingerprint(config.AppToken)), ("environment", config.Environment.ToString()),
            ("logLevel", config.LogLevel.ToString()), ("preinstallTracking", config.PreinstallTracking), ("sendInBackground", config.SendInBackground));
        // A missing token only causes a warning; the scripted answers still follow.
        if (string.IsNullOrEmpty(config.AppToken)) Log.Warning("[" + ServiceName + " stand-in] Started without an app token.");
        var s = Settings!;
        // Attribution is null when ReportAttribution is off in the settings, and then nothing is
        // reported.
        if (s.Attribution is { } answer) ReportAttribution(answer, s.AttributionDelaySeconds);
        if (!string.IsNullOrEmpty(s.DeferredDeepLink))
        {
            var link = s.DeferredDeepLink;
            // The link is fixed now, but the receiver is looked up at delivery. The deep link
            // shares the attribution's delay and is sent even when no attribution is reported.
            Later(s.AttributionDelaySeconds, () => _config?.DeferredDeepLinkReceived?.Invoke(link));
        }
    }

    /// <summary>Reports <paramref name="answer"/> as the install's attribution after <paramref name="delaySeconds"/> (a later frame at least).</summary>
    public void ReportAttribution(AttributionAnswer answer, float delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // The state, the record and the callback all wait for the delay, so CurrentAttribution
        // does not change early. Without a Start the answer is still stored and recorded, only no
        // callback is invoked.
        Later(delaySeconds, () =>
        {
            // Stored before the callback is invoked, so a handler that reads CurrentAttribution
            // already sees the new answer.
            _attribution = answer;
            Record("attribution_changed", ("network", answer.Network), ("campaign", answer.Campaign), ("adgroup", answer.AdGroup),
                ("creative", answer.Creative), ("trackerName", answer.TrackerName));
            _config?.AttributionChanged?.Invoke(answer);
        });
    }

    public void TrackSharingConsent(SharingConsentRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _sharingConsents.Add(record);
        // Options are flattened to "partner/key=value" texts. ToArray fixes them at this moment
        // and yields the string[] that Text prints as a bracketed list.
        Record("track_sharing_consent", ("enabled", record.Enabled),
            ("options", record.GranularOptions.Select(o => o.Partner + "/" + o.Key + "=" + o.Value).ToArray()));
    }

    public void TrackMeasurementConsent(bool enabled)
    {
        _measurementConsents.Add(enabled);
        Record("track_measurement_consent", ("enabled", enabled));
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        _events.Add(attributionEvent);
        // Copied into a dictionary so the record no longer depends on the event object. Keys must
        // be unique, as ToDictionary throws on a repeated one; the partner parameters below follow
        // the same rule.
        var parameters = attributionEvent.CallbackParameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var partner = attributionEvent.PartnerParameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        Record("track_event", ("token", MeasurementEventsFile.Fingerprint(attributionEvent.Token)), ("callbackParameters", parameters),
            ("partnerParameters", partner));
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _adRevenues.Add(record);
        Record("track_ad_revenue", ("source", record.Source), ("amount", record.Amount), ("currency", record.Currency),
            ("network", record.AdNetwork), ("unit", record.AdUnit), ("placement", record.Placement));
    }

    /// <summary>
    /// The value is chosen at the request, not at delivery: a request made before Start answers
    /// null even if Start runs during the delay.
    /// </summary>
    public void RequestDeviceId(Action<string?> answer) => AnswerIdentifier("device_id", _config == null ? null : Settings!.DeviceId, answer);

    public void RequestGoogleAdId(Action<string?> answer) => AnswerIdentifier("google_ad_id", Settings!.GoogleAdId, answer);

    public void RequestIdfa(Action<string?> answer) => AnswerIdentifier("idfa", Settings!.Idfa, answer);

    public void RequestIdfv(Action<string?> answer) => AnswerIdentifier("idfv", Settings!.Idfv, answer);

    public void RequestAmazonAdId(Action<string?> answer) => AnswerIdentifier("amazon_ad_id", Settings!.AmazonAdId, answer);

    /// <summary>
    /// Unlike the identifiers, the attribution is read when the answer is delivered, so one that
    /// arrives between the request and the next frame is included. The answer is null while none
    /// has been reported.
    /// </summary>
    public void RequestAttribution(Action<AttributionAnswer?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Record("request_attribution");
        Later(0, () => answer(_attribution));
    }

    /// <summary>
    /// Shared path of the identifier requests. The callback receives the full value, while the
    /// record holds only the shortened one; the record is written at the request, before the delay
    /// has passed.
    /// </summary>
    private void AnswerIdentifier(string name, string? value, Action<string?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Record("request_" + name, ("answer", Shorten(value)), ("delaySeconds", Settings!.IdentifierDelaySeconds));
        Later(Settings.IdentifierDelaySeconds, () => answer(value));
    }

    private void Later(float seconds, Action action) => StartRoutine(Deliver(seconds, action));

    private static IEnumerator Deliver(float seconds, Action action)
    {
        // Zero or a negative delay becomes a wait for the next frame, so a callback never runs
        // inside the call that asked for it and callers can finish their own setup first.
        if (seconds > 0) yield return Wait.RealSeconds(seconds);
        else yield return Wait.NextFrame;
        action();
    }

    /// <summary>
    /// Each call is written to the events file, not just the tracked events. Values must already be
    /// masked by the caller, because nothing here or in Describe hides them.
    /// </summary>
    private void Record(string call, params (string Name, object? Value)[] args)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // A repeated argument name would keep only its last value.
        foreach (var (name, value) in args) map[name] = value;
        var entry = new StandInCall(ServiceName, call, map, Host.Time.FrameCount);
        _calls.Add(entry);
        Log.Info("[" + ServiceName + " stand-in] " + call + Describe(map));
        MeasurementEventsFile.Append(Host, FileName, entry);
    }

    /// <summary>
    /// Gives one " name=value" per argument with a leading space, so it can follow the call's name
    /// directly and is empty for a call without arguments.
    /// </summary>
    internal static string Describe(Dictionary<string, object?> args)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in args) text.Append(' ').Append(name).Append('=').Append(Text(value));
        return text.ToString();
    }

    /// <summary>
    /// Lists and string maps need their own arms, as ToString would print only their type names.
    /// Numbers use the invariant culture, so 0.5 reads "0.5" on a system with decimal commas too.
    /// Booleans are not IFormattable and reach the last arm as "True" or "False".
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        string s => s,
        string[] list => "[" + string.Join(", ", list) + "]",
        IEnumerable<KeyValuePair<string, string>> map => "{" + string.Join(", ", map.Select(p => p.Key + ": " + p.Value)) + "}",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Null and empty pass through, so the record still shows that there was no identifier. Up to
    /// four characters become "***", since a prefix would reveal the whole value; a longer one
    /// keeps its first four, so "0123456789" becomes "0123***".
    /// </summary>
    private static string? Shorten(string? value) =>
        string.IsNullOrEmpty(value) ? value : value.Length <= 4 ? "***" : value[..4] + "***";
}

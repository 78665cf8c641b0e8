/*
 * Stands in for the attribution library so that tests can see what the module sent and choose when
 * it gets its answers. Tracking calls are stored at once, both as a text tag in Calls and as an
 * object in a typed list. Request calls only store their callback: identifiers wait until Answer
 * is called for their kind, and attribution callbacks wait for the test to invoke them. Attribute
 * goes through the handler given to Start, so it throws if Start has not run or supplied no
 * handler.
 */
using Zentoria.MMP.AdjustMMP;

namespace Zentoria.Tests.MMP;

/// <summary>
/// An attribution library for module tests: records every call in order and holds identifier and attribution
/// requests until the test answers them (as late as it likes).
/// </summary>
public sealed class FakeAttributionLibrary : IAttributionLibrary
{
    /// <summary>
    /// One tag for each interface call, which lets a test check order across different methods, for
    /// example a global parameter before the start. The typed lists show order only within their
    /// own kind.
    /// </summary>
    public List<string> Calls { get; } = [];
    /// <summary>
    /// A list of pairs and not a dictionary, so order and repeated names stay visible.
    /// </summary>
    public List<KeyValuePair<string, string>> GlobalParameters { get; } = [];
    /// <summary>
    /// Null until Start runs; a second Start replaces it.
    /// </summary>
    public AttributionConfig? Config { get; private set; }
    public List<AttributionEvent> Events { get; } = [];
    public List<AdRevenueRecord> Revenues { get; } = [];
    public List<SharingConsentRecord> SharingConsents { get; } = [];
    public List<bool> MeasurementConsents { get; } = [];
    public List<(ZTAdjustSdkParameter Kind, Action<string?> Answer)> PendingIdentifiers { get; } = [];
    public List<Action<AttributionAnswer?>> PendingAttributionRequests { get; } = [];

    /// <summary>Tokens of the tracked events, in order.</summary>
    public IEnumerable<string> EventTokens => Events.Select(e => e.Token);

    public void AddGlobalCallbackParameter(string name, string value)
    {
        Calls.Add("global:" + name);
        GlobalParameters.Add(new(name, value));
    }

    public void Start(AttributionConfig config)
    {
        Calls.Add("start");
        Config = config;
    }

    public void TrackSharingConsent(SharingConsentRecord record)
    {
        Calls.Add("sharing");
        SharingConsents.Add(record);
    }

    public void TrackMeasurementConsent(bool enabled)
    {
        // The tag ends in "True" or "False", the .NET text of a bool.
        Calls.Add("measurement:" + enabled);
        MeasurementConsents.Add(enabled);
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        Calls.Add("event:" + attributionEvent.Token);
        Events.Add(attributionEvent);
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        Calls.Add("revenue:" + record.Source);
        Revenues.Add(record);
    }

    public void RequestDeviceId(Action<string?> answer) => Hold(ZTAdjustSdkParameter.AdjustId, answer);
    public void RequestGoogleAdId(Action<string?> answer) => Hold(ZTAdjustSdkParameter.GoogleAdId, answer);
    public void RequestIdfa(Action<string?> answer) => Hold(ZTAdjustSdkParameter.Idfa, answer);
    public void RequestIdfv(Action<string?> answer) => Hold(ZTAdjustSdkParameter.Idfv, answer);
    public void RequestAmazonAdId(Action<string?> answer) => Hold(ZTAdjustSdkParameter.AmazonAdId, answer);

    public void RequestAttribution(Action<AttributionAnswer?> answer)
    {
        Calls.Add("request:attribution");
        PendingAttributionRequests.Add(answer);
    }

    /// <summary>Answers every held request of that kind, oldest first.</summary>
    public void Answer(ZTAdjustSdkParameter kind, string? value)
    {
        // The due callbacks are copied out and removed before any of them runs. A callback that
        // asks again therefore adds a new held request for a later Answer and does not disturb
        // this loop. With nothing held, the call does nothing.
        var due = PendingIdentifiers.Where(p => p.Kind == kind).ToList();
        PendingIdentifiers.RemoveAll(p => p.Kind == kind);
        foreach (var (_, answer) in due) answer(value);
    }

    /// <summary>The service reports an attribution through the handler the library was started with.</summary>
    public void Attribute(AttributionAnswer answer) =>
        (Config?.AttributionChanged ?? throw new InvalidOperationException("The library was not started."))(answer);

    private void Hold(ZTAdjustSdkParameter kind, Action<string?> answer)
    {
        Calls.Add("request:" + kind);
        PendingIdentifiers.Add((kind, answer));
    }
}

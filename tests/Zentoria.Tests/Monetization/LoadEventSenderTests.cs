/*
 * Checks what is reported to Firebase when an ad loads or fails to load. The fake SDK raises the
 * event, the sender turns it into a series of design events that share one load id, and Listen
 * collects them in the order sent. A series has one event for the load, one for the waterfall and
 * three for each network in it: the response, its credentials and its error. The tests use these
 * counts to tell whether the remote switch stopped a series and where a failing report broke off.
 */
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>The load reports sent to Firebase: ids, field sets, masked credentials and the remote switch.</summary>
public sealed class LoadEventSenderTests : SdkTest
{
    /// <summary>
    /// Remote configuration with the switch at 1, so that reports go on after it has arrived.
    /// </summary>
    private static readonly Dictionary<string, object> On = new() { [ZTMaxLoadEventSender.RC_SEND_MAX_LOADING_EVENTS] = 1 };

    /// <summary>
    /// Network 0 is the winner, a loaded bidder without an error; those after it failed with code
    /// 204. With two responses the network latencies are 100 and 101. The credential values are
    /// easy to search for, so a leak can be found in any field.
    /// </summary>
    private static MaxWaterfallInfo Waterfall(int responses) => new()
    {
        Name = "wf-main",
        TestName = "control",
        LatencyMillis = 420,
        NetworkResponses = [.. Enumerable.Range(0, responses).Select(i => new MaxNetworkResponseInfo
        {
            AdLoadState = i == 0 ? MaxAdLoadState.AdLoaded : MaxAdLoadState.FailedToLoad,
            MediatedNetwork = new MaxMediatedNetworkInfo { Name = "Net" + i, AdapterClassName = "NetAdapter" + i, AdapterVersion = "2.0", SdkVersion = "9.1" },
            Credentials = new Dictionary<string, object> { ["app_id"] = "secret-app-" + i, ["sdk_key"] = "k-123" },
            IsBidding = i == 0,
            LatencyMillis = 100 + i,
            Error = i == 0 ? null : new MaxErrorDescription { Code = 204, Message = "No fill", MediatedNetworkErrorCode = 3, MediatedNetworkErrorMessage = "none" },
        })],
    };

    /// <summary>
    /// Subscribes to the Firebase callbacks and returns a list that goes on filling while the test
    /// runs. Events sent before the call are not caught, so it has to come before the load under
    /// test.
    /// </summary>
    private static List<(string Id, Dictionary<string, object> Fields)> Listen()
    {
        var sent = new List<(string, Dictionary<string, object>)>();
        ZTSingleton<ZTFireBase>.Instance.Callbacks.OnSendDesignEventDictio += (id, fields, _) =>
        {
            // The colon keeps the MaxLoad prefix from also matching MaxLoadError, so both names
            // are tested. The fields are copied, so the list keeps what was sent even if the
            // sender's dictionary changes later.
            if (id.StartsWith(ZTMaxLoadEventSender.EVENT_AD_LOADED + ":", StringComparison.Ordinal)
                || id.StartsWith(ZTMaxLoadEventSender.EVENT_LOAD_ERROR + ":", StringComparison.Ordinal)) sent.Add((id, new Dictionary<string, object>(fields)));
        };
        return sent;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    public void A_load_reports_the_winner_the_waterfall_and_each_network_with_its_credentials_masked(bool failed, int responses)
    {
        using var rig = new SideNetworkRig(On, firebase: true);
        Assert.True(ZTSingleton<ZTFireBase>.Instance.IsInitialized);
        var sent = Listen();

        if (failed)
            rig.Max.LoadFailed(ZTAdType.Rewarded, "rv-default", new MaxErrorDescription { Code = 204, Message = "No fill", AdLoadFailureInfo = "all failed", WaterfallInfo = Waterfall(responses) });
        else
            rig.Max.Loaded(ZTAdType.Interstitial, "int-default", new MaxAdDescription
            {
                AdUnitIdentifier = "int-default", AdFormat = "INTER", NetworkName = "Net0", Placement = "", Revenue = 0.0125, DspName = "dsp",
                WaterfallInfo = Waterfall(responses),
            });

        var head = failed ? "MaxLoadError" : "MaxLoad";
        // The load id is what remains after the event name and its colon: MaxLoad:abcdefghij would
        // give abcdefghij, ten characters.
        var id = sent[0].Id[(head.Length + 1)..];
        Assert.Equal(10, id.Length);
        // Two responses give 2 + 2 * 3 = 8 ids. Their order fixes the positions used below: 2 to 4
        // belong to network 0, and 5 to 7 to network 1.
        string[] expected = [head + ":" + id, head + ":Wf:" + id, .. Enumerable.Range(0, responses)
            .SelectMany(i => new[] { $"{head}:Wf:Nw{i}:{id}", $"{head}:Wf:Nw{i}:Cr:{id}", $"{head}:Wf:Nw{i}:Er:{id}" })];
        Assert.Equal(expected, sent.Select(s => s.Id));

        var first = sent[0].Fields;
        if (failed) Assert.Equal([204, "No fill", "all failed", 0, ""], first.Values.Cast<object?>());
        else Assert.Equal(["placement", "revenue", "networkName", "adUnitId", "adFormat", "networkPlacement", "creativeId", "precision", "dspName"], first.Keys);
        Assert.Equal(["wf-main", "control", 420L], sent[1].Fields.Values.Cast<object?>());
        // Without networks the series ends at the waterfall, so the positions from 2 on do not
        // exist.
        if (responses == 0) return;

        Assert.Equal(["Net0", "2.0", "9.1", "NetAdapter0", "AdLoaded", true, 100L], sent[2].Fields.Values.Cast<object?>());
        Assert.Equal(new Dictionary<string, object> { ["app_id"] = "***", ["sdk_key"] = "***" }, sent[3].Fields);
        // No error: the five keys, no values.
        Assert.Equal(["code", "message", "adLoadFailureInfo", "mediatedNetworkErrorCode", "mediatedNetworkErrorMessage"], sent[4].Fields.Keys);
        Assert.All(sent[4].Fields.Values, v => Assert.Null(v));
        // Position 7 is the error event of network 1, the first network that has an error to
        // report.
        Assert.Equal([204, "No fill", "", 3, "none"], sent[7].Fields.Values.Cast<object?>());
        // The sweep covers the fields of the whole series, since a credential could also slip out
        // through an event other than the credentials one.
        Assert.DoesNotContain(sent.SelectMany(s => s.Fields.Values), v => v is string text && (text.Contains("secret-app", StringComparison.Ordinal) || text == "k-123"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Loads_are_reported_until_remote_configuration_reports_then_only_while_the_switch_is_one(int value, bool later)
    {
        using var rig = new SideNetworkRig(new Dictionary<string, object> { [ZTMaxLoadEventSender.RC_SEND_MAX_LOADING_EVENTS] = value }, firebase: true,
            start: false);
        // Listening begins before the rig starts, so that the load raised ahead of the start is
        // caught when Firebase sends its report.
        var sent = Listen();
        var ad = new MaxAdDescription { AdUnitIdentifier = "bn-default", NetworkName = "Net", WaterfallInfo = Waterfall(1) };
        var remoteReports = 0;
        ZTRemoteConfig.Callbacks.OnInitialized += _ => remoteReports++;

        // Before remote configuration has reported, whatever the switch: sent (Firebase sends once it has started).
        rig.Max.Loaded(ZTAdType.Banner, "bn-default", ad);
        rig.Start();
        Assert.True(remoteReports > 0);
        // One network makes five events: the load, the waterfall and three for the network.
        Assert.Equal(5, sent.Count);

        sent.Clear();
        rig.Max.Loaded(ZTAdType.Banner, "bn-default", ad);
        rig.Max.LoadFailed(ZTAdType.MREC, "mrec-default", new MaxErrorDescription { Code = 1 });
        // With the switch at 1 the load adds 5 and the failure, which brings no waterfall info,
        // adds 2. With the switch at 0 neither adds anything.
        Assert.Equal(later ? 7 : 0, sent.Count);
        Assert.Equal(later, ZTMaxLoadEventSender.Instance.IsSending);
    }

    /// <summary>
    /// Credentials that fail on being read: Count claims one entry, so they do not look empty, and
    /// enumerating them throws.
    /// </summary>
    private sealed class BrokenCredentials : IReadOnlyDictionary<string, object>
    {
        public object this[string key] => throw new InvalidOperationException("broken credentials");
        public IEnumerable<string> Keys => throw new InvalidOperationException("broken credentials");
        public IEnumerable<object> Values => throw new InvalidOperationException("broken credentials");
        public int Count => 1;
        public bool ContainsKey(string key) => false;
        public bool TryGetValue(string key, out object value) => throw new InvalidOperationException("broken credentials");
        public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => throw new InvalidOperationException("broken credentials");
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void A_report_that_fails_is_logged_and_dropped_without_keeping_the_ad_from_its_unit()
    {
        using var rig = new SideNetworkRig(On, firebase: true);
        var sent = Listen();
        var broken = new MaxWaterfallInfo { Name = "wf", NetworkResponses = [new MaxNetworkResponseInfo { Credentials = new BrokenCredentials() }] };

        rig.Max.Loaded(ZTAdType.Interstitial, "int-default", new MaxAdDescription { AdUnitIdentifier = "int-default", WaterfallInfo = broken });

        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.StartsWith(ZTMaxLoadEventSender.LogPrefix, StringComparison.Ordinal)
            && m.Contains("broken credentials", StringComparison.Ordinal));
        // The load, waterfall and network events went out before the credentials were read; the
        // credentials and error events of that network are lost with the exception.
        Assert.Equal(3, sent.Count);
        // The ad is ready although its report failed, so the exception did not get in the way of
        // the unit's own handling of the load.
        Assert.True(Zentoria.Monetization.Ads.Mediation.ZTMediation.IsInterstitialReady);
        rig.Max.Loaded(ZTAdType.Interstitial, "int-default", new MaxAdDescription { AdUnitIdentifier = "int-default", WaterfallInfo = Waterfall(1) });
        // The next report is whole again: 3 events from the broken one plus 5 from this one.
        Assert.Equal(8, sent.Count);
    }

    [Fact]
    public void Two_loads_differing_in_one_field_get_different_load_ids()
    {
        using var rig = new SideNetworkRig(On, firebase: true);
        var sent = Listen();
        rig.Max.Loaded(ZTAdType.Rewarded, "rv-default", new MaxAdDescription { AdUnitIdentifier = "rv-default", Revenue = 0.01 });
        rig.Max.Loaded(ZTAdType.Rewarded, "rv-default", new MaxAdDescription { AdUnitIdentifier = "rv-default", Revenue = 0.02 });
        // An id with two parts is the load event itself; the waterfall's, MaxLoad:Wf:id, splits
        // into three. Each load therefore leaves one entry here, and only the revenue differs
        // between them.
        var ids = sent.Where(s => s.Id.Split(':').Length == 2).Select(s => s.Id).ToList();
        Assert.Equal(2, ids.Count);
        Assert.NotEqual(ids[0], ids[1]);
    }
}

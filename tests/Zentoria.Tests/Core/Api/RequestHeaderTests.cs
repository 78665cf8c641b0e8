/*
 * Compares the header names that reach a local server for five ways of sending a request. Callers
 * maps each way's name to the headers it may send, and Send takes the same name, makes that one
 * call and returns the request the server recorded. One test gives each caller a fresh SDK host,
 * another runs them in turn through a shared host to show any carry-over, and the last checks the
 * header values of the A/B client. RestHelperTests.SdkHeaders strips what the HTTP transport adds
 * before the names are compared.
 */
using Flaskory.Engine.Web;
using Zentoria.Core.Settings;
using Zentoria.Core.Utils;
using Zentoria.Core;
using Zentoria.RemoteConfig.KPRemoteConfig;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Utils;

/// <summary>Each caller sends exactly its own headers; nothing of one request is carried by the next, or to another host.</summary>
public sealed class RequestHeaderTests : SdkTest
{
    private readonly PublisherApiServer _server = new(SdkHost.Secret);

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each list must be in ordinal order, capitals before small letters, because the tests sort
    /// only the names that were sent. The keys must match the case labels in Send.
    /// </summary>
    public static TheoryData<string, string[]> Callers => new()
    {
        { "A/B client", ["Authorization", "Content-Type", "User-Agent", "x-app-build", "x-device-id", "x-os-version"] },
        { "REST GET", ["Authorization", "x-app-version", "x-caller"] },
        { "REST POST", ["Authorization", "x-app-version"] },
        { "REST PATCH", ["Authorization", "Content-Type", "x-app-version"] },
        { "third-party host", [] },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public void Each_caller_sends_its_own_header_set(string caller, string[] expected)
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        var request = Send(sdk, caller);
        Assert.Equal(expected, RestHelperTests.SdkHeaders(request).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_later_request_carries_none_of_an_earlier_ones_headers()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        var sent = new List<(string Caller, RecordedRequest Request)>();
        // The order matters: the third-party call comes straight after the A/B client and again
        // after the PATCH, and the A/B client runs a second time after REST calls. A header left
        // behind by one of them would show up as an extra name in the next.
        foreach (var caller in new[] { "A/B client", "third-party host", "REST POST", "REST GET", "A/B client", "REST PATCH", "third-party host" })
            sent.Add((caller, Send(sdk, caller)));

        var expected = Callers.ToDictionary(row => (string)row[0], row => (string[])row[1]);
        foreach (var (caller, request) in sent)
            Assert.Equal(expected[caller], RestHelperTests.SdkHeaders(request).Order(StringComparer.Ordinal));
        var third = sent.Where(s => s.Caller == "third-party host").Select(s => s.Request).ToList();
        Assert.All(third, r => Assert.Null(r.Header("Authorization")));
        Assert.All(third, r => Assert.Null(r.Header("x-device-id")));
    }

    [Fact]
    public void The_ab_client_headers_hold_the_device_facts_and_a_signature_of_the_full_url()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        var request = Send(sdk, "A/B client");

        Assert.Equal("application/json", request.Header("Content-Type"));
        Assert.Equal("Pixel Test", request.Header("User-Agent"));
        Assert.Equal(sdk.Host.Device.InstallId, request.Header("x-device-id"));
        Assert.Equal("2.3.4", request.Header("x-app-build"));
        Assert.Equal("14", request.Header("x-os-version"));
        // The token covers the absolute URL including the query, not just the path that Target
        // holds.
        Assert.Equal("HMAC test-key-id " + PublisherApiServer.Token(SdkHost.Secret, request.Url), request.Header("Authorization"));
        Assert.StartsWith("/v1/abtests/com.flaskory.game?first_opened=", request.Target, StringComparison.Ordinal);
        // The request order of the client's own (non-content) headers.
        Assert.Equal(["User-Agent", "Authorization", "x-device-id", "x-app-build", "x-os-version"],
            request.HeaderNames.Where(n => n is "User-Agent" or "Authorization" or "x-device-id" or "x-app-build" or "x-os-version"));
    }

    /// <summary>
    /// Sends one request as the named caller and waits for its callback. A name with no matching
    /// case sends nothing, so it fails below with "got no answer" instead of returning an earlier
    /// request.
    /// </summary>
    private RecordedRequest Send(SdkHost sdk, string caller)
    {
        var before = _server.Requests.Count;
        var done = false;
        var url = _server.BaseUrl + "/v1/other";
        switch (caller)
        {
            case "A/B client":
                // Called directly: its own start would fetch once more.
                var client = ZTSingleton<ZTKPRemoteConfig>.Instance;
                ZTRemoteConfig.OverrideDefaultValue(client.RemoteConfigKey, 0);
                client.FetchData(_ => done = true);
                break;
            case "REST GET":
                ZTAPIHelpers.GET(url, null, new Dictionary<string, string> { ["x-caller"] = "1" }, (_, _) => done = true);
                break;
            case "REST POST":
                ZTAPIHelpers.POST(url, "{}", (_, _) => done = true);
                break;
            case "REST PATCH":
                _ = ZTAPIHelpers.Patch(url, new Dictionary<string, object?> { ["a"] = 1 }, (_, _) => done = true);
                break;
            case "third-party host":
                // This goes to the same local server as the others; what makes it third-party is
                // the BareWeb sender, which adds no SDK headers.
                sdk.Host.BareWeb.Send(WebCall.Get(url), _ => done = true);
                break;
        }

        Assert.True(sdk.H.WaitFor(() => done), caller + " got no answer");
        // Exactly one new request must have arrived, since several sends can share the server.
        // This also makes the last recorded request surely the one this call caused.
        Assert.Equal(before + 1, _server.Requests.Count);
        return _server.Requests[^1];
    }
}

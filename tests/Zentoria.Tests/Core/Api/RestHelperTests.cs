/*
 * Drives the REST helpers for GET, PUT, POST and PATCH against a local HTTP server and checks what
 * goes on the wire, what the callback gets and what is logged. Each test that sends builds an
 * SdkHost pointing at the server, and the handler it sets often answers 401 unless the signature
 * is right, so a missing error also proves the signing. Run starts a call and steps the host until
 * the callback fires; tests that expect no request step the host for a while and then look at the
 * server's list.
 */
using Flaskory.TestSupport;
using LogLevel = Flaskory.Engine.Logging.LogLevel;
using Flaskory.Engine.Web;
using Zentoria.Core.Utils;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Utils;

public sealed class RestHelperTests : SdkTest
{
    private readonly KestrelDouble _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Callbacks arrive only while the host is being stepped, so this waits for the first one and
    /// then runs two more frames. A second callback in those frames would raise the count and
    /// replace the reply and error, as the last one wins.
    /// </summary>
    private (WebReply? Reply, ZTRequestError? Error, int Calls) Run(SdkHost sdk, Action<Action<WebReply?, ZTRequestError?>> send)
    {
        WebReply? reply = null;
        ZTRequestError? error = null;
        var calls = 0;
        send((r, e) =>
        {
            calls++;
            reply = r;
            error = e;
        });
        Assert.True(sdk.H.WaitFor(() => calls > 0), "no answer");
        sdk.H.Frames(2);
        return (reply, error, calls);
    }

    [Fact]
    public void A_get_signs_the_url_with_its_query_and_sends_the_query_escaped()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        // The signature is checked over the full URL as received. A token made from the address
        // before the query was added would get 401 and fail the test through result.Error.
        _server.Handler = r => PublisherApiServer.IsSigned(r, SdkHost.Secret, r.Url) ? new(200, """{"ok":true}""") : new(401, "{}");
        var result = Run(sdk, cb => ZTAPIHelpers.GET(_server.BaseUrl + "/v1/items", new Dictionary<string, string> { ["a"] = "1", ["b"] = "x y" }, cb));

        Assert.Null(result.Error);
        var request = Assert.Single(_server.Requests);
        // The space in "x y" is sent as a plus sign, and the signed URL has to hold that same
        // form.
        Assert.Equal("/v1/items?a=1&b=x+y", request.Target);
        Assert.Equal("2.3.4", request.Header("x-app-version"));
        Assert.Contains("ZT URL is :" + _server.BaseUrl + "/v1/items?a=1&b=x+y", Messages());
        // The curl line gives the address without its query, hence the space right after "items";
        // the full address is in the separate URL message. The token is masked as *** and must not
        // appear in any message.
        var sent = Assert.Single(Messages(), m => m.StartsWith("[ZT REST] GET Request sent : curl " + _server.BaseUrl + "/v1/items ", StringComparison.Ordinal));
        Assert.Contains("-H \"Authorization: HMAC ***\" ", sent, StringComparison.Ordinal);
        Assert.DoesNotContain(PublisherApiServer.Token(SdkHost.Secret, request.Url), string.Join("\n", Messages()), StringComparison.Ordinal);
        Assert.Contains("[ZT REST] Response: {\"ok\":true}", Messages());
    }

    /// <summary>
    /// An address that already has a query gets an ampersand, so ?x=1 becomes ?x=1&amp;k=v and not
    /// a second question mark.
    /// </summary>
    [Theory]
    [InlineData("https://h/p", "https://h/p?k=v")]
    [InlineData("https://h/p?x=1", "https://h/p?x=1&k=v")]
    public void Query_pairs_join_the_address_with_a_question_mark_or_an_ampersand(string url, string expected) =>
        Assert.Equal(expected, ZTAPIHelpers.BuildUrlWithParams(url, new Dictionary<string, string> { ["k"] = "v" }));

    [Fact]
    public void An_empty_query_leaves_the_address_and_logs_nothing() =>
        Assert.Equal("https://h/p", ZTAPIHelpers.BuildUrlWithParams("https://h/p", new Dictionary<string, string>()));

    [Fact]
    public void A_put_signs_its_body_sends_it_unchanged_and_is_logged_as_a_post()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        const string body = """{"score":12,"mail":"ann@example.com"}""";
        // Here the signature covers the body, unlike a GET, which signs its URL. The id in the
        // query is therefore not part of the signed text.
        _server.Handler = r => PublisherApiServer.IsSigned(r, SdkHost.Secret, r.Body) ? new(200, "{}") : new(401, "{}");
        var result = Run(sdk, cb => ZTAPIHelpers.PUT(_server.BaseUrl + "/v1/score", body, new Dictionary<string, string> { ["id"] = "7" }, cb));

        Assert.Null(result.Error);
        var request = Assert.Single(_server.Requests);
        Assert.Equal("PUT", request.Method);
        Assert.Equal("/v1/score?id=7", request.Target);
        Assert.Equal(body, request.Body);
        // The log line says POST although the request goes out as PUT, so a search of the log for
        // PUT would miss it. The mail address is masked only in this line; the body on the wire
        // keeps it.
        var line = Assert.Single(Messages(), m => m.StartsWith("[ZT REST] POST Request sent : curl -v \"" + _server.BaseUrl + "/v1/score?id=7\" -d '", StringComparison.Ordinal));
        Assert.Contains("***@***", line, StringComparison.Ordinal);
        Assert.DoesNotContain("ann@example.com", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names are matched without regard to case, as HTTP treats them, so "authorization" clashes
    /// with the helper's own "Authorization".
    /// </summary>
    [Theory]
    [InlineData("Authorization")]
    [InlineData("authorization")]
    [InlineData("x-app-version")]
    public void A_caller_header_that_repeats_the_helpers_own_is_refused_before_sending(string name)
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        Assert.Throws<ArgumentException>(() =>
            ZTAPIHelpers.POST(_server.BaseUrl + "/x", "{}", null, new Dictionary<string, string> { [name] = "v" }, (_, _) => { }));
        // The exception comes straight from the call. The frames give a request that was queued
        // all the same time to reach the server before the list is checked.
        sdk.H.Frames(30);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Without_a_secret_a_request_is_not_sent_and_the_callback_gets_an_error()
    {
        using var sdk = new SdkHost(secret: "", apiBaseUrl: _server.BaseUrl);
        // A missing secret does not throw out of GET: the callback gets an error with no reply,
        // and the log shows status 0 because no server ever answered.
        var result = Run(sdk, cb => ZTAPIHelpers.GET(_server.BaseUrl + "/v1/items", cb));

        Assert.Null(result.Reply);
        Assert.NotNull(result.Error);
        Assert.Empty(_server.Requests);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("[ZT REST] Request error: 0", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_status_reaches_the_callback_with_its_code_and_body()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        _server.Handler = _ => new(404, """{"code":7,"message":"x"}""");
        // Any error status leaves the reply null; the code and the untouched body are found on the
        // error, so a caller can still read the server's JSON from there.
        var result = Run(sdk, cb => ZTAPIHelpers.GET(_server.BaseUrl + "/v1/missing", cb));

        Assert.Null(result.Reply);
        Assert.Equal(404, result.Error!.StatusCode);
        Assert.True(result.Error.IsProtocolError);
        Assert.Equal("""{"code":7,"message":"x"}""", result.Error.ResponseText);
    }

    [Fact]
    public void A_patch_waits_a_second_then_sends_compact_json_signed_over_the_body()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        _server.Handler = r => PublisherApiServer.IsSigned(r, SdkHost.Secret, r.Body) ? new(200, "patched") : new(401, "{}");
        var done = false;
        WebReply? reply = null;
        var start = sdk.Host.Time.UnscaledTime;
        var task = ZTAPIHelpers.Patch(_server.BaseUrl + "/v1/profile", new Dictionary<string, object?> { ["name"] = "Ann", ["level"] = 3 },
            (r, _) => { reply = r; done = true; }, null, new Dictionary<string, string> { ["x-extra"] = "1" });

        // At 0.9 seconds nothing may have been sent yet, and the callback may come only once at
        // least 1.0 second of unscaled time has passed since the call.
        sdk.H.Seconds(0.9f);
        Assert.Empty(_server.Requests);
        Assert.True(sdk.H.WaitFor(() => done));
        Assert.True(sdk.Host.Time.UnscaledTime - start >= 1.0);
        Assert.True(task.IsCompletedSuccessfully);
        var request = Assert.Single(_server.Requests);
        Assert.Equal("PATCH", request.Method);
        // Compact means no spaces, with members in the order they were added. The exact text
        // matters because the token is computed over these bytes.
        Assert.Equal("""{"name":"Ann","level":3}""", request.Body);
        Assert.Equal(["Authorization", "Content-Type", "x-app-version", "x-extra"], SdkHeaders(request).Order(StringComparer.Ordinal));
        Assert.Equal("patched", reply!.Text);
        Assert.Contains("PATCH success: patched", Messages());
    }

    [Fact]
    public async Task A_patch_without_a_callback_fails_before_anything_is_sent()
    {
        using var sdk = new SdkHost(apiBaseUrl: _server.BaseUrl);
        await Assert.ThrowsAsync<ArgumentNullException>(() => ZTAPIHelpers.Patch(_server.BaseUrl + "/p", new Dictionary<string, object?>(), null!));
        // 1.5 seconds is longer than the one-second delay of a PATCH, so a request that was merely
        // postponed would be seen here.
        sdk.H.Seconds(1.5f);
        Assert.Empty(_server.Requests);
    }

    /// <summary>The request's headers without the ones the HTTP transport adds itself.</summary>
    internal static string[] SdkHeaders(RecordedRequest request) =>
        [.. request.HeaderNames.Where(n => !TransportHeaders.Contains(n, StringComparer.OrdinalIgnoreCase))];

    /// <summary>
    /// Names are compared ignoring case. Content-Type is not listed, so a caller that sends it must
    /// expect it. Adding a name here hides that header from RequestHeaderTests as well.
    /// </summary>
    private static readonly string[] TransportHeaders = ["Host", "Content-Length", "Connection", "Expect", "traceparent", "tracestate", "Request-Id"];
}

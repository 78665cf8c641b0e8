/*
 * Checks the GET request that QA mode sends for its lists: address, headers, signature, and how
 * failures reach the caller. The address and the signing secret come from settings written to
 * temporary assets, so each test creates its assets and host before it reads remoteConfigUrl.
 * Fetch makes the call and pumps the host until the callback has run. Refusals before sending,
 * HTTP errors and transport errors end the same way, as a false flag with a text.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using Zentoria.Core.QAMode;
using Zentoria.Core.Utils;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQAModeWebClientTests : QATest
{
    private static HeadlessHost Host(TempAssets assets) => new(assetsDirectory: assets.Root);

    /// <summary>
    /// Turns the callback into a return value and checks that it runs exactly once. The extra
    /// frames after the result give a second, unwanted callback the chance to show up in the count.
    /// </summary>
    private static (bool Success, string Text)? Fetch(HeadlessHost h, string url, string token, bool qa)
    {
        (bool, string)? result = null;
        var calls = 0;
        ZTQAModeWebClient.MakeGetRequest(url, token, qa, (ok, text) =>
        {
            calls++;
            result = (ok, text);
        });
        Assert.True(h.WaitFor(() => result != null));
        h.Frames(3);
        Assert.Equal(1, calls);
        return result;
    }

    [Fact]
    public void A_qa_request_is_signed_with_the_tester_token_and_carries_its_headers_in_order()
    {
        using var server = new QaApiServer { AllBody = "[{\"id\":\"c1\"}]" };
        using var assets = QaAssets.Create(server.BaseUrl);
        using var h = Host(assets);
        var url = ZTQAModeWebClient.remoteConfigUrl;

        var result = Fetch(h, url, server.ValidToken, qa: true);

        Assert.Equal((true, "[{\"id\":\"c1\"}]"), result);
        var request = Assert.Single(server.Requests);
        Assert.Equal("GET /v1/abtests/" + h.Host.Device.BundleIdentifier + "/ HTTP/1.1", request.Line);
        // The transport may add headers of its own, so only these six names are kept; the filter
        // preserves their order, which is what the next line compares.
        var own = request.Headers.Select(p => p.Key).Where(k => k is "Content-Type" or "User-Agent" or "Authorization" or "x-device-id" or "x-app-build" or "x-qa-mode");
        Assert.Equal(["User-Agent", "Authorization", "x-device-id", "x-app-build", "x-qa-mode", "Content-Type"], own);
        // The header holds the word HMAC, the tester token and a signature made from the secret
        // and the full address. The signature must be computed from the very string that was
        // requested, hence the shared url variable.
        Assert.Equal("HMAC " + server.ValidToken + " " + ZTAPIHelpers.CreateToken(QaAssets.Secret, url), request.Header("Authorization"));
        Assert.Equal(server.ValidToken, request.Header("x-device-id"));
        Assert.Equal("1", request.Header("x-qa-mode"));
        Assert.Equal("application/json", request.Header("Content-Type"));
        Assert.Equal(h.Host.Device.Version, request.Header("x-app-build"));
    }

    [Fact]
    public void A_refused_token_ends_with_the_error_text_and_an_error_line_and_no_body()
    {
        using var server = new QaApiServer();
        using var assets = QaAssets.Create(server.BaseUrl);
        using var h = Host(assets);

        var result = Fetch(h, ZTQAModeWebClient.remoteConfigUrl, "wrong-token", qa: false);

        // The status line becomes the text and the answer's body is not passed on. Callers show
        // this text to the tester as it is.
        Assert.Equal((false, "HTTP/1.1 401 Unauthorized"), result);
        Assert.Contains("[ZT QA] QA request failed: HTTP/1.1 401 Unauthorized", Messages(Flaskory.Engine.Logging.LogLevel.Error));
        // With qa false the header is still sent, with the value 0; it is not left out.
        Assert.Equal("0", server.Requests[0].Header("x-qa-mode"));
    }

    [Fact]
    public void Later_requests_of_the_same_client_carry_none_of_the_qa_headers()
    {
        using var server = new QaApiServer();
        using var assets = QaAssets.Create(server.BaseUrl);
        using var h = Host(assets);
        Fetch(h, ZTQAModeWebClient.remoteConfigUrl, server.ValidToken, qa: false);
        WebReply? other = null;

        // Uses the host's shared web client after a QA request. The QA headers must belong to that
        // one request; if they were set as defaults, the token would go out with this call too.
        h.Host.ApiWeb.Send(WebCall.Get(server.BaseUrl + "/other"), r => other = r);
        Assert.True(h.WaitFor(() => other != null));

        var later = server.Requests[1];
        Assert.Null(later.Header("x-qa-mode"));
        Assert.Null(later.Header("x-device-id"));
        Assert.Null(later.Header("Authorization"));
    }

    [Fact]
    public void A_server_that_is_down_ends_with_the_transport_message()
    {
        int port;
        // The server is closed again before the request, which leaves a port where nothing
        // answers.
        using (var gone = new QaApiServer()) port = gone.Port;
        using var assets = QaAssets.Create("http://127.0.0.1:" + port);
        using var h = Host(assets);

        var result = Fetch(h, ZTQAModeWebClient.remoteConfigUrl, "t", qa: true);

        Assert.False(result!.Value.Success);
        Assert.NotEmpty(result.Value.Text);
    }

    /// <summary>
    /// Plain http to api.example.com ends with a text that names https, and an empty address has
    /// its own message. Both arrive through the callback, so callers need no separate exception
    /// handling for them.
    /// </summary>
    [Theory]
    [InlineData("http://api.example.com/v1/abtests/x/", "https")]
    [InlineData("", "address is missing")]
    public void Unsafe_or_missing_addresses_are_refused_before_sending(string url, string reason)
    {
        using var assets = QaAssets.Create("https://api.example.com");
        using var h = Host(assets);

        var result = Fetch(h, url, "tok-secret-77", qa: true);

        Assert.False(result!.Value.Success);
        Assert.Contains(reason, result.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_signing_secret_nothing_is_sent()
    {
        using var server = new QaApiServer();
        using var assets = new TempAssets();
        // With two dollar signs, only double braces are interpolated, so the single braces of the
        // JSON stay as they are.
        assets.Write("Zentoria/ZTAPISettings.json", $$"""{ "HmacSecret": "", "ApiBaseUrl": "{{server.BaseUrl}}" }""");
        using var h = Host(assets);

        var result = Fetch(h, ZTQAModeWebClient.remoteConfigUrl, "t", qa: true);

        Assert.Equal((false, ZTSecretMissingException.DefaultMessage), result);
        // The server is running and would have recorded a request, so the empty list proves that
        // the refusal came before sending.
        Assert.Empty(server.Requests);
    }
}

/*
 * Checks the signed reads of A/B records by devices and by the QA console, the intake of
 * conversion records, and the country lookup. The constructor resets the shared server and stores
 * a live and a full record list for one app, against which the tests compare whole reply bodies.
 * Signatures come from the fixture: for a read they cover the URL, for a write the body bytes.
 * Tests of a refusal take a valid request and spoil one thing, so that the status can be traced to
 * that one cause.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Flaskory.LocalServices.Tests;

/// <summary>The publisher API: A/B records for devices, the QA console's lists, conversion records, geolocation.</summary>
public sealed class PublisherApiTests : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Compared with reply bodies as text, so it must stay in the form the server writes: no
    /// spaces, and properties in this order.
    /// </summary>
    private const string Live = """[{"type":"CONFIG","name":"base","params":{"lives":5}},{"type":"ABTEST","name":"ab1","id":"ab-1","params":{"lives":6}}]""";
    /// <summary>
    /// The live records followed by one draft; that last record is what tells a full reply from a
    /// live one.
    /// </summary>
    private const string All = """[{"type":"CONFIG","name":"base","params":{"lives":5}},{"type":"ABTEST","name":"ab1","id":"ab-1","params":{"lives":6}},{"type":"ABTEST","name":"draft","id":"ab-2"}]""";
    private readonly ServerFixture _f;

    public PublisherApiTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Reset();
        _f.Server.Store.SetAbTests("com.flaskory.game", JsonNode.Parse(Live)!.AsArray(), JsonNode.Parse(All)!.AsArray());
    }

    [Fact]
    public async Task The_ab_test_endpoint_serves_the_live_records_of_the_app_to_a_signed_read()
    {
        Assert.Equal((200, Live), await _f.Send(_f.AbTestRead("com.flaskory.game")));
        // An app without records gets an empty list with 200, not an error.
        Assert.Equal((200, "[]"), await _f.Send(_f.AbTestRead("com.other.app")));
        // The log's Path leaves the query out, while Target keeps it.
        var request = Assert.Single(_f.Server.Requests.All, r => r.Path == "/v1/abtests/com.flaskory.game");
        Assert.Equal("/v1/abtests/com.flaskory.game?first_opened=2026-01-01", request.Target);
        Assert.Equal(200, request.Status);
    }

    [Theory]
    [InlineData("HMAC key-id-1 not-the-token")]
    [InlineData("HMAC other-key {0}")]
    [InlineData("hmac key-id-1 {0}")]
    [InlineData("HMAC {0}")]
    [InlineData("Bearer {0}")]
    public async Task A_read_with_a_wrong_signature_or_key_is_refused(string authorization)
    {
        // Built only to learn the URL that AbTestRead produces, since the token has to be computed
        // over exactly that text.
        var probe = _f.AbTestRead("com.flaskory.game");
        var token = ServerFixture.Token(probe.RequestUri!.ToString());
        probe.Dispose();

        // Puts the valid token where the case has "{0}". In those cases only the scheme, its
        // letter case or the key id is wrong; the first case has no placeholder and sends a wrong
        // token.
        var (status, body) = await _f.Send(_f.AbTestRead("com.flaskory.game", string.Format(System.Globalization.CultureInfo.InvariantCulture, authorization, token)));

        Assert.Equal(401, status);
        Assert.DoesNotContain("lives", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_read_signed_under_another_secret_is_refused_and_one_without_the_client_headers_is_a_bad_request()
    {
        var probe = _f.AbTestRead("com.flaskory.game");
        var url = probe.RequestUri!.ToString();
        probe.Dispose();
        Assert.Equal(401, (await _f.Send(_f.AbTestRead("com.flaskory.game", "HMAC key-id-1 " + ServerFixture.Token(url, "fedcba9876543210")))).Status);

        // The signature is valid this time, so the 400 must come from the missing client headers
        // and not from the authorization.
        var bare = new HttpRequestMessage(HttpMethod.Get, url);
        bare.Headers.TryAddWithoutValidation("Authorization", "HMAC key-id-1 " + ServerFixture.Token(url));
        Assert.Equal(400, (await _f.Send(bare)).Status);
    }

    [Theory]
    [InlineData(true, All)]
    [InlineData(false, Live)]
    public async Task The_qa_console_gets_every_record_or_the_live_ones_with_a_known_tester_token(bool all, string expected)
    {
        Assert.Equal((200, expected), await _f.Send(_f.QaRead("com.flaskory.game", ServerFixture.Tester, all)));
    }

    [Fact]
    public async Task The_qa_console_is_refused_an_unknown_token_a_bad_signature_and_a_token_that_is_not_its_device_id()
    {
        Assert.Equal((401, """{"error":"invalid token"}"""), await _f.Send(_f.QaRead("com.flaskory.game", "guess", all: true)));
        Assert.Equal(401, (await _f.Send(_f.QaRead("com.flaskory.game", ServerFixture.Tester, all: true, signature: "AAAA"))).Status);
        var mismatched = _f.QaRead("com.flaskory.game", ServerFixture.Tester, all: true);
        // Removed before it is added again, because adding alone would leave two values. The token
        // itself is still a known one, so only the mismatch can cause the 401.
        mismatched.Headers.Remove("x-device-id");
        mismatched.Headers.TryAddWithoutValidation("x-device-id", "someone-else");
        Assert.Equal(401, (await _f.Send(mismatched)).Status);

        // A tester added while the server runs is accepted on the next request, without a restart.
        _f.Server.Store.AddQaTester("late-tester");
        Assert.Equal(200, (await _f.Send(_f.QaRead("com.flaskory.game", "late-tester", all: true))).Status);
    }

    // The signature is checked before the token is looked up: without the secret, a real tester token and a guess
    // get the same answer.
    [Fact]
    public async Task A_caller_without_the_secret_cannot_tell_a_tester_token_from_a_guess()
    {
        var real = await _f.Send(_f.QaRead("com.flaskory.game", ServerFixture.Tester, all: true, signature: "AAAA"));
        var guess = await _f.Send(_f.QaRead("com.flaskory.game", "guess", all: true, signature: "AAAA"));

        Assert.Equal(401, real.Status);
        // Compares status and body together, so a different error text would fail as well.
        Assert.Equal(real, guess);
    }

    [Fact]
    public async Task A_signed_conversion_record_is_kept_and_a_wrongly_signed_one_is_not()
    {
        var body = Encoding.UTF8.GetBytes("""{"playtime":"12","ltv":"0","appToken":"app","eventToken":"lvl20Tok","adid":"","idfa":"i","eventTime":"1"}""");

        Assert.Equal(200, (await _f.Send(_f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", body, ServerFixture.KeyId))).Status);
        Assert.Equal(401, (await _f.Send(_f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", body, ServerFixture.KeyId, signature: ServerFixture.Token("other")))).Status);

        // Exactly one copy, equal to the sent text: the accepted record is stored unaltered and
        // the refused one is absent.
        Assert.Equal([Encoding.UTF8.GetString(body)], _f.Server.Store.Conversions().Where(c => c.Contains("lvl20Tok", StringComparison.Ordinal)));
    }

    // Bodies are signed as sent: "\u" escapes and UTF-8 bytes both verify; a signature over a "?"-mangled copy does not.
    [Theory]
    [InlineData("{\"eventToken\":\"caf\\u00e9 \\u65e5\\u672c\"}", null, 200)]
    [InlineData("{\"eventToken\":\"café 日本\"}", null, 200)]
    [InlineData("{\"eventToken\":\"café 日本\"}", "{\"eventToken\":\"caf? ??\"}", 401)]
    public async Task Non_ascii_bodies_are_verified_over_the_bytes_received(string sent, string? signedText, int status)
    {
        var body = Encoding.UTF8.GetBytes(sent);
        // With null, SignedWrite gets no signature to use in place of its own. In the last case
        // the signature covers "caf? ??" while the UTF-8 text is sent, so the two do not match.
        var signature = signedText == null ? null : ServerFixture.Token(Encoding.ASCII.GetBytes(signedText));

        Assert.Equal(status, (await _f.Send(_f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", body, ServerFixture.KeyId, signature))).Status);
    }

    [Fact]
    public async Task A_conversion_record_must_be_declared_json()
    {
        var body = Encoding.UTF8.GetBytes("""{"eventToken":"x"}""");
        var request = _f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", body, ServerFixture.KeyId);
        // Changed after signing; the signature covers the body bytes only and still holds, so the
        // media type is what causes the 400.
        request.Content!.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("text/plain");

        Assert.Equal(400, (await _f.Send(request)).Status);
    }

    [Fact]
    public async Task The_request_log_keeps_headers_in_the_order_they_were_sent()
    {
        // The path has no endpoint, yet the request must be logged, with its 404.
        using var request = new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/v1/nothing");
        foreach (var name in new[] { "x-zeta", "Authorization", "x-alpha", "User-Agent" }) request.Headers.TryAddWithoutValidation(name, "v");
        using (await _f.Http.SendAsync(request))
        {
        }

        // Filters out headers the client adds by itself, such as Host, and leaves the four sent
        // above to be compared in order.
        var names = Assert.Single(_f.Server.Requests.All).HeaderNames.Where(n => n is "x-zeta" or "Authorization" or "x-alpha" or "User-Agent");
        Assert.Equal(["x-zeta", "Authorization", "x-alpha", "User-Agent"], names);
        Assert.Equal(404, _f.Server.Requests.All[0].Status);
    }

    [Fact]
    public async Task The_geolocation_lookup_answers_the_country_it_is_set_to()
    {
        Assert.Equal((200, """{"status":"success","countryCode":"US","region":"CA"}"""), await _f.Send(new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/json/?key=k")));
        _f.Server.Store.SetCountry("FR", "IDF");
        Assert.Contains("\"FR\"", (await _f.Send(new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/json/?key=k"))).Body, StringComparison.Ordinal);
        // Puts back the values the first assertion expects, because the server is shared with the
        // other tests of the class.
        _f.Server.Store.SetCountry("US", "CA");
    }
}

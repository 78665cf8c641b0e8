/*
 * Checks how much of each request the server's log keeps. The first test sends one request of each
 * kind to the shared server and compares the in-process record with what /admin/requests shows:
 * the full length is noted in each case, but the body only for an accepted request, cut to a fixed
 * number of bytes. The second test starts a server of its own with small bounds and sends more
 * than they can hold, so that older entries must give way.
 */
using System.Text;
using System.Text.Json.Nodes;
using Flaskory.LocalServices.Hosting;

namespace Flaskory.LocalServices.Tests;

/// <summary>The request log's bounds: the first bytes of a body, a total, and no body of an unsigned or refused request.</summary>
public sealed class RequestLogTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture _f;

    public RequestLogTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Reset();
    }

    /// <summary>
    /// Makes a JSON body of exactly the given number of bytes: 17 for the frame and the rest
    /// filler. The length must be at least 17, as a negative count makes the string constructor
    /// throw.
    /// </summary>
    private static byte[] Conversion(int length) =>
        Encoding.UTF8.GetBytes("{\"eventToken\":\"" + new string('x', length - 17) + "\"}");

    /// <summary>
    /// Drops the header after signing, so the request differs from an accepted one in nothing else.
    /// </summary>
    private static HttpRequestMessage Unsigned(HttpRequestMessage request)
    {
        request.Headers.Remove("Authorization");
        return request;
    }

    /// <summary>
    /// Rows hold functions, not requests, because the fixture with its base URL is handed in only
    /// when a test runs. The last two values are the expected status and whether the body is kept.
    /// The malformed row is an opening brace with 99,999 spaces: 100,000 signed bytes that never
    /// become valid JSON.
    /// </summary>
    public static TheoryData<string, Func<ServerFixture, HttpRequestMessage>, int, bool> Requests => new()
    {
        { "signed and accepted", f => f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", Conversion(100_000), ServerFixture.KeyId), 200, true },
        { "signed wrongly", f => f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", Conversion(100_000), ServerFixture.KeyId, "AAAA"), 401, false },
        { "unsigned", f => Unsigned(f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", Conversion(100_000), ServerFixture.KeyId)), 401, false },
        { "to no endpoint", f => new HttpRequestMessage(HttpMethod.Post, f.BaseUrl + "/v1/nothing") { Content = new ByteArrayContent(Conversion(100_000)) }, 404, false },
        { "signed but malformed", f => f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", Encoding.UTF8.GetBytes("{" + new string(' ', 99_999)), ServerFixture.KeyId), 400, false },
        { "signed, profile field too long", f => f.RewardWrite(HttpMethod.Post, "/profiles/log.game", "{\"username\":\"LongNick\",\"nickname\":\"" + new string('n', 99_950) + "\"}", ("device-id", "k")), 400, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task The_log_keeps_the_first_bytes_of_an_accepted_body_and_no_body_of_another_request(string what, Func<ServerFixture, HttpRequestMessage> request, int status, bool kept)
    {
        var sent = request(_f);
        var length = sent.Content!.Headers.ContentLength;

        Assert.True((await _f.Send(sent)).Status == status, what);

        var record = Assert.Single(_f.Server.Requests.All);
        Assert.Equal(length, record.BodyLength);
        // An accepted body fills the limit exactly, so the 100,000 bytes sent must stay above
        // RequestLogBodyBytes.
        Assert.Equal(kept ? _f.Server.Options.RequestLogBodyBytes : 0, record.BodyBytes.Length);
        if (kept) Assert.StartsWith("{\"eventToken\":\"xxx", record.Body, StringComparison.Ordinal);
        // Single also shows that this read of the log is not listed in its own reply.
        var shown = JsonNode.Parse((await _f.Send(new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/admin/requests"))).Body)!.AsArray().Single()!;
        Assert.Equal(length, shown["bodyLength"]!.GetValue<long>());
        Assert.Equal(record.Body, shown["body"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_log_holds_a_fixed_total_dropping_the_oldest_requests_first()
    {
        var options = new LocalServicesOptions { HmacSecret = ServerFixture.Secret, RequestLogBodyBytes = 4096, RequestLogTotalBytes = 20_000 };
        await using var server = await LocalServicesHost.StartAsync(options);
        using var http = new HttpClient();
        for (var i = 0; i < 12; i++)
        {
            // The number at the front survives the cut to 4,096 bytes and tells the entries apart.
            var body = Encoding.UTF8.GetBytes("{\"eventToken\":\"n" + i + "-" + new string('x', 50_000) + "\"}");
            using var post = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/v1/adjust-events/cpe") { Content = new ByteArrayContent(body) };
            post.Content.Headers.ContentType = new("application/json");
            post.Headers.TryAddWithoutValidation("Authorization", "HMAC key " + ServerFixture.Token(body));
            using var reply = await http.SendAsync(post);
            Assert.Equal(200, (int)reply.StatusCode);
        }

        Assert.InRange(server.Requests.Bytes, 1, options.RequestLogTotalBytes);
        var kept = server.Requests.All;
        // Twelve cut bodies would take 49,152 bytes, while 20,000 hold four at most (16,384). The
        // range leaves the exact count open; the last entry must be the newest request, n11.
        Assert.InRange(kept.Count, 2, 5);
        Assert.StartsWith("{\"eventToken\":\"n11-", kept[^1].Body, StringComparison.Ordinal);
        Assert.All(kept, r => Assert.Equal(4096, r.BodyBytes.Length));
    }
}

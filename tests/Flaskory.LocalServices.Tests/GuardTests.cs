/*
 * Checks what the server refuses before an endpoint does its work: a foreign Host header, an admin
 * request from another web origin, and a body over the size limit. Requests go to the real address
 * of the shared server, with only the header or body under test altered. Besides the status, most
 * tests look into the store or the request log, to show that a refused request left no data
 * behind. The last test records that an identical signed request is accepted twice.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Flaskory.LocalServices.Tests;

/// <summary>What every request passes first: the Host check, the admin area's same-origin check, the body limit.</summary>
public sealed class GuardTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture _f;

    public GuardTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Reset();
    }

    private string Port => _f.Server.Port.ToString(CultureInfo.InvariantCulture);

    // "{port}" is the server's port, "{other}" another one.
    [Theory]
    [InlineData("127.0.0.1:{port}", 200)]
    [InlineData("localhost:{port}", 200)]
    [InlineData("LocalHost:{port}", 200)]
    [InlineData("[::1]:{port}", 200)]
    [InlineData("attacker.example:{port}", 400)]
    [InlineData("127.0.0.1.attacker.example:{port}", 400)]
    [InlineData("localhost.attacker.example:{port}", 400)]
    [InlineData("127.0.0.1:{other}", 400)]
    [InlineData("localhost", 400)]
    public async Task Only_this_machine_with_the_server_port_is_answered(string host, int status)
    {
        // Port 1 stands for "another port" unless the server itself has port 1, in which case 2 is
        // used, so the two can never be equal.
        host = host.Replace("{port}", Port, StringComparison.Ordinal).Replace("{other}", (_f.Server.Port == 1 ? 2 : 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var read = new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/json/?key=k");
        // Only the header changes; the connection still goes to BaseUrl, so the request does reach
        // the server, as it would if a foreign name resolved to this machine.
        read.Headers.Host = host;
        var admin = new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/admin/requests");
        admin.Headers.Host = host;

        Assert.Equal(status, (await _f.Send(read)).Status);
        Assert.Equal(status, (await _f.Send(admin)).Status);
    }

    [Fact]
    public async Task A_rebound_name_reaches_neither_the_recorded_bodies_nor_the_wallets()
    {
        // Puts a recognisable body into the log first, so that the refused read below has
        // something it could have given away.
        await _f.Send(_f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", """{"eventToken":"rebind-secret"}"""u8.ToArray(), ServerFixture.KeyId));
        var read = new HttpRequestMessage(HttpMethod.Get, _f.BaseUrl + "/admin/requests");
        read.Headers.Host = "attacker.example:" + Port;
        var write = new HttpRequestMessage(HttpMethod.Put, _f.BaseUrl + "/admin/wallets/rebind-wallet") { Content = Json("""{"balance":"1000"}""") };
        write.Headers.Host = "attacker.example:" + Port;

        var (status, body) = await _f.Send(read);
        Assert.Equal(400, status);
        Assert.DoesNotContain("rebind-secret", body, StringComparison.Ordinal);
        Assert.Equal(400, (await _f.Send(write)).Status);
        // The status alone would not prove that the write was stopped before it took effect; the
        // unchanged balance does.
        Assert.Equal(0, _f.Server.Store.Balance("rebind-wallet"));
    }

    [Theory]
    [InlineData("Origin", "http://attacker.example", 403)]
    [InlineData("Origin", "http://127.0.0.1:1", 403)]
    [InlineData("Origin", "null", 403)]
    [InlineData("Sec-Fetch-Site", "cross-site", 403)]
    [InlineData("Sec-Fetch-Site", "same-site", 403)]
    [InlineData("Origin", "{own}", 204)]
    [InlineData("Sec-Fetch-Site", "same-origin", 204)]
    [InlineData(null, null, 204)]
    public async Task The_admin_area_refuses_requests_a_browser_sends_from_another_site(string? header, string? value, int status)
    {
        // A fresh address for each case, so that the 7 written by an accepted case cannot be seen
        // by a refused one.
        var address = "origin-wallet-" + Guid.NewGuid().ToString("N");
        var write = new HttpRequestMessage(HttpMethod.Put, _f.BaseUrl + "/admin/wallets/" + address) { Content = Json("""{"balance":"7"}""") };
        // "{own}" becomes the server's own base URL. With a null header the request carries
        // neither Origin nor Sec-Fetch-Site, as from a client that is no browser, and is accepted.
        if (header != null) write.Headers.TryAddWithoutValidation(header, value!.Replace("{own}", _f.BaseUrl, StringComparison.Ordinal));

        Assert.Equal(status, (await _f.Send(write)).Status);
        Assert.Equal(status == 204 ? 7 : 0, _f.Server.Store.Balance(address));
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_with_413_whether_its_length_is_declared_or_not()
    {
        var limit = (int)_f.Server.Options.MaxBodyBytes;
        // The JSON around the filler takes 17 characters, 15 before and 2 after, and ASCII text
        // has one byte per character. So limit - 17 letters give a body of exactly the limit,
        // which must pass, and limit - 16 give one byte too many.
        var within = Encoding.UTF8.GetBytes("{\"eventToken\":\"" + new string('a', limit - 17) + "\"}");
        Assert.Equal(limit, within.Length);
        var over = Encoding.UTF8.GetBytes("{\"eventToken\":\"" + new string('a', limit - 16) + "\"}");

        Assert.Equal(200, (await _f.Send(_f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", within, ServerFixture.KeyId))).Status);
        // Waiting for "100 Continue" lets the refusal come before the body is sent (a server that closes on unread
        // bytes would otherwise reset the connection under the client).
        var declared = _f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", over, ServerFixture.KeyId);
        declared.Headers.ExpectContinue = true;
        Assert.Equal(413, (await _f.Send(declared)).Status);
        // Here the body is sent in chunks without a Content-Length, so the server can find the
        // excess only by counting bytes as they arrive. The content is replaced after signing, but
        // with the same bytes.
        var chunked = _f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", over, ServerFixture.KeyId);
        chunked.Content!.Dispose();
        chunked.Content = new StreamContent(new MemoryStream(over));
        chunked.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        chunked.Headers.TransferEncodingChunked = true;
        Assert.Equal(413, (await _f.Send(chunked)).Status);

        // Only the body of exactly the limit was stored.
        Assert.Single(_f.Server.Store.Conversions(), c => c.Length > limit / 2);
        // Refused requests are logged too, in the order they came.
        Assert.Equal([200, 413, 413], _f.Server.Requests.All.Select(r => r.Status));
    }

    [Fact]
    public async Task A_signed_request_may_be_replayed_as_the_scheme_has_no_timestamp_or_nonce()
    {
        var body = """{"eventToken":"replayed"}"""u8.ToArray();
        for (var i = 0; i < 2; i++)
            Assert.Equal(200, (await _f.Send(_f.SignedWrite(HttpMethod.Post, "/v1/adjust-events/cpe", body, ServerFixture.KeyId))).Status);

        // Both copies are kept; the store does not merge equal records.
        Assert.Equal(2, _f.Server.Store.Conversions().Count(c => c.Contains("replayed", StringComparison.Ordinal)));
    }

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");
}

/*
 * Runs one local server on behalf of a test class and builds requests signed the way that server
 * checks them. InitializeAsync must finish before anything reads BaseUrl, because Server is null
 * until then. A test takes a request from one of the builder methods, may swap in its own
 * signature to get a bad one, and passes it to Send, which returns the status and body. Reads are
 * signed over their full URL, writes over their body bytes only, and both go through Token with
 * the secret the server was started with.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Flaskory.LocalServices.Hosting;

namespace Flaskory.LocalServices.Tests;

/// <summary>One local server for a test class, with clients that sign as the game's do.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public const string Secret = "0123456789abcdef";
    public const string RewardToken = "0123456789abcdef0123456789abcdef";
    public const string KeyId = "key-id-1";
    public const string Tester = "tester-token-1";

    public LocalServicesHost Server { get; private set; } = null!;

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };

    public string BaseUrl => Server.BaseUrl;

    public async Task InitializeAsync()
    {
        // The server gets the same constants the builders use as defaults, so an unmodified
        // request carries a matching secret, key id and token.
        var options = new LocalServicesOptions { HmacSecret = Secret, ApiKey = KeyId, RewardToken = RewardToken };
        options.QaTokens.Add(Tester);
        Server = await LocalServicesHost.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so it holds no connections when the server is stopped.
        Http.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>Clears faults and the request log between tests (the data stays: tests use their own names).</summary>
    public void Reset()
    {
        Server.Faults.Clear();
        Server.Requests.Clear();
    }

    public static string Token(string message, string secret = Secret) => Token(Encoding.UTF8.GetBytes(message), secret);

    /// <summary>
    /// A SHA-256 HMAC is 32 bytes, which Base64 writes as 44 characters ending in one "="; trimming
    /// leaves 43. The secret is used as its UTF-8 text, not decoded as hex.
    /// </summary>
    public static string Token(byte[] message, string secret = Secret) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), message)).TrimEnd('=');

    /// <summary>A publisher-API read of the A/B-test endpoint with the A/B client's headers, signed over its URL.</summary>
    public HttpRequestMessage AbTestRead(string bundle, string? authorization = null)
    {
        // The query is part of the signed text, so changing the date or its position changes the
        // token.
        var url = BaseUrl + "/v1/abtests/" + bundle + "?first_opened=2026-01-01";
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.TryAddWithoutValidation("User-Agent", "desktop");
        // A given authorization replaces the whole header value, prefix and key id included,
        // whereas the signature argument of the other builders replaces just the last part.
        request.Headers.TryAddWithoutValidation("Authorization", authorization ?? "HMAC " + KeyId + " " + Token(url));
        request.Headers.TryAddWithoutValidation("x-device-id", "device-1");
        request.Headers.TryAddWithoutValidation("x-app-build", "1.0");
        request.Headers.TryAddWithoutValidation("x-os-version", "linux");
        // Content-Type belongs to the content in HttpClient, so a GET needs an empty body to carry
        // that header.
        request.Content = new ByteArrayContent([]);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return request;
    }

    /// <summary>The QA console's read: the tester's token as key id and "x-device-id", the flag on or off.</summary>
    public HttpRequestMessage QaRead(string bundle, string token, bool all, string? signature = null)
    {
        // The trailing slash is signed with the rest of the URL, so it can't be dropped from one
        // without the other.
        var url = BaseUrl + "/v1/abtests/" + bundle + "/";
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.TryAddWithoutValidation("Authorization", "HMAC " + token + " " + (signature ?? Token(url)));
        request.Headers.TryAddWithoutValidation("x-device-id", token);
        request.Headers.TryAddWithoutValidation("x-qa-mode", all ? "1" : "0");
        return request;
    }

    /// <summary>A signed write with a JSON body: "HMAC &lt;id&gt; &lt;token&gt;", or "HMAC &lt;token&gt;" when <paramref name="id"/> is null.</summary>
    public HttpRequestMessage SignedWrite(HttpMethod method, string path, byte[] body, string? id, string? signature = null, params (string Name, string Value)[] headers)
    {
        var request = new HttpRequestMessage(method, BaseUrl + path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        // The path and method aren't covered by this token: the same body gives the same token on
        // every path.
        var token = signature ?? Token(body);
        request.Headers.TryAddWithoutValidation("Authorization", id == null ? "HMAC " + token : "HMAC " + id + " " + token);
        foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        return request;
    }

    /// <summary>A reward-mode read signed over its full URL, with the API token and "x-app-version".</summary>
    public HttpRequestMessage RewardRead(string pathAndQuery, string? signature = null, string token = RewardToken, params (string Name, string Value)[] headers)
    {
        var url = BaseUrl + pathAndQuery;
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.TryAddWithoutValidation("Authorization", "HMAC " + token + " " + (signature ?? Token(url)));
        request.Headers.TryAddWithoutValidation("x-app-version", "1.10");
        foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        return request;
    }

    /// <summary>
    /// A PATCH goes out with the token-only authorization form and no "x-app-version"; other
    /// methods carry the reward token as id and version 1.10. Extra headers follow in both cases.
    /// </summary>
    public HttpRequestMessage RewardWrite(HttpMethod method, string path, string body, params (string Name, string Value)[] headers)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var update = method == HttpMethod.Patch;
        (string, string)[] all = update ? headers : [("x-app-version", "1.10"), .. headers];
        return SignedWrite(method, path, bytes, update ? null : RewardToken, null, all);
    }

    /// <summary>
    /// Disposes the request, so each call needs a newly built one. The body is read before the
    /// reply is disposed.
    /// </summary>
    public async Task<(int Status, string Body)> Send(HttpRequestMessage request)
    {
        using (request)
        using (var reply = await Http.SendAsync(request))
            return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }
}

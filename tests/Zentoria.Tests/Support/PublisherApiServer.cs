using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Zentoria.Tests.Support;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 for request tests. It records every request whole (method, target, headers in
/// order, body) and answers with <see cref="Handler"/>, by default the publisher's A/B-test endpoint: a GET of
/// "/v1/abtests/..." must carry the A/B client's headers and an "Authorization: HMAC &lt;id&gt; &lt;token&gt;" whose token
/// is the HMAC-SHA256 of the full URL under <see cref="Secret"/> (else 400 or 401), and is answered with
/// <see cref="AbTestBody"/>. <see cref="Fault"/> injects a failure into every reply.
/// </summary>
public sealed class PublisherApiServer : IDisposable
{
    private static readonly string[] AbTestHeaders = ["Content-Type", "User-Agent", "Authorization", "x-device-id", "x-app-build", "x-os-version"];
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<RecordedRequest> _requests = [];

    public PublisherApiServer(string secret)
    {
        Secret = secret;
        Handler = AbTestEndpoint;
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Secret { get; set; }

    /// <summary>The body of the A/B-test endpoint's success reply.</summary>
    public string AbTestBody { get; set; } = "[]";

    public Func<RecordedRequest, Reply> Handler { get; set; }

    public ServerFault Fault { get; set; }

    /// <summary>Delay of a <see cref="ServerFault.SlowReply"/>, in milliseconds.</summary>
    public int SlowReplyMilliseconds { get; set; } = 1500;

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_requests) return [.. _requests];
        }
    }

    /// <summary>The token the publisher expects for <paramref name="message"/>: Base64 HMAC-SHA256 without the final "=".</summary>
    public static string Token(string secret, string message) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(message)))[..^1];

    public Reply AbTestEndpoint(RecordedRequest request)
    {
        if (request.Method != "GET" || !request.Target.StartsWith("/v1/abtests/", StringComparison.Ordinal)) return new Reply(404, """{"code":404,"message":"not found"}""");
        foreach (var name in AbTestHeaders)
            if (request.Header(name) == null) return new Reply(400, """{"code":400,"message":"missing header"}""");
        return CheckSignature(request, request.Url) ? new Reply(200, AbTestBody) : new Reply(401, """{"code":401,"message":"bad signature"}""");
    }

    /// <summary>Whether the request's "Authorization" is "HMAC &lt;id&gt; &lt;token of signed&gt;".</summary>
    public bool CheckSignature(RecordedRequest request, string signed)
    {
        var parts = (request.Header("Authorization") ?? "").Split(' ');
        return parts.Length == 3 && parts[0] == "HMAC" && parts[1].Length > 0 && parts[2] == Token(Secret, signed);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request == null) return;
                lock (_requests) _requests.Add(request);
                switch (Fault)
                {
                    case ServerFault.DroppedConnection:
                        client.Client.LingerState = new LingerOption(true, 0);
                        return;
                    case ServerFault.SlowReply:
                        await Task.Delay(SlowReplyMilliseconds, _stop.Token);
                        break;
                }

                var reply = Fault switch
                {
                    ServerFault.ErrorStatus => new Reply(500, """{"code":500,"message":"server error"}"""),
                    ServerFault.GarbageBody => new Reply(200, "<html>not json"),
                    _ => Handler(request),
                };
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var head = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception)
            {
                // The test is over or the client went away.
            }
        }
    }

    private async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var data = new List<byte>();
        var buffer = new byte[4096];
        int end;
        while ((end = IndexOfHeaderEnd(data)) < 0)
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) return null;
            data.AddRange(buffer.AsSpan(0, n).ToArray());
        }

        var head = Encoding.ASCII.GetString(data.GetRange(0, end).ToArray());
        var lines = head.Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = lines.Skip(1).Where(l => l.Length > 0)
            .Select(l => new KeyValuePair<string, string>(l[..l.IndexOf(':', StringComparison.Ordinal)], l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim()))
            .ToList();
        var length = int.TryParse(headers.FirstOrDefault(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Value, out var l2) ? l2 : 0;
        var body = data.Skip(end + 4).ToList();
        while (body.Count < length)
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            body.AddRange(buffer.AsSpan(0, n).ToArray());
        }

        return new RecordedRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body.ToArray()), BaseUrl);
    }

    private static int IndexOfHeaderEnd(List<byte> data)
    {
        for (var i = 0; i + 3 < data.Count; i++)
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    public sealed record Reply(int Status, string Body);
}

/// <summary>A failure the test server injects into every reply.</summary>
public enum ServerFault
{
    None,
    ErrorStatus,
    GarbageBody,
    SlowReply,
    DroppedConnection,
}

/// <summary>One request as the server read it.</summary>
public sealed record RecordedRequest(string Method, string Target, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body, string BaseUrl)
{
    public string Url => BaseUrl + Target;

    /// <summary>The header's value (name matched without regard to case), or null.</summary>
    public string? Header(string name) => Headers.FirstOrDefault(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    public IEnumerable<string> HeaderNames => Headers.Select(h => h.Key);
}

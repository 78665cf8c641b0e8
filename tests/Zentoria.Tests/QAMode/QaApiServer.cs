using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zentoria.Tests.QAMode;

/// <summary>
/// A loopback stand-in of the publisher's A/B endpoint on 127.0.0.1: it records each request's line and headers and
/// answers from <see cref="Answer"/>, by default 200 with <see cref="AllBody"/> for QA requests ("x-qa-mode: 1") and
/// <see cref="LiveBody"/> otherwise when the token (the "x-device-id") is <see cref="ValidToken"/>, else 401.
/// </summary>
internal sealed class QaApiServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _requests = [];

    public QaApiServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Answer = DefaultAnswer;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public string BaseUrl => "http://127.0.0.1:" + Port;
    public string ValidToken { get; set; } = "tester-token-1";
    public string AllBody { get; set; } = "[]";
    public string LiveBody { get; set; } = "[]";
    public Func<Request, (int Status, string Body)> Answer { get; set; }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (_requests) return [.. _requests];
        }
    }

    private (int, string) DefaultAnswer(Request r)
    {
        if (r.Header("x-device-id") != ValidToken) return (401, "{\"error\":\"invalid token\"}");
        return (200, r.Header("x-qa-mode") == "1" ? AllBody : LiveBody);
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
                var head = new StringBuilder();
                var buffer = new byte[4096];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.UTF8.GetString(buffer, 0, n));
                }

                var lines = head.ToString().Split("\r\n\r\n")[0].Split("\r\n");
                var headers = lines.Skip(1).Select(l => l.Split(':', 2)).Select(p => new KeyValuePair<string, string>(p[0], p.Length > 1 ? p[1].Trim() : "")).ToList();
                var request = new Request(lines[0], headers);
                lock (_requests) _requests.Add(request);
                var (status, text) = Answer(request);
                var body = Encoding.UTF8.GetBytes(text);
                var response = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Unauthorized")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(response), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception)
            {
                // The test is over or the client went away.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    public sealed record Request(string Line, IReadOnlyList<KeyValuePair<string, string>> Headers)
    {
        public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
    }
}

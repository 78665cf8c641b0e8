/*
 * Answers HTTP requests on the loopback address from background tasks that start in the
 * constructor. One loop accepts connections and hands each to its own task, which reads the
 * request head, records its first line, sends one reply and closes. Status, body and hang are read
 * once the head is in, so a test can change them between requests. A single cancellation token
 * ends all the waiting on disposal.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zentoria.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests: it records each request line and answers with the
/// status and body it is given, or never answers when <see cref="Hang"/> is set.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests don't collide;
    /// BaseUrl reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = [];

    public LoopbackHttpServer()
    {
        // Must come before the loop: accepting on a listener that is not started throws, and the
        // loop would end silently.
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    public bool Hang { get; set; }

    public IReadOnlyList<string> Requests
    {
        get
        {
            // Copied under the lock because serving tasks may add lines while a test reads.
            lock (_requests) return [.. _requests];
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a hanging connection doesn't keep the next one from being accepted.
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
                // The blank line ending the head may arrive split over several reads, so the whole
                // collected text is searched each time.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    // Zero bytes means the client closed before finishing its head; nothing is
                    // recorded.
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }

                // Recorded before the hang check and the reply, so even an unanswered request is
                // listed.
                lock (_requests) _requests.Add(head.ToString().Split("\r\n")[0]);
                if (Hang)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }

                // Content-Length counts bytes, not characters: "é" is one character but two bytes.
                var body = Encoding.UTF8.GetBytes(Body);
                var response = $"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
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
        // Cancelling first releases pending accepts, reads and hangs before the token source is
        // disposed.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}

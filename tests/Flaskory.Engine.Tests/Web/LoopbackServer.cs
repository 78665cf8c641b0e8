/*
 * Runs a small HTTP server inside the test process, so that client code can be tested against
 * chosen replies and broken connections. The constructor starts listening and an accept loop,
 * which hands each connection to its own Serve task. Serve reads one request, records it, asks
 * Handler for a reply and then writes the reply or acts out its fault. Dispose cancels the token
 * shared by the loop and the connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flaskory.Engine.Tests.Web;

/// <summary>What the loopback server does with a request.</summary>
public enum ServerFault
{
    None,
    /// <summary>Closes the connection without answering.</summary>
    Close,
    /// <summary>Announces a longer body than it sends, then closes.</summary>
    TruncatedBody,
    /// <summary>Never answers (until the server is disposed).</summary>
    Hang,
}

internal sealed record ServerReply(int Status = 200, string Body = "", ServerFault Fault = ServerFault.None, params (string Name, string Value)[] Headers);

internal sealed record ReceivedRequest(string Method, string Path, List<(string Name, string Value)> Headers, byte[] Body)
{
    /// <summary>
    /// Names are matched without case and the first of several wins. A missing header gives null,
    /// the Value of a default tuple.
    /// </summary>
    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>
    /// The position lets a test check the order in which headers were sent; -1 means the header is
    /// absent.
    /// </summary>
    public int IndexOf(string name) => Headers.FindIndex(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 with a free port: one request per connection, answered by
/// <see cref="Handler"/>, with faults on demand. Stops on dispose.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections are served in parallel tasks, so requests can arrive here from several threads.
    /// </summary>
    private readonly ConcurrentQueue<ReceivedRequest> _received = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>
    /// Runs on the connection's task, not on the test's thread, and may be called for several
    /// requests at once.
    /// </summary>
    public Func<ReceivedRequest, ServerReply> Handler { get; set; } = _ => new ServerReply();

    /// <summary>
    /// A snapshot: requests that arrive later do not show up in a list already taken.
    /// </summary>
    public IReadOnlyList<ReceivedRequest> Received => _received.ToArray();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        // Cancelling comes first, as it ends the pending accept and any hanging reply. The wait
        // covers the accept loop only, for at most five seconds.
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a hanging connection does not keep the next one from being accepted.
            _ = Task.Run(() => Serve(client));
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
                // Recorded before the handler runs, so requests that are then closed or left
                // hanging count too.
                _received.Enqueue(request);
                var reply = Handler(request);
                switch (reply.Fault)
                {
                    case ServerFault.Close:
                        // Returning disposes the client, which closes the connection before any
                        // byte of a reply is sent.
                        return;
                    case ServerFault.Hang:
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        return;
                }

                var body = Encoding.UTF8.GetBytes(reply.Body);
                // The length counts UTF-8 bytes, not characters. With TruncatedBody a 5-byte body
                // is announced as 105, and the client sees the connection end early.
                var length = reply.Fault == ServerFault.TruncatedBody ? body.Length + 100 : body.Length;
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Length: {length}\r\nConnection: close\r\n");
                foreach (var (name, value) in reply.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private async Task<ReceivedRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int end;
        while ((end = HeadEnd(buffer)) < 0)
        {
            var n = await stream.ReadAsync(chunk, _stop.Token);
            // Zero bytes mean that the client closed before the head was complete. A head still
            // unfinished beyond 65536 bytes is given up as well; either way no request is
            // recorded.
            if (n == 0 || buffer.Count > 1 << 16) return null;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }

        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, end).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        // Splits at the first colon only, so a value such as a host with its port stays whole.
        var headers = lines.Skip(1).Where(l => l.Length > 0)
            .Select(l => (l[..l.IndexOf(':')], l[(l.IndexOf(':') + 1)..].Trim())).ToList();
        // The last read may have run past the head: what follows the four bytes of the blank line
        // is already body.
        var body = buffer.Skip(end + 4).ToList();
        var lengthText = headers.FirstOrDefault(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Item2;
        // A missing or unreadable length counts as 0, so no more is read for the body.
        var length = int.TryParse(lengthText, out var l) ? l : 0;
        while (body.Count < length)
        {
            var n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) return null;
            body.AddRange(chunk.AsSpan(0, n).ToArray());
        }

        return new ReceivedRequest(first[0], first.Length > 1 ? first[1] : "", headers, [.. body]);
    }

    /// <summary>
    /// Gives the index where the first CR LF CR LF starts, or -1 while more must be read. For "GET
    /// / HTTP/1.1" followed by it that is 14, the length of the head.
    /// </summary>
    private static int HeadEnd(List<byte> b)
    {
        for (var i = 0; i + 3 < b.Count; i++)
        {
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        }

        return -1;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}

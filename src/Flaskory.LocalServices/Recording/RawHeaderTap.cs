using System.Collections.Concurrent;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;

namespace Flaskory.LocalServices.Recording;

/// <summary>
/// Keeps the header order of each request, which Kestrel's header dictionary does not. A connection middleware
/// copies the bytes Kestrel reads and notes the header lines of each request head (bodies with a length are
/// skipped; a chunked body stops the noting for that connection). Kestrel still parses and serves the request:
/// this only reads along.
/// </summary>
public static class RawHeaderTap
{
    private static readonly object ItemKey = new();

    /// <summary>The middleware to put on a listen endpoint.</summary>
    public static ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var heads = new ConcurrentQueue<Head>();
        connection.Items[ItemKey] = heads;
        var original = connection.Transport;
        var pipe = new Pipe();
        var pump = Pump(original.Input, pipe.Writer, new HeadReader(heads));
        connection.Transport = new DuplexPipe(pipe.Reader, original.Output);
        try
        {
            await next(connection);
        }
        finally
        {
            await pipe.Reader.CompleteAsync();
            original.Input.CancelPendingRead();
            await pump;
            connection.Transport = original;
        }
    };

    /// <summary>
    /// The headers of the request being served, in sent order; null when they were not noted. Heads of requests
    /// Kestrel refused before serving them are passed over.
    /// </summary>
    public static List<KeyValuePair<string, string>>? Take(HttpContext context, string method, string target)
    {
        var items = context.Features.Get<IConnectionItemsFeature>()?.Items;
        if (items == null || !items.TryGetValue(ItemKey, out var value) || value is not ConcurrentQueue<Head> heads) return null;
        var line = method + " " + target + " ";
        while (heads.TryDequeue(out var head))
            if (head.RequestLine.StartsWith(line, StringComparison.Ordinal)) return head.Headers;
        return null;
    }

    private sealed record Head(string RequestLine, List<KeyValuePair<string, string>> Headers);

    private static async Task Pump(PipeReader input, PipeWriter output, HeadReader reader)
    {
        try
        {
            while (true)
            {
                var result = await input.ReadAsync();
                if (result.IsCanceled) break;
                foreach (var segment in result.Buffer)
                {
                    reader.Feed(segment.Span);
                    await output.WriteAsync(segment);
                }

                input.AdvanceTo(result.Buffer.End);
                var flush = await output.FlushAsync();
                if (result.IsCompleted || flush.IsCompleted) break;
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ConnectionResetException or OperationCanceledException)
        {
            // The connection went away.
        }
        finally
        {
            await output.CompleteAsync();
            await input.CompleteAsync();
        }
    }

    private sealed class DuplexPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }

    private sealed class HeadReader(ConcurrentQueue<Head> heads)
    {
        private const int MaxHead = 64 * 1024;
        private readonly List<byte> _head = [];
        private long _bodyLeft;
        private bool _stopped;

        public void Feed(ReadOnlySpan<byte> data)
        {
            while (!_stopped && data.Length > 0)
            {
                if (_bodyLeft > 0)
                {
                    var skip = (int)Math.Min(_bodyLeft, data.Length);
                    _bodyLeft -= skip;
                    data = data[skip..];
                    continue;
                }

                _head.Add(data[0]);
                data = data[1..];
                if (_head.Count > MaxHead) _stopped = true;
                else if (EndsHead()) ReadHead();
            }
        }

        private bool EndsHead()
        {
            var n = _head.Count;
            return n >= 4 && _head[n - 4] == '\r' && _head[n - 3] == '\n' && _head[n - 2] == '\r' && _head[n - 1] == '\n';
        }

        private void ReadHead()
        {
            var lines = Encoding.Latin1.GetString([.. _head]).Split("\r\n");
            _head.Clear();
            var headers = new List<KeyValuePair<string, string>>();
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                if (colon <= 0) continue;
                headers.Add(new(line[..colon], line[(colon + 1)..].Trim()));
            }

            heads.Enqueue(new Head(lines[0], headers));
            foreach (var (name, value) in headers)
            {
                if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase)) _stopped = true;
                else if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) && long.TryParse(value, out var length)) _bodyLeft = length;
            }
        }
    }
}

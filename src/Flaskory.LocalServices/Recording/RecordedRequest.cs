using System.Text;

namespace Flaskory.LocalServices.Recording;

/// <summary>
/// One request as it arrived: method, raw target (path and query exactly as sent), headers in the order they were
/// sent, arrival time and the length of its body; <see cref="Status"/> is the status it was answered with (0 while
/// running or when the connection was dropped). The body itself is kept only for a request whose signature held and
/// that was not refused, and only its first bytes (see <see cref="RequestLog"/>).
/// </summary>
public sealed class RecordedRequest
{
    /// <summary>A request with its whole body (servers of tests that keep everything).</summary>
    public RecordedRequest(string method, string target, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, DateTimeOffset arrived, string baseUrl)
        : this(method, target, headers, arrived, baseUrl)
    {
        BodyBytes = body ?? [];
        BodyLength = BodyBytes.Length;
    }

    internal RecordedRequest(string method, string target, IReadOnlyList<KeyValuePair<string, string>> headers, DateTimeOffset arrived, string baseUrl)
    {
        Method = method;
        Target = target;
        Headers = headers;
        Arrived = arrived;
        BaseUrl = baseUrl;
    }

    public string Method { get; }

    /// <summary>The raw request target: "/v1/abtests/app?first_opened=2026-01-01".</summary>
    public string Target { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The kept bytes of the body: empty for an unsigned or refused request, cut for a long one.</summary>
    public byte[] BodyBytes { get; internal set; } = [];

    /// <summary>The length of the body as received (its declared length when it was refused unread).</summary>
    public long BodyLength { get; internal set; }

    /// <summary>Whether <see cref="BodyBytes"/> holds less than the body that arrived.</summary>
    public bool BodyCut => BodyBytes.Length < BodyLength;

    public DateTimeOffset Arrived { get; }

    /// <summary>"http://127.0.0.1:port" of the server that took it.</summary>
    public string BaseUrl { get; }

    public int Status { get; internal set; }

    /// <summary>The kept body as UTF-8 text.</summary>
    public string Body => Encoding.UTF8.GetString(BodyBytes);

    public string Url => BaseUrl + Target;

    public string Path => Target.Split('?', 2)[0];

    public IEnumerable<string> HeaderNames => Headers.Select(h => h.Key);

    /// <summary>The header's value (name matched without regard to case), or null.</summary>
    public string? Header(string name) => Headers.FirstOrDefault(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>Position of the header among the sent ones, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Headers.Count; i++)
            if (Headers[i].Key.Equals(name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    // What the record holds, as the log's total counts it.
    internal long Size => Target.Length + BaseUrl.Length + BodyBytes.Length + Headers.Sum(h => (long)h.Key.Length + h.Value.Length);

    internal bool Logged { get; set; }
}

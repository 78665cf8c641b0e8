using System.Text;

namespace Flaskory.LocalServices.Recording;

/// <summary>
/// One request as it arrived: method, raw target (path and query exactly as sent), headers in the order they were
/// sent, body bytes and arrival time; <see cref="Status"/> is the status it was answered with (0 while running or
/// when the connection was dropped).
/// </summary>
public sealed class RecordedRequest(string method, string target, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, DateTimeOffset arrived, string baseUrl)
{
    public string Method { get; } = method;

    /// <summary>The raw request target: "/v1/abtests/app?first_opened=2026-01-01".</summary>
    public string Target { get; } = target;

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; } = headers;

    public byte[] BodyBytes { get; } = body;

    public DateTimeOffset Arrived { get; } = arrived;

    /// <summary>"http://127.0.0.1:port" of the server that took it.</summary>
    public string BaseUrl { get; } = baseUrl;

    public int Status { get; internal set; }

    /// <summary>The body as UTF-8 text.</summary>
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
}

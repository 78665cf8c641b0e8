using System.Text;

namespace Flaskory.Engine.Web;

/// <summary>
/// The outcome of a request; failures are values, never exceptions. <see cref="StatusCode"/> is 0 when no
/// response arrived. <see cref="Error"/> is empty on success, else says what went wrong (for an error status,
/// "HTTP/1.1 404 Not Found").
/// </summary>
public sealed class WebReply
{
    private string? _text;

    public WebReply(WebResultKind result, int statusCode, byte[] data, IReadOnlyList<KeyValuePair<string, string>> headers, string error)
    {
        Result = result;
        StatusCode = statusCode;
        Data = data;
        Headers = headers;
        Error = error;
    }

    public WebResultKind Result { get; }
    public int StatusCode { get; }
    public bool IsSuccess => Result == WebResultKind.Success;
    /// <summary>A response arrived with a status outside 2xx.</summary>
    public bool IsProtocolError => Result == WebResultKind.ProtocolError;
    /// <summary>No response: connection failure or timeout.</summary>
    public bool IsConnectionError => Result is WebResultKind.ConnectionError or WebResultKind.Timeout;
    public bool TimedOut => Result == WebResultKind.Timeout;
    /// <summary>The body as received (empty when none).</summary>
    public byte[] Data { get; }
    /// <summary>The body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Data);
    /// <summary>Response and content headers in received order; repeated values joined with ", ".</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }
    public string Error { get; }

    /// <summary>A header's value, matched without regard to case; null when absent.</summary>
    public string? GetHeader(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    internal static WebReply Failure(WebResultKind kind, string error) => new(kind, 0, [], [], error);
}

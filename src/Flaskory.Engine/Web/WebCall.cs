using System.Text;

namespace Flaskory.Engine.Web;

/// <summary>
/// One HTTP request: method, absolute http(s) URL, its own ordered headers, an optional body and a timeout.
/// Content headers ("Content-Type"...) go with the body; a request that has one but no body sends an empty body,
/// so a GET can carry "Content-Type". Nothing here is shared with other requests.
/// </summary>
public sealed class WebCall
{
    /// <summary>The timeout of a request that names none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private TimeSpan _timeout = DefaultTimeout;

    public WebCall(string method, string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        Method = method.Trim().ToUpperInvariant();
        Url = url ?? "";
    }

    public string Method { get; }
    public string Url { get; }

    /// <summary>Headers in the order they are sent; names may repeat.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = [];

    /// <summary>Raw body bytes, or null for none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Time for the whole exchange, body included; zero, negative or infinite values mean <see cref="DefaultTimeout"/>.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value <= TimeSpan.Zero || value == System.Threading.Timeout.InfiniteTimeSpan ? DefaultTimeout : value;
    }

    public static WebCall Get(string url) => new("GET", url);
    public static WebCall Delete(string url) => new("DELETE", url);
    public static WebCall Post(string url, string body, string contentType = "application/json") => new WebCall("POST", url).WithBody(body, contentType);
    public static WebCall Put(string url, string body, string contentType = "application/json") => new WebCall("PUT", url).WithBody(body, contentType);
    public static WebCall Patch(string url, string body, string contentType = "application/json") => new WebCall("PATCH", url).WithBody(body, contentType);

    /// <summary>Appends a header (kept in order, sent as given: free-text values are not reformatted).</summary>
    public WebCall WithHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Headers.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>Sets a UTF-8 text body and, when given, appends its "Content-Type" header.</summary>
    public WebCall WithBody(string text, string? contentType)
    {
        Body = Encoding.UTF8.GetBytes(text ?? "");
        if (contentType != null) WithHeader("Content-Type", contentType);
        return this;
    }

    public WebCall WithTimeout(TimeSpan timeout)
    {
        Timeout = timeout;
        return this;
    }

    /// <summary>The first value of a header, matched without regard to case; null when absent.</summary>
    public string? GetHeader(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}

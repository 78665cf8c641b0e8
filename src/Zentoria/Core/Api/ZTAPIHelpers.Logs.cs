using System.Globalization;
using System.Text;
using Flaskory.Engine.Web;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

public static partial class ZTAPIHelpers
{
    /// <summary>
    /// <paramref name="url"/> followed by the escaped pairs ("?" or, when the URL has one, "&amp;" first; pairs
    /// joined by "&amp;"; see <see cref="EscapeQueryPart"/>). A null or empty map leaves the URL as it is; otherwise
    /// the result is logged as "ZT URL is :" + URL (redacted).
    /// </summary>
    public static string BuildUrlWithParams(string url, IDictionary<string, string>? queries)
    {
        if (queries == null || queries.Count == 0) return url;
        var result = ComposeUrl(url, queries);
        EngineLog.Info(ZTLogRedaction.Redact("ZT URL is :" + result));
        return result;
    }

    /// <summary>
    /// A query key or value escaped over its UTF-8 bytes: letters, digits, "-", ".", "_" and "~" stay, a space
    /// becomes "+", every other byte "%" and two upper-case hex digits. The URL class sends such text unchanged.
    /// </summary>
    public static string EscapeQueryPart(string? text)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        var escaped = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            if (b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~')
                escaped.Append((char)b);
            else if (b == ' ') escaped.Append('+');
            else escaped.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }

        return escaped.ToString();
    }

    /// <summary>
    /// The URL as the HTTP stack puts it on the wire (scheme, host, port unless the default, path and query, in the
    /// URL class's canonical escaping; no fragment): the text a signed read must cover. Text that is not an
    /// absolute URL is returned as it is.
    /// </summary>
    public static string SentUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetComponents(UriComponents.HttpRequestUrl, UriFormat.UriEscaped) : url;

    private static string ComposeUrl(string url, IDictionary<string, string>? queries)
    {
        if (queries == null || queries.Count == 0) return url;
        var text = new StringBuilder(url).Append(url.Contains('?', StringComparison.Ordinal) ? '&' : '?');
        foreach (var (key, value) in queries)
            text.Append(EscapeQueryPart(key)).Append('=').Append(EscapeQueryPart(value)).Append('&');
        return text.ToString(0, text.Length - 1);
    }

    /// <summary>The curl form of headers: -H "Name: value" for each, each followed by a space.</summary>
    internal static string FormatCurlHeaders(IEnumerable<KeyValuePair<string, string>> headers)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in headers) text.Append("-H \"").Append(name).Append(": ").Append(value).Append("\" ");
        return text.ToString();
    }

    private static void PrintGetRequest(string address, IEnumerable<KeyValuePair<string, string>> headers)
    {
        try
        {
            EngineLog.Info(ZTLogRedaction.Redact("[ZT REST] GET Request sent : curl " + address + " " + FormatCurlHeaders(headers)));
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
        }
    }

    private static void PrintPostRequest(string address, string body, IEnumerable<KeyValuePair<string, string>> headers)
    {
        try
        {
            var text = "curl -v \"" + address + "\" -d '" + body + "' " + FormatCurlHeaders(headers);
            EngineLog.Info(ZTLogRedaction.Redact("[ZT REST] POST Request sent : " + text));
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
        }
    }

    private static void HandleResponse(WebReply? reply, ZTRequestError? error, Action<WebReply?, ZTRequestError?>? callback)
    {
        if (error != null)
        {
            EngineLog.Error(ZTLogRedaction.Redact("[ZT REST] Request error: " + error.StatusCode + error.Source + " " + error.Message + " " + error.StackTrace));
            callback?.Invoke(null, error);
            return;
        }

        EngineLog.Info(ZTLogRedaction.Redact("[ZT REST] Response: " + reply?.Text));
        callback?.Invoke(reply, null);
    }
}

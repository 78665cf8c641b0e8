using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;

namespace Zentoria.Core.Utils;

public static partial class ZTAPIHelpers
{
    public const string HeaderAuthorization = "Authorization";
    public const string HeaderAppVersion = "x-app-version";
    public const string HeaderContentType = "Content-Type";

    /// <summary>
    /// Signed GET: the token is computed over <paramref name="url"/> with the query as
    /// <see cref="BuildUrlWithParams"/> writes it, in the form that goes on the wire (<see cref="SentUrl"/>), and
    /// that same text is the address sent. Headers: "Authorization", "x-app-version", then the caller's.
    /// The callback gets (reply, null) or (null, error) on the main thread in a later frame.
    /// </summary>
    /// <exception cref="ArgumentException">A caller header repeats a header the helper sets; nothing is sent.</exception>
    public static void GET(string url, Action<WebReply?, ZTRequestError?>? callback) => GET(url, null, null, callback);

    /// <inheritdoc cref="GET(string, Action{WebReply, ZTRequestError})"/>
    public static void GET(string url, IDictionary<string, string>? queries, Action<WebReply?, ZTRequestError?>? callback) =>
        GET(url, queries, null, callback);

    /// <inheritdoc cref="GET(string, Action{WebReply, ZTRequestError})"/>
    public static void GET(string url, IDictionary<string, string>? queries, IDictionary<string, string>? headers, Action<WebReply?, ZTRequestError?>? callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        var signedUrl = SentUrl(BuildUrlWithParams(url, queries));
        if (!TrySign(signedUrl, out var authorization, callback)) return;
        var list = BuildHeaders(null, authorization, headers);
        var call = WebCall.Get(signedUrl).WithTimeout(Timeout);
        foreach (var (name, value) in list) call.WithHeader(name, value);
        PrintGetRequest(url, list);
        Send(call, callback);
    }

    /// <summary>
    /// Signed POST of <paramref name="body"/> sent unchanged; the token is computed over the body (null counts as
    /// empty text) and the query is part of the address. Otherwise as <see cref="GET(string, IDictionary{string, string}, IDictionary{string, string}, Action{WebReply, ZTRequestError})"/>.
    /// </summary>
    public static void POST(string url, string? body, Action<WebReply?, ZTRequestError?>? callback) => POST(url, body, null, null, callback);

    /// <inheritdoc cref="POST(string, string, Action{WebReply, ZTRequestError})"/>
    public static void POST(string url, string? body, IDictionary<string, string>? queries, IDictionary<string, string>? headers, Action<WebReply?, ZTRequestError?>? callback) =>
        SendWithBody("POST", url, body, queries, headers, callback);

    /// <summary>Signed PUT; as <see cref="POST(string, string, Action{WebReply, ZTRequestError})"/> (and logged with the POST line).</summary>
    public static void PUT(string url, string? body, Action<WebReply?, ZTRequestError?>? callback) => PUT(url, body, null, null, callback);

    /// <inheritdoc cref="PUT(string, string, Action{WebReply, ZTRequestError})"/>
    public static void PUT(string url, string? body, IDictionary<string, string>? queries, Action<WebReply?, ZTRequestError?>? callback) =>
        PUT(url, body, queries, null, callback);

    /// <inheritdoc cref="PUT(string, string, Action{WebReply, ZTRequestError})"/>
    public static void PUT(string url, string? body, IDictionary<string, string>? queries, IDictionary<string, string>? headers, Action<WebReply?, ZTRequestError?>? callback) =>
        SendWithBody("PUT", url, body, queries, headers, callback);

    private static TimeSpan Timeout => ZTAPISettings.settings?.RequestTimeout ?? WebCall.DefaultTimeout;

    private static void SendWithBody(string method, string url, string? body, IDictionary<string, string>? queries,
        IDictionary<string, string>? headers, Action<WebReply?, ZTRequestError?>? callback)
    {
        ArgumentNullException.ThrowIfNull(url);
        var address = BuildUrlWithParams(url, queries);
        var text = body ?? "";
        if (!TrySign(text, out var authorization, callback)) return;
        var list = BuildHeaders(null, authorization, headers);
        var call = new WebCall(method, address).WithBody(text, null).WithTimeout(Timeout);
        foreach (var (name, value) in list) call.WithHeader(name, value);
        PrintPostRequest(address, text, list);
        Send(call, callback);
    }

    // The helper's own headers come first; a caller header with one of their names is refused before sending.
    private static List<KeyValuePair<string, string>> BuildHeaders(string? contentType, string authorization, IDictionary<string, string>? extra)
    {
        var list = new List<KeyValuePair<string, string>>();
        if (contentType != null) list.Add(new(HeaderContentType, contentType));
        list.Add(new(HeaderAuthorization, authorization));
        list.Add(new(HeaderAppVersion, EngineHost.Current.Device.Version));
        if (extra == null) return list;
        foreach (var (name, value) in extra)
        {
            if (list.Exists(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)))
                throw new ArgumentException("An item with the same key has already been added. Key: " + name, nameof(extra));
            list.Add(new(name, value ?? ""));
        }

        return list;
    }

    private static bool TrySign(string content, out string authorization, Action<WebReply?, ZTRequestError?>? callback)
    {
        try
        {
            authorization = CreateSignedAuthorization(content);
            return true;
        }
        catch (ZTSecretMissingException e)
        {
            authorization = "";
            var error = new ZTRequestError(e.Message);
            EngineHost.Current.MainThread.Post(_ => HandleResponse(null, error, callback), null);
            return false;
        }
    }

    private static void Send(WebCall call, Action<WebReply?, ZTRequestError?>? callback) =>
        EngineHost.Current.ApiWeb.Send(call, reply => HandleResponse(reply, reply.IsSuccess ? null : ZTRequestError.FromReply(reply), callback));
}

using System.Globalization;
using System.Net;
using Flaskory.Engine.Events;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Threading;

namespace Flaskory.Engine.Web;

/// <summary>
/// Sends <see cref="WebCall"/>s over its own HttpClient, which carries no default headers: each request sends
/// exactly its own. Every request has a timeout. Failures (timeouts, network errors, error statuses) come back as
/// a <see cref="WebReply"/>; no exception escapes. Awaiting <see cref="SendAsync"/> from main-thread code
/// resumes on the main thread during a later tick's pump (never inline in the calling frame). Never block on the
/// returned task from the main thread: its completion needs the pump.
/// </summary>
public sealed class WebRequester : IDisposable
{
    private readonly HttpClient _http;
    private readonly IReachability? _reachability;
    private readonly MainThreadContext? _mainThread;
    private volatile bool _disposed;

    /// <param name="name">What this client is for ("api", "bare"); for diagnostics only.</param>
    /// <param name="reachability">When given and forced offline, requests fail at once as connection errors.</param>
    /// <param name="mainThread">Where <see cref="Send"/> delivers its callbacks (the owning host's); <see cref="Send"/> needs it.</param>
    /// <param name="handler">The transport; a fresh socket handler (no cookies, no proxy change) when null.</param>
    public WebRequester(string name, IReachability? reachability = null, MainThreadContext? mainThread = null, HttpMessageHandler? handler = null)
    {
        Name = name;
        _reachability = reachability;
        _mainThread = mainThread;
        handler ??= new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 10,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // The per-request timeout governs; HttpClient's own would only add a second, shared one.
        _http = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public string Name { get; }

    /// <summary>Sends the request; the result arrives in the caller's context (see the class summary).</summary>
    public async Task<WebReply> SendAsync(WebCall request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        var work = SendCoreAsync(request, cancellationToken);
        // A request refused before sending still answers through the caller's context, like any other.
        if (work.IsCompleted) await Task.Yield();
        // No ConfigureAwait(false): the caller resumes in its own context, the frame loop's pump on the main thread.
        return await work;
    }

    /// <summary>Sends the request and calls <paramref name="onDone"/> on the main thread in a later frame.</summary>
    public void Send(WebCall request, Action<WebReply> onDone, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onDone);
        var main = _mainThread ?? throw new InvalidOperationException($"Web client '{Name}' has no main thread to deliver callbacks to.");
        SendCoreAsync(request, cancellationToken).ContinueWith(
            t => main.Post(_ => onDone.SafeInvoke(t.Result), null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Dispose()
    {
        _disposed = true;
        _http.Dispose();
    }

    private async Task<WebReply> SendCoreAsync(WebCall request, CancellationToken ct)
    {
        if (_disposed) return WebReply.Failure(WebResultKind.InvalidRequest, "The web client is closed.");
        if (_reachability?.Override == false) return WebReply.Failure(WebResultKind.ConnectionError, "No internet connection (offline).");
        // The URL is left out of error texts: query strings may hold keys.
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebReply.Failure(WebResultKind.InvalidRequest, "Invalid URL: an absolute http or https address is needed.");

        HttpRequestMessage message;
        try
        {
            message = BuildMessage(request, uri, out var invalid);
            if (invalid != null)
            {
                message.Dispose();
                return WebReply.Failure(WebResultKind.InvalidRequest, invalid);
            }
        }
        catch (FormatException e)
        {
            return WebReply.Failure(WebResultKind.InvalidRequest, "Invalid request: " + e.Message);
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(request.Timeout);
        try
        {
            using (message)
            using (var response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false))
            {
                var data = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                var headers = CollectHeaders(response);
                if (response.IsSuccessStatusCode) return new WebReply(WebResultKind.Success, code, data, headers, "");
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
                var error = string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {code}{reason}");
                return new WebReply(WebResultKind.ProtocolError, code, data, headers, error);
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            return WebReply.Failure(WebResultKind.Cancelled, "Request cancelled.");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            var seconds = request.Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            return WebReply.Failure(WebResultKind.Timeout, $"Request timeout after {seconds} s.");
        }
        catch (Exception e)
        {
            // Whatever the transport throws (refused, reset, closed early, disposed) is a failed exchange.
            return WebReply.Failure(WebResultKind.ConnectionError, Describe(e));
        }
    }

    private static HttpRequestMessage BuildMessage(WebCall request, Uri uri, out string? invalid)
    {
        invalid = null;
        var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        HttpContent? content = null;
        foreach (var (name, value) in request.Headers)
        {
            // The length follows from the body.
            if (string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)) continue;
            // Without validation: free-text User-Agent values and custom Authorization schemes go out as written.
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            content ??= new ByteArrayContent(request.Body ?? []);
            if (!content.Headers.TryAddWithoutValidation(name, value))
            {
                invalid = $"Invalid header name '{name}'.";
                break;
            }
        }

        if (content == null && request.Body != null) content = new ByteArrayContent(request.Body);
        message.Content = content;
        return message;
    }

    private static List<KeyValuePair<string, string>> CollectHeaders(HttpResponseMessage response)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var h in response.Headers.NonValidated) list.Add(new(h.Key, h.Value.ToString()));
        foreach (var h in response.Content.Headers.NonValidated) list.Add(new(h.Key, h.Value.ToString()));
        return list;
    }

    private static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException) text += " " + inner.Message;
        return text;
    }
}

using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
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
/// <remarks>
/// The HTTP stack (the client, its sockets, TLS and the platform's crypto library) is built for the first request
/// whose host has an address. Until then a host name is looked up first, and one without an address fails there,
/// as the client would: an offline session that only probes never loads it.
/// </remarks>
public sealed class WebRequester : IDisposable
{
    private static readonly string[] ProxyVariables = ["http_proxy", "HTTP_PROXY", "https_proxy", "HTTPS_PROXY", "all_proxy", "ALL_PROXY"];

    private readonly IReachability? _reachability;
    private readonly MainThreadContext? _mainThread;
    private readonly object _gate = new();
    private readonly object? _handler;
    private HttpTransport? _transport;
    private volatile bool _disposed;
    private int _inFlight;

    /// <param name="name">What this client is for ("api", "bare"); for diagnostics only.</param>
    /// <param name="reachability">When given and forced offline, requests fail at once as connection errors.</param>
    /// <param name="mainThread">Where <see cref="Send"/> delivers its callbacks (the owning host's); <see cref="Send"/> needs it.</param>
    /// <param name="handler">The transport; a fresh socket handler (no cookies, no proxy change) when null.</param>
    public WebRequester(string name, IReachability? reachability = null, MainThreadContext? mainThread = null, HttpMessageHandler? handler = null)
    {
        Name = name;
        _reachability = reachability;
        _mainThread = mainThread;
        _handler = handler;
    }

    public string Name { get; }

    /// <summary>Requests sent whose reply has not reached the caller yet (the main thread's pump delivers it).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Stands in for the system's name lookup (tests); answers by completing or by throwing.</summary>
    internal Func<string, CancellationToken, Task>? HostLookup { get; set; }

    /// <summary>Sends the request; the result arrives in the caller's context (see the class summary).</summary>
    public async Task<WebReply> SendAsync(WebCall request, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        Interlocked.Increment(ref _inFlight);
        try
        {
            var work = SendCoreAsync(request, cancellationToken);
            // A request refused before sending still answers through the caller's context, like any other.
            if (work.IsCompleted) await Task.Yield();
            // No ConfigureAwait(false): the caller resumes in its own context, the frame loop's pump on the main thread.
            return await work;
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    /// <summary>Sends the request and calls <paramref name="onDone"/> on the main thread in a later frame.</summary>
    public void Send(WebCall request, Action<WebReply> onDone, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onDone);
        var main = _mainThread ?? throw new InvalidOperationException($"Web client '{Name}' has no main thread to deliver callbacks to.");
        Interlocked.Increment(ref _inFlight);
        SendCoreAsync(request, cancellationToken).ContinueWith(
            t => main.Post(_ =>
            {
                Interlocked.Decrement(ref _inFlight);
                onDone.SafeInvoke(t.Result);
            }, null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Dispose()
    {
        HttpTransport? transport;
        lock (_gate)
        {
            _disposed = true;
            transport = _transport;
        }

        transport?.Dispose();
    }

    private async Task<WebReply> SendCoreAsync(WebCall request, CancellationToken ct)
    {
        if (_disposed) return WebReply.Failure(WebResultKind.InvalidRequest, "The web client is closed.");
        if (_reachability?.Override == false) return WebReply.Failure(WebResultKind.ConnectionError, "No internet connection (offline).");
        // The URL is left out of error texts: query strings may hold keys.
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebReply.Failure(WebResultKind.InvalidRequest, "Invalid URL: an absolute http or https address is needed.");

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(request.Timeout);
        try
        {
            if (NeedsLookup(request, uri) && await LookUpAsync(uri, timeout.Token).ConfigureAwait(false) is { } unknownHost) return unknownHost;
            var transport = Transport();
            if (transport == null) return WebReply.Failure(WebResultKind.InvalidRequest, "The web client is closed.");
            return await transport.SendAsync(request, uri, timeout.Token).ConfigureAwait(false);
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
            return WebReply.Failure(WebResultKind.ConnectionError, HttpTransport.Describe(e));
        }
    }

    // Only before the HTTP stack exists, for a named host reached directly, and for a request the client would
    // accept: anything it would refuse goes its way, so the answer stays the client's own.
    private bool NeedsLookup(WebCall request, Uri uri)
    {
        if (_transport != null || _handler != null) return false;
        if (uri.HostNameType is not UriHostNameType.Dns || !IsToken(request.Method)) return false;
        foreach (var (name, _) in request.Headers)
            if (!IsToken(name)) return false;
        foreach (var variable in ProxyVariables)
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable))) return false;
        return true;
    }

    // A failed name lookup, worded as the client words it; null when the name has an address (or the lookup
    // broke some other way: the client then meets the same and answers for itself).
    private async Task<WebReply?> LookUpAsync(Uri uri, CancellationToken ct)
    {
        try
        {
            var lookup = HostLookup is { } stand ? stand(uri.IdnHost, ct) : Dns.GetHostAddressesAsync(uri.IdnHost, ct);
            await lookup.ConfigureAwait(false);
            return null;
        }
        catch (SocketException e)
        {
            return WebReply.Failure(WebResultKind.ConnectionError, $"{e.Message} ({uri.IdnHost}:{uri.Port}) {e.Message}");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return null;
        }
    }

    private HttpTransport? Transport()
    {
        lock (_gate)
        {
            if (_disposed) return null;
            return _transport ??= HttpTransport.Create(_handler);
        }
    }

    // An HTTP token: what a method or header name may be made of.
    private static bool IsToken(string text)
    {
        if (text.Length == 0) return false;
        foreach (var c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c))) return false;
        return true;
    }

    /// <summary>Everything that touches System.Net.Http, kept apart so that building a requester does not load it.</summary>
    private sealed class HttpTransport : IDisposable
    {
        private readonly HttpClient _http;

        private HttpTransport(HttpClient http) => _http = http;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static HttpTransport Create(object? handler)
        {
            var transport = handler as HttpMessageHandler ?? new SocketsHttpHandler
            {
                UseCookies = false,
                AllowAutoRedirect = true,
                MaxAutomaticRedirections = 10,
                AutomaticDecompression = DecompressionMethods.None,
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            };
            // The per-request timeout governs; HttpClient's own would only add a second, shared one.
            return new HttpTransport(new HttpClient(transport, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan });
        }

        public void Dispose() => _http.Dispose();

        public async Task<WebReply> SendAsync(WebCall request, Uri uri, CancellationToken ct)
        {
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

            using (message)
            using (var response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false))
            {
                var data = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                var headers = CollectHeaders(response);
                if (response.IsSuccessStatusCode) return new WebReply(WebResultKind.Success, code, data, headers, "");
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
                var error = string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {code}{reason}");
                return new WebReply(WebResultKind.ProtocolError, code, data, headers, error);
            }
        }

        public static string Describe(Exception e)
        {
            var text = e.Message;
            for (var inner = e.InnerException; inner != null; inner = inner.InnerException) text += " " + inner.Message;
            return text;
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
    }
}

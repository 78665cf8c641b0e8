/*
 * Sends web calls through a headless host's two senders, ApiWeb and BareWeb, to a local server
 * double, then checks what the server recorded and what the caller got back. Answers are handed
 * over only while the main thread ticks, so the tests run frames, mostly through Pump, until a
 * reply is there; simply blocking on the task would stop the thread that has to deliver it. A test
 * that needs a special reply or name lookup sets the server's Handler or a sender's HostLookup
 * before it sends. Refused and broken requests are expected as results with a kind and an error
 * text, not as exceptions.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using Flaskory.TestSupport;

namespace Flaskory.Engine.Tests.Web;

public sealed class WebRequesterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded requests and
    /// the Handler start fresh. The checks on Requests[0], Single() and Empty rely on that.
    /// </summary>
    private readonly KestrelDouble _server = new(_ => new DoubleReply());

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Headers_go_out_as_written_in_order_and_never_leak_into_the_next_request()
    {
        using var h = new HeadlessHost();
        // Both values hold punctuation that header parsing could split or normalise; the
        // comparison below wants them back character for character.
        const string agent = "Pixel 7 Pro (Android 14; build/AB12) flaskory/1.4";
        const string auth = "HMAC key-1 c2lnbmF0dXJl==";
        var first = WebCall.Get(_server.Url("/v1/abtests/com.example"))
            .WithHeader("User-Agent", agent)
            .WithHeader("Authorization", auth)
            .WithHeader("x-device-id", "dev-1")
            .WithHeader("x-app-build", "1.4.2");

        Assert.True(Pump(h, h.Host.ApiWeb.SendAsync(first)).IsSuccess);
        // Sent only after the first has been pumped to its end, which fixes the order of the two
        // recorded requests. It sets no headers of its own, so a header found on it would have
        // leaked from the first.
        Assert.True(Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/second")))).IsSuccess);

        var (a, b) = (_server.Requests[0], _server.Requests[1]);
        Assert.Equal((agent, auth, "dev-1"), (a.Header("User-Agent"), a.Header("Authorization"), a.Header("x-device-id")));
        Assert.True(a.IndexOf("User-Agent") < a.IndexOf("Authorization") && a.IndexOf("x-device-id") < a.IndexOf("x-app-build"));
        Assert.Equal("/second", b.Path);
        foreach (var name in (string[])["User-Agent", "Authorization", "x-device-id", "x-app-build"]) Assert.Null(b.Header(name));
    }

    /// <summary>
    /// The call sent here is a PATCH. Rows with 404 and 500 come back as ProtocolError with the
    /// status line as error text, yet the body, the status code and the reply headers must stay
    /// readable as on success.
    /// </summary>
    [Theory]
    [InlineData(200, WebResultKind.Success, "")]
    [InlineData(201, WebResultKind.Success, "")]
    [InlineData(404, WebResultKind.ProtocolError, "HTTP/1.1 404 Not Found")]
    [InlineData(500, WebResultKind.ProtocolError, "HTTP/1.1 500 Internal Server Error")]
    public void A_post_sends_its_body_and_any_status_comes_back_with_its_body(int status, WebResultKind kind, string error)
    {
        using var h = new HeadlessHost();
        // The é lies outside ASCII, so the text comparison also covers how the reply is decoded.
        // The header goes out as X-Reply and is read as x-reply, so the lookup must ignore case.
        _server.Handler = _ => new DoubleReply(status, "{\"ok\":\"é\"}", DoubleFault.None, ("X-Reply", "yes"));

        var r = Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Patch(_server.Url("/p"), "{\"star\":12}")));

        var got = _server.Requests.Single();
        Assert.Equal(("PATCH", "application/json", "{\"star\":12}"), (got.Method, got.Header("Content-Type"), got.Body));
        Assert.Equal((kind, status, error), (r.Result, r.StatusCode, r.Error));
        Assert.Equal(kind == WebResultKind.Success, r.IsSuccess);
        Assert.Equal("{\"ok\":\"é\"}", r.Text);
        Assert.Equal("yes", r.GetHeader("x-reply"));
    }

    [Fact]
    public void A_get_that_carries_a_content_type_sends_an_empty_body_of_that_type()
    {
        using var h = new HeadlessHost();
        var r = Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/g")).WithHeader("Content-Type", "application/json")));

        Assert.True(r.IsSuccess);
        var got = _server.Requests.Single();
        // The platform's HTTP client treats Content-Type as a header of the content, so a GET can
        // carry it only with a body attached. The length is compared as the text "0"; a missing
        // header would fail.
        Assert.Equal(("GET", "application/json", "0"), (got.Method, got.Header("Content-Type"), got.Header("Content-Length")));
        Assert.Empty(got.Body);
    }

    [Fact]
    public void A_request_past_its_timeout_fails_with_an_error_text()
    {
        using var h = new HeadlessHost();
        // The server never answers, so only the request's own 300 ms limit can end the call, far
        // inside the 15 s that Pump allows.
        _server.Handler = _ => new DoubleReply(Fault: DoubleFault.Hang);

        var r = Pump(h, h.Host.BareWeb.SendAsync(WebCall.Get(_server.Url("/slow")).WithTimeout(TimeSpan.FromMilliseconds(300))));

        Assert.Equal((WebResultKind.Timeout, 0, false), (r.Result, r.StatusCode, r.IsSuccess));
        // A timeout keeps its own result kind but also counts as a connection error, so callers
        // that test only IsConnectionError catch it too. The status is 0 because no reply arrived.
        Assert.True(r.TimedOut && r.IsConnectionError);
        Assert.Contains("timeout", r.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The two fault rows break the exchange at the server double; the null row aims at a port
    /// where nothing listens. A reply cut off inside its body must not pass as a success.
    /// </summary>
    [Theory]
    [InlineData(DoubleFault.Close)]
    [InlineData(DoubleFault.TruncatedBody)]
    [InlineData(null)]
    public void A_broken_exchange_is_a_connection_error_not_an_exception(DoubleFault? fault)
    {
        using var h = new HeadlessHost();
        var url = _server.Url("/f");
        if (fault is { } f) _server.Handler = _ => new DoubleReply(Body: "partial", Fault: f);
        else url = $"http://127.0.0.1:{ClosedPort()}/refused";

        var r = Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get(url)));

        Assert.Equal((WebResultKind.ConnectionError, false), (r.Result, r.IsSuccess));
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    [Fact]
    public void Results_resume_on_the_main_thread_inside_a_tick()
    {
        using var h = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        // True only while h.Frames() runs. The continuation and the callback copy it with their
        // thread id, which shows whether they ran inside a tick or somewhere between.
        var inTick = false;
        (int Thread, bool InTick)? awaited = null, called = null;

        async Task Flow()
        {
            var r = await h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/a")));
            Assert.True(r.IsSuccess);
            awaited = (Environment.CurrentManagedThreadId, inTick);
        }

        var flow = Flow();
        h.Host.BareWeb.Send(WebCall.Get(_server.Url("/b")), r => called = (Environment.CurrentManagedThreadId, inTick));
        // No frame has run yet, so the task must still be open, however quickly the server
        // replied.
        Assert.False(flow.IsCompleted);

        var clock = Stopwatch.StartNew();
        while ((awaited == null || called == null) && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            inTick = true;
            h.Frames();
            inTick = false;
            Thread.Sleep(1);
        }

        // A null value, left when the loop ran out of time, fails this comparison as well.
        Assert.Equal((main, true), awaited);
        Assert.Equal((main, true), called);
    }

    [Fact]
    public void A_request_is_in_flight_until_its_reply_reaches_the_caller_on_the_main_thread()
    {
        using var h = new HeadlessHost();
        using var answer = new ManualResetEventSlim();
        _server.Handler = _ =>
        {
            // Holds both replies back until the test sets the event. The limit keeps a failed test
            // from blocking the server's threads for good.
            answer.Wait(TimeSpan.FromSeconds(15));
            return new DoubleReply();
        };
        // Null means the code has not run yet, which keeps that case apart from a count of 0.
        int? afterAwait = null, inCallback = null;

        async Task Flow()
        {
            await h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/a")));
            afterAwait = h.Host.ApiWeb.InFlight;
        }

        var flow = Flow();
        h.Host.BareWeb.Send(WebCall.Get(_server.Url("/b")), _ => inCallback = h.Host.BareWeb.InFlight);
        // The host's figure is the sum over its senders: one on ApiWeb and one on BareWeb make
        // two.
        Assert.Equal((1, 1, 2), (h.Host.ApiWeb.InFlight, h.Host.BareWeb.InFlight, h.Host.WebRequestsInFlight));

        // Answered but not yet pumped: the replies wait for the main thread, still in flight.
        answer.Set();
        Thread.Sleep(300);
        Assert.Equal(2, h.Host.WebRequestsInFlight);

        var clock = Stopwatch.StartNew();
        while ((!flow.IsCompleted || inCallback == null) && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            h.Frames();
            Thread.Sleep(1);
        }

        // Both counts were read inside the caller's own code, so a request must leave the count
        // before its continuation or callback runs, not afterwards.
        Assert.Equal((0, 0), (afterAwait, inCallback));
        Assert.Equal(0, h.Host.WebRequestsInFlight);

        // One refused before sending is in flight until its answer is handed over too.
        h.Host.Reachability.SetOverride(false);
        var offline = h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/offline")));
        Assert.Equal(1, h.Host.WebRequestsInFlight);
        Assert.Equal(WebResultKind.ConnectionError, Pump(h, offline).Result);
        Assert.Equal(0, h.Host.WebRequestsInFlight);
    }

    [Fact]
    public void Requests_refused_before_sending_still_answer_in_a_later_tick()
    {
        using var h = new HeadlessHost(configure: o => o.Arguments = ["--offline"]);
        var offline = h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/offline")));
        Assert.False(offline.IsCompleted);
        Assert.Equal(WebResultKind.ConnectionError, Pump(h, offline).Result);

        // Clears the override so that the next two calls are judged on their own faults, the file
        // scheme and the space in the header name, and not answered as ConnectionError.
        h.Host.Reachability.SetOverride(null);
        Assert.Equal(WebResultKind.InvalidRequest, Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get("file:///etc/passwd"))).Result);
        Assert.Equal(WebResultKind.InvalidRequest, Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get(_server.Url("/h")).WithHeader("Bad Name", "x"))).Result);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_host_name_without_an_address_fails_as_a_connection_error_and_nothing_is_sent()
    {
        using var h = new HeadlessHost();
        var asked = new List<string>();
        // Takes the place of real name resolution, so the test needs no network, and notes each
        // name asked for. The failure is returned as a faulted task.
        h.Host.BareWeb.HostLookup = (host, _) =>
        {
            asked.Add(host);
            return Task.FromException(new SocketException((int)SocketError.HostNotFound));
        };

        var r = Pump(h, h.Host.BareWeb.SendAsync(WebCall.Get($"http://nowhere.test:{_server.Port}/probe")));

        Assert.Equal((WebResultKind.ConnectionError, false), (r.Result, r.IsSuccess));
        Assert.Contains($"(nowhere.test:{_server.Port})", r.Error, StringComparison.Ordinal);
        Assert.Equal(["nowhere.test"], asked);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_host_name_that_resolves_is_sent_to_and_later_requests_skip_the_lookup()
    {
        using var h = new HeadlessHost();
        var lookups = 0;
        // The lookup returns no address, only success or failure. The request goes on to localhost
        // by itself, and the second one to the same host must not ask again, so the count stays at
        // 1.
        h.Host.ApiWeb.HostLookup = (_, _) =>
        {
            lookups++;
            return Task.CompletedTask;
        };

        Assert.True(Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get($"http://localhost:{_server.Port}/first"))).IsSuccess);
        Assert.True(Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get($"http://localhost:{_server.Port}/second"))).IsSuccess);

        Assert.Equal(["/first", "/second"], _server.Requests.Select(q => q.Path));
        Assert.Equal(1, lookups);
    }

    [Fact]
    public void A_request_the_client_would_refuse_gets_the_clients_answer_whatever_the_lookup_says()
    {
        using var h = new HeadlessHost();
        var lookups = 0;
        // This lookup would turn the call into a connection error if it were asked. InvalidRequest
        // and a count of 0 show that the request is checked first.
        h.Host.ApiWeb.HostLookup = (_, _) =>
        {
            lookups++;
            return Task.FromException(new SocketException((int)SocketError.HostNotFound));
        };

        var r = Pump(h, h.Host.ApiWeb.SendAsync(WebCall.Get("http://nowhere.test/h").WithHeader("Bad Name", "x")));

        Assert.Equal(WebResultKind.InvalidRequest, r.Result);
        Assert.Equal(0, lookups);
    }

    [Fact]
    public void A_lookup_that_hangs_ends_at_the_requests_timeout()
    {
        using var h = new HeadlessHost();
        // This delay ends only through its token, so the request's 200 ms must cover the lookup as
        // well as the exchange.
        h.Host.BareWeb.HostLookup = (_, ct) => Task.Delay(Timeout.Infinite, ct);

        var r = Pump(h, h.Host.BareWeb.SendAsync(WebCall.Get("https://nowhere.test/").WithTimeout(TimeSpan.FromMilliseconds(200))));

        Assert.Equal(WebResultKind.Timeout, r.Result);
        Assert.Contains("timeout", r.Error, StringComparison.OrdinalIgnoreCase);
    }

    // Ticks until the task completes (the answer needs the main-thread pump), bounded in real time.
    private static WebReply Pump(HeadlessHost h, Task<WebReply> task)
    {
        var clock = Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            h.Frames();
            Thread.Sleep(1);
        }

        // Checked before Result is read, because Result on an open task would block the very
        // thread that has to tick.
        Assert.True(task.IsCompleted, "no answer within 15 s");
        return task.Result;
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The number is read while the listener runs, since
    /// it is known only then; after Stop a connection to it is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}

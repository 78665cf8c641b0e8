using System.Net;
using Flaskory.LocalServices.Recording;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Flaskory.TestSupport;

/// <summary>How a <see cref="KestrelDouble"/> breaks a reply.</summary>
public enum DoubleFault
{
    None,

    /// <summary>Closes the connection without answering.</summary>
    Close,

    /// <summary>Announces a longer body than it sends, then closes.</summary>
    TruncatedBody,

    /// <summary>Never answers (until the client gives up or the double is disposed).</summary>
    Hang,
}

/// <summary>A reply of a <see cref="KestrelDouble"/>: status, body (JSON unless a Content-Type header says otherwise), faults.</summary>
public sealed record DoubleReply(int Status = 200, string Body = "", DoubleFault Fault = DoubleFault.None, params (string Name, string Value)[] Headers)
{
    /// <summary>Milliseconds to wait before answering.</summary>
    public int DelayMs { get; init; }
}

/// <summary>
/// A small Kestrel server on 127.0.0.1 and a free port for request tests of code that talks to any address: every
/// request is recorded (headers in sent order) and answered by <see cref="Handler"/>. Stops on dispose.
/// </summary>
public sealed class KestrelDouble : IDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<RecordedRequest> _requests = [];

    public KestrelDouble(Func<RecordedRequest, DoubleReply>? handler = null)
    {
        Handler = handler ?? (_ => new DoubleReply(Body: "{}"));
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(IPAddress.Loopback, 0, listen => listen.Use(RawHeaderTap.Wrap));
        });
        _app = builder.Build();
        _app.Run(Serve);
        _app.StartAsync().GetAwaiter().GetResult();
        Port = new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public Func<RecordedRequest, DoubleReply> Handler { get; set; }

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_requests) return [.. _requests];
        }
    }

    public string Url(string path) => BaseUrl + path;

    public void Dispose()
    {
        _stop.Cancel();
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _stop.Dispose();
    }

    private async Task Serve(HttpContext context)
    {
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
        var target = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "/";
        var sent = RawHeaderTap.Take(context, context.Request.Method, target);
        var headers = sent ?? [.. context.Request.Headers.Select(h => new KeyValuePair<string, string>(h.Key, h.Value.ToString()))];
        var request = new RecordedRequest(context.Request.Method, target, headers, buffer.ToArray(), DateTimeOffset.UtcNow, BaseUrl);
        lock (_requests) _requests.Add(request);

        var reply = Handler(request);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stop.Token);
        try
        {
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, both.Token);
            if (reply.Fault == DoubleFault.Hang) await Task.Delay(Timeout.Infinite, both.Token);
        }
        catch (OperationCanceledException)
        {
            context.Abort();
            return;
        }

        if (reply.Fault == DoubleFault.Close)
        {
            context.Abort();
            return;
        }

        var body = System.Text.Encoding.UTF8.GetBytes(reply.Body);
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = "application/json";
        foreach (var (name, value) in reply.Headers) context.Response.Headers[name] = value;
        context.Response.ContentLength = reply.Fault == DoubleFault.TruncatedBody ? body.Length + 100 : body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
        await context.Response.Body.FlushAsync(context.RequestAborted);
        if (reply.Fault == DoubleFault.TruncatedBody) context.Abort();
    }
}

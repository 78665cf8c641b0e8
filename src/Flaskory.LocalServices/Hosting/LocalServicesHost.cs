using System.Net;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Endpoints;
using Flaskory.LocalServices.Faults;
using Flaskory.LocalServices.Recording;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Flaskory.LocalServices.Hosting;

/// <summary>
/// The local server running in this process on 127.0.0.1: every endpoint of the publisher API and the
/// reward-mode backend on one port. Tests start one per class (<c>StartAsync(new() { Port = 0, ... })</c>) and
/// reach its data, faults and request log directly; the command line starts one for a player.
/// </summary>
public sealed class LocalServicesHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stopping;
    private bool _disposed;

    private LocalServicesHost(WebApplication app, ServiceContext services, CancellationTokenSource stopping, int port)
    {
        _app = app;
        Services = services;
        _stopping = stopping;
        Port = port;
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:&lt;port&gt;", without a trailing "/".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port;

    public ServiceContext Services { get; }

    public ServiceStore Store => Services.Store;

    public FaultBoard Faults => Services.Faults;

    public RequestLog Requests => Services.Requests;

    public LocalServicesOptions Options => Services.Options;

    /// <summary>Starts a server; returns once it accepts connections.</summary>
    public static async Task<LocalServicesHost> StartAsync(LocalServicesOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (options.ConsoleErrors) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Error);
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            k.Listen(IPAddress.Loopback, options.Port, listen => listen.Use(RawHeaderTap.Wrap));
        });
        var app = builder.Build();
        var stopping = new CancellationTokenSource();
        var store = new ServiceStore(options.DataPath);
        foreach (var token in options.QaTokens) store.AddQaTester(token);
        var requests = new RequestLog(options.RequestLogLimit, options.RequestLogBodyBytes, options.RequestLogTotalBytes);
        var services = new ServiceContext(options, store, new FaultBoard(), requests, stopping.Token);
        // However the stop comes (a signal, or the host asked to stop), hung replies end at once.
        app.Lifetime.ApplicationStopping.Register(stopping.Cancel);
        app.Use((context, next) => RequestGate.Run(context, next, services));
        PublisherApiEndpoints.Map(app, services);
        CrosspromoEndpoints.Map(app, services);
        RewardEndpoints.Map(app, services);
        AdminEndpoints.Map(app, services);
        app.MapFallback(() => Replies.Error(404, "not found"));
        await app.StartAsync(cancellationToken);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LocalServicesHost(app, services, stopping, new Uri(address).Port);
    }

    /// <summary><see cref="StartAsync"/> for callers that cannot await.</summary>
    public static LocalServicesHost Start(LocalServicesOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>
    /// Completes when the host is told to stop: SIGTERM, SIGINT (Ctrl+C) or the application lifetime's stop. The
    /// caller then disposes the server, which finishes the requests in flight.
    /// </summary>
    public Task WaitForStopSignalAsync()
    {
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _app.Lifetime.ApplicationStopping.Register(() => signal.TrySetResult());
        return signal.Task;
    }

    /// <summary>
    /// Stops serving: hung replies end at once, the requests in flight are finished (within the shutdown time-out
    /// of 2 s), then the data is closed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _stopping.CancelAsync();
        await _app.StopAsync();
        await _app.DisposeAsync();
        Services.Store.Dispose();
        _stopping.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

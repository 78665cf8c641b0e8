using System.Net;
using Flaskory.LocalServices.Recording;
using Microsoft.AspNetCore.Http;

namespace Flaskory.LocalServices.Hosting;

/// <summary>
/// What every request passes before an endpoint sees it: the Host check (this machine's loopback name and the
/// port the request came in on, else 400), for "/admin" the same-origin check (403), the body read within its limit
/// (413 beyond), and the request log's record (outside "/admin"), which keeps the body only once a signature held
/// and drops it again when the request is refused.
/// </summary>
internal static class RequestGate
{
    public static async Task Run(HttpContext context, RequestDelegate next, ServiceContext services)
    {
        var request = context.Request;
        var target = ServiceContext.RawTarget(context);
        var sent = RawHeaderTap.Take(context, request.Method, target);
        RecordedRequest? record = null;
        if (!request.Path.StartsWithSegments("/admin"))
        {
            var headers = sent?.Select(h => new KeyValuePair<string, string>(h.Key, request.Headers[h.Key].ToString() is { Length: > 0 } v ? v : h.Value)).ToList()
                ?? [.. request.Headers.Select(h => new KeyValuePair<string, string>(h.Key, h.Value.ToString()))];
            record = new RecordedRequest(request.Method, target, headers, services.Now, request.Scheme + "://" + request.Host.Value) { BodyLength = request.ContentLength ?? 0 };
            context.Items[ServiceContext.RecordItem] = record;
            services.Requests.Add(record);
        }

        try
        {
            var refusal = !IsLocalHost(context) ? Replies.Error(400, "unknown host")
                : record == null && IsCrossSite(context) ? Replies.Error(403, "cross-site request")
                : await ReadBody(context, record);
            if (refusal != null) await refusal.ExecuteAsync(context);
            else await next(context);
        }
        finally
        {
            if (record != null)
            {
                record.Status = context.RequestAborted.IsCancellationRequested ? 0 : context.Response.StatusCode;
                if (IsRefusal(record.Status) && !context.Items.ContainsKey(ServiceContext.FaultItem)) services.Requests.DropBody(record);
                services.Requests.OnAnswered(record);
            }
        }
    }

    /// <summary>
    /// Whether the Host names this machine (the loopback address or "localhost") with the port the connection came
    /// in on. A page whose name was rebound to 127.0.0.1 still sends its own name, and is refused.
    /// </summary>
    internal static bool IsLocalHost(HttpContext context)
    {
        var host = context.Request.Host;
        if (!host.HasValue) return false;
        var name = host.Host;
        var local = name.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(name.StartsWith('[') && name.EndsWith(']') ? name[1..^1] : name, out var address) && IPAddress.IsLoopback(address));
        return local && (host.Port ?? 80) == context.Connection.LocalPort;
    }

    /// <summary>
    /// Whether a browser sent the request from another site: an "Origin" other than the server's own, or a
    /// "Sec-Fetch-Site" other than "same-origin" and "none" (typed into the address bar). Tools send neither.
    /// </summary>
    internal static bool IsCrossSite(HttpContext context)
    {
        var headers = context.Request.Headers;
        var origin = headers.Origin.ToString();
        if (origin.Length > 0 && !origin.Equals(context.Request.Scheme + "://" + context.Request.Host.Value, StringComparison.OrdinalIgnoreCase)) return true;
        var site = headers["Sec-Fetch-Site"].ToString();
        return site.Length > 0 && site is not ("same-origin" or "none");
    }

    // Statuses with which the server itself refuses a request; a fault that answers with one is not a refusal.
    private static bool IsRefusal(int status) => status is 400 or 401 or 403 or 413;

    private static async Task<IResult?> ReadBody(HttpContext context, RecordedRequest? record)
    {
        try
        {
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
            var body = buffer.ToArray();
            context.Items[ServiceContext.BodyItem] = body;
            if (record != null) record.BodyLength = body.Length;
            return null;
        }
        catch (BadHttpRequestException e)
        {
            return Replies.Error(e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "bad request body");
        }
    }
}

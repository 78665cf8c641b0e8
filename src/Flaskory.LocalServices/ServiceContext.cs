using System.Text;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Faults;
using Flaskory.LocalServices.Recording;
using Flaskory.LocalServices.Signing;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Flaskory.LocalServices;

/// <summary>What every endpoint shares: the options, the data, the faults and the server's stop signal.</summary>
public sealed class ServiceContext(LocalServicesOptions options, ServiceStore store, FaultBoard faults, RequestLog requests, CancellationToken stopping)
{
    internal const string BodyItem = "localservices.body";
    internal const string RecordItem = "localservices.record";
    internal const string FaultItem = "localservices.fault";

    public LocalServicesOptions Options { get; } = options;

    public ServiceStore Store { get; } = store;

    public FaultBoard Faults { get; } = faults;

    public RequestLog Requests { get; } = requests;

    internal CancellationToken Stopping { get; } = stopping;

    internal DateTimeOffset Now => Options.Clock.GetUtcNow();

    internal async Task<IResult?> FaultAsync(HttpContext context, string route)
    {
        var reply = await Faults.PlayAsync(context, route, Stopping);
        if (reply != null) context.Items[FaultItem] = true;
        return reply;
    }

    /// <summary>
    /// Notes that the request's signature held: from now on the request log keeps (the first bytes of) its body.
    /// </summary>
    internal void Accept(HttpContext context)
    {
        if (context.Items[RecordItem] is RecordedRequest record) Requests.KeepBody(record, Body(context));
    }

    /// <summary>The full URL as the client built it: scheme, host and port, and the raw (still escaped) target.</summary>
    internal static string SignedUrl(HttpContext context) =>
        context.Request.Scheme + "://" + context.Request.Host.Value + RawTarget(context);

    internal static string RawTarget(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path + context.Request.QueryString;

    /// <summary>The body bytes as received (read once, within the size limit, before the endpoint runs).</summary>
    internal static byte[] Body(HttpContext context) => context.Items[BodyItem] as byte[] ?? [];

    internal static string BodyText(HttpContext context) => Encoding.UTF8.GetString(Body(context));

    internal static string? Header(HttpContext context, string name)
    {
        var value = context.Request.Headers[name];
        return value.Count == 0 ? null : value.ToString();
    }

    /// <summary>
    /// The publisher API's check: "HMAC &lt;key id&gt; &lt;token&gt;" with the configured key id (any non-empty one
    /// when none is configured) and the token of <paramref name="message"/> under the publisher secret. A request
    /// that passes is accepted (<see cref="Accept"/>).
    /// </summary>
    internal IResult? CheckPublisher(HttpContext context, ReadOnlySpan<byte> message)
    {
        var auth = RequestSignature.Parse(Header(context, "Authorization"));
        if (auth is not { Id: { } id } parts) return Replies.Error(401, "bad authorization");
        if (Options.ApiKey.Length > 0 && !RequestSignature.SameCredential(Options.ApiKey, id)) return Replies.Error(401, "unknown key");
        if (!RequestSignature.Matches(Options.HmacSecret, message, parts.Token)) return Replies.Error(401, "bad signature");
        Accept(context);
        return null;
    }

    /// <summary>
    /// The reward-mode backend's check: "HMAC &lt;API token&gt; &lt;token&gt;", or "HMAC &lt;token&gt;" when
    /// <paramref name="withoutApiToken"/> (the profile update), signed over <paramref name="message"/>. A request
    /// that passes is accepted (<see cref="Accept"/>).
    /// </summary>
    internal IResult? CheckReward(HttpContext context, ReadOnlySpan<byte> message, bool withoutApiToken = false)
    {
        var auth = RequestSignature.Parse(Header(context, "Authorization"));
        if (auth == null) return Replies.Error(401, "bad authorization");
        if (withoutApiToken ? auth.Value.Id != null : !RequestSignature.SameCredential(Options.RewardToken, auth.Value.Id)) return Replies.Error(401, "bad token");
        if (!RequestSignature.Matches(Options.EffectiveRewardSecret, message, auth.Value.Token)) return Replies.Error(401, "bad signature");
        Accept(context);
        return null;
    }

    /// <summary>400 when one of the headers is missing.</summary>
    internal static IResult? RequireHeaders(HttpContext context, params string[] names)
    {
        foreach (var name in names)
            if (string.IsNullOrEmpty(Header(context, name))) return Replies.Error(400, "missing header " + name);
        return null;
    }

    /// <summary>400 unless the body is declared as JSON.</summary>
    internal static IResult? RequireJson(HttpContext context) =>
        (Header(context, "Content-Type") ?? "").StartsWith("application/json", StringComparison.OrdinalIgnoreCase) ? null : Replies.Error(400, "not json");
}

using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Flaskory.LocalServices.ServiceContext;

namespace Flaskory.LocalServices.Endpoints;

/// <summary>
/// Cross-promotion: the publisher API's creative choice (signed over the full URL; the reply's root value is the
/// creative name) and the attribution provider's server-to-server click endpoint ("/attribution/{tracker}", no
/// signature: a third party that must never see the publisher's credentials).
/// </summary>
internal static class CrosspromoEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServiceContext s)
    {
        app.MapGet("/v1/crosspromo/ml/{bundle}", (HttpContext c, string bundle) => Creative(c, bundle, s));
        app.MapGet("/attribution/{tracker}", (HttpContext c, string tracker) => Click(c, tracker, s));
    }

    private static async Task<IResult> Creative(HttpContext context, string bundle, ServiceContext s)
    {
        _ = bundle;
        var refused = s.CheckPublisher(context, Encoding.UTF8.GetBytes(SignedUrl(context)));
        if (await s.FaultAsync(context, Routes.CrosspromoCreative) is { } fault) return fault;
        return refused ?? Replies.Json(JsonValue.Create(s.Store.CrosspromoCreative));
    }

    private static async Task<IResult> Click(HttpContext context, string tracker, ServiceContext s)
    {
        _ = tracker;
        if (await s.FaultAsync(context, Routes.CrosspromoClick) is { } fault) return fault;
        s.Store.AddCrosspromoClick(RawTarget(context));
        return Replies.Json(new JsonObject { ["status"] = "OK" });
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Flaskory.LocalServices.ServiceContext;

namespace Flaskory.LocalServices.Endpoints;

/// <summary>
/// The publisher API: the A/B-test endpoint (a device's live records), the same endpoint for the QA console (with
/// "x-qa-mode": the tester's token checked, every record or the live ones), the conversion verification, and the
/// IP geolocation lookup.
/// </summary>
internal static class PublisherApiEndpoints
{
    private static readonly string[] AbTestHeaders = ["Content-Type", "User-Agent", "Authorization", "x-device-id", "x-app-build", "x-os-version"];

    public static void Map(IEndpointRouteBuilder app, ServiceContext s)
    {
        app.MapGet("/v1/abtests/{bundle}", (HttpContext c, string bundle) => AbTests(c, bundle, s));
        app.MapPost("/v1/adjust-events/cpe", (Delegate)((HttpContext c) => Conversion(c, s)));
        app.MapGet("/json/", (Delegate)((HttpContext c) => Geo(c, s)));
    }

    private static async Task<IResult> AbTests(HttpContext context, string bundle, ServiceContext s)
    {
        var qa = Header(context, "x-qa-mode");
        if (qa != null) return await Qa(context, bundle, qa == "1", s);
        var refused = s.CheckPublisher(context, Encoding.UTF8.GetBytes(SignedUrl(context)));
        if (await s.FaultAsync(context, Routes.AbTests) is { } fault) return fault;
        if (RequireHeaders(context, AbTestHeaders) is { } missing) return missing;
        return refused ?? Replies.Raw(s.Store.AbTests(bundle, all: false));
    }

    // The tester's token is both the key id of the signature and the "x-device-id". The signature is verified
    // before the token is looked up, so a caller without the secret learns nothing about which tokens exist.
    private static async Task<IResult> Qa(HttpContext context, string bundle, bool all, ServiceContext s)
    {
        var auth = Signing.RequestSignature.Parse(Header(context, "Authorization"));
        var signed = auth != null && Signing.RequestSignature.Matches(s.Options.HmacSecret, Encoding.UTF8.GetBytes(SignedUrl(context)), auth.Value.Token);
        var token = Header(context, "x-device-id") ?? "";
        var tester = signed && auth!.Value.Id is { } id && id == token && token.Length > 0 && s.Store.IsQaTester(token);
        if (tester) s.Accept(context);
        if (await s.FaultAsync(context, all ? Routes.QaAll : Routes.QaLive) is { } fault) return fault;
        if (!signed) return Replies.Json(new JsonObject { ["error"] = "bad signature" }, 401);
        if (!tester) return Replies.Json(new JsonObject { ["error"] = "invalid token" }, 401);
        return Replies.Raw(s.Store.AbTests(bundle, all));
    }

    private static async Task<IResult> Conversion(HttpContext context, ServiceContext s)
    {
        var refused = s.CheckPublisher(context, Body(context));
        if (await s.FaultAsync(context, Routes.Conversion) is { } fault) return fault;
        if (RequireJson(context) is { } notJson) return notJson;
        if (refused != null) return refused;
        try
        {
            if (JsonNode.Parse(Body(context)) is not JsonObject record || record["eventToken"] is null) return Replies.Error(400, "not a conversion record");
        }
        catch (JsonException)
        {
            return Replies.Error(400, "not json");
        }

        s.Store.AddConversion(BodyText(context), s.Now);
        return Replies.Json(new JsonObject { ["ok"] = true });
    }

    private static async Task<IResult> Geo(HttpContext context, ServiceContext s)
    {
        if (await s.FaultAsync(context, Routes.Geo) is { } fault) return fault;
        var (country, region) = s.Store.Country();
        return Replies.Json(new JsonObject { ["status"] = "success", ["countryCode"] = country, ["region"] = region });
    }
}

/*
 * Registers the "/admin" routes, which read and change a running server's stored data, faults and
 * request log through the one ServiceContext that Map captures. Handlers that take a request body
 * run inside Json, which checks the declared type, parses the text and hands over an object; the
 * GET and DELETE handlers go straight to the store, faults or log. Body handlers check their
 * fields before they write, so a 400 reply leaves the stored data as it was.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Faults;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Flaskory.LocalServices.ServiceContext;

namespace Flaskory.LocalServices.Endpoints;

/// <summary>
/// Settings of the running server under "/admin" (records, testers, faults, periods, wallets, bans, the request
/// log). The server listens on the loopback address only and answers only its own host names; requests a browser
/// sends from another site are refused before they get here, and writes must be declared JSON.
/// </summary>
internal static class AdminEndpoints
{
    /// <summary>
    /// Shared by the listing and the posting of faults, so both use camelCase names; reading also
    /// ignores case.
    /// </summary>
    private static readonly JsonSerializerOptions FaultJson = new(JsonSerializerDefaults.Web);

    public static void Map(IEndpointRouteBuilder app, ServiceContext s)
    {
        var admin = app.MapGroup("/admin");
        admin.MapPut("/abtests/{bundle}", (HttpContext c, string bundle) => Json(c, body =>
        {
            if (body["live"] is not JsonArray live) return Replies.Error(400, "\"live\" must be an array of records");
            // Without an "all" array the store gets null and saves the live records as the full
            // list too, so an earlier full list is replaced, not kept.
            s.Store.SetAbTests(bundle, (JsonArray)live.DeepClone(), body["all"] is JsonArray all ? (JsonArray)all.DeepClone() : null);
            return Results.NoContent();
        }));
        admin.MapPut("/qa-testers/{token}", (HttpContext c, string token) => Json(c, _ =>
        {
            // The body's content is ignored, but it must still pass the checks in Json; an empty
            // one does. Adding a token twice keeps one row.
            s.Store.AddQaTester(token);
            return Results.NoContent();
        }));
        admin.MapDelete("/qa-testers/{token}", (string token) =>
        {
            s.Store.RemoveQaTester(token);
            return Results.NoContent();
        });
        // The stored bodies go in as they stand, neither quoted nor parsed, so the reply is valid
        // JSON only while each of them is. No rows give "[]".
        admin.MapGet("/conversions", () => Replies.Raw("[" + string.Join(",", s.Store.Conversions()) + "]"));
        admin.MapGet("/faults", () => Replies.Raw(JsonSerializer.Serialize(s.Faults.Active, FaultJson)));
        admin.MapPost("/faults", (HttpContext c) => Json(c, body =>
        {
            // A field of the wrong type throws JsonException here, which Json turns into a 400;
            // the null check covers a deserializer result of null.
            var fault = body.Deserialize<Fault>(FaultJson);
            if (fault == null) return Replies.Error(400, "not a fault");
            s.Faults.Add(fault);
            return Results.NoContent();
        }));
        admin.MapDelete("/faults", () =>
        {
            s.Faults.Clear();
            return Results.NoContent();
        });
        admin.MapPut("/leaderboard/{game}/period", (HttpContext c, string game) => Json(c, body =>
        {
            // Starts from the stored period, which this call creates when the game has none, so
            // fields left out of the body keep their values.
            var (state, end) = s.Store.Period(game, s.Now, s.Options.PeriodLength);
            if (body["state"] is JsonValue st && st.TryGetValue<string>(out var text)) state = text;
            if (body["seconds"] is JsonValue sec && sec.TryGetValue<long>(out var seconds)) end = s.Now.AddSeconds(seconds);
            // Comes after "seconds" and so wins when both are given. A text without an offset is
            // read as UTC, and one that does not parse leaves the end as it was.
            if (body["endOfPeriod"] is JsonValue e && DateTimeOffset.TryParse(e.ToString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)) end = at;
            s.Store.SetPeriod(game, state, end);
            return Results.NoContent();
        }));
        admin.MapPost("/leaderboard/{game}/end-period", (HttpContext c, string game) => Json(c, _ =>
        {
            // The store drops the old previous board before moving the current one there, so two
            // calls in a row with no scores between them leave both boards empty.
            s.Store.EndPeriod(game, s.Now + s.Options.PeriodLength);
            return Results.NoContent();
        }));
        admin.MapPut("/leaderboard/{game}/{board}/{user}", (HttpContext c, string game, string board, string user) => Json(c, body =>
        {
            if (board is not (ServiceStore.CurrentBoard or ServiceStore.PreviousBoard)) return Replies.Error(404, "boards: current, previous");
            // 12 passes; 1.5, the text "12" and numbers beyond 64 bits are refused.
            if (body["score"] is not JsonValue v || !v.TryGetValue<long>(out var score)) return Replies.Error(400, "\"score\" must be a whole number");
            s.Store.SetScore(game, board, user, score);
            return Results.NoContent();
        }));
        admin.MapPut("/wallets/{address}", (HttpContext c, string address) => Json(c, body =>
        {
            var pending = body["pending"] is JsonValue p && p.TryGetValue<double>(out var d) ? d : s.Store.Pending(address);
            var balance = s.Store.Balance(address);
            // Trimming the quotes lets a balance come as 5 or "5", the text form suiting senders
            // that cannot write large numbers exactly; 1.5 and 1e3 are refused. Without the field,
            // the stored balance read above is written back.
            if (body["balance"] is JsonValue b && !BigInteger.TryParse(b.ToJsonString().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out balance))
                return Replies.Error(400, "\"balance\" must be a whole number");
            s.Store.SetWallet(address, pending, balance);
            return Results.NoContent();
        }));
        admin.MapPut("/profiles/{game}/{user}", (HttpContext c, string game, string user) => Json(c, body =>
        {
            if (body["isBanned"] is not JsonValue v || !v.TryGetValue<bool>(out var banned)) return Replies.Error(400, "\"isBanned\" must be true or false");
            return s.Store.SetBanned(game, user, banned) ? Results.NoContent() : Replies.Error(404, "no such profile");
        }));
        admin.MapPut("/geo", (HttpContext c) => Json(c, body =>
        {
            // Both settings are overwritten each time: unlike in the period and wallet routes, a
            // field left out gets a default instead of keeping its value.
            s.Store.SetCountry(body["countryCode"]?.ToString() ?? "US", body["region"]?.ToString() ?? "");
            return Results.NoContent();
        }));
        // Headers become [name, value] pairs, so a repeated name would not clash as it would in an
        // object. The credential filter shapes this reply only and does not alter the log.
        admin.MapGet("/requests", () => Replies.Json(new JsonArray([.. s.Requests.All.Select(r => (JsonNode)new JsonObject
        {
            ["method"] = r.Method,
            ["target"] = r.Target,
            ["headers"] = new JsonArray([.. r.Headers.Where(h => !IsCredential(h.Key)).Select(h => (JsonNode)new JsonArray(h.Key, h.Value))]),
            ["body"] = r.Body,
            ["bodyLength"] = r.BodyLength,
            ["status"] = r.Status,
            ["arrived"] = r.Arrived.ToString("O", CultureInfo.InvariantCulture),
        })])));
        admin.MapDelete("/requests", () =>
        {
            s.Requests.Clear();
            return Results.NoContent();
        });
    }

    // Signatures, tokens and device keys stay out of what the log shows over HTTP.
    private static bool IsCredential(string header) =>
        header.Equals("Authorization", StringComparison.OrdinalIgnoreCase) || header.Equals("x-device-id", StringComparison.OrdinalIgnoreCase)
        || header.Equals("device-id", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Runs the answer only for a body declared as JSON that parses to an object; RequireJson
    /// returns null when the request may go on.
    /// </summary>
    private static IResult Json(HttpContext context, Func<JsonObject, IResult> answer)
    {
        if (RequireJson(context) is { } notJson) return notJson;
        try
        {
            var text = BodyText(context);
            // An empty body counts as {}, so routes that need no fields work without one. An
            // array, a bare value or the literal null parses but yields null here, hence the
            // separate 400 below.
            var body = text.Length == 0 ? new JsonObject() : JsonNode.Parse(text) as JsonObject;
            return body == null ? Replies.Error(400, "not a JSON object") : answer(body);
        }
        catch (JsonException)
        {
            // Also reached when the answer itself throws JsonException, since it runs inside the
            // try.
            return Replies.Error(400, "not json");
        }
    }
}

/*
 * Registers the reward routes, with the handlers that answer them from the store. Each handler is
 * a lambda passed to Read for GETs signed over the URL, to Write for requests signed over the
 * body, or to Wallet, a Read that also needs an address. These wrappers check the signature, play
 * a fault if one is set, check the headers and only then run the lambda, so a refused request does
 * not touch the store. A new route has to go through one of them, as the lambdas check no
 * signature themselves.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flaskory.LocalServices.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Flaskory.LocalServices.ServiceContext;

namespace Flaskory.LocalServices.Endpoints;

/// <summary>
/// The reward-mode backend under "/leaderboard", "/profiles" and "/rewards": boards, score and rank, period state
/// and time, score submission, accounts, wallet e-mail, pending reward, balance, welcome bonus and claim. Every
/// request is signed ("HMAC &lt;API token&gt; &lt;token&gt;", the profile update "HMAC &lt;token&gt;") over its URL
/// (reads) or body (writes); all but the profile update carry "x-app-version".
/// </summary>
internal static class RewardEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServiceContext s)
    {
        app.MapGet("/leaderboard/{game}", (HttpContext c, string game) =>
        {
            // The comparison is exact: "True", "1" or a missing parameter all mean the current
            // period. The flag picks both the board and the route name under which faults are set.
            var previous = c.Request.Query["prevPeriod"] == "true";
            return Read(c, s, previous ? Routes.PreviousBoard : Routes.Board, () =>
            {
                // The query counts from zero with an exclusive end, while the store takes ranks
                // from 1 with both ends included, hence min + 1 but plain max. The defaults 0 and
                // 100 give ranks 1 to 100; min=100 and max=200 give 101 to 200.
                var min = Number(c, "min", 0);
                var max = Number(c, "max", 100);
                var rows = s.Store.Board(game, previous ? ServiceStore.PreviousBoard : ServiceStore.CurrentBoard, min + 1, max);
                return Replies.Json(new JsonArray([.. rows.Select(r => (JsonNode)r.ToJson())]));
            });
        });
        app.MapGet("/leaderboard/{game}/scoreAndRank/{user}", (HttpContext c, string game, string user) =>
        {
            var previous = c.Request.Query["prevPeriod"] == "true";
            return Read(c, s, previous ? Routes.PreviousScoreAndRank : Routes.ScoreAndRank, () =>
            {
                var (score, rank) = s.Store.ScoreAndRank(game, previous ? ServiceStore.PreviousBoard : ServiceStore.CurrentBoard, user);
                // The rank goes out as a JSON string, the score as a number; clients see the
                // difference in type.
                return Replies.Json(new JsonObject { ["score"] = score, ["rank"] = rank.ToString(CultureInfo.InvariantCulture) });
            });
        });
        app.MapGet("/leaderboard/{game}/state/{previous}", (HttpContext c, string game, string previous) => Read(c, s, Routes.BoardState, () =>
            Replies.Json(new JsonObject { ["state"] = s.Store.Period(game, s.Now, s.Options.PeriodLength).State })));
        app.MapGet("/leaderboard/{game}/getTimeRemaining", (HttpContext c, string game) => Read(c, s, Routes.TimeRemaining, () =>
        {
            var end = s.Store.Period(game, s.Now, s.Options.PeriodLength).End;
            // Part seconds are dropped, so 1.9 s left is reported as 1. The clock is read again
            // after the period was computed, and Max keeps the answer at 0 if the end has passed
            // meanwhile.
            var seconds = (long)Math.Max(0, Math.Floor((end - s.Now).TotalSeconds));
            // The "Z" in this format is a literal character and converts nothing, so the end has
            // to be in UTC already.
            return Replies.Json(new JsonObject { ["seconds"] = seconds, ["endOfPeriod"] = end.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) });
        }));
        app.MapPost("/leaderboard/{game}/addScoreFullRange", (HttpContext c, string game) => Write(c, s, Routes.AddScore, body => AddScore(s, game, body)));

        app.MapPost("/profiles/{game}", (HttpContext c, string game) => Write(c, s, Routes.CreateProfile, body =>
        {
            var username = Text(body, "username");
            if (username.Length == 0) return Replies.Error(400, "missing username");
            if (ProfileFields.Problem(body) is { } tooLong) return Replies.Error(400, tooLong);
            // The default arm is the success case: the profile is read back from the store, so the
            // reply shows what was stored and not what was sent.
            return s.Store.TryCreateProfile(game, username, body, out _) switch
            {
                ProfileCreation.NameTaken => Replies.Error(409, "username taken"),
                ProfileCreation.AddressTaken => Replies.Error(409, "address taken"),
                _ => Replies.Json(s.Store.Profile(game, username)),
            };
        }, "device-id"));
        app.MapGet("/profiles/{game}/{user}", (HttpContext c, string game, string user) => Read(c, s, Routes.GetProfile, () =>
            s.Store.Profile(game, user, c.Request.Query["prevPeriod"] == "true") is { } profile ? Replies.Json(profile) : Replies.Error(404, "no such profile")));
        // With update: true the signature is checked without the API token and no extra header is
        // required.
        app.MapMethods("/profiles/{game}/{user}", ["PATCH"], (HttpContext c, string game, string user) => Write(c, s, Routes.UpdateProfile, body =>
        {
            if (ProfileFields.Problem(body) is { } tooLong) return Replies.Error(400, tooLong);
            var (outcome, profile) = s.Store.UpdateProfile(game, user, body);
            return outcome switch
            {
                ProfileUpdate.NotFound => Replies.Error(404, "no such profile"),
                ProfileUpdate.NameTaken => Replies.Error(409, "nickname taken"),
                ProfileUpdate.AddressTaken => Replies.Error(409, "address taken"),
                _ => Replies.Json(profile),
            };
        }, update: true));
        app.MapGet("/profiles/sendWalletDetail/{game}/{user}", (HttpContext c, string game, string user) => Read(c, s, Routes.WalletEmail, () =>
        {
            if (string.IsNullOrEmpty(c.Request.Query["email"])) return Replies.Error(400, "missing email");
            if (s.Store.Profile(game, user) == null) return Replies.Error(404, "no such profile");
            // A spent limit is no error here: the reply stays a 200 and "success" carries what
            // CountEmail returned.
            return Replies.Json(new JsonObject { ["success"] = s.Store.CountEmail(game, user, s.Options.EmailLimit) });
        }, "device-id"));

        app.MapGet("/rewards/pending/{address?}", (HttpContext c, string? address) => Wallet(c, s, Routes.Pending, address, a =>
            Replies.Json(new JsonObject { ["pending"] = s.Store.Pending(a) })));
        app.MapGet("/rewards/getBalance/{address?}", (HttpContext c, string? address) => Wallet(c, s, Routes.Balance, address, a =>
            Replies.Raw("{\"available\":" + s.Store.Balance(a).ToString(CultureInfo.InvariantCulture) + "}")));
        // This GET changes data. A repeated call for the same address ends in the default arm with
        // 409, and "pending" is read after the bonus was given, so it reflects it.
        app.MapGet("/rewards/welcomeBonus/{address?}", (HttpContext c, string? address) => Wallet(c, s, Routes.WelcomeBonus, address, a =>
            s.Store.GiveWelcomeBonus(a, s.Options.WelcomeBonus) switch
            {
                WelcomeBonus.Given => Replies.Json(new JsonObject { ["success"] = true, ["pending"] = s.Store.Pending(a) }),
                WelcomeBonus.NoAccount => Replies.Error(404, "no account has this address"),
                _ => Replies.Error(409, "welcome bonus already given"),
            }));
        app.MapGet("/rewards/claimRewards/{address?}", (HttpContext c, string? address) => Wallet(c, s, Routes.Claim, address, a =>
            Replies.Raw("{\"success\":true,\"claimed\":" + s.Store.Claim(a).ToString(CultureInfo.InvariantCulture) + "}")));
    }

    // The submission's answer: a slice of the board around the player's new place; a player who moved up is
    // listed twice, the new place first and the old one after it.
    private static IResult AddScore(ServiceContext s, string game, JsonObject body)
    {
        var username = Text(body, "username");
        if (username.Length == 0 || s.Store.Profile(game, username) == null) return Replies.Error(404, "no such profile");
        // A score such as 10.5 or the string "10" fails TryGetValue and is refused, as is a
        // missing one.
        if (body["score"] is not JsonValue scoreValue || !scoreValue.TryGetValue<long>(out var points)) return Replies.Error(400, "score is not a whole number");
        // A missing or non-integer range becomes 6; others are clamped, so 0 becomes 1 and 500
        // becomes 100. At least 1 is needed for the slice to hold the player's own row.
        var range = Math.Clamp(body["range"] is JsonValue r && r.TryGetValue<int>(out var n) ? n : 6, 1, 100);
        long oldScore;
        int oldRank, newRank;
        try
        {
            (oldScore, oldRank, _, newRank) = s.Store.AddScore(game, username, points);
        }
        catch (OverflowException)
        {
            return Replies.Error(400, "the score would not fit 64 bits");
        }

        // The window starts half a range above the new place: rank 10 with range 6 gives ranks 7
        // to 12, and rank 2 gives 1 to 6. It contains newRank for any range from 1 up, which the
        // lookup of the player's row below relies on, since First throws when nothing matches.
        var first = Math.Max(1, newRank - range / 2);
        var rows = s.Store.Board(game, ServiceStore.CurrentBoard, first, first + range - 1).Select(row => row.ToJson()).ToList();
        if (oldRank > newRank)
        {
            var self = rows.First(row => row["username"]!.GetValue<string>() == username);
            // A clone is needed because editing the row itself would change the new place too, and
            // a JSON node can have only one parent.
            var old = (JsonObject)self.DeepClone();
            old["score"] = oldScore;
            old["rank"] = oldRank;
            // The old row goes behind the last row ranked at or above the old place. With ranks 1
            // to 6 listed and a move from 5 to 4, it lands at index 5, after the row now ranked 5;
            // with an old rank of 9 it goes to the end. The Max below keeps it behind the new row
            // in any case.
            var at = rows.FindLastIndex(row => row["rank"]!.GetValue<int>() <= oldRank) + 1;
            rows.Insert(Math.Max(at, rows.IndexOf(self) + 1), old);
        }

        return Replies.Json(new JsonArray([.. rows]));
    }

    /// <summary>
    /// The address is optional in the route patterns, so a URL without one still matches and gets
    /// this 400, after the signature and header checks, instead of the fallback's 404.
    /// </summary>
    private static Task<IResult> Wallet(HttpContext c, ServiceContext s, string route, string? address, Func<string, IResult> answer) =>
        Read(c, s, route, () => string.IsNullOrEmpty(address) ? Replies.Error(400, "missing address") : answer(address));

    // The signature is checked first (so the request log knows whether to keep the body) and answered after the
    // fault and the header checks, as before.
    private static async Task<IResult> Read(HttpContext context, ServiceContext s, string route, Func<IResult> answer, params string[] extraHeaders)
    {
        var refused = s.CheckReward(context, Encoding.UTF8.GetBytes(SignedUrl(context)));
        if (await s.FaultAsync(context, route) is { } fault) return fault;
        // A missing header is answered before a bad signature, so a request with both problems
        // gets the header's reply.
        if (RequireHeaders(context, ["x-app-version", .. extraHeaders]) is { } missing) return missing;
        return refused ?? answer();
    }

    private static async Task<IResult> Write(HttpContext context, ServiceContext s, string route, Func<JsonObject, IResult> answer, string? extraHeader = null, bool update = false)
    {
        // The signature covers the raw body bytes, so it has to be checked against these and not
        // against re-serialized JSON.
        var refused = s.CheckReward(context, Body(context), withoutApiToken: update);
        if (await s.FaultAsync(context, route) is { } fault) return fault;
        if (RequireJson(context) is { } notJson) return notJson;
        string[] headers = update ? [] : extraHeader == null ? ["x-app-version"] : ["x-app-version", extraHeader];
        if (RequireHeaders(context, headers) is { } missing) return missing;
        if (refused != null) return refused;
        JsonObject? body;
        try
        {
            // An array, a bare value or the literal null parses but is no object, so the cast
            // gives null; malformed or empty text throws. Both end in the same 400.
            body = JsonNode.Parse(Body(context)) as JsonObject;
        }
        catch (JsonException)
        {
            body = null;
        }

        return body == null ? Replies.Error(400, "not a JSON object") : answer(body);
    }

    /// <summary>
    /// Text that is missing, not a number or too large for an int gives the fallback. A sign is
    /// accepted, so the result can be negative.
    /// </summary>
    private static int Number(HttpContext context, string name, int fallback) =>
        int.TryParse(context.Request.Query[name], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    /// <summary>
    /// A missing, null or non-string value gives "", so callers need to test only the length.
    /// </summary>
    private static string Text(JsonObject body, string name) => body[name] is JsonValue v && v.TryGetValue<string>(out var text) ? text : "";
}

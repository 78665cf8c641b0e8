/*
 * Turns the backend's JSON replies into UserData records and, for profiles, into saved
 * RewardModeConstants values. Both converters go through Parse and then read members through Text,
 * which the typed readers below also build on. Bad JSON, a wrong shape and an unreadable number
 * all surface as FormatException, so a caller has one exception type to handle for a faulty reply.
 * Numbers are parsed with the invariant culture, so the player's locale does not affect them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Flaskory.Game.RewardMode;

public sealed partial class BackendController
{
    /// <summary>
    /// Refills <paramref name="target"/> (the same list object) from a JSON array of board entries; entries of rank
    /// 0 or less are skipped. A reply of the wrong shape throws <see cref="FormatException"/> after the rows
    /// before the faulty one were added.
    /// </summary>
    public List<UserData> ConvertLeaderboardEntries(string reply, List<UserData> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        RMDebug.Plain("Leaderboard Data : " + RMDebug.MaskJson(reply));
        target.Clear();
        // The list is already cleared here, so a reply that is not an array leaves it empty, not
        // with its old rows. The JSON literal null parses to a null node and is refused here too.
        if (Parse(reply) is not JsonArray array) throw new FormatException("a leaderboard reply is not a JSON array");
        foreach (var element in array)
        {
            if (element is not JsonObject entry) throw new FormatException("a leaderboard entry is not a JSON object");
            var row = Blank();
            // The id must be present, but one that matches no picture just gives a null avatar.
            row.avatarId = FetchProfile(Text(entry, "avatarId", required: true));
            var nickname = Text(entry, "nickname", required: true);
            if (nickname.Length > 0) row.username = nickname;
            if (entry.ContainsKey("username"))
            {
                // The entry's "username" is the user id; the shown name comes from "nickname".
                row.userid = Text(entry, "username");
                if (row.userid == RewardModeConstants.UserID) RMDebug.Log("My User Found !");
            }

            row.score = Int64(entry, "score");
            row.rewards = Text(entry, "rewards", required: true);
            row.rank = Text(entry, "rank", required: true);
            // The row keeps the rank as text; the number is parsed only to validate it and to drop
            // ranks below 1.
            if (!int.TryParse(row.rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank))
                throw new FormatException("a leaderboard rank is not a whole number");
            if (rank <= 0)
            {
                RMDebug.Log("Invalid Rank !");
                continue;
            }

            target.Add(row);
        }

        return target;
    }

    /// <summary>
    /// Reads a profile object and saves what it holds: the name (only when the reply has one), the avatar id and
    /// the wallet address. Throws <see cref="FormatException"/> on a reply of the wrong shape.
    /// </summary>
    public UserData ConvertToUserProfile(string reply)
    {
        if (Parse(reply) is not JsonObject profile) throw new FormatException("a profile reply is not a JSON object");
        var data = Blank();
        if (profile.ContainsKey("avatarId")) data.avatarId = FetchProfile(Text(profile, "avatarId"));
        // A reply without a nickname keeps the saved name.
        if (profile.ContainsKey("nickname"))
        {
            data.username = Text(profile, "nickname");
            // Saved at once, as are the avatar id and address below, so a later throw, say on a
            // bad score, does not undo them.
            RewardModeConstants.UserName = data.username;
        }

        if (profile.ContainsKey("username")) data.userid = Text(profile, "username");
        if (profile.ContainsKey("avatarId")) RewardModeConstants.UserProfile = Text(profile, "avatarId");
        if (profile.ContainsKey("address")) RewardModeConstants.Address = Text(profile, "address");
        RMDebug.Log("Wallet Address is :" + RMDebug.MaskAddress(RewardModeConstants.Address));
        // Runs even when the reply has no address; the previously saved one is then taken over.
        RewardModeConstants.CurrentWalletAddress = RewardModeConstants.Address;
        if (profile.ContainsKey("rewards")) data.rewards = Text(profile, "rewards");
        if (profile.ContainsKey("rank")) data.rank = Text(profile, "rank");
        if (profile.ContainsKey("score"))
            data.score = int.TryParse(Text(profile, "score"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var score)
                ? score
                : throw new FormatException("a profile score is not a whole number");
        // A missing member keeps the default, but an explicit null reads as "" and makes Int32
        // throw.
        if (profile.ContainsKey("questsCompleted")) data.questsCompleted = Int32(profile, "questsCompleted");
        if (profile.ContainsKey("timesTop100")) data.timesTop100 = Int32(profile, "timesTop100");
        if (profile.ContainsKey("lifeTimeEarned")) data.lifeTimeEarned = Int32(profile, "lifeTimeEarned");
        return data;
    }

    /// <summary>
    /// Starts the text members at "" so that fields absent from a reply read as empty, not null.
    /// </summary>
    private static UserData Blank() => new() { username = "", userid = "", rank = "", rewards = "" };

    internal static JsonNode? Parse(string? text)
    {
        try
        {
            // A null reply is parsed as "", which is not valid JSON and so ends in the
            // FormatException below.
            return JsonNode.Parse(text ?? "");
        }
        catch (JsonException e)
        {
            throw new FormatException("the reply is not JSON: " + e.Message, e);
        }
    }

    /// <summary>A member as text: a string as it stands, a number or flag in its JSON form.</summary>
    internal static string Text(JsonObject o, string name, bool required = false)
    {
        var node = o[name];
        // The indexer gives null both for a missing member and for a JSON null, so ContainsKey
        // tells them apart: with required set, {} throws while {"rank":null} gives "".
        if (node == null) return required && !o.ContainsKey(name) ? throw new FormatException("member \"" + name + "\" is missing") : "";
        if (node is JsonValue v && v.TryGetValue<string>(out var text)) return text;
        if (node is JsonValue) return node.ToJsonString();
        throw new FormatException("member \"" + name + "\" is not a text or a number");
    }

    /// <summary>
    /// Going through Text, it accepts 42 and "42" alike; 4.5 or an empty text throws.
    /// </summary>
    internal static long Int64(JsonObject o, string name) =>
        long.TryParse(Text(o, name, required: true), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException("member \"" + name + "\" is not a whole number");

    internal static int Int32(JsonObject o, string name) =>
        int.TryParse(Text(o, name, required: true), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException("member \"" + name + "\" is not a 32-bit whole number");

    /// <summary>
    /// For amounts beyond 64 bits. Only a leading sign is allowed, so "-5" passes but " 5" throws.
    /// </summary>
    internal static BigInteger BigInt(JsonObject o, string name) =>
        BigInteger.TryParse(Text(o, name, required: true), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException("member \"" + name + "\" is not a whole number");

    /// <summary>
    /// Takes a decimal point and an exponent but no thousands separators: "1.5e3" gives 1500,
    /// "1,000" throws.
    /// </summary>
    internal static double Number(JsonObject o, string name) =>
        double.TryParse(Text(o, name, required: true), NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException("member \"" + name + "\" is not a number");

    /// <summary>
    /// The cast yields null for an array, a bare value or a JSON null, and each of these then
    /// throws.
    /// </summary>
    internal static JsonObject Object(string reply) =>
        Parse(reply) as JsonObject ?? throw new FormatException("the reply is not a JSON object");
}

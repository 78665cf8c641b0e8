using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Flaskory.LocalServices.Data;

/// <summary>The reward-mode backend's data: accounts, the two boards of each game, its period, wallets, e-mails.</summary>
public sealed partial class ServiceStore
{
    public const string CurrentBoard = "current";
    public const string PreviousBoard = "previous";

    /// <summary>
    /// Stores a new account from its creation body; an empty address gets a fresh 64-hex one. Null when the
    /// username is taken or the address belongs to another account.
    /// </summary>
    public JsonObject? CreateProfile(string game, string username, JsonObject body) =>
        TryCreateProfile(game, username, body, out var profile) == ProfileCreation.Created ? profile : null;

    /// <summary>
    /// <see cref="CreateProfile"/> telling why it stored nothing. The account starts unbanned whatever the body says:
    /// only the admin endpoint bans.
    /// </summary>
    public ProfileCreation TryCreateProfile(string game, string username, JsonObject body, out JsonObject? profile)
    {
        JsonObject? created = null;
        var outcome = InTransaction(() =>
        {
            if (ProfileBody(game, username) != null) return ProfileCreation.NameTaken;
            var address = Text(body, "address");
            if (address.Length > 0 && AddressHeldByOther(address, game, username)) return ProfileCreation.AddressTaken;
            created = new JsonObject
            {
                ["username"] = username,
                ["nickname"] = Text(body, "nickname"),
                ["avatarId"] = body["avatarId"]?.DeepClone() ?? 0,
                ["address"] = address.Length > 0 ? address : NewAddress(),
                ["deviceToken"] = Text(body, "deviceToken"),
                ["idfv"] = Text(body, "idfv"),
                ["email"] = Text(body, "email"),
                ["isBanned"] = false,
                ["rewards"] = "0",
                ["questsCompleted"] = 0,
                ["timesTop100"] = 0,
                ["lifeTimeEarned"] = 0,
            };
            Execute("INSERT INTO profiles (game, username, body) VALUES ($g, $u, $b)", ("$g", game), ("$u", username), ("$b", created.ToJsonString()));
            return ProfileCreation.Created;
        });
        profile = created;
        return outcome;
    }

    /// <summary>The account with its score and rank on the current or previous board; null when unknown.</summary>
    public JsonObject? Profile(string game, string username, bool previous = false)
    {
        var profile = ProfileBody(game, username);
        if (profile == null) return null;
        var (score, rank) = ScoreAndRank(game, previous ? PreviousBoard : CurrentBoard, username);
        profile["score"] = score;
        profile["rank"] = rank;
        return profile;
    }

    /// <summary>
    /// Applies an update body; <see cref="ProfileUpdate.NameTaken"/> when another account has the nickname,
    /// <see cref="ProfileUpdate.AddressTaken"/> when another account has the wallet address. "isBanned" is not the
    /// client's to change (see <see cref="SetBanned"/>).
    /// </summary>
    public (ProfileUpdate Outcome, JsonObject? Profile) UpdateProfile(string game, string username, JsonObject body) => InTransaction(() =>
    {
        var profile = ProfileBody(game, username);
        if (profile == null) return (ProfileUpdate.NotFound, (JsonObject?)null);
        var nickname = Text(body, "nickname");
        if (nickname.Length > 0 && NicknameTaken(game, username, nickname)) return (ProfileUpdate.NameTaken, null);
        var address = Text(body, "address");
        if (address.Length > 0 && AddressHeldByOther(address, game, username)) return (ProfileUpdate.AddressTaken, null);
        foreach (var name in new[] { "nickname", "avatarId", "deviceToken", "idfv", "email" })
            if (body[name] is { } value) profile[name] = value.DeepClone();
        if (address.Length > 0) profile["address"] = address;
        Execute("UPDATE profiles SET body = $b WHERE game = $g AND username = $u", ("$g", game), ("$u", username), ("$b", profile.ToJsonString()));
        return (ProfileUpdate.Updated, Profile(game, username));
    });

    /// <summary>Bans or unbans an account (the admin endpoint); false when there is no such account.</summary>
    public bool SetBanned(string game, string username, bool banned) => InTransaction(() =>
    {
        var profile = ProfileBody(game, username);
        if (profile == null) return false;
        profile["isBanned"] = banned;
        Execute("UPDATE profiles SET body = $b WHERE game = $g AND username = $u", ("$g", game), ("$u", username), ("$b", profile.ToJsonString()));
        return true;
    });

    /// <summary>Whether some account (of any game) has <paramref name="address"/> as its wallet address.</summary>
    public bool IsAccountAddress(string address) =>
        Scalar<long>("SELECT COUNT(*) FROM profiles WHERE json_extract(body, '$.address') = $a", ("$a", address)) > 0;

    /// <summary>
    /// Adds <paramref name="points"/> to the player's score on the current board (entering it when absent) and
    /// returns the ranks before (0 when absent) and after.
    /// </summary>
    /// <exception cref="OverflowException">The sum does not fit 64 bits; nothing is changed.</exception>
    public (long OldScore, int OldRank, long NewScore, int NewRank) AddScore(string game, string username, long points) => InTransaction(() =>
    {
        var (oldScore, oldRank) = ScoreAndRank(game, CurrentBoard, username);
        var sum = checked(oldScore + points);
        var seq = (Scalar<long>("SELECT COALESCE(MAX(seq), 0) FROM scores") + 1);
        Execute("""
            INSERT INTO scores (game, board, username, score, seq) VALUES ($g, 'current', $u, $p, $s)
            ON CONFLICT(game, board, username) DO UPDATE SET score = $p, seq = $s
            """, ("$g", game), ("$u", username), ("$p", sum), ("$s", seq));
        var (newScore, newRank) = ScoreAndRank(game, CurrentBoard, username);
        return (oldScore, oldRank, newScore, newRank);
    });

    /// <summary>Sets a player's score on a board outright (test setup and the admin endpoint).</summary>
    public void SetScore(string game, string board, string username, long score) =>
        Execute("""
            INSERT INTO scores (game, board, username, score, seq) VALUES ($g, $b, $u, $p, (SELECT COALESCE(MAX(seq), 0) + 1 FROM scores))
            ON CONFLICT(game, board, username) DO UPDATE SET score = $p
            """, ("$g", game), ("$b", board), ("$u", username), ("$p", score));

    /// <summary>Board rows of ranks <paramref name="from"/>..<paramref name="to"/> (1-based, inclusive), best first.</summary>
    public IReadOnlyList<BoardRow> Board(string game, string board, int from, int to)
    {
        var rows = Rows("SELECT username, score FROM scores WHERE game = $g AND board = $b ORDER BY score DESC, seq ASC",
            r => (User: r.GetString(0), Score: r.GetInt64(1)), ("$g", game), ("$b", board));
        var result = new List<BoardRow>();
        for (var i = Math.Max(0, from - 1); i < rows.Count && i < to; i++)
        {
            var profile = ProfileBody(game, rows[i].User);
            result.Add(new BoardRow(rows[i].User, Text(profile, "nickname"), profile?["avatarId"]?.DeepClone() ?? 0, rows[i].Score, i + 1, Text(profile, "rewards", "0")));
        }

        return result;
    }

    /// <summary>The player's score and rank (1-based) on a board; (0, 0) when not on it.</summary>
    public (long Score, int Rank) ScoreAndRank(string game, string board, string username)
    {
        var score = Scalar<long?>("SELECT score FROM scores WHERE game = $g AND board = $b AND username = $u", ("$g", game), ("$b", board), ("$u", username));
        if (score == null) return (0, 0);
        var seq = Scalar<long>("SELECT seq FROM scores WHERE game = $g AND board = $b AND username = $u", ("$g", game), ("$b", board), ("$u", username));
        var ahead = Scalar<long>("SELECT COUNT(*) FROM scores WHERE game = $g AND board = $b AND (score > $s OR (score = $s AND seq < $q))",
            ("$g", game), ("$b", board), ("$s", score.Value), ("$q", seq));
        return (score.Value, (int)ahead + 1);
    }

    /// <summary>The period's state text and end; a game without one gets "active" and an end one period from now.</summary>
    public (string State, DateTimeOffset End) Period(string game, DateTimeOffset now, TimeSpan length)
    {
        var row = Rows("SELECT state, end_of_period FROM periods WHERE game = $g", r => (r.GetString(0), r.GetString(1)), ("$g", game)).FirstOrDefault();
        if (row.Item1 != null) return (row.Item1, DateTimeOffset.Parse(row.Item2, CultureInfo.InvariantCulture));
        SetPeriod(game, "active", now + length);
        return ("active", now + length);
    }

    public void SetPeriod(string game, string state, DateTimeOffset end) =>
        Execute("INSERT INTO periods (game, state, end_of_period) VALUES ($g, $s, $e) ON CONFLICT(game) DO UPDATE SET state = $s, end_of_period = $e",
            ("$g", game), ("$s", state), ("$e", end.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)));

    /// <summary>Ends the period: the current board becomes the previous one, a new empty board starts, ending at <paramref name="nextEnd"/>.</summary>
    public void EndPeriod(string game, DateTimeOffset nextEnd)
    {
        var state = Rows("SELECT state FROM periods WHERE game = $g", r => r.GetString(0), ("$g", game)).FirstOrDefault() ?? "active";
        InTransaction(() =>
        {
            Execute("DELETE FROM scores WHERE game = $g AND board = 'previous'", ("$g", game));
            Execute("UPDATE scores SET board = 'previous' WHERE game = $g AND board = 'current'", ("$g", game));
            return 0;
        });
        SetPeriod(game, state, nextEnd);
    }

    public double Pending(string address) => Scalar<double?>("SELECT pending FROM wallets WHERE address = $a", ("$a", address)) ?? 0;

    public BigInteger Balance(string address) =>
        BigInteger.Parse(Scalar<string>("SELECT balance FROM wallets WHERE address = $a", ("$a", address)) ?? "0", CultureInfo.InvariantCulture);

    public void SetWallet(string address, double pending, BigInteger balance) =>
        Execute("""
            INSERT INTO wallets (address, pending, balance, bonus_given) VALUES ($a, $p, $b, 0)
            ON CONFLICT(address) DO UPDATE SET pending = $p, balance = $b
            """, ("$a", address), ("$p", pending), ("$b", balance.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Adds the welcome bonus to the pending reward, once per address, and only for the address of an account.
    /// </summary>
    public WelcomeBonus GiveWelcomeBonus(string address, double amount) => InTransaction(() =>
    {
        if (!IsAccountAddress(address)) return Data.WelcomeBonus.NoAccount;
        if (Scalar<long>("SELECT bonus_given FROM wallets WHERE address = $a", ("$a", address)) != 0) return Data.WelcomeBonus.AlreadyGiven;
        Execute("""
            INSERT INTO wallets (address, pending, balance, bonus_given) VALUES ($a, $p, '0', 1)
            ON CONFLICT(address) DO UPDATE SET pending = pending + $p, bonus_given = 1
            """, ("$a", address), ("$p", amount));
        return Data.WelcomeBonus.Given;
    });

    /// <summary>Moves the whole units of the pending reward into the balance and zeroes it; returns what moved.</summary>
    public BigInteger Claim(string address) => InTransaction(() =>
    {
        var moved = new BigInteger(Math.Floor(Pending(address)));
        var balance = Balance(address) + moved;
        Execute("""
            INSERT INTO wallets (address, pending, balance, bonus_given) VALUES ($a, 0, $b, 0)
            ON CONFLICT(address) DO UPDATE SET pending = 0, balance = $b
            """, ("$a", address), ("$b", balance.ToString(CultureInfo.InvariantCulture)));
        return moved;
    });

    /// <summary>Counts one wallet e-mail of the user; false once past <paramref name="limit"/>.</summary>
    public bool CountEmail(string game, string username, int limit) => InTransaction(() =>
    {
        Execute("INSERT INTO emails (game, username, sent) VALUES ($g, $u, 1) ON CONFLICT(game, username) DO UPDATE SET sent = sent + 1",
            ("$g", game), ("$u", username));
        return Scalar<long>("SELECT sent FROM emails WHERE game = $g AND username = $u", ("$g", game), ("$u", username)) <= limit;
    });

    private JsonObject? ProfileBody(string game, string username)
    {
        var text = Scalar<string>("SELECT body FROM profiles WHERE game = $g AND username = $u", ("$g", game), ("$u", username));
        return text == null ? null : JsonNode.Parse(text)?.AsObject();
    }

    private bool AddressHeldByOther(string address, string game, string username) =>
        Scalar<long>("SELECT COUNT(*) FROM profiles WHERE json_extract(body, '$.address') = $a AND NOT (game = $g AND username = $u)",
            ("$a", address), ("$g", game), ("$u", username)) > 0;

    private bool NicknameTaken(string game, string username, string nickname) =>
        Rows("SELECT body FROM profiles WHERE game = $g AND username <> $u", r => r.GetString(0), ("$g", game), ("$u", username))
            .Any(b => string.Equals(Text(JsonNode.Parse(b) as JsonObject, "nickname"), nickname, StringComparison.OrdinalIgnoreCase));

    private static string Text(JsonObject? body, string name, string fallback = "") => body?[name] switch
    {
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => v.ToJsonString(),
        _ => fallback,
    };

    private static string NewAddress() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
}

/// <summary>What a profile creation did.</summary>
public enum ProfileCreation
{
    Created,
    NameTaken,
    AddressTaken,
}

/// <summary>What a profile update did.</summary>
public enum ProfileUpdate
{
    Updated,
    NotFound,
    NameTaken,
    AddressTaken,
}

/// <summary>What a welcome-bonus request did.</summary>
public enum WelcomeBonus
{
    Given,
    AlreadyGiven,
    NoAccount,
}

/// <summary>One board row: account id, nickname, avatar (text or number), score, rank, rewards text.</summary>
public sealed record BoardRow(string Username, string Nickname, JsonNode AvatarId, long Score, int Rank, string Rewards)
{
    public JsonObject ToJson() => new()
    {
        ["avatarId"] = AvatarId.DeepClone(),
        ["nickname"] = Nickname,
        ["username"] = Username,
        ["score"] = Score,
        ["rewards"] = Rewards,
        ["rank"] = Rank,
    };
}

/*
 * Checks the backend for player accounts, leaderboards, periods and wallets, including its
 * signatures, required headers and field limits. Small helpers build the JSON bodies, the fixture
 * signs and sends them, and the tests compare the replies with the server's store. The server is
 * shared and Reset before each test; player names differ from test to test, and tests of period
 * changes use a game of their own. Accounts come first in many tests, as scores, bonuses and
 * wallet mails are requested for a player who was created before. The last test starts its own
 * servers on a data file.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Hosting;

namespace Flaskory.LocalServices.Tests;

/// <summary>The reward-mode backend: accounts, boards and periods, wallets; signatures and required headers.</summary>
public sealed class RewardBackendTests : IClassFixture<ServerFixture>
{
    private const string Game = "com.flaskory.game";
    private readonly ServerFixture _f;

    public RewardBackendTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Reset();
    }

    /// <summary>
    /// Joins the text without escaping, so the arguments must not hold quotes or backslashes. With
    /// an empty address the server makes one up. The ban test replaces the exact text
    /// "isBanned":false, so a change in spacing would make that replacement do nothing.
    /// </summary>
    private static string Creation(string username, string address = "") =>
        "{\"username\":\"" + username + "\",\"avatarId\":2,\"address\":\"" + address + "\",\"deviceToken\":\"\",\"idfv\":\"dev-1\",\"ipAddress\":\"192.168.0.1\",\"email\":\"\",\"isBanned\":false}";

    /// <summary>
    /// Tests put an address in by replacing the exact text "address":"", which must therefore stay
    /// as written.
    /// </summary>
    private static string Update(string nickname, int avatar = 3) =>
        "{\"nickname\":\"" + nickname + "\",\"avatarId\":" + avatar + ",\"address\":\"\",\"deviceToken\":\"\",\"idfv\":\"dev-1\",\"ipAddress\":\"192.168.0.1\",\"email\":\"\",\"isBanned\":false}";

    /// <summary>
    /// The score is added to what the player has, it does not replace it. The overflow test swaps
    /// the exact text "score":1 for a number too large for this int parameter.
    /// </summary>
    private static string Score(string username, int score) =>
        "{\"username\":\"" + username + "\",\"nickname\":\"\",\"sourceType\":\"Coins\",\"range\":6,\"score\":" + score + ",\"avatarId\":\"2\",\"idfv\":\"dev-1\",\"returnFullRange\":true}";

    /// <summary>
    /// Expects 200, so the name must not be taken yet; a second creation under the same name gets
    /// 409. Returns the created profile, from which tests take the generated address.
    /// </summary>
    private async Task<JsonObject> Create(string username)
    {
        var (status, body) = await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation(username), ("device-id", "key-1")));
        Assert.Equal(200, status);
        return JsonNode.Parse(body)!.AsObject();
    }

    [Fact]
    public async Task An_account_is_created_read_and_renamed_and_a_taken_name_is_a_conflict()
    {
        var created = await Create("Player101");
        Assert.Equal("Player101", created["username"]!.GetValue<string>());
        // The creation sent an empty address, so these 64 hex digits were made by the server.
        Assert.Matches("^[0-9a-f]{64}$", created["address"]!.GetValue<string>());
        Assert.Equal(409, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation("Player101"), ("device-id", "key-1")))).Status);

        Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player101", Update("Ann")))).Status);
        var (status, body) = await _f.Send(_f.RewardRead("/profiles/" + Game + "/Player101?prevPeriod=false"));
        Assert.Equal(200, status);
        Assert.Equal("Ann", JsonNode.Parse(body)!["nickname"]!.GetValue<string>());
        Assert.Equal(3, JsonNode.Parse(body)!["avatarId"]!.GetValue<int>());

        await Create("Player102");
        // "ann" collides with the "Ann" of Player101: nicknames must differ between accounts in
        // more than letter case.
        Assert.Equal(409, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player102", Update("ann")))).Status);
        Assert.Equal(404, (await _f.Send(_f.RewardRead("/profiles/" + Game + "/Nobody?prevPeriod=false"))).Status);
    }

    [Fact]
    public async Task A_non_ascii_nickname_written_as_escapes_is_accepted_and_read_back()
    {
        await Create("Player103");
        var body = JsonSerializer.Serialize(new { nickname = "Zoë 日本", avatarId = 1 });
        // Guards the premise of the test: the serializer's default encoder must have written the
        // letter as an escape, or the request would not try what the name says.
        Assert.Contains("\\u00EB", body, StringComparison.Ordinal);

        Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player103", body))).Status);

        Assert.Equal("Zoë 日本", _f.Server.Store.Profile(Game, "Player103")!["nickname"]!.GetValue<string>());
    }

    /// <summary>
    /// Each row spoils one part of the authorization: the signature, the API token, the signed URL,
    /// the key used for an update, or the signed body. The last row still sends the version and
    /// device headers, so that a missing header cannot be the reason for the refusal.
    /// </summary>
    public static TheoryData<string, Func<ServerFixture, HttpRequestMessage>> Refused => new()
    {
        { "read signed wrongly", f => f.RewardRead("/leaderboard/" + Game + "/getTimeRemaining", signature: "AAAA") },
        { "read with another API token", f => f.RewardRead("/leaderboard/" + Game + "/getTimeRemaining", token: "ffffffffffffffffffffffffffffffff") },
        { "read signed over another URL", f => f.RewardRead("/leaderboard/" + Game + "/getTimeRemaining", signature: ServerFixture.Token(f.BaseUrl + "/leaderboard/other/getTimeRemaining")) },
        { "update carrying the API token", f => f.SignedWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player101", "{}"u8.ToArray(), ServerFixture.RewardToken) },
        { "write signed over another body", f => f.SignedWrite(HttpMethod.Post, "/profiles/" + Game, "{\"username\":\"X\"}"u8.ToArray(), ServerFixture.RewardToken, ServerFixture.Token("{}"), ("x-app-version", "1.10"), ("device-id", "k")) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_request_whose_signature_or_token_is_wrong_is_refused(string what, Func<ServerFixture, HttpRequestMessage> request)
    {
        // Assert.True carries the row's description into the failure message, which Assert.Equal
        // would not do.
        Assert.True((await _f.Send(request(_f))).Status == 401, what);
    }

    [Fact]
    public async Task Requests_without_their_required_headers_are_bad_requests()
    {
        // Signed as usual but without the device-id header that a creation needs, hence 400 and
        // not 401.
        var noDeviceKey = _f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation("Player104"));
        Assert.Equal(400, (await _f.Send(noDeviceKey)).Status);
        var noVersion = _f.RewardRead("/leaderboard/" + Game + "/getTimeRemaining");
        noVersion.Headers.Remove("x-app-version");
        Assert.Equal(400, (await _f.Send(noVersion)).Status);
        // The wallet mail needs device-id as well; the mail test below sends the same kind of
        // request with it and succeeds.
        Assert.Equal(400, (await _f.Send(_f.RewardRead("/profiles/sendWalletDetail/" + Game + "/Player101?email=a%40b.c"))).Status);
    }

    [Fact]
    public async Task Scores_build_the_board_and_a_player_who_moves_up_is_listed_at_the_new_place_then_the_old()
    {
        foreach (var (name, score) in new[] { ("B1", 500), ("B2", 400), ("B3", 300), ("B4", 200) })
        {
            await Create(name);
            Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/leaderboard/" + Game + "/addScoreFullRange", Score(name, score)))).Status);
        }

        // B4 has 200 and gains 250, which makes 450: above B2 with 400 and below B1 with 500.
        var (status, body) = await _f.Send(_f.RewardWrite(HttpMethod.Post, "/leaderboard/" + Game + "/addScoreFullRange", Score("B4", 250)));

        Assert.Equal(200, status);
        var rows = JsonNode.Parse(body)!.AsArray().Select(r => (r!["username"]!.GetValue<string>(), r["rank"]!.GetValue<int>(), r["score"]!.GetValue<long>())).ToList();
        // B4 appears twice: at its new place 2 with 450, and at the end with its old rank 4 and
        // old score 200. B3 has moved down to rank 4 too, so two rows share that rank. The filter
        // drops rows of other players.
        Assert.Equal([("B1", 1, 500), ("B4", 2, 450), ("B2", 3, 400), ("B3", 4, 300), ("B4", 4, 200)], rows.Where(r => r.Item1.StartsWith('B')));
        var (_, mine) = await _f.Send(_f.RewardRead("/leaderboard/" + Game + "/scoreAndRank/B4?avatarId=2&prevPeriod=false"));
        Assert.Equal("""{"score":450,"rank":"2"}""", mine);
        var (_, board) = await _f.Send(_f.RewardRead("/leaderboard/" + Game + "?min=0&max=2&idfv=dev-1&bundle_id=app"));
        // With min 0 and max 2 two rows come back, so max itself is not included.
        Assert.Equal(["B1", "B4"], JsonNode.Parse(board)!.AsArray().Select(r => r!["username"]!.GetValue<string>()));
    }

    [Fact]
    public async Task The_period_state_and_time_are_settable_and_ending_it_makes_the_board_the_previous_one()
    {
        // A game of its own, so that ending its period leaves the board of Game alone.
        const string game = "period.game";
        _f.Server.Store.SetPeriod(game, "processing", DateTimeOffset.UtcNow.AddSeconds(120));
        Assert.Equal("""{"state":"processing"}""", (await _f.Send(_f.RewardRead("/leaderboard/" + game + "/state/true"))).Body);
        var time = JsonNode.Parse((await _f.Send(_f.RewardRead("/leaderboard/" + game + "/getTimeRemaining"))).Body)!;
        // Set 120 seconds ahead; the bound of 100 allows for slow runs.
        Assert.InRange(time["seconds"]!.GetValue<long>(), 100, 120);
        Assert.True(DateTimeOffset.TryParse(time["endOfPeriod"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture, out _));

        _f.Server.Store.SetScore(game, ServiceStore.CurrentBoard, "P1", 70);
        // The running board becomes the previous one. P1 is then found only with prevPeriod=true,
        // and the new current board starts empty.
        _f.Server.Store.EndPeriod(game, DateTimeOffset.UtcNow.AddDays(1));

        var (_, previous) = await _f.Send(_f.RewardRead("/leaderboard/" + game + "?min=0&max=100&idfv=d&bundle_id=a&prevPeriod=true"));
        Assert.Equal("P1", JsonNode.Parse(previous)!.AsArray().Single()!["username"]!.GetValue<string>());
        Assert.Equal("[]", (await _f.Send(_f.RewardRead("/leaderboard/" + game + "?min=0&max=100&idfv=d&bundle_id=a"))).Body);
    }

    [Fact]
    public async Task The_welcome_bonus_goes_to_pending_once_and_a_claim_moves_it_to_a_balance_of_any_size()
    {
        var address = (await Create("Player105"))["address"]!.GetValue<string>();
        // Starts with nothing pending and a balance of 10 to the power of 20, which is more than a
        // long can hold, so the claim has to add without going through a smaller type.
        _f.Server.Store.SetWallet(address, 0, BigInteger.Pow(10, 20));

        Assert.Equal(200, (await _f.Send(_f.RewardRead("/rewards/welcomeBonus/" + address + "?bundleId=" + Game))).Status);
        // A second bonus for the same address is a conflict, and the pending amount read next is
        // still 100, not 200.
        Assert.Equal(409, (await _f.Send(_f.RewardRead("/rewards/welcomeBonus/" + address + "?bundleId=" + Game))).Status);
        Assert.Equal("""{"pending":100}""", (await _f.Send(_f.RewardRead("/rewards/pending/" + address + "?bundleId=" + Game))).Body);
        Assert.Equal(200, (await _f.Send(_f.RewardRead("/rewards/claimRewards/" + address + "?bundleId=" + Game))).Status);

        // 10 to the power of 20 plus the claimed 100; the pending amount is back at 0 afterwards.
        Assert.Equal("""{"available":100000000000000000100}""", (await _f.Send(_f.RewardRead("/rewards/getBalance/" + address))).Body);
        Assert.Equal("""{"pending":0}""", (await _f.Send(_f.RewardRead("/rewards/pending/" + address + "?bundleId=" + Game))).Body);
        // The address is missing from the path, which is a bad request and not a balance of 0.
        Assert.Equal(400, (await _f.Send(_f.RewardRead("/rewards/getBalance/"))).Status);
    }

    [Fact]
    public async Task The_welcome_bonus_is_paid_only_to_the_address_of_an_account()
    {
        // Has the form of a generated address, 64 hex digits, but belongs to no account yet.
        var stranger = new string('e', 64);

        Assert.Equal(404, (await _f.Send(_f.RewardRead("/rewards/welcomeBonus/" + stranger + "?bundleId=" + Game))).Status);

        // The refused request must not have credited anything, or the 100 checked at the end would
        // not come from the one accepted bonus.
        Assert.Equal(0, _f.Server.Store.Pending(stranger));
        await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation("Player107", stranger), ("device-id", "k")));
        Assert.Equal(200, (await _f.Send(_f.RewardRead("/rewards/welcomeBonus/" + stranger + "?bundleId=" + Game))).Status);
        Assert.Equal(100, _f.Server.Store.Pending(stranger));
    }

    [Fact]
    public async Task A_wallet_address_held_by_one_account_cannot_be_taken_by_another()
    {
        var address = (await Create("Player108"))["address"]!.GetValue<string>();
        var other = (await Create("Player109"))["address"]!.GetValue<string>();
        // Gives the update the address of Player108, in place of the empty one that the helper
        // writes.
        var update = Update("Mallory").Replace("\"address\":\"\"", "\"address\":\"" + address + "\"", StringComparison.Ordinal);

        Assert.Equal(409, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player109", update))).Status);
        Assert.Equal(409, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation("Player110", address), ("device-id", "k")))).Status);

        // Neither refusal leaves a trace: Player109 keeps its own address, and Player110 does not
        // exist.
        Assert.Equal(other, _f.Server.Store.Profile(Game, "Player109")!["address"]!.GetValue<string>());
        Assert.Null(_f.Server.Store.Profile(Game, "Player110"));
        // Sending the address an account already holds is no conflict, so the check has to leave
        // out the account being updated.
        var own = Update("Owner").Replace("\"address\":\"\"", "\"address\":\"" + address + "\"", StringComparison.Ordinal);
        Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player108", own))).Status);
    }

    [Fact]
    public async Task A_ban_is_set_only_through_the_admin_endpoint()
    {
        // The creation asks for a ban, and the reply shows that the field was not taken over.
        var created = await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation("Player111").Replace("\"isBanned\":false", "\"isBanned\":true", StringComparison.Ordinal), ("device-id", "k")));
        Assert.False(JsonNode.Parse(created.Body)!["isBanned"]!.GetValue<bool>());

        using var ban = new HttpRequestMessage(HttpMethod.Put, _f.BaseUrl + "/admin/profiles/" + Game + "/Player111")
        {
            Content = new StringContent("""{"isBanned":true}""", System.Text.Encoding.UTF8, "application/json"),
        };
        Assert.Equal(204, (await _f.Send(ban)).Status);
        // This update carries "isBanned":false. The nickname changes but the ban stays, so a
        // player's own request cannot lift it either.
        Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/Player111", Update("Freed")))).Status);

        var profile = _f.Server.Store.Profile(Game, "Player111")!;
        Assert.Equal("Freed", profile["nickname"]!.GetValue<string>());
        Assert.True(profile["isBanned"]!.GetValue<bool>());
    }

    /// <summary>
    /// Pairs of the longest accepted length and one character more, with the expected status; for
    /// idfv only a refused length is tried.
    /// </summary>
    public static TheoryData<string, int, int> FieldLengths => new()
    {
        { "nickname", 64, 200 }, { "nickname", 65, 400 },
        { "email", 254, 200 }, { "email", 255, 400 },
        { "address", 128, 200 }, { "address", 129, 400 },
        { "deviceToken", 512, 200 }, { "deviceToken", 513, 400 },
        { "idfv", 129, 400 },
    };

    [Theory]
    [MemberData(nameof(FieldLengths))]
    public async Task A_stored_text_over_its_length_is_refused_in_a_creation_and_an_update(string field, int length, int status)
    {
        // Texts of the length, each unique (addresses may not repeat).
        static string Text(int length) => Guid.NewGuid().ToString("N")[..12] + new string('v', length - 12);
        // A random name for each row, so that the rows do not collide with one another.
        var user = "Len" + Guid.NewGuid().ToString("N")[..12];
        var creation = new JsonObject { ["username"] = user, ["avatarId"] = 2, [field] = Text(length) };
        Assert.Equal(status, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, creation.ToJsonString(), ("device-id", "k")))).Status);

        // The update gets an account of its own, because in the refused rows the first creation
        // has left none to update.
        await Create(user + "u");
        // A new text, as the first account may already hold the other one, and a repeated address
        // would answer 409 instead of the expected status.
        var value = Text(length);
        var update = new JsonObject { [field] = value };
        Assert.Equal(status, (await _f.Send(_f.RewardWrite(HttpMethod.Patch, "/profiles/" + Game + "/" + user + "u", update.ToJsonString()))).Status);
        // Both sides are booleans: an accepted value must be stored, and a refused one must not
        // be.
        Assert.Equal(status == 200, _f.Server.Store.Profile(Game, user + "u")![field]!.GetValue<string>() == value);
    }

    [Fact]
    public async Task A_score_that_would_overflow_is_a_bad_request_and_changes_nothing()
    {
        await Create("Player112");
        Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/leaderboard/" + Game + "/addScoreFullRange", Score("Player112", 1)))).Status);
        // The player has 1, and adding long.MaxValue - 1 gives exactly long.MaxValue, the highest
        // score that fits. One more point must then be refused rather than wrap round to a
        // negative score.
        var top = Score("Player112", 1).Replace("\"score\":1", "\"score\":" + (long.MaxValue - 1), StringComparison.Ordinal);
        Assert.Equal(200, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/leaderboard/" + Game + "/addScoreFullRange", top))).Status);

        Assert.Equal(400, (await _f.Send(_f.RewardWrite(HttpMethod.Post, "/leaderboard/" + Game + "/addScoreFullRange", Score("Player112", 1)))).Status);

        // The score is unchanged after the refusal, and nobody can rank above it.
        Assert.Equal((long.MaxValue, 1), _f.Server.Store.ScoreAndRank(Game, ServiceStore.CurrentBoard, "Player112"));
    }

    [Fact]
    public async Task Wallet_emails_succeed_up_to_the_limit_then_answer_no_success()
    {
        await Create("Player106");
        var answers = new List<string>();
        for (var i = 0; i < 4; i++)
            answers.Add((await _f.Send(_f.RewardRead("/profiles/sendWalletDetail/" + Game + "/Player106?email=ann%40example.com", headers: ("device-id", "key-1")))).Body);

        Assert.Equal(["""{"success":true}""", """{"success":true}""", """{"success":true}""", """{"success":false}"""], answers);
    }

    [Fact]
    public async Task Failing_the_next_creations_then_succeeding_is_one_counted_fault()
    {
        // The fault counts requests to the route, not names: Retry0 and Retry1 use it up with 500
        // each, and Retry2 is created.
        _f.Server.Faults.Add(Faults.Fault.ServerError(Routes.CreateProfile, times: 2));
        var statuses = new List<int>();
        for (var i = 0; i < 3; i++)
            statuses.Add((await _f.Send(_f.RewardWrite(HttpMethod.Post, "/profiles/" + Game, Creation("Retry" + i), ("device-id", "k")))).Status);

        Assert.Equal([500, 500, 200], statuses);
    }

    [Fact]
    public async Task The_data_of_a_server_with_a_file_outlives_it_and_is_kept_private()
    {
        var path = Path.Combine(Path.GetTempPath(), "localservices-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            // The first server is disposed at the end of this statement, before the second opens
            // the same file, so the values read later must come from the file and not from memory.
            await using (var first = await LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = ServerFixture.Secret, DataPath = path }))
                first.Store.SetWallet("addr", 1.5, 7);
            // Only the owner may read and write the file. Windows is left out, as Unix file modes
            // are not supported there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            await using var second = await LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = ServerFixture.Secret, DataPath = path });
            Assert.Equal(1.5, second.Store.Pending("addr"));
            Assert.Equal(7, second.Store.Balance("addr"));
        }
        finally
        {
            // The pattern also catches files whose names begin with that of the data file. The
            // second server is disposed on leaving the try block, before this runs, so it no
            // longer uses them.
            foreach (var file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(file);
        }
    }
}

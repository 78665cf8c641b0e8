/*
 * Checks that settings written through the server's /admin endpoints reach the replies that a game
 * or QA client reads. A test sends its change through the Admin helper, then reads the result back
 * with a game or QA request, or straight from the server's store. The server belongs to one
 * fixture shared by the class; xUnit builds a new class instance for each test, so the
 * constructor's Reset runs before each of them.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Flaskory.LocalServices.Tests;

/// <summary>The settings a player changes while the server runs, seen through the endpoints the game calls.</summary>
public sealed class AdminTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture _f;

    public AdminTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Reset();
    }

    /// <summary>
    /// A null json sends no content at all, as the delete and the log read need. Otherwise the body
    /// is declared as application/json, because StringContent would default to text/plain.
    /// </summary>
    private Task<(int Status, string Body)> Admin(HttpMethod method, string path, string? json = null) =>
        _f.Send(new HttpRequestMessage(method, _f.BaseUrl + "/admin" + path) { Content = json == null ? null : new StringContent(json, Encoding.UTF8, "application/json") });

    [Fact]
    public async Task Records_and_testers_set_by_hand_are_what_the_game_and_the_qa_console_get()
    {
        Assert.Equal(204, (await Admin(HttpMethod.Put, "/abtests/app.admin", """{"live":[{"type":"CONFIG","name":"base"}],"all":[{"type":"ABTEST","name":"draft"}]}""")).Status);
        Assert.Equal(204, (await Admin(HttpMethod.Put, "/qa-testers/hand-token", "{}")).Status);

        Assert.Equal((200, """[{"type":"CONFIG","name":"base"}]"""), await _f.Send(_f.AbTestRead("app.admin")));
        // The two lists are stored apart: "base" is only in the live one and "draft" only in the
        // full one, so a mix-up would show in either reply.
        Assert.Equal((200, """[{"type":"ABTEST","name":"draft"}]"""), await _f.Send(_f.QaRead("app.admin", "hand-token", all: true)));

        Assert.Equal(204, (await Admin(HttpMethod.Delete, "/qa-testers/hand-token")).Status);
        Assert.Equal(401, (await _f.Send(_f.QaRead("app.admin", "hand-token", all: true))).Status);
    }

    [Theory]
    [InlineData("/abtests/app.admin", """{"live":{"not":"a list"}}""")]
    [InlineData("/abtests/app.admin", "not json")]
    [InlineData("/wallets/addr-x", """{"balance":"12abc"}""")]
    [InlineData("/leaderboard/g/weekly/u", """{"score":1}""")]
    public async Task Malformed_settings_are_refused_and_change_nothing(string path, string json)
    {
        var (status, _) = await Admin(HttpMethod.Put, path, json);

        // A range, so that a bad value and an unknown path may answer with different codes.
        Assert.InRange(status, 400, 404);
        Assert.Equal((200, "[]"), await _f.Send(_f.AbTestRead("app.admin.untouched")));
        // A balance of 0 shows that "12abc" was refused as a whole and not read as 12.
        Assert.Equal(0, _f.Server.Store.Balance("addr-x"));
    }

    [Fact]
    public async Task Wallets_periods_and_scores_set_by_hand_show_in_the_backend_replies()
    {
        Assert.Equal(204, (await Admin(HttpMethod.Put, "/wallets/addr-1", """{"pending":2.5,"balance":"340282366920938463463374607431768211456"}""")).Status);
        Assert.Equal(204, (await Admin(HttpMethod.Put, "/leaderboard/hand.game/period", """{"state":"finished","seconds":60}""")).Status);
        Assert.Equal(204, (await Admin(HttpMethod.Put, "/leaderboard/hand.game/previous/P9", """{"score":42}""")).Status);

        // The balance is 2 to the power of 128, one more than UInt128 can hold. It goes in as a
        // JSON string and must come back as a bare number with no digit lost.
        Assert.Equal("""{"available":340282366920938463463374607431768211456}""", (await _f.Send(_f.RewardRead("/rewards/getBalance/addr-1"))).Body);
        Assert.Equal("""{"pending":2.5}""", (await _f.Send(_f.RewardRead("/rewards/pending/addr-1?bundleId=g"))).Body);
        Assert.Equal("""{"state":"finished"}""", (await _f.Send(_f.RewardRead("/leaderboard/hand.game/state/true"))).Body);
        // 60 seconds were set; the lower bound leaves ten for the test's own running time.
        Assert.InRange(JsonNode.Parse((await _f.Send(_f.RewardRead("/leaderboard/hand.game/getTimeRemaining"))).Body)!["seconds"]!.GetValue<long>(), 50, 60);
        Assert.Equal("""{"score":42,"rank":"1"}""", (await _f.Send(_f.RewardRead("/leaderboard/hand.game/scoreAndRank/P9?avatarId=1&prevPeriod=true"))).Body);
    }

    [Fact]
    public async Task The_request_log_over_http_leaves_credentials_out()
    {
        await _f.Send(_f.QaRead("app.admin", ServerFixture.Tester, all: true));

        var (status, body) = await Admin(HttpMethod.Get, "/requests");

        Assert.Equal(200, status);
        Assert.Contains("/v1/abtests/app.admin/", body, StringComparison.Ordinal);
        Assert.Contains("x-qa-mode", body, StringComparison.Ordinal);
        Assert.DoesNotContain(ServerFixture.Tester, body, StringComparison.Ordinal);
        // Even the header's name is left out here, although the in-process log keeps it in
        // HeaderNames.
        Assert.DoesNotContain("Authorization", body, StringComparison.Ordinal);
    }
}

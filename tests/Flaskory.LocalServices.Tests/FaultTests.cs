/*
 * Checks that faults added to the server change the replies of the routes they name, and only for
 * as long as they should. A test adds a Fault to the server's fault list, in process or through
 * /admin/faults, then sends ordinary requests and looks at what comes back. The constructor resets
 * the shared server and stores one known record for "app.faults", so a real reply can be told from
 * an injected one.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Flaskory.LocalServices.Faults;

namespace Flaskory.LocalServices.Tests;

/// <summary>Faults injected into a route: errors, wrong shapes, slow, hung and dropped replies, limited or not.</summary>
public sealed class FaultTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture _f;

    public FaultTests(ServerFixture fixture)
    {
        _f = fixture;
        _f.Reset();
        _f.Server.Store.SetAbTests("app.faults", JsonNode.Parse("""[{"type":"CONFIG","name":"base"}]""")!.AsArray());
    }

    /// <summary>
    /// Each row gives a fault, the status it must cause and a text the reply must contain. The last
    /// row names the route "*" and must still hit the A/B read.
    /// </summary>
    public static TheoryData<Fault, int, string> Replacements => new()
    {
        { Fault.ServerError(Routes.AbTests), 500, "injected fault" },
        { Fault.Conflict(Routes.AbTests), 409, "injected fault" },
        { Fault.WrongShape(Routes.AbTests, "<html>not json"), 200, "<html>not json" },
        { new Fault { Route = "*", Status = 503, Body = "{}" }, 503, "{}" },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public async Task A_fault_replaces_the_reply_of_its_route(Fault fault, int status, string body)
    {
        _f.Server.Faults.Add(fault);

        var reply = await _f.Send(_f.AbTestRead("app.faults"));

        Assert.Equal(status, reply.Status);
        Assert.Contains(body, reply.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fault_of_one_route_leaves_the_others_and_a_counted_fault_wears_off()
    {
        _f.Server.Faults.Add(Fault.ServerError(Routes.QaAll, times: 2));

        // This read succeeds and uses up neither of the two counted faults, as the next two QA
        // reads still get 500. The third QA read gets the real reply, and the spent fault is gone
        // from the active list.
        Assert.Equal(200, (await _f.Send(_f.AbTestRead("app.faults"))).Status);
        Assert.Equal(500, (await _f.Send(_f.QaRead("app.faults", ServerFixture.Tester, all: true))).Status);
        Assert.Equal(500, (await _f.Send(_f.QaRead("app.faults", ServerFixture.Tester, all: true))).Status);
        Assert.Equal(200, (await _f.Send(_f.QaRead("app.faults", ServerFixture.Tester, all: true))).Status);
        Assert.Empty(_f.Server.Faults.Active);
    }

    [Fact]
    public async Task A_slow_reply_comes_after_its_delay_and_is_the_real_one()
    {
        _f.Server.Faults.Add(Fault.Slow(Routes.AbTests, 300));
        var clock = Stopwatch.StartNew();

        var reply = await _f.Send(_f.AbTestRead("app.faults"));

        // Only the lower bound is checked, so a busy machine cannot fail the test by being slower.
        Assert.True(clock.ElapsedMilliseconds >= 300, "answered after " + clock.ElapsedMilliseconds + " ms");
        Assert.Equal((200, """[{"type":"CONFIG","name":"base"}]"""), reply);
    }

    [Fact]
    public async Task A_hung_reply_runs_into_the_client_time_out_and_a_dropped_one_fails_the_transfer()
    {
        // A separate client, because HttpClient does not let its Timeout be changed once it has
        // sent a request. When the time runs out it throws TaskCanceledException.
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) };
        _f.Server.Faults.Add(Fault.Hung(Routes.AbTests));
        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.SendAsync(_f.AbTestRead("app.faults")));

        // The hung fault has no count and would stay active, so it is removed before the dropped
        // one is tried.
        _f.Server.Faults.Clear();
        _f.Server.Faults.Add(Fault.Dropped(Routes.AbTests));
        await Assert.ThrowsAsync<HttpRequestException>(() => _f.Http.SendAsync(_f.AbTestRead("app.faults")));
    }

    [Fact]
    public async Task Faults_are_set_and_cleared_through_the_admin_endpoint()
    {
        using var set = new HttpRequestMessage(HttpMethod.Post, _f.BaseUrl + "/admin/faults")
        {
            Content = new StringContent("""{"route":"abtests","status":500,"times":1}""", System.Text.Encoding.UTF8, "application/json"),
        };
        Assert.Equal(204, (await _f.Send(set)).Status);
        Assert.Equal(500, (await _f.Send(_f.AbTestRead("app.faults"))).Status);
        Assert.Equal(200, (await _f.Send(_f.AbTestRead("app.faults"))).Status);

        // StringContent without a media type is sent as text/plain, which the endpoint must
        // refuse. The empty list afterwards shows both that nothing was added and that the earlier
        // one-time fault is spent.
        using var plain = new HttpRequestMessage(HttpMethod.Post, _f.BaseUrl + "/admin/faults") { Content = new StringContent("""{"route":"*","status":500}""") };
        Assert.Equal(400, (await _f.Send(plain)).Status);
        Assert.Empty(_f.Server.Faults.Active);
    }
}

/*
 * Checks that a graph request made without a login is answered with an error in a later frame, not
 * inside the call, and that the request and the log-out are recorded in order.
 */
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Game.Social;
using Flaskory.Services.Social;

namespace Flaskory.Services.Tests.Social;

public sealed class SocialLoginStandInTests
{
    [Fact]
    public void Nobody_is_logged_in_so_the_profile_request_fails_in_a_later_frame()
    {
        // LbFacebook.Sdk is static, so state from an earlier test is cleared first.
        StaticState.ResetAll();
        using var h = new HeadlessHost();
        var standIn = SocialLoginStandIn.Install(h.Host);
        SocialGraphReply? reply = null;

        LbFacebook.Sdk!.GraphRequest("/me", "GET", r => reply = r);
        Assert.Null(reply);
        h.Frames(2);

        Assert.Equal("not logged in", reply!.Error);
        Assert.Empty(reply.Result);
        LbFacebook.Sdk.LogOut();
        Assert.Equal(["graph GET /me", "log_out"], standIn.Calls);
    }
}

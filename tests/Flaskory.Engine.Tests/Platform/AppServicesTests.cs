/*
 * Covers services that a game asks of its platform: network reachability, opening links and
 * permission requests. Reachability is tested with a counting callback and with launch arguments,
 * and links with a recorder that keeps accepted and refused ones apart. Permission requests go
 * through a HeadlessHost, whose simulated answers arrive when a later frame runs.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;

namespace Flaskory.Engine.Tests.Platform;

public sealed class AppServicesTests
{
    [Fact]
    public void Without_an_override_reachability_asks_the_interfaces_at_most_once_a_second()
    {
        var up = true;
        var asked = 0;
        // The callback takes the place of the interface query and counts how often it is asked.
        var r = new NetworkReachability(null, () =>
        {
            asked++;
            return up;
        });
        Assert.True(r.IsOnline);
        up = false;
        // Still true although the callback would now say false: the answer from a moment ago is
        // reused. This holds only while less than a second has passed since the first read.
        Assert.True(r.IsOnline);
        Assert.Equal(1, asked);
        r.SetOverride(false);
        Assert.False(r.IsOnline);
        // An override answers by itself, so the count does not move.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Reachability_follows_its_override_and_the_offline_launch_switch()
    {
        var r = new NetworkReachability();
        r.SetOverride(false);
        Assert.False(r.IsOnline);
        r.SetOverride(true);
        Assert.True(r.IsOnline);
        r.ForceOffline = true;
        // ForceOffline wins over the override of true set above, and Override itself reads false.
        Assert.Equal((false, false), (r.IsOnline, r.Override));
        r.ForceOffline = false;
        // Switching ForceOffline off leaves no override at all; the earlier true does not come
        // back.
        Assert.Null(r.Override);

        using (var h = new HeadlessHost())
        {
            Assert.True(h.Host.Reachability.IsOnline);
        }

        using var offline = new HeadlessHost(configure: o => o.Arguments = ["--offline"]);
        Assert.False(offline.Host.Reachability.IsOnline);
    }

    /// <summary>
    /// A mailto link passes with one address and at most one subject, whose name may be in any
    /// case. Other fields, a second subject, a second address or an encoded line break (%0D%0A) in
    /// the subject get it refused. Web links need a host, and a raw line break is refused there
    /// too.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?lang=en", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.com?subject=Hi", true)]
    [InlineData("mailto:support@example.com?Subject=Level%2012%20help", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("mailto:support@example.com?attach=/home/me/.ssh/id_rsa", false)]
    [InlineData("mailto:support@example.com?subject=Hi&body=see%20file:///etc/passwd", false)]
    [InlineData("mailto:support@example.com?body=Hi", false)]
    [InlineData("mailto:support@example.com?subject=Hi&subject=Again", false)]
    [InlineData("mailto:support@example.com?cc=other@example.com", false)]
    [InlineData("mailto:support@example.com?subject=Hi%0D%0ABcc:%20x@example.com", false)]
    [InlineData("mailto:a@example.com,b@example.com", false)]
    [InlineData("mailto:support@example.com?subject", false)]
    [InlineData("mailto:?subject=Hi", false)]
    [InlineData("mailto:not-an-address", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.com/a\nb", false)]
    [InlineData("", false)]
    public void Only_http_https_and_mailto_links_are_opened(string url, bool accepted)
    {
        var recorder = new RecordingUrlOpener();
        Assert.Equal(accepted, recorder.Open(url));
        // The link lands in exactly one of the two lists, unchanged.
        Assert.Equal(accepted ? [url] : [], recorder.Opened);
        Assert.Equal(accepted ? [] : [url], recorder.Refused);
        // The desktop form refuses the same links before starting anything.
        if (!accepted) Assert.False(new DesktopUrlOpener().Open(url));
    }

    [Fact]
    public void Permission_answers_arrive_on_the_main_thread_in_a_later_frame()
    {
        using var h = new HeadlessHost();
        var perms = Assert.IsType<SimulatedPermissions>(h.Host.Permissions);
        const string notify = "android.permission.POST_NOTIFICATIONS";
        const string camera = "android.permission.CAMERA";
        perms.SetAnswer(camera, false);
        var answers = new List<(string, bool, int, long)>();
        // Noted here so that the thread each answer arrives on can be compared with the one that
        // runs the test.
        var main = Environment.CurrentManagedThreadId;

        h.Frames();
        perms.Request(notify, g => answers.Add((notify, g, Environment.CurrentManagedThreadId, h.Host.Time.FrameCount)));
        perms.Request(camera, g => answers.Add((camera, g, Environment.CurrentManagedThreadId, h.Host.Time.FrameCount)));
        // A request without a callback gives no answer entry, but it still counts in Requests,
        // which is why three requests stand against two answers.
        perms.Request(notify);
        Assert.Empty(answers);
        Assert.False(perms.IsGranted(notify));

        h.Frames();
        // Frame 2 is the first one after the requests, since one frame ran before them. The
        // notification permission was given no answer and is granted; the camera was set to be
        // refused.
        Assert.Equal([(notify, true, main, 2L), (camera, false, main, 2L)], answers);
        Assert.True(perms.IsGranted(notify));
        Assert.False(perms.IsGranted(camera));
        Assert.Equal([notify, camera, notify], perms.Requests);
    }
}

/*
 * Drives the no-internet popup on a headless host, with its probes answered by a local
 * canned-reply server and the device's network state forced through an override. Place builds and
 * configures the popup, the tests then move simulated time with Frames and Seconds, and IsShown
 * reads the outcome from the popup object. A probe that gets through needs a real loopback reply,
 * so checks that wait for one go through Settle, which mixes frames with real waiting.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core.StartupPopups;
using Zentoria.Core;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.StartupPopups;

public sealed class NoInternetPopupTests : SdkTest
{
    private static ZTNoInternetPopup Place(HeadlessHost h, CannedReplyServer server, bool switchOn)
    {
        ZTNoInternetPopup popup;
        // Both settings are written before the batch ends, so the popup has its address and switch
        // by the time the batch is closed.
        using (h.Host.BeginBatch())
        {
            var root = SceneObject.Instantiate(ZTStartupPopupTemplates.NoInternetPopup);
            popup = root.GetComponent<ZTNoInternetPopup>()!;
            popup.ProbeUrl = server.BaseUrl + "/";
            popup.NoInternetPopupActivated = switchOn;
        }

        return popup;
    }

    private static void SetOnline(HeadlessHost h, bool online) => h.Host.Reachability.SetOverride(online);

    [Theory]
    [InlineData(0.5, 5.0)]   // a tiny remote delay is raised to the floor
    [InlineData(5.0, 5.0)]
    [InlineData(12.0, 12.0)]
    [InlineData(0.0, 60.0)]  // not a positive number: the default
    [InlineData(-1.0, 60.0)] // what an unconvertible remote value reads as
    public void The_timed_probe_never_runs_faster_than_every_5_s(double remoteDelay, double expectedDelay)
    {
        using var server = new CannedReplyServer();
        using var h = new HeadlessHost();
        var popup = Place(h, server, switchOn: true);
        h.Frames(2);
        ZTRemoteConfig.OverrideDefaultValue(ZTNoInternetPopup.RC_CHECK_INTERNET_DELAY_WHEN_CONNECTED, remoteDelay);
        // The override alone is not relied on here: this call hands the popup the new value, and
        // CurrentProbeDelay must show it straight away.
        popup.UpdateRemoteConfigValues(true);
        Assert.Equal(expectedDelay, popup.CurrentProbeDelay);

        var before = popup.ProbesSent;
        h.Seconds(30f);

        // Whole intervals in 30 s: a delay of 5 gives 6, so 5 or 6 probes pass; 12 gives 2, so 1
        // or 2 pass; 60 gives 0, where Math.Max keeps the lower bound from becoming -1. The spare
        // one allows for where the timer stood when counting began.
        var expected = (int)(30.0 / expectedDelay);
        Assert.InRange(popup.ProbesSent - before, Math.Max(0, expected - 1), expected);
    }

    [Fact]
    public void Offline_shows_the_cover_once_and_retry_or_the_timer_close_it_with_the_matching_event()
    {
        using var server = new CannedReplyServer();
        using var h = new HeadlessHost();
        var events = new DesignEvents();
        var popup = Place(h, server, switchOn: true);
        Assert.True(popup.HasInternetConnection);

        SetOnline(h, false);
        // One second more than the 60 s default delay, so a timed probe falls due within this
        // span.
        h.Seconds(61f);
        Assert.True(IsShown(popup));
        Assert.False(popup.HasInternetConnection);
        Assert.Equal(["NoInternetPopupDisplayed"], events.Ids);

        // A retry while still offline must neither close the cover nor report a second display.
        popup.TryConnectionButton!.Click();
        h.Frames(5);
        Assert.True(IsShown(popup));
        Assert.Equal(["NoInternetPopupDisplayed"], events.Ids);

        SetOnline(h, true);
        popup.TryConnectionButton.Click();
        Assert.True(Settle(h, () => !IsShown(popup)));
        Assert.Equal("NoInternetPopupDisabledManually: True", events.Ids[^1]);

        SetOnline(h, false);
        h.Seconds(61f);
        Assert.True(IsShown(popup));
        SetOnline(h, true);
        // Nobody clicks this time, so the timed probe has to close the cover, and the event ends
        // in False instead of True.
        h.Seconds(31f);
        Assert.True(Settle(h, () => !IsShown(popup)));
        Assert.Equal(["NoInternetPopupDisplayed", "NoInternetPopupDisabledManually: True", "NoInternetPopupDisplayed", "NoInternetPopupDisabledManually: False"], events.Ids);
    }

    [Fact]
    public void With_the_switch_off_the_cover_never_shows_and_only_untimed_probes_run_but_the_state_follows_them()
    {
        using var server = new CannedReplyServer();
        using var h = new HeadlessHost();
        var events = new DesignEvents();
        // Set before the popup exists, so that the probe sent at creation already finds the device
        // offline.
        SetOnline(h, false);
        var popup = Place(h, server, switchOn: false);

        h.Seconds(90f);
        Assert.Equal(2, popup.ProbesSent); // at creation and after the remote-config report
        Assert.False(popup.HasInternetConnection);
        Assert.False(IsShown(popup));

        // The retry button still sends a probe with the switch off: the state turns to connected,
        // yet no event is recorded because no cover was opened or closed.
        SetOnline(h, true);
        popup.TryConnectionButton!.Click();
        Assert.True(Settle(h, () => popup.HasInternetConnection));
        Assert.Empty(events.All);
    }

    [Fact]
    public void The_root_answers_connectivity_from_its_popup_not_from_the_network_state()
    {
        // The server answers 503 while the device stays online, so only the probe's result can
        // make the root report a lost connection.
        using var server = new CannedReplyServer { Status = 503 };
        using var h = new HeadlessHost();
        using (h.Host.BeginBatch())
        {
            var core = new SceneObject("SDK").AddComponent<ZTCore>();
            core.NoInternetPopup = ZTStartupPopupTemplates.NoInternetPopupProbing(server.BaseUrl + "/");
        }

        // Until the first probe has been answered the root reports a connection; the change to
        // false comes with the reply.
        Assert.True(ZentoriaSDK.IsConnectedToInternet);
        Assert.True(Settle(h, () => !ZentoriaSDK.IsConnectedToInternet));
        Assert.True(h.Host.Reachability.IsOnline);
    }

    private static bool IsShown(ZTNoInternetPopup popup) => popup.popUp!.ActiveSelf;

    // Loopback answers arrive in real time: tick one frame at a time, with a short pause, for up to 5 s.
    private static bool Settle(HeadlessHost h, Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            h.Frames();
            Thread.Sleep(2);
        }

        // One last look, since the condition may have come true during the final frame or pause.
        return condition();
    }
}

/*
 * Plays cross-promotion clips on a headless host and checks the view, the analytics events and the
 * close callbacks. The Rig creates the SDK and both cross-promotion managers, runs a frame,
 * attaches the probe and, unless told otherwise, completes consent. Tests then call
 * ZTCrosspromo.Play and Close and let time run past the end of a clip to see what follows.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Monetization;

/// <summary>Cross-promotion playback: the view, the clips following one another, and the hub's guarded raises.</summary>
public sealed class CrosspromoPlaybackTests : SdkTest
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The host is made by a property initializer, so it exists before the first scene object
        /// is created. Passing false skips consent, and a Play then shows the view without a video.
        /// </summary>
        public Rig(bool consent = true)
        {
            new SceneObject("SDK").AddComponent<ZTCore>();
            new SceneObject("Crosspromo").AddComponent<ZTCrosspromoManager>();
            Module = new SceneObject("KPCrosspromo").AddComponent<ZTKPCrosspromoManager>();
            H.Frames(1);
            Probe = new AnalyticsProbe();
            if (consent) CompleteConsent();
            H.Frames(1);
        }

        public HeadlessHost H { get; } = new();
        public ZTKPCrosspromoManager Module { get; }
        public AnalyticsProbe Probe { get; }
        public CrosspromoVideoView View => Module.CrossPromoThumbnail!;
        public CrosspromoLocalController Controller => ZTSingleton<CrosspromoLocalController>.Instance;
        /// <summary>
        /// Counts clips started, not calls to Play: the clip that follows another on its own adds
        /// one too.
        /// </summary>
        public int Plays => Probe.Events.Count(e => e.EventId == "CrosspromoPlay");

        /// <summary>Plays the clip on screen to its end.</summary>
        public void ToEnd() => H.Seconds(View.videoPlayer.Clip!.Seconds + 0.1f);

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Clips_follow_one_another_while_the_view_is_up_and_close_hides_it()
    {
        using var rig = new Rig();

        ZTCrosspromo.Play();
        Assert.True(rig.View.SceneObject.ActiveSelf);
        Assert.Equal(rig.Controller._promotedApp!.title, rig.View.videoTitle.Text);
        rig.ToEnd();

        // The first clip was started by Play and the second by the end of the first, so there are
        // two plays but one completion.
        Assert.Equal(2, rig.Plays);
        Assert.Single(rig.Probe.Events, e => e.EventId == "CrosspromoCompleted");
        Assert.True(rig.View.SceneObject.ActiveSelf);
        Assert.True(rig.View.videoPlayer.IsPlaying);

        ZTCrosspromo.Close();
        Assert.False(rig.View.SceneObject.ActiveSelf);
        ZTCrosspromo.Play();
        // Play works again after Close and starts one more clip, the third.
        Assert.Equal(3, rig.Plays);
    }

    [Fact]
    public void Without_looping_the_view_hides_at_the_end_of_a_clip_yet_the_next_one_is_chosen()
    {
        using var rig = new Rig();
        // Changed before Play, so it already applies when the first clip ends.
        rig.Module.loopVideo = false;

        ZTCrosspromo.Play();
        rig.ToEnd();

        Assert.False(rig.View.SceneObject.ActiveSelf);
        // The second play is still counted although the view is hidden by then.
        Assert.Equal(2, rig.Plays);
    }

    [Fact]
    public void Before_consent_the_view_shows_without_a_video()
    {
        using var rig = new Rig(consent: false);

        ZTCrosspromo.Play();

        Assert.True(rig.View.SceneObject.ActiveSelf);
        Assert.False(rig.View.videoPlayer.IsPlaying);
        Assert.Equal(0, rig.Plays);
    }

    [Fact]
    public void A_tap_on_the_video_opens_the_store_page_of_the_clip_on_screen()
    {
        using var rig = new Rig();
        ZTCrosspromo.Play();
        // Taken before the tap, so the expected page belongs to the clip that was on screen when
        // it was tapped.
        var app = rig.Controller._promotedApp!;

        rig.View.videoButton.Clicked.Invoke();
        // The store page is looked for only after two frames have run.
        rig.H.Frames(2);

        Assert.Contains(rig.Probe.Events, e => e.EventId == "crossPromo" && e.Fields!.TryGetValue("click", out var click) && Equals(click, "click:" + app.promotedUrl));
        Assert.Contains("https://play.google.com/store/apps/details?id=" + app.promotedUrl, rig.H.Urls.Opened);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_as_the_action_it_broke_and_the_others_still_run()
    {
        using var rig = new Rig();
        var closes = 0;
        // The throwing subscriber is added first on purpose: a plain event call would stop there
        // and never reach the second. The count of 1 shows that each subscriber is guarded
        // separately.
        ZTCrosspromo.Callbacks.OnClose += () => throw new InvalidOperationException("boom");
        ZTCrosspromo.Callbacks.OnClose += () => closes++;

        ZTCrosspromo.Close();

        Assert.Equal(1, closes);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("[ZT Crosspromo] An exception was raised while Closing Crosspromo :boom\n", StringComparison.Ordinal));
    }
}

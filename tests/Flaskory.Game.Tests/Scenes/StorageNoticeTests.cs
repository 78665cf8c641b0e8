/*
 * Checks the life of the storage notice on a bare headless host: one instance at a time, kept
 * across a scene load, then faded out by time or closed early through its button. Time moves only
 * when the test runs frames or seconds, so the checks fall at known points of the show and fade
 * periods.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.UI;
using Flaskory.Game;

namespace Flaskory.Game.Tests.Scenes;

public sealed class StorageNoticeTests
{
    [Fact]
    public void The_notice_shows_once_over_scene_loads_then_fades_out_by_itself()
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("A", _ => { });
        h.Host.Scenes.Register("B", _ => { });
        h.Host.Scenes.LoadNow("A");

        var notice = StorageNotice.Show("Progress is not being saved", "Kept in memory only.");
        Assert.Same(notice, StorageNotice.Show("Again", "A second call shows nothing new."));
        h.Host.Scenes.Load("B");
        // Stops one second before the show time ends, so the notice must still be fully opaque.
        h.Seconds(StorageNotice.ShowSeconds - 1f);
        Assert.True(notice.IsAlive);
        Assert.Single(h.Host.FindAll<StorageNotice>());
        var group = notice.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);

        // Half a fade past the show time, alpha should be near 0.5; the wide range leaves room for
        // frame steps.
        h.Seconds(1f + StorageNotice.FadeSeconds / 2);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        h.Seconds(StorageNotice.FadeSeconds);
        Assert.False(notice.IsAlive);
    }

    [Fact]
    public void A_tap_closes_the_notice_early()
    {
        using var h = new HeadlessHost();
        var notice = StorageNotice.Show("Log file unavailable", "Logging to the terminal only.");
        h.Frames(2);
        notice.SceneObject.GetComponentInChildren<Button>()!.Clicked.Invoke();
        h.Seconds(StorageNotice.FadeSeconds + 0.1f);
        Assert.False(notice.IsAlive);
    }
}

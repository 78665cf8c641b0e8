/*
 * Checks how NotificationManager schedules reminders, reports a launch made from one, and keeps a
 * single instance across scenes. A recording service takes the place of the device, so tests
 * inspect what was asked for and when. The service and the SDK state are static: the constructor
 * sets them before each test and Dispose clears them. Place then adds the manager to a scene
 * object, and frames must run before its start-up work can be seen.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game;
using Zentoria.Analytics;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Notifications;

public sealed class NotificationManagerTests : IDisposable
{
    private sealed class RecordingNotifications : IDeviceNotifications
    {
        public List<(string Title, DateTime FireTime, string Channel, int? Id, int AuthFlag)> Sent { get; } = [];
        public List<string> Channels { get; } = [];
        public string? LastOpenedNotificationText { get; set; }

        public void RegisterChannel(string id, string name, string description, bool highImportance) =>
            Channels.Add(id + "|" + name + "|" + description + "|" + highImportance);

        public int Schedule(string title, string text, string largeIcon, DateTime fireTime, string channelId, int? id = null)
        {
            Assert.Equal("icon_large", largeIcon);
            // Reads the authorisation flag at the moment of scheduling. Checking it only at the
            // end of the test could not show that it was set before the reminder went out.
            Sent.Add((title, fireTime, channelId, id, Prefs.GetInt(NotificationManager.PP_NOTIF_AUTH_REQUESTED)));
            return id ?? 1;
        }

        public void CancelAll()
        {
        }
    }

    private readonly RecordingNotifications _service = new();

    public NotificationManagerTests()
    {
        ZentoriaSDK.ResetStaticState();
        NotificationManager.Service = _service;
    }

    public void Dispose()
    {
        NotificationManager.Service = null;
        ZentoriaSDK.ResetStaticState();
    }

    private static NotificationManager Place() => new SceneObject("NotificationManager").AddComponent<NotificationManager>();

    [Fact]
    public void A_reminder_is_scheduled_hours_ahead_on_the_game_channel_after_the_flag_is_set_and_replaces_its_earlier_copy()
    {
        using var h = new HeadlessHost();
        var manager = Place();
        h.Frames();
        var now = h.Clock.Now;

        manager.TriggerNotification(NotificationManager.PiggyBankTitle, NotificationManager.PiggyBankText, 8);
        // Sixty frames advance the clock by one second, which is why the later fire times are
        // compared with now plus one second, within 50 ms.
        h.Frames(60);
        manager.TriggerNotification(NotificationManager.PiggyBankTitle, NotificationManager.PiggyBankText, 8);
        manager.TriggerNotification(NotificationManager.DailySpinTitle, NotificationManager.DailySpinText, 24);

        Assert.Equal(1, Prefs.GetInt(NotificationManager.PP_NOTIF_AUTH_REQUESTED));
        Assert.All(_service.Sent, s => Assert.Equal(1, s.AuthFlag));
        Assert.All(_service.Channels, c => Assert.Equal("default_channel_id|Default Channel Name|default channel description...|True", c));
        Assert.Equal(now.AddHours(8), _service.Sent[0].FireTime);
        Assert.Equal(now.AddSeconds(1).AddHours(8), _service.Sent[1].FireTime, TimeSpan.FromMilliseconds(50));
        Assert.Equal(now.AddSeconds(1).AddHours(24), _service.Sent[2].FireTime, TimeSpan.FromMilliseconds(50));
        // The same reminder reuses its id, so the device replaces the earlier copy; the daily spin
        // needs a different id or it would overwrite the piggy bank's.
        Assert.Equal(_service.Sent[0].Id, _service.Sent[1].Id);
        Assert.NotEqual(_service.Sent[0].Id, _service.Sent[2].Id);
    }

    [Theory]
    [InlineData(0, "Login into Flaskory to spin now!", null)]  // never scheduled by this install: not reported
    [InlineData(1, null, null)]                                 // a normal launch
    [InlineData(1, "Login into Flaskory to spin now!", "OpenByNotif:Login into Flaskory to spin now!")]
    public void A_launch_from_a_reminder_is_reported_once_the_install_has_scheduled_one(int flag, string? openedBy, string? expected)
    {
        using var h = new HeadlessHost();
        Prefs.SetInt(NotificationManager.PP_NOTIF_AUTH_REQUESTED, flag);
        _service.LastOpenedNotificationText = openedBy;
        var events = new List<string>();
        // The listener and both inputs must be in place before Place, because the manager reports
        // the launch during its own start-up.
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);

        Place();
        h.Frames(2);

        // Compares the whole filtered list, so a duplicate report fails as well as a missing one.
        Assert.Equal(expected == null ? [] : [expected], events.Where(e => e.StartsWith("OpenByNotif:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_a_scene_load()
    {
        using var h = new HeadlessHost();
        // Registers an empty scene, so anything still alive after the load was carried over and
        // not created by it.
        h.Host.Scenes.Register("Next", _ => { });
        var first = Place();
        var second = Place();
        h.Host.Scenes.Load("Next");
        h.Frames(2);

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, NotificationManager.inst);
    }
}

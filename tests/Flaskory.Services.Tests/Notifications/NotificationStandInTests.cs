using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Game;
using Flaskory.Services.Notifications;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Notification;
using Zentoria.Notification.OrvexNotification;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Notifications;

public sealed class NotificationStandInTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("flaskory-notifications-").FullName;

    public NotificationStandInTests() => ZentoriaSDK.ResetStaticState();

    /// <summary>
    /// NotificationManager.Service is static, so a service left there would still be visible to the
    /// next test. It is cleared before the data directory goes.
    /// </summary>
    public void Dispose()
    {
        ZentoriaSDK.ResetStaticState();
        NotificationManager.Service = null;
        Directory.Delete(_dataDir, true);
    }

    private HeadlessHost Launch(params string[] args) => new(_dataDir, configure: o => o.Arguments = args);

    /// <summary>
    /// Joins the rendered texts into one string, so a title is found as a substring wherever it
    /// stands on the screen.
    /// </summary>
    private static string Screen(HeadlessHost h) => string.Join(" ", h.Renderer.Texts);

    [Fact]
    public void The_schedule_survives_a_restart_and_a_due_notification_shows_as_a_banner_only_with_the_permission()
    {
        using (var h = Launch())
        {
            var s = NotificationStandIns.Install(h.Host);
            var at = h.Clock.Now.AddHours(2);
            s.RegisterChannel(new ZTAndroidNotificationChannel { Id = "channel_id", Name = "Default", Description = "Generic" }, NotificationImportance.Default);
            var a = s.Send(new LocalNotification("Come back", "Your tubes miss you", at), "channel_id");
            var b = s.Send(new LocalNotification("Quick puzzle", "A fresh level", at.AddHours(1)), "channel_id");
            // Both sends carry the explicit id 5, so the second replaces the first. Four sends
            // therefore leave three entries, due after 2, 3 and 30 hours.
            s.Send(new LocalNotification("Old five", "replaced", at), "channel_id", 5);
            s.Send(new LocalNotification("Streak", "Keep it alive", at.AddHours(30)), "channel_id", 5);
            Assert.NotEqual(a, b);
            Assert.Equal(3, s.Scheduled.Count);
        }

        using (var h = Launch())
        {
            var s = NotificationStandIns.Install(h.Host);
            // This launch has sent nothing itself, so these titles must come from what the first
            // launch stored.
            Assert.Equal(["Come back", "Quick puzzle", "Streak"], s.Scheduled.Select(n => n.Title));
            ((SimulatedPermissions)h.Host.Permissions).Grant(LocalNotificationScheduler.PermissionName);

            // Two hours reach the due time of "Come back" only; "Quick puzzle" is due an hour
            // later.
            h.Clock.Advance(TimeSpan.FromHours(2));
            h.Frames(2);
            Assert.Contains("Come back", Screen(h));
            Assert.Equal(["Come back"], s.Delivered.Select(n => n.Title));

            h.Seconds(NotificationBannerView.BannerSeconds + 0.1f);
            Assert.DoesNotContain("Come back", Screen(h));

            ((SimulatedPermissions)h.Host.Permissions).Revoke(LocalNotificationScheduler.PermissionName);
            // Brings "Quick puzzle" due while the permission is revoked. It leaves the schedule
            // without a banner, and the skipped display is noted in Calls.
            h.Clock.Advance(TimeSpan.FromHours(1));
            h.Frames(2);
            Assert.DoesNotContain("Quick puzzle", Screen(h));
            Assert.Contains(s.Calls, c => c.StartsWith("Not shown (no notification permission)", StringComparison.Ordinal));
            Assert.Equal(["Streak"], s.Scheduled.Select(n => n.Title));
        }

        // A notification that falls due while the game is closed counts as delivered at the next start.
        using (var h = Launch())
        {
            // The clock moves before Install, so "Streak", due after 30 hours, is already overdue
            // by the time the schedule is loaded.
            h.Clock.Advance(TimeSpan.FromDays(3));
            var s = NotificationStandIns.Install(h.Host);
            Assert.Empty(s.Scheduled);
            // "Quick puzzle" stays out of the delivered list even after a restart, because it fell
            // due without the permission.
            Assert.Equal(["Come back", "Streak"], s.Delivered.Select(n => n.Title));
        }
    }

    [Fact]
    public void The_launch_option_names_the_opening_notification_for_the_sdk_backend_and_the_game()
    {
        int reminderId;
        // The first launch only schedules the reminder and keeps its id, which the second launch
        // has to arrive at from the stored schedule.
        using (var h = Launch())
        {
            var s = NotificationStandIns.Install(h.Host);
            new SceneObject("NotificationManager").AddComponent<NotificationManager>();
            h.Frames();
            NotificationManager.inst!.TriggerNotification(NotificationManager.DailySpinTitle, NotificationManager.DailySpinText, 24);
            reminderId = Assert.Single(s.Scheduled).Id;
        }

        // A real restart begins with fresh statics, so the SDK's are reset between the two
        // launches as well.
        ZentoriaSDK.ResetStaticState();
        using (var h = Launch("--opened-notification=" + NotificationManager.DailySpinText))
        {
            var s = NotificationStandIns.Install(h.Host);
            var events = new List<string>();
            // Subscribed before the SDK objects exist, so that events sent during their start are
            // caught too.
            ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
            using (h.Host.BeginBatch())
            {
                new SceneObject("SDK").AddComponent<ZTCore>();
                _ = ZTSingleton<ZTNotificationManager>.Instance;
                new SceneObject("NotificationManager").AddComponent<NotificationManager>();
            }

            // Completes user consent by hand, as the test drives no consent dialog; the frames
            // after it let the SDK and the game report the opening.
            ZTUserConsent.TriggerCompleteCallback();
            h.Frames(3);

            Assert.Equal(reminderId, s.GetLastNotificationIntent()!.Id);
            // The opening is reported twice: once with the notification's id and once, in the
            // game's own event, with its text.
            Assert.Contains("NotificationOpenAppWith:" + reminderId, events);
            Assert.Contains("OpenByNotif:" + NotificationManager.DailySpinText, events);
            Assert.True(ZTNotification.HasPermission);
            Assert.Contains(s.Channels, c => c.Id == "reminders" && c.Group == "game");
        }
    }

    [Fact]
    public void A_corrupt_schedule_file_is_moved_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(Path.Combine(_dataDir, LocalNotificationScheduler.FileName), "{ not json");
        using var h = Launch();

        var s = NotificationStandIns.Install(h.Host);

        Assert.Empty(s.Scheduled);
        // Compares only the start of the name, so whatever follows ".bad" is accepted.
        Assert.Contains(Directory.GetFiles(_dataDir), f => Path.GetFileName(f).StartsWith(LocalNotificationScheduler.FileName + ".bad", StringComparison.Ordinal));
    }
}

/*
 * Runs the notification start against a headless host and a fake service that records permission
 * requests, channels and sent notifications. A test creates the host and the fake, hands both to a
 * NotificationScenario, calls CompleteConsent, and then reads the recorded state. The order
 * matters: callbacks must be hooked and settings files written before consent completes, because
 * the backend does its work at that point. The last test also schedules before the scenario
 * exists, to cover the time when no backend is attached.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Notification;
using Zentoria.Notification.OrvexNotification;
using Zentoria.Tests.Support;
using Zentoria.Tests.Core.StartupPopups;

namespace Zentoria.Tests.Notification;

public sealed class NotificationStartTests : SdkTest
{
    /// <summary>
    /// A null openedId stands for a start that no notification caused. The callback and the event
    /// still fire then, with -1 in place of an id.
    /// </summary>
    [Theory]
    [InlineData(true, null, "NotificationOpenAppWith:-1")]
    [InlineData(true, 7, "NotificationOpenAppWith:7")]
    [InlineData(false, null, "NotificationOpenAppWith:-1")]
    public void After_consent_the_backend_reports_the_opening_notification_and_the_permission_answer(bool grant, int? openedId, string openedEvent)
    {
        using var h = new HeadlessHost();
        var events = new DesignEvents();
        var service = new FakeNotificationService
        {
            Grant = grant,
            OpenedBy = openedId is { } id ? new LocalNotificationIntent(id, "Title", "Text", "channel_id") : null,
        };
        var opened = new List<int>();
        var scenario = new NotificationScenario(h, service);
        ZTNotification.Callbacks.OnOpenedFromNotification += opened.Add;
        // Building the scenario must not ask for the permission; the first request may come only
        // from the consent below.
        Assert.Equal(0, service.PermissionRequests);

        scenario.CompleteConsent();

        Assert.Equal(1, service.PermissionRequests);
        Assert.Equal([grant], scenario.PermissionAnswers);
        Assert.Equal(grant, ZTNotification.HasPermission);
        Assert.Equal([grant], scenario.BackendReports);
        Assert.Equal(grant, ZentoriaSDK.IsInitialized);
        Assert.Equal([openedId ?? -1], opened);
        Assert.Contains(openedEvent, events.Ids);
        Assert.Equal(["group:game", "channel_id:Default", "reminders:Unspecified"], service.Channels);
    }

    [Fact]
    public void A_channel_the_service_refuses_is_skipped_and_the_permission_is_still_asked()
    {
        using var assets = new TempAssets();
        // The shipped settings are copied first and one of them is overwritten below. The order is
        // fixed, since File.Copy throws when the target already exists.
        foreach (var file in Directory.GetFiles(Path.Combine(HeadlessHost.FindAssetsDirectory()!, "Zentoria")))
            File.Copy(file, Path.Combine(Directory.CreateDirectory(Path.Combine(assets.Root, "Zentoria")).FullName, Path.GetFileName(file)));
        assets.Write("Zentoria/ZTOrvexNotificationSettings.json", """
            {
              "moduleInfo": { "Id": "zt_orvex_notification", "Name": "ZTOrvexNotification", "Version": "1.0" },
              "Channels": [
                { "Id": "broken", "Name": "", "Description": "no name" },
                { "Id": "fine", "Name": "Fine", "Description": "a good one" }
              ]
            }
            """);
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        var service = new FakeNotificationService();
        var scenario = new NotificationScenario(h, service);

        scenario.CompleteConsent();

        // The channel_id entry is expected although the settings above do not list it, while
        // "broken", with its empty name, leaves no trace and does not stop "fine" after it.
        Assert.Equal(["channel_id:Default", "fine:Unspecified"], service.Channels);
        Assert.Equal([true], scenario.PermissionAnswers);
        Assert.Contains(Messages(), m => m.Contains("The channel broken was refused and is skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void Ids_pass_through_and_scheduling_before_a_backend_is_attached_does_nothing()
    {
        using var h = new HeadlessHost();
        var service = new FakeNotificationService();
        // Runs before the scenario attaches the service. If this call were queued instead of
        // dropped, id 1 would turn up first in service.Sent below.
        ZTNotification.ScheduleSimpleNotification(1, "early", "b", h.Clock.Now, false, "channel_id");
        var scenario = new NotificationScenario(h, service);
        scenario.CompleteConsent();

        ZTNotification.ScheduleSimpleNotification(ZTOrvexNotifs.FAKE_ID, "a", "b", h.Clock.Now, false, "channel_id");
        ZTNotification.ScheduleSimpleNotification(5, "a", "b", h.Clock.Now, false, "reminders");

        // FAKE_ID reaches the service as null, whereas 5 arrives unchanged. The cast gives the
        // list its nullable element type.
        Assert.Equal([(int?)null, 5], service.Sent.Select(s => s.Id));
        Assert.Equal(["channel_id", "reminders"], service.Sent.Select(s => s.Channel));
    }
}

using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Notification;
using Zentoria.Notification.OrvexNotification;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Notification;

/// <summary>
/// A launch of the SDK root with the notification manager (and its backend) and optionally a table component,
/// on a <see cref="FakeNotificationService"/>. Remote values are set after the creation steps registered their
/// defaults; <see cref="CompleteConsent"/> starts the manager.
/// </summary>
internal sealed class NotificationScenario
{
    public NotificationScenario(HeadlessHost h, FakeNotificationService service, IReadOnlyList<string>? tables = null,
        IReadOnlyDictionary<string, RemoteValue>? remote = null)
    {
        Host = h;
        Service = service;
        ZTNotificationSdks.LocalNotifications = service;
        using (h.Host.BeginBatch())
        {
            new SceneObject("SDK").AddComponent<ZTCore>();
            _ = ZTSingleton<ZTNotificationManager>.Instance;
            if (tables != null)
            {
                var csv = new SceneObject("CSV").AddComponent<ZTNotificationCSV>();
                for (var i = 0; i < tables.Count; i++) csv.csvFiles.Add(new ZTTextAsset("table" + i, tables[i]));
                Csv = csv;
            }
        }

        foreach (var (key, value) in remote ?? new Dictionary<string, RemoteValue>()) ZTRemoteConfig.OverrideDefaultValue(key, value);
        ZTNotification.Callbacks.OnPermissionGranted += g => PermissionAnswers.Add(g);
        Backend.Callbacks.OnInitialized += s => BackendReports.Add(s);
        h.Frames(2);
    }

    public HeadlessHost Host { get; }
    public FakeNotificationService Service { get; }
    public ZTNotificationCSV? Csv { get; }
    public List<bool> PermissionAnswers { get; } = [];
    public List<bool> BackendReports { get; } = [];

    public static ZTOrvexNotifs Backend => ZTSingleton<ZTOrvexNotifs>.Instance;

    public void CompleteConsent()
    {
        ZTUserConsent.TriggerCompleteCallback();
        Host.Frames(3);
    }
}

using Flaskory.Engine.Hosting;
using Flaskory.Game;
using Zentoria.Notification;

namespace Flaskory.Services.Notifications;

/// <summary>Installs the notification stand-in for the SDK's backend and the game's reminders, with its banner.</summary>
public static class NotificationStandIns
{
    /// <summary>Call once after the host is made and before the SDK starts.</summary>
    public static LocalNotificationScheduler Install(EngineHost host)
    {
        var scheduler = new LocalNotificationScheduler(host);
        ZTNotificationSdks.LocalNotifications = scheduler;
        NotificationManager.Service = scheduler;
        NotificationBannerView.Create(scheduler);
        return scheduler;
    }
}

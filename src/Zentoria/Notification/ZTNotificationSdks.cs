using Flaskory.Engine;
using Zentoria.Notification.OrvexNotification;

namespace Zentoria.Notification;

/// <summary>
/// The phone's local-notification service, set once by the program before the SDK starts (the desktop sets a
/// stand-in). Without it the backend's start fails and scheduling does nothing.
/// </summary>
public static class ZTNotificationSdks
{
    static ZTNotificationSdks() => StaticState.Register(Reset);

    public static ILocalNotificationService? LocalNotifications { get; set; }

    private static void Reset() => LocalNotifications = null;
}

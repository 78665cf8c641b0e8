using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The game's own reminders (piggy bank full, free daily spin), scheduled on the phone's notification service a
/// whole number of hours ahead on one high-importance channel, and the report of a launch from one of them. A
/// reminder replaces the earlier one with the same title, so a restarted timer never leaves a stale reminder.
/// One instance survives scene changes; later copies destroy themselves. Main thread.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ChannelId = "default_channel_id";
    public const string ChannelName = "Default Channel Name";
    public const string ChannelDescription = "default channel description...";
    public const string LargeIcon = "icon_large";
    public const string PP_NOTIF_AUTH_REQUESTED = "NotifAuthRequested";
    public const string OpenedEventPrefix = "OpenByNotif:";

    public const string PiggyBankTitle = "Hurray! Your Piggy Bank is Full!";
    public const string PiggyBankText = "Login into Flaskory to collect now!";
    public const string DailySpinTitle = "Cheers! Your Daily free Spin is ready!";
    public const string DailySpinText = "Login into Flaskory to spin now!";

    public static NotificationManager? inst;

    /// <summary>The phone's notification service; null schedules nothing (set at start-up by the program).</summary>
    public static IDeviceNotifications? Service { get; set; }

    static NotificationManager() => StaticState.Register(static () =>
    {
        inst = null;
        Service = null;
    });

    protected override void OnCreate()
    {
        if (inst is { IsAlive: true } && inst != this)
        {
            SceneObject.Destroy();
            return;
        }

        inst = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    protected override void OnStart()
    {
        if (inst != this) return;
        if (Prefs.GetInt(PP_NOTIF_AUTH_REQUESTED) == 1) NotifClickedAndroid();
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Schedules a reminder <paramref name="timeHours"/> hours from now.</summary>
    public void TriggerNotification(string titleNow, string descriptionNow, int timeHours)
    {
        if (Prefs.GetInt(PP_NOTIF_AUTH_REQUESTED) == 0) NotificationAuth();
        AndroidPushNotification(titleNow, descriptionNow, timeHours);
    }

    public void NotificationAuth() => Prefs.SetInt(PP_NOTIF_AUTH_REQUESTED, 1);

    public void AndroidPushNotification(string titleNow, string descriptionNow, int timeHours)
    {
        var service = Service;
        if (service == null) return;
        // A reminder is a courtesy: a service that refuses it (permission revoked, platform error) must not stop the
        // payout or screen that asked for it.
        try
        {
            service.RegisterChannel(ChannelId, ChannelName, ChannelDescription, highImportance: true);
            service.Schedule(titleNow, descriptionNow, LargeIcon, Host.Clock.Now.AddHours(timeHours), ChannelId, ReminderId(titleNow));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("The reminder \"" + titleNow + "\" could not be scheduled: " + e.Message);
        }
    }

    /// <summary>Reports "OpenByNotif:" with the text of the notification that opened the app, if any.</summary>
    public void NotifClickedAndroid()
    {
        var text = Service?.LastOpenedNotificationText;
        if (text == null) return;
        // The game's analytics facade sends design events with value 0 through the SDK.
        ZTAnalytics.NewDesignEvent(OpenedEventPrefix + text, 0);
    }

    public void NotifClicked() => NotifClickedAndroid();

    public void CancelAllNotifications() => Service?.CancelAll();

    /// <summary>A stable positive id per reminder title (FNV-1a), so a reminder replaces its own earlier copy.</summary>
    public static int ReminderId(string title)
    {
        var hash = 2166136261u;
        foreach (var c in title)
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return (int)(hash & 0x3FFFFFFF) + 1;
    }
}

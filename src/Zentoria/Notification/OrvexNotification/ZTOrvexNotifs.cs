/*
 * Connects the shared backend lifecycle to the phone's notification service. At start, the groups
 * and channels are registered first, then the base class starts the permission request and reports
 * the notification that opened the app. The request runs as a routine, and its answer, passed to
 * GrantPermission, completes the start. Schedule and cancel calls arrive through the manager's
 * events, with the night rule already applied to the time.
 */
using System.Collections;
using System.Globalization;

namespace Zentoria.Notification.OrvexNotification;

/// <summary>
/// The notification backend on the phone's local-notification service: registers the channel groups, the default
/// channel and the settings' channels, asks for the permission, schedules and cancels. A group or channel the
/// service refuses is skipped with an error; the rest still register. Main thread.
/// </summary>
public sealed class ZTOrvexNotifs : ZTNotificationAbstract<ZTOrvexNotifs, ZTOrvexNotificationSettings>
{
    /// <summary>The id that lets the service choose the id.</summary>
    public const int FAKE_ID = -1;

    public override ZTOrvexNotificationSettings? Settings => ZTOrvexNotificationSettings.settings;

    public override string EventName => "Orvex Notification";

    public override string RemoteConfigKey => "ZTOrvexNotifications";

    private static ILocalNotificationService? Service => ZTNotificationSdks.LocalNotifications;

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        // This path ends the start without GrantPermission, so it raises no permission event.
        if (Service == null)
        {
            LogError("No local-notification service is installed.");
            InitializationComplete(false);
            return;
        }

        // Channels must exist before the permission is asked: a granted answer can make
        // ZTNotificationCSV schedule its table at once.
        SetChannels(Service);
        base.InitializeModule();
    }

    public override void RequestAuthorization(Action<bool>? callback) => StartRoutine(RequestPermission(callback));

    public override string ScheduleSimpleNotificationImpl(int id, string title, string body, DateTime dateTime, string channelID)
    {
        if (Service == null)
        {
            LogError("No local-notification service is installed: notification not scheduled.");
            return "";
        }

        // An id of -1 is passed as null; 7, for example, is passed unchanged.
        var used = Service.Send(new LocalNotification(title, body, dateTime), channelID, id == FAKE_ID ? null : id);
        return used.ToString(CultureInfo.InvariantCulture);
    }

    public override void CancelAllScheduledNotification() => Service?.CancelAll();

    public override void CancelScheduledNotification(int id) => Service?.Cancel(id);

    public override int GetLastOpenedNotification() => Service?.GetLastNotificationIntent()?.Id ?? -1;

    private void SetChannels(ILocalNotificationService service)
    {
        var settings = Settings;
        // Missing settings or a missing array gives an empty loop, so the default channel below is
        // still registered.
        foreach (var group in settings?.Groups ?? [])
            if (group != null) Register("channel group " + group.Id, () => service.RegisterChannelGroup(group.Id, group.Name, group.Description));

        var defaultChannel = new ZTAndroidNotificationChannel
        {
            Id = ZTNotification.DEFAULT_CHANNEL_ID,
            Name = ZTNotification.DEFAULT_CHANNEL_NAME,
            Description = ZTNotification.DEFAULT_CHANNEL_DESCRIPTION,
        };
        Register("channel " + defaultChannel.Id, () => service.RegisterChannel(defaultChannel, NotificationImportance.Default));

        foreach (var channel in settings?.Channels ?? [])
            if (channel != null) Register("channel " + channel.Id, () => service.RegisterChannel(channel, NotificationImportance.Unspecified));
    }

    private void Register(string what, Action register)
    {
        // Only ArgumentException is absorbed; any other exception leaves SetChannels and stops the
        // start before the permission request.
        try { register(); }
        catch (ArgumentException e)
        {
            LogError("The " + what + " was refused and is skipped: " + e.Message);
        }
    }

    private IEnumerator RequestPermission(Action<bool>? callback)
    {
        var request = Service?.RequestPermission();
        while (request is { Status: NotificationPermissionStatus.Pending }) yield return null;
        // Only Allowed counts as granted: Denied, Blocked, Unknown and an absent service all give
        // false. GrantPermission runs before the callback, which therefore already sees the
        // updated HasPermission.
        var granted = request?.Status == NotificationPermissionStatus.Allowed;
        GrantPermission(granted);
        callback?.Invoke(granted);
    }
}

using System.Globalization;
using Zentoria.Analytics;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Core;

namespace Zentoria.Notification;

/// <summary>
/// Base of a notification backend: a child of the manager that starts with it, attaches its schedule and cancel
/// operations to the manager's events, applies the remote night rule, asks for the permission and reports the
/// notification that opened the app. Its start reports the permission answer as its result. Main thread.
/// </summary>
public abstract class ZTNotificationAbstract<TModule, TSettings> : ZTModuleAbstract<TModule, ZTNotificationsCallbacks, TSettings>
    where TModule : ZTNotificationAbstract<TModule, TSettings>, new()
    where TSettings : class, IZTModuleSettings
{
    public const string RC_NIGHT_RULE = "zt_notification_nightime_rule";
    public const string RC_NIGHT_RULE_START = "zt_notification_nightime_rule_nightStart";
    public const string RC_NIGHT_RULE_END = "zt_notification_nightime_rule_nightEnd";
    public const string DEFAULT_NIGHT_RULE = "default";
    public const string ALL_NIGHT_RULE = "all";
    public const string NONE_NIGHT_RULE = "none";
    public const int NIGHT_START = 22;
    public const int NIGHT_END = 8;
    public const string OpenedEventPrefix = "NotificationOpenAppWith:";

    private Action? _initialize;
    private Action? _cancelAll;
    private Action<int>? _cancel;
    private Action<int, string, string, DateTime, bool, string>? _schedule;
    private ZTNotificationsCallbacks? _managerCallbacks;

    public override ZTModule? Parent => Manager;

    private static ZTNotificationManager Manager => ZTSingleton<ZTNotificationManager>.Instance;

    /// <summary>Asks for the notification permission; the answer comes later through <see cref="GrantPermission"/>.</summary>
    public abstract void RequestAuthorization(Action<bool>? callback);

    public abstract void CancelAllScheduledNotification();

    public abstract void CancelScheduledNotification(int id);

    /// <summary>The id of the notification whose tap opened the app, or -1.</summary>
    public abstract int GetLastOpenedNotification();

    /// <summary>Hands the notification to the service; returns the id used, as text.</summary>
    public abstract string ScheduleSimpleNotificationImpl(int id, string title, string body, DateTime dateTime, string channelID);

    /// <summary>Records the answer, raises it on the backend's events then the manager's, and reports the start with it.</summary>
    public void GrantPermission(bool granted)
    {
        Manager.HasPermission = granted;
        Callbacks.RaisePermissionGranted(granted);
        Manager.Callbacks.RaisePermissionGranted(granted);
        InitializationComplete(granted);
    }

    /// <summary>The handler behind <see cref="ZTNotification.ScheduleSimpleNotification"/>.</summary>
    public void ScheduleSimpleNotification(int id, string title, string body, DateTime dateTime, bool applyNightRule, string channelID)
    {
        Log("Simple Notification Scheduled");
        if (ApplyRule(applyNightRule)) dateTime = ApplyNightRule(dateTime);
        ScheduleSimpleNotificationImpl(id, title, body, dateTime, channelID);
    }

    /// <summary>Rule "all" always applies, "none" never, anything else only when the caller asks (exact, case-sensitive).</summary>
    public bool ApplyRule(bool applyNightRule)
    {
        var rule = ZTRemoteConfig.GetStringValue(RC_NIGHT_RULE);
        return applyNightRule ? rule != NONE_NIGHT_RULE : rule == ALL_NIGHT_RULE;
    }

    /// <summary>
    /// Moves a time inside the night (strictly after its start or strictly before its end) to the end hour: the
    /// same day when it is before the end, the next day when it is after the start. A night that does not span
    /// midnight (start before end) covers the times strictly between the two. Hours outside 0 to 23 read as 22
    /// and 8.
    /// </summary>
    public DateTime ApplyNightRule(DateTime dateTime)
    {
        var start = TimeSpan.FromHours(NightHour(RC_NIGHT_RULE_START, NIGHT_START));
        var end = TimeSpan.FromHours(NightHour(RC_NIGHT_RULE_END, NIGHT_END));
        var t = dateTime.TimeOfDay;
        var result = dateTime;
        var spansMidnight = start > end;
        var afterStart = t > start;
        var beforeEnd = t < end;
        if (spansMidnight ? afterStart || beforeEnd : afterStart && beforeEnd)
        {
            result = dateTime.Date + end;
            if (spansMidnight && afterStart) result = result.AddDays(1);
        }

        Log("NightRule Applied to Notification ! Input: " + dateTime.ToString(CultureInfo.InvariantCulture)
            + "| Output: " + result.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    /// <summary>Raises the opening notification's id (or -1) on the backend's events then the manager's, and reports it.</summary>
    public void CheckLastOpenedNotification(int id)
    {
        Callbacks.RaiseOpenedFromNotification(id);
        Manager.Callbacks.RaiseOpenedFromNotification(id);
        ZTAnalytics.NewDesignEvent(OpenedEventPrefix + id.ToString(CultureInfo.InvariantCulture), 0);
    }

    protected override void InitializeCallbacks()
    {
        ZTRemoteConfig.AddDefaultValue(RC_NIGHT_RULE, DEFAULT_NIGHT_RULE);
        ZTRemoteConfig.AddDefaultValue(RC_NIGHT_RULE_START, NIGHT_START);
        ZTRemoteConfig.AddDefaultValue(RC_NIGHT_RULE_END, NIGHT_END);
        _initialize = Initialize;
        _cancelAll = CancelAllScheduledNotification;
        _cancel = CancelScheduledNotification;
        _schedule = ScheduleSimpleNotification;
        _managerCallbacks = Manager.Callbacks;
        _managerCallbacks.Initialization += _initialize;
        _managerCallbacks.CancelAllScheduledNotification += _cancelAll;
        _managerCallbacks.CancelScheduledNotification += _cancel;
        _managerCallbacks.ScheduleSimpleNotification += _schedule;
    }

    protected override void InitializeModule()
    {
        RequestAuthorization(null);
        CheckLastOpenedNotification(GetLastOpenedNotification());
    }

    protected override void ClearInitialization()
    {
        if (_managerCallbacks == null) return;
        if (_initialize != null) _managerCallbacks.Initialization -= _initialize;
        if (_cancelAll != null) _managerCallbacks.CancelAllScheduledNotification -= _cancelAll;
        if (_cancel != null) _managerCallbacks.CancelScheduledNotification -= _cancel;
        if (_schedule != null) _managerCallbacks.ScheduleSimpleNotification -= _schedule;
        _managerCallbacks = null;
    }

    private int NightHour(string key, int fallback)
    {
        var hour = ZTRemoteConfig.GetIntValue(key);
        if (hour is >= 0 and <= 23) return hour;
        LogWarning("Night hour " + hour.ToString(CultureInfo.InvariantCulture) + " of " + key + " is not 0 to 23; " + fallback.ToString(CultureInfo.InvariantCulture) + " is used.");
        return fallback;
    }
}

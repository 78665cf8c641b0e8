using System.Globalization;
using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;
using Zentoria.Notification.OrvexNotification;

namespace Flaskory.Services.Notifications;

/// <summary>
/// Stand-in for the phone's local-notification service, shared by the SDK's backend and the game's reminders. It
/// keeps channels and notifications in "notifications.json" in the data folder (rewritten atomically after every
/// change; a corrupt file is moved aside and the store starts empty), fires notifications when the wall clock
/// reaches them (<see cref="Tick"/>, driven by <see cref="NotificationBannerView"/>), and shows them only while the
/// notification permission is granted. Notifications that fell due while the game was closed count as delivered at
/// the next start. The opening notification comes from <see cref="OpenedNotificationOption"/>. Every call is
/// recorded in <see cref="Calls"/> and logged. Main thread.
/// </summary>
public sealed partial class LocalNotificationScheduler
{
    public const string FileName = "notifications.json";
    public const string PermissionName = "android.permission.POST_NOTIFICATIONS";
    /// <summary>Delivered notifications kept in the file, newest last.</summary>
    public const int DeliveredKept = 50;

    private readonly EngineHost _host;
    private readonly string? _path;
    private readonly NotificationStoreFile _store;
    private readonly List<string> _calls = [];
    private readonly LocalNotificationIntent? _openedBy;

    public LocalNotificationScheduler(EngineHost host)
    {
        _host = host;
        _path = host.DataDirectory == null ? null : Path.Combine(host.DataDirectory, FileName);
        _store = Load(_path);
        DeliverMissed(host.Clock.Now);
        _openedBy = FindOpenedBy(OpenedNotificationOption.Read(host.Options.Arguments));
        if (_openedBy != null) Record("Opened from notification " + _openedBy.Id.ToString(CultureInfo.InvariantCulture) + " '" + _openedBy.Text + "'");
    }

    /// <summary>Raised when a due notification is shown: the notification.</summary>
    public event Action<ScheduledNotification>? Shown;

    /// <summary>Every call, in order, as one line each.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public IReadOnlyList<ScheduledNotification> Scheduled => _store.Scheduled;

    public IReadOnlyList<ScheduledNotification> Delivered => _store.Delivered;

    public IReadOnlyList<RegisteredChannel> Channels => _store.Channels;

    public IReadOnlyDictionary<string, string> Groups => _store.Groups;

    /// <summary>Fires every notification due at <paramref name="now"/>: shown when the permission is granted, else dropped.</summary>
    public void Tick(DateTime now)
    {
        if (_store.Scheduled.Count == 0) return;
        var due = _store.Scheduled.Where(n => n.FireTime <= now).OrderBy(n => n.FireTime).ToList();
        if (due.Count == 0) return;
        var granted = _host.Permissions.IsGranted(PermissionName);
        foreach (var n in due)
        {
            _store.Scheduled.Remove(n);
            if (!granted)
            {
                Record("Not shown (no notification permission): " + Describe(n));
                continue;
            }

            AddDelivered(n);
            Record("Shown: " + Describe(n));
            var handlers = Shown;
            handlers?.Invoke(n);
        }

        Save();
    }

    private void DeliverMissed(DateTime now)
    {
        var missed = _store.Scheduled.Where(n => n.FireTime <= now).OrderBy(n => n.FireTime).ToList();
        if (missed.Count == 0) return;
        foreach (var n in missed)
        {
            _store.Scheduled.Remove(n);
            AddDelivered(n);
            Log.Info("[Notifications] Delivered while the game was closed: " + Describe(n));
        }

        Save();
    }

    private void AddDelivered(ScheduledNotification n)
    {
        _store.Delivered.RemoveAll(d => d.Id == n.Id);
        _store.Delivered.Add(n);
        if (_store.Delivered.Count > DeliveredKept) _store.Delivered.RemoveRange(0, _store.Delivered.Count - DeliveredKept);
    }

    // A number names a notification by id, anything else by its text (or title); unknown ones keep the value as text.
    private LocalNotificationIntent? FindOpenedBy(string? value)
    {
        if (value == null) return null;
        var all = _store.Delivered.AsEnumerable().Reverse().Concat(_store.Scheduled).ToList();
        var match = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? all.FirstOrDefault(n => n.Id == id)
            : all.FirstOrDefault(n => n.Text == value) ?? all.FirstOrDefault(n => n.Title == value);
        if (match != null) return new LocalNotificationIntent(match.Id, match.Title, match.Text, match.ChannelId);
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out id)
            ? new LocalNotificationIntent(id, "", "", "")
            : new LocalNotificationIntent(-1, "", value, "");
    }

    private int Schedule(ScheduledNotification notification)
    {
        _store.Scheduled.RemoveAll(n => n.Id == notification.Id);
        _store.Delivered.RemoveAll(n => n.Id == notification.Id);
        _store.Scheduled.Add(notification);
        if (_store.Channels.All(c => c.Id != notification.ChannelId))
            Log.Warning("[Notifications] Channel '" + notification.ChannelId + "' is not registered; a phone would not show this notification.");
        Record("Scheduled: " + Describe(notification));
        Save();
        return notification.Id;
    }

    private int NextFreeId()
    {
        var id = Math.Max(1, _store.NextId);
        while (_store.Scheduled.Any(n => n.Id == id) || _store.Delivered.Any(n => n.Id == id)) id++;
        _store.NextId = id + 1;
        return id;
    }

    private void Record(string line)
    {
        _calls.Add(line);
        Log.Info("[Notifications] " + line);
    }

    private static string Describe(ScheduledNotification n) =>
        "#" + n.Id.ToString(CultureInfo.InvariantCulture) + " '" + n.Title + "' on " + n.ChannelId + " at " + n.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private void Save()
    {
        if (_path == null) return;
        try { AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_store, NotificationsJsonContext.Indented.NotificationStoreFile)); }
        catch (IOException e) { Log.Error("[Notifications] The schedule could not be saved: " + e.Message); }
    }

    private static NotificationStoreFile Load(string? path)
    {
        if (path == null || !File.Exists(path)) return new NotificationStoreFile();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), NotificationsJsonContext.Indented.NotificationStoreFile) ?? new NotificationStoreFile();
        }
        catch (JsonException e)
        {
            AtomicFile.MoveAside(path, e.Message);
            return new NotificationStoreFile();
        }
    }
}

using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Zentoria.Core;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Notification;

/// <summary>
/// Schedules a remotely chosen notification table once the permission is granted: "zt_csv_notification_file"
/// indexes <see cref="csvFiles"/> (0 or less: none; element 0 is never scheduled). The table's records are grouped
/// by category, and one record of each category, chosen at random, is scheduled that many hours, minutes and
/// seconds from now, after every notification was cancelled. Any failure is logged and nothing of the table is
/// scheduled. Main thread.
/// </summary>
public sealed partial class ZTNotificationCSV : Component
{
    public const char lineSeperator = '\r';
    public const char fieldSeperator = ',';
    public const int CSV_COLUMNS = 7;
    public const string RC_CSV_FILE = "zt_csv_notification_file";

    /// <summary>The tables shipped under assets/Notifications, in remote-index order (index 0 is empty).</summary>
    public static readonly string[] DefaultTablePaths =
        ["Notifications/ZTNotifications_0", "Notifications/ZTNotifications_1", "Notifications/ZTNotifications_2"];

    /// <summary>The candidate tables, by remote index.</summary>
    public List<ZTTextAsset> csvFiles = [];

    /// <summary>A single table; becomes the only candidate when <see cref="csvFiles"/> is empty.</summary>
    public ZTTextAsset? notifsCsvFile;

    /// <summary>The candidates of the last component created.</summary>
    public static List<ZTTextAsset> csvFilesStatic = [];

    static ZTNotificationCSV() => StaticState.Register(static () => csvFilesStatic = []);

    /// <summary>The last table parsed: records by category, in first-appearance order.</summary>
    public OrderedDictionary<string, List<NotificationZT>> listNotif = new(StringComparer.Ordinal);

    private ZTNotificationsCallbacks? _callbacks;

    /// <summary>Adds the component on a new object with the tables at the given resource paths, in index order.</summary>
    public static ZTNotificationCSV Create(SceneObject? parent, params string[] tablePaths)
    {
        var o = new SceneObject("ZTNotificationCSV", parent);
        var component = new ZTNotificationCSV();
        foreach (var path in tablePaths)
            if (ZTTextAsset.Load(path) is { } table) component.csvFiles.Add(table);
        return o.AddComponent(component);
    }

    protected override void OnCreate()
    {
        if (csvFiles.Count == 0 && notifsCsvFile != null) csvFiles = [notifsCsvFile];
        csvFilesStatic = csvFiles;
        ZTRemoteConfig.AddDefaultValue(RC_CSV_FILE, 0);
        _callbacks = ZTNotification.Callbacks;
        _callbacks.OnPermissionGranted += OnPermissionGranted;
    }

    protected override void OnDestroyed()
    {
        if (_callbacks != null) _callbacks.OnPermissionGranted -= OnPermissionGranted;
        _callbacks = null;
    }

    private void OnPermissionGranted(bool granted)
    {
        if (!granted) return;
        try
        {
            var index = ZTRemoteConfig.GetIntValue(RC_CSV_FILE);
            if (index <= 0) return;
            if (index >= csvFiles.Count)
            {
                EngineLog.Error("[ZTNotificationCSV] No notification table at index " + index + " (" + csvFiles.Count + " tables).");
                return;
            }

            listNotif = ParseTable(csvFiles[index].text);
            Schedule();
        }
        catch (Exception e)
        {
            EngineLog.Error("[ZTNotificationCSV] The notification table could not be scheduled: " + e.Message);
        }
    }

    private void Schedule()
    {
        ZTNotification.RemoveAllNotifs();
        var now = Host.Clock.Now;
        foreach (var (category, records) in listNotif)
        {
            var n = records[EngineRandom.Range(0, records.Count)];
            var fireTime = now.AddHours(n.hours).AddMinutes(n.minutes).AddSeconds(n.seconds);
            ZTNotification.ScheduleSimpleNotification(n.id, n.title, n.body, fireTime, false, category);
        }
    }
}

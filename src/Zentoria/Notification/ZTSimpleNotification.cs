namespace Zentoria.Notification;

/// <summary>One notification as a record (not used by the module's operations).</summary>
public sealed class ZTSimpleNotification
{
    public string title = "";
    public string body = "";
    /// <summary>Local wall-clock time.</summary>
    public DateTime dateTime;
    public string category = ZTNotification.DEFAULT_CHANNEL_ID;
}

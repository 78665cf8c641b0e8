namespace Zentoria.Core;

/// <summary>
/// Design events raised below analytics (the root's reports, the consent results). Analytics connects itself as the
/// sender when the SDK's assembly loads, so an event sent here takes the same road as
/// <c>ZTAnalytics.NewDesignEvent</c>; the core and consent so stay clear of analytics. Main thread only.
/// </summary>
public static class ZTDesignEvents
{
    private static Action<string, float>? _simple;
    private static Action<string, Dictionary<string, object>, float>? _withFields;

    /// <summary>A design event with a value only.</summary>
    public static void Send(string eventId, float eventValue = 0) => _simple?.Invoke(eventId, eventValue);

    /// <summary>A design event with custom fields, kept in the map's order.</summary>
    public static void Send(string eventId, Dictionary<string, object> customFields, float eventValue = 0) =>
        _withFields?.Invoke(eventId, customFields, eventValue);

    internal static void Connect(Action<string, float> simple, Action<string, Dictionary<string, object>, float> withFields)
    {
        _simple = simple;
        _withFields = withFields;
    }
}

namespace Zentoria.Analytics.GA;

public sealed partial class ZTGameAnalytics
{
    /// <summary>Placeholder of an empty or missing name.</summary>
    public const string NoData = "ND";

    /// <summary>An event id or progression name: empty or missing gives "ND"; every blank becomes "_" (":" stays).</summary>
    public static string RewriteEventName(string? name) =>
        string.IsNullOrEmpty(name) ? NoData : name.Replace(' ', '_');

    /// <summary>A field key or value text: empty or missing gives "ND"; every "-" and blank becomes "_".</summary>
    public static string RewriteFieldText(string? text) =>
        string.IsNullOrEmpty(text) ? NoData : text.Replace('-', '_').Replace(' ', '_');

    /// <summary>
    /// The fields with keys and value texts rewritten, in the source order. Two keys that become equal keep the
    /// later value (with a warning) instead of losing the event.
    /// </summary>
    public Dictionary<string, object> RewriteFields(IReadOnlyDictionary<string, object>? fields)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        if (fields == null) return result;
        foreach (var (key, value) in fields)
        {
            var k = RewriteFieldText(key);
            if (result.ContainsKey(k)) LogWarning("Two fields become \"" + k + "\" once rewritten: the later one is kept.");
            result[k] = RewriteFieldText(ZTAnalyticsEventText.ValueText(value));
        }

        return result;
    }
}

using System.Globalization;
using System.Text;

namespace Zentoria.Analytics;

/// <summary>The log texts of analytics events, numbers in the invariant culture.</summary>
internal static class ZTAnalyticsEventText
{
    /// <summary>"{ " + status + " ; " + the parts + " ; " + score + "}".</summary>
    public static string Progression(LevelStatus status, int score, params string[] parts)
    {
        var text = new StringBuilder("{ ").Append(status);
        foreach (var p in parts) text.Append(" ; ").Append(p);
        return text.Append(" ; ").Append(score.ToString(CultureInfo.InvariantCulture)).Append('}').ToString();
    }

    /// <summary>"{" + id + " ; " + value + "}".</summary>
    public static string Design(string eventId, float value) => "{" + eventId + " ; " + Number(value) + "}";

    /// <summary>id + " | value = " + value, then a line per field: key + " : " + value + " ;".</summary>
    public static string DesignWithFields(string eventId, IEnumerable<KeyValuePair<string, object>>? fields, float value)
    {
        var text = new StringBuilder(eventId).Append(" | value = ").Append(Number(value));
        if (fields != null)
            foreach (var (key, v) in fields) text.Append('\n').Append(key).Append(" : ").Append(ValueText(v)).Append(" ;");
        return text.ToString();
    }

    /// <summary>"{" + action + " ; " + type + " ; " + sdk + " ; " + placement + "}".</summary>
    public static string Ad(AdAction action, AdType type, string sdkName, string placement) =>
        "{" + action + " ; " + type + " ; " + sdkName + " ; " + placement + "}";

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The invariant text of a field value; empty for none.</summary>
    public static string ValueText(object? value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}

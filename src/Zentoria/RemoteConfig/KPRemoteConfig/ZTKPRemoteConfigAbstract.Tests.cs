using System.Globalization;
using System.Text.Json.Nodes;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

public abstract partial class ZTKPRemoteConfigAbstract<TModule, TCallbacks, TSettings>
{
    /// <summary>Whether the entry has <paramref name="key"/> and its text equals <paramref name="value"/> exactly.</summary>
    public static bool IsNode(System.Text.Json.Nodes.JsonObject? entry, string key, string value) =>
        entry != null && entry.ContainsKey(key) && GetNodeValue(entry, key) == value;

    /// <summary>The text of member <paramref name="key"/> (a string's characters, a number's or boolean's JSON text); empty when absent.</summary>
    public static string GetNodeValue(System.Text.Json.Nodes.JsonObject? entry, string key)
    {
        if (entry == null || !entry.TryGetPropertyValue(key, out var node) || node == null) return "";
        return node switch
        {
            JsonValue v when v.TryGetValue<string>(out var s) => s,
            JsonValue v => v.ToJsonString(),
            _ => "",
        };
    }

    public static bool IsCanceled(System.Text.Json.Nodes.JsonObject? entry) => IsNode(entry, KEY_STATUS, VALUE_CANCELED);

    /// <summary>
    /// True while now (local) is before "startTs" + "maturationTime" days (7 when missing or empty). No start, or a
    /// start that does not read as a date, counts as ended; a maturation that is not a whole number counts as 7
    /// (both with a warning).
    /// </summary>
    public bool IsStillMaturating(System.Text.Json.Nodes.JsonObject? entry)
    {
        var start = GetNodeValue(entry, KEY_START_TS);
        if (start.Length == 0) return false;
        var name = GetNodeValue(entry, KEY_NAME);
        if (!TryReadDate(start, out var startDate))
        {
            LogWarning("A/B Test " + name + ": startTs \"" + start + "\" is not a date, the test counts as ended.");
            return false;
        }

        var days = DEFAULT_MATURATION_TIME;
        var maturation = GetNodeValue(entry, KEY_MATURATION_TIME);
        if (maturation.Length > 0 && !int.TryParse(maturation, NumberStyles.Integer, CultureInfo.InvariantCulture, out days))
        {
            LogWarning("A/B Test " + name + ": maturationTime \"" + maturation + "\" is not a whole number of days, " + DEFAULT_MATURATION_TIME + " used.");
            days = DEFAULT_MATURATION_TIME;
        }

        return Host.Clock.Now < startDate.AddDays(days);
    }

    /// <summary>Present, not cancelled and still maturing.</summary>
    public bool IsValidAbTest(System.Text.Json.Nodes.JsonObject? entry) => entry != null && !IsCanceled(entry) && IsStillMaturating(entry);

    // The invariant form first, then the device's.
    private static bool TryReadDate(string text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);
}

using System.Globalization;
using System.Text.Json.Nodes;
using Flaskory.Engine.Timing;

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
    /// True while now (local) is before "startTs" + "maturationTime" days (7 when missing or empty). No start counts
    /// as ended; a start that does not read as a date counts as now (with a warning), so the test stays maturing. A
    /// start after now (the clock moved back) is set to now in the entry, so maturing never outlasts its days from now.
    /// </summary>
    /// <exception cref="FormatException">"maturationTime" is not a whole number of days.</exception>
    public bool IsStillMaturating(System.Text.Json.Nodes.JsonObject? entry)
    {
        var start = GetNodeValue(entry, KEY_START_TS);
        if (start.Length == 0) return false;
        var name = GetNodeValue(entry, KEY_NAME);
        var now = Host.Clock.Now;
        if (!TryReadDate(start, out var startDate))
        {
            LogWarning("A/B Test " + name + ": startTs \"" + start + "\" is not a date, counted as now.");
            startDate = now;
        }
        else if (entry != null)
        {
            startDate = SavedWait.Repair(startDate, now, "A/B Test " + name + "'s startTs",
                t => entry[KEY_START_TS] = t.ToString(ADOPTION_TIME_FORMAT, CultureInfo.InvariantCulture));
        }

        var days = DEFAULT_MATURATION_TIME;
        var maturation = GetNodeValue(entry, KEY_MATURATION_TIME);
        if (maturation.Length > 0 && !int.TryParse(maturation, NumberStyles.Integer, CultureInfo.InvariantCulture, out days))
            throw new FormatException("A/B Test " + name + ": maturationTime \"" + maturation + "\" is not a whole number of days.");

        // Compared as a span: a very long maturation cannot run past the calendar's end.
        return (now - startDate).TotalDays < days;
    }

    /// <summary>Present, not cancelled and still maturing.</summary>
    public bool IsValidAbTest(System.Text.Json.Nodes.JsonObject? entry) => entry != null && !IsCanceled(entry) && IsStillMaturating(entry);

    // The invariant form first, then the device's.
    private static bool TryReadDate(string text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);
}

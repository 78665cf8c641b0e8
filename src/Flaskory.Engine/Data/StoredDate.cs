using System.Globalization;
using Flaskory.Engine.Timing;

namespace Flaskory.Engine.Data;

/// <summary>
/// Dates kept in string preferences. They are written in the round-trip form ("o", invariant culture), which keeps
/// the kind (UTC, local or unspecified) and every tick. Older texts are still read: the form "M/d/yyyy h:mm:ss tt"
/// (invariant), then the current culture's own form, then any form the invariant culture reads.
/// </summary>
public static class StoredDate
{
    /// <summary>The form of a date written in older versions whatever the device's culture.</summary>
    public const string LegacyPattern = "M/d/yyyy h:mm:ss tt";

    public static string Format(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>False (and <see cref="DateTime.MinValue"/>) when <paramref name="text"/> reads as no date.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        return DateTime.TryParseExact(trimmed, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)
               || DateTime.TryParseExact(trimmed, LegacyPattern, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time)
               || DateTime.TryParse(trimmed, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out time)
               || DateTime.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time);
    }

    /// <summary>The date stored under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or unreadable.</summary>
    public static DateTime GetDate(this IPreferences prefs, string key, DateTime defaultValue) =>
        prefs.HasKey(key) && TryParse(prefs.GetString(key), out var time) ? time : defaultValue;

    public static void SetDate(this IPreferences prefs, string key, DateTime time) => prefs.SetString(key, Format(time));

    /// <summary>
    /// <paramref name="start"/>, the start of a wait read from <paramref name="key"/>; when it is later than
    /// <paramref name="now"/> (the clock moved back) now is stored under the key instead and returned.
    /// </summary>
    public static DateTime RepairWaitStart(this IPreferences prefs, string key, DateTime start, DateTime now) =>
        SavedWait.Repair(start, now, "\"" + key + "\"", t => prefs.SetDate(key, t));
}

using System.Globalization;

namespace Flaskory.Game;

/// <summary>The week's start as saved text: written as invariant round-trip UTC ("o"); older values in the device culture are still read.</summary>
public static class WeeklyDates
{
    public static string Write(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The saved time as UTC, or null when the text is no date in either form.</summary>
    public static DateTime? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact)) return exact.ToUniversalTime();
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var old)) return old;
        return null;
    }
}

/*
 * Checks SetDate and GetDate on an in-memory store while the current culture changes between
 * writing and reading. One theory covers dates the store writes itself, the other covers texts put
 * in with SetString as older data. InCulture switches the culture around a single call and puts it
 * back.
 */
using System.Globalization;
using Flaskory.Engine.Data;

namespace Flaskory.Engine.Tests.Data;

public sealed class StoredDateTests
{
    /// <summary>
    /// One date for each DateTimeKind; the first adds 1234567 ticks, or 0.1234567 s, which needs
    /// all seven decimals of the "o" form.
    /// </summary>
    public static TheoryData<DateTime> Dates() =>
    [
        new DateTime(2026, 12, 27, 16, 5, 9, DateTimeKind.Utc).AddTicks(1234567),
        new DateTime(2026, 3, 29, 2, 30, 0, DateTimeKind.Unspecified),
        new DateTime(2000, 5, 10, 13, 11, 11, DateTimeKind.Local),
    ];

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_date_is_written_in_the_round_trip_form_and_reads_back_to_the_tick_with_its_kind(DateTime time)
    {
        var prefs = new MemoryPreferences();
        InCulture("de-DE", () => prefs.SetDate("SpinTime", time));
        Assert.Equal(time.ToString("o", CultureInfo.InvariantCulture), prefs.GetString("SpinTime"));

        // The default calendar of ar-SA is not Gregorian, so a read that depended on the culture
        // would give another year.
        var read = InCulture("ar-SA", () => prefs.GetDate("SpinTime", DateTime.MinValue));
        Assert.Equal(time, read);
        Assert.Equal(time.Kind, read.Kind);
    }

    /// <summary>Stored text, culture of the reading device, expected date (null: the default).</summary>
    [Theory]
    [InlineData("5/10/2000 1:11:11 PM", "de-DE", "2000-05-10T13:11:11")]
    [InlineData("5/10/2000 1:11:11 PM", "en-GB", "2000-05-10T13:11:11")]
    [InlineData("12/31/2025 11:59:59 PM", "fr-FR", "2025-12-31T23:59:59")]
    [InlineData("31.12.2025 23:59:59", "de-DE", "2025-12-31T23:59:59")]
    [InlineData("31/12/2025 23:59:59", "en-GB", "2025-12-31T23:59:59")]
    [InlineData("12/31/2025 23:59:59", "de-DE", "2025-12-31T23:59:59")]
    [InlineData("not a date", "en-US", null)]
    [InlineData("", "en-US", null)]
    public void Texts_of_older_versions_still_read_and_unreadable_ones_give_the_default(string stored, string culture, string? expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("OfflineTime", stored);
        var fallback = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        // Month-first wins over the device's order: "5/10/2000" is 10 May even under en-GB.
        // "31/12/2025" has no month 31 and is read day-first.
        var read = InCulture(culture, () => prefs.GetDate("OfflineTime", fallback));

        Assert.Equal(expected == null ? fallback : DateTime.Parse(expected, CultureInfo.InvariantCulture), read);
        Assert.Equal(fallback, prefs.GetDate("absent", fallback));
    }

    private static T InCulture<T>(string name, Func<T> read)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        // The delegate must do its work before returning, since the culture is restored right
        // after.
        try { return read(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    private static void InCulture(string name, Action write) => InCulture(name, () =>
    {
        write();
        return 0;
    });
}

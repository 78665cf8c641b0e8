/*
 * Drives ad impressions through a launched headless host and checks the revenue records that reach
 * the fake attribution library: a simple record for each impression, and an aggregated one when a
 * group of impressions closes. Each test sets its remote values while launching, gives consent and
 * only then raises impressions. The frequency decides how many impressions make a group; the
 * multiplier and incrementer turn the group's sum into the amount sent. Results are read from
 * Adjust.Revenues in arrival order, and from the pending counters of AdjustModule.
 */
using System.Globalization;
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.MMP.AdjustMMP;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.MMP;

public sealed class AttributionRevenueTests : MeasurementTest
{
    private const string Simple = "applovin_max_sdk";
    private const string Aggregated = "applovin_max_sdk_aggregated";

    /// <summary>
    /// Flattens a record to one comparable string. Rounding to nine places hides binary noise (0.1
    /// + 0.2 gives 0.30000000000000004), and the invariant culture keeps the decimal point whatever
    /// the machine's locale.
    /// </summary>
    private static string Row(AdRevenueRecord r) =>
        r.Source + "|" + Math.Round(r.Amount, 9).ToString(CultureInfo.InvariantCulture) + "|" + r.Currency + "|" + r.AdNetwork + "|" + r.AdUnit + "|" + r.Placement;

    /// <summary>
    /// Columns: case name, frequency, multiplier, incrementer, impression revenues, expected rows
    /// in order. The aggregated amount is sum * multiplier + incrementer / 100000, so 0.01 with
    /// incrementer 50 gives 0.0105, and 0.01 + 0.02 doubled gives 0.06. In the frequency 3 case the
    /// fourth impression opens a new group, so 0.04 has a simple row only.
    /// </summary>
    public static TheoryData<string, RemoteValue, RemoteValue, RemoteValue, double[], string[]> Streams => new()
    {
        {
            "defaults: two records per impression with the same details", 1, 1, 0, [0.01, 0.02],
            [
                Simple + "|0.01|USD|NetA|unit-1|home", Aggregated + "|0.01|USD|NetA|unit-1|home",
                Simple + "|0.02|USD|NetA|unit-1|home", Aggregated + "|0.02|USD|NetA|unit-1|home",
            ]
        },
        {
            "frequency 3: the third impression closes the group, then it starts again", 3, 1, 0, [0.01, 0.02, 0.03, 0.04],
            [
                Simple + "|0.01|USD|NetA|unit-1|home", Simple + "|0.02|USD|NetA|unit-1|home", Simple + "|0.03|USD|NetA|unit-1|home",
                Aggregated + "|0.06|USD|aggregated|aggregated|aggregated", Simple + "|0.04|USD|NetA|unit-1|home",
            ]
        },
        {
            "multiplier 1.5 keeps the details (whole part 1)", 1, 1.5, 0, [0.02],
            [Simple + "|0.02|USD|NetA|unit-1|home", Aggregated + "|0.03|USD|NetA|unit-1|home"]
        },
        {
            "addend 50 adds 0.0005 and hides the details", 1, 1, 50, [0.01],
            [Simple + "|0.01|USD|NetA|unit-1|home", Aggregated + "|0.0105|USD|aggregated|aggregated|aggregated"]
        },
        {
            "multiplier 2 with frequency 2", 2, 2, 0, [0.01, 0.02],
            [Simple + "|0.01|USD|NetA|unit-1|home", Simple + "|0.02|USD|NetA|unit-1|home", Aggregated + "|0.06|USD|aggregated|aggregated|aggregated"]
        },
    };

    /// <summary>
    /// The first argument only labels the case in the test output. The whole list is compared, so a
    /// missing, extra or reordered record fails the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streams))]
    public void An_impression_stream_gives_simple_and_aggregated_records(string _, RemoteValue frequency, RemoteValue multiplier,
        RemoteValue incrementer, double[] revenues, string[] expected)
    {
        using var h = new HeadlessHost();
        Launch(h, () =>
        {
            Remote(ZTAdjust.RC_REV_EVENT_FREQ, frequency);
            Remote(ZTAdjust.RC_REV_AMOUNT_MULT, multiplier);
            Remote(ZTAdjust.RC_REV_AMOUNT_INCR, incrementer);
        });
        Consent(h);

        foreach (var revenue in revenues) Impression(ZTAdType.Banner, revenue, placement: "home");

        Assert.Equal(expected, Adjust.Revenues.Select(Row));
    }

    /// <summary>
    /// Each row holds a key, a bad value and a fragment of the expected warning. Zero is bad for
    /// the frequency and the multiplier but has no row for the incrementer, whose default it is.
    /// The text "NaN" has to be rejected even though a number parser can accept it.
    /// </summary>
    public static TheoryData<string, RemoteValue, string> BadValues => new()
    {
        { ZTAdjust.RC_REV_EVENT_FREQ, 0, "is below 1" },
        { ZTAdjust.RC_REV_EVENT_FREQ, -4, "is below 1" },
        { ZTAdjust.RC_REV_EVENT_FREQ, "three", "is below 1" },
        { ZTAdjust.RC_REV_AMOUNT_MULT, "x1", "is not a positive number" },
        { ZTAdjust.RC_REV_AMOUNT_MULT, 0, "is not a positive number" },
        { ZTAdjust.RC_REV_AMOUNT_MULT, -2.5, "is not a positive number" },
        { ZTAdjust.RC_REV_AMOUNT_MULT, "NaN", "is not a positive number" },
        { ZTAdjust.RC_REV_AMOUNT_INCR, -500, "negative or not a number" },
        { ZTAdjust.RC_REV_AMOUNT_INCR, "lots", "negative or not a number" },
    };

    // An unreadable value reads as -1 and a frequency below 1 would never close a group: each falls back to its
    // registered default, so the aggregated record is the impression's own revenue and never negative.
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_remote_value_falls_back_to_its_default_with_a_warning(string key, RemoteValue value, string why)
    {
        using var h = new HeadlessHost();
        Launch(h, () => Remote(key, value));
        Consent(h);

        Impression(ZTAdType.Interstitial, 0.02);
        Impression(ZTAdType.Interstitial, 0.03);

        // With the defaults 1, 1 and 0 every impression closes its own group unchanged, so each
        // amount appears twice: first simple, then aggregated.
        Assert.Equal([0.02, 0.02, 0.03, 0.03], Adjust.Revenues.Select(r => Math.Round(r.Amount, 9)));
        Assert.Equal([Simple, Aggregated, Simple, Aggregated], Adjust.Revenues.Select(r => r.Source));
        // Both fragments must be in the same message, so a warning about another key does not
        // satisfy the check.
        Assert.Contains(Messages(EngineLevel.Warning), m => m.Contains("Remote value " + key, StringComparison.Ordinal) && m.Contains(why, StringComparison.Ordinal));
        Assert.Equal(1, AdjustModule.RevenueEventFrequency);
        Assert.Equal(1, AdjustModule.RevenueAmountMultiplier);
        Assert.Equal(0, AdjustModule.RevenueAmountIncrementer);
    }

    /// <summary>
    /// Uses the ad network as a marker for each impression. A to D fill the group of four and give
    /// 0.001 + 0.002 + 0.003 + 0.004 = 0.01; E and F then start the next group and stay pending.
    /// </summary>
    [Fact]
    public void Every_impression_format_gives_a_simple_record_and_the_pending_sums_reset_after_each_group()
    {
        using var h = new HeadlessHost();
        Launch(h, () => Remote(ZTAdjust.RC_REV_EVENT_FREQ, 4));
        Consent(h);

        Impression(ZTAdType.Interstitial, 0.001, "A");
        Impression(ZTAdType.Banner, 0.002, "B");
        Impression(ZTAdType.Rewarded, 0.003, "C");
        Assert.Equal(3, AdjustModule.PendingImpressions);
        Impression(ZTAdType.MREC, 0.004, "D");
        Assert.Equal(0, AdjustModule.PendingImpressions);
        // Anything left in the sum here would be added to the amount of the next group.
        Assert.Equal(0, AdjustModule.PendingRevenue);
        Impression(ZTAdType.AppOpen, 0.005, "E");
        Impression(ZTAdType.CROSSPROMO, 0.006, "F");

        Assert.Equal(["A", "B", "C", "D", "aggregated", "E", "F"], Adjust.Revenues.Select(r => r.AdNetwork));
        Assert.Equal(0.01, Adjust.Revenues.Single(r => r.Source == Aggregated).Amount, 9);
        Assert.Equal(2, AdjustModule.PendingImpressions);
    }

    // With "equals" a group that had already passed a lowered frequency would never close and its sums would grow
    // for the rest of the run.
    [Fact]
    public void A_frequency_lowered_while_impressions_are_pending_closes_the_group_at_the_next_impression()
    {
        using var h = new HeadlessHost();
        Launch(h, () => Remote(ZTAdjust.RC_REV_EVENT_FREQ, 5));
        Consent(h);
        Impression(ZTAdType.Banner, 0.01);
        Impression(ZTAdType.Banner, 0.01);
        Impression(ZTAdType.Banner, 0.01);

        // Three impressions already wait when the limit drops to 2, so the count is past it before
        // the next one arrives. The value is changed after launch, hence the explicit update call.
        Remote(ZTAdjust.RC_REV_EVENT_FREQ, 2);
        AdjustModule.UpdateRemoteConfValues(true);
        Impression(ZTAdType.Banner, 0.01);

        var aggregated = Assert.Single(Adjust.Revenues, r => r.Source == Aggregated);
        // All four impressions are in the sum: 4 * 0.01. An amount of 0.03 would mean that the
        // update itself had closed the group.
        Assert.Equal(0.04, aggregated.Amount, 9);
        Assert.Equal(0, AdjustModule.PendingImpressions);
    }

    [Fact]
    public void The_aggregated_record_is_logged_with_its_inputs()
    {
        using var h = new HeadlessHost();
        Launch(h, () => Remote(ZTAdjust.RC_REV_AMOUNT_MULT, 2));
        Consent(h);

        // 0.25 and its double 0.5 are exact in binary, so both print without trailing digits. The
        // expected line has no separator before "Final revenue" and is matched as it stands.
        Impression(ZTAdType.Banner, 0.25);

        Assert.Contains(Messages(), m => m.Contains(
            "[ZT Adjust] TRACK EVENT : - frequency : 1 - multiplier : 2 - incrementer : 0 - aggregate revenue : 0.25Final revenue 0.5",
            StringComparison.Ordinal));
    }
}

/*
 * Checks how ad revenue is turned into purchases for the social SDK. Impressions go through the
 * mediation hub to the Facebook module, which adds their revenue to a sum, stores the sum in the
 * preferences and reports a fixed quantum of it when enough has gathered. A stored sum must be set
 * before Launch and remote values inside it, because the module starts from both.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.MMP.Facebook;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.MMP;

public sealed class SocialPurchaseTests : MeasurementTest
{
    /// <summary>
    /// Expected where frequency, multiplier or addend differs from 1, 1 and 0. Otherwise the
    /// purchase names the impression that triggered it (Own), even if several impressions made up
    /// the sum.
    /// </summary>
    private const string Agg = "aggregated|aggregated|aggregated";
    private const string Own = "NetA|unit-1|menu";

    /// <summary>
    /// Flattens each purchase to amount, currency and parameter values, in the invariant culture so
    /// that 0.01 reads the same on every machine.
    /// </summary>
    private string[] PurchaseRows() =>
        [.. Social.Purchases.Select(p => p.Amount.ToString(CultureInfo.InvariantCulture) + "|" + p.Currency + "|" + string.Join("|", p.Parameters.Select(kv => kv.Value)))];

    private static double Stored() => double.Parse(Prefs.GetString(ZTFacebook.PP_StoredRev), CultureInfo.InvariantCulture);

    /// <summary>
    /// Columns after the title: frequency, multiplier, addend, quantum, stored sum, revenues,
    /// expected purchases, remaining sum. In the first row 0.004 three times makes 0.012, which
    /// passes 0.01 at the third, leaving 0.002. Multiplier and addend change only the reported
    /// amount: with addend 100, 0.01 goes out as 0.011 while the sum drops by 0.01 to 0.
    /// </summary>
    public static TheoryData<string, RemoteValue, RemoteValue, RemoteValue, RemoteValue, string, double[], string[], double> Streams => new()
    {
        { "defaults, 0.004 each: the third reaches the quantum", 1, 1, 0, 0.01, "0", [0.004, 0.004, 0.004], ["0.01|USD|" + Own], 0.002 },
        { "defaults, 0.035 then nothing: one quantum per impression while the sum lasts", 1, 1, 0, 0.01, "0", [0.035, 0, 0, 0],
            ["0.01|USD|" + Own, "0.01|USD|" + Own, "0.01|USD|" + Own], 0.005 },
        { "frequency 3 waits for three impressions however large the sum", 3, 1, 0, 0.01, "0", [0.5, 0, 0, 0],
            ["0.01|USD|" + Agg], 0.49 },
        { "multiplier 2 doubles the amount, the sum drops by one quantum", 1, 2, 0, 0.01, "0", [0.015], ["0.02|USD|" + Agg], 0.005 },
        { "addend 100 adds 0.001", 1, 1, 100, 0.01, "0", [0.01], ["0.011|USD|" + Agg], 0 },
        { "a sum stored by an earlier launch is reported at the first impression", 1, 1, 0, 0.01, "0.05", [0.001], ["0.01|USD|" + Own], 0.041 },
        { "a larger quantum", 1, 1, 0, 0.05, "0", [0.02, 0.02, 0.02], ["0.05|USD|" + Own], 0.01 },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Revenue_is_reported_in_quanta(string _, RemoteValue frequency, RemoteValue multiplier, RemoteValue incrementer,
        RemoteValue minimum, string stored, double[] revenues, string[] expected, double left)
    {
        using var h = new HeadlessHost();
        Prefs.SetString(ZTFacebook.PP_StoredRev, stored);
        Launch(h, () =>
        {
            Remote(ZTFacebook.RC_REV_EVENT_FREQ, frequency);
            Remote(ZTFacebook.RC_REV_AMOUNT_MULT, multiplier);
            Remote(ZTFacebook.RC_REV_AMOUNT_INCR, incrementer);
            Remote(ZTFacebook.RC_REV_MIN_VALUE, minimum);
        });
        Consent(h);

        // No frames run between these calls or before the checks, so each purchase has to be made
        // within its impression call.
        foreach (var revenue in revenues) Impression(ZTAdType.Interstitial, revenue, placement: "menu");

        Assert.Equal(expected, PurchaseRows());
        // Compared to nine decimals, because sums such as 0.012 - 0.01 are not exact in binary.
        Assert.Equal(left, FacebookModule.AggregatedRevenue, 9);
        Assert.Equal(left, Stored(), 9);
    }

    [Fact]
    public void The_steps_of_one_impression_are_logged()
    {
        using var h = new HeadlessHost();
        Launch(h);
        Consent(h);

        // 0.004 is below the quantum of 0.01, so this takes the path that stores the revenue
        // without sending it.
        Impression(ZTAdType.Banner, 0.004);

        var lines = Messages().Where(m => m.Contains("[ZT Facebook]", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, m => m.Contains("Revenue Stored at init: 0", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("Impression revenue : 0.004", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("Revenue not sent, stored in cache: 0.004", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("PlayerPref value: 0.004", StringComparison.Ordinal));
        Assert.Contains(lines, m => m.Contains("\n- impression counter 1\n - frequency : 1\n - multiplier : 1\n - incrementer : 0\n - aggregate revenue : 0.004\n - ad revenue : 0.004\n- rev minimum 0.01", StringComparison.Ordinal));
    }

    [Fact]
    public void App_open_impressions_are_not_counted()
    {
        using var h = new HeadlessHost();
        Launch(h);
        Consent(h);

        // 0.5 is fifty times the default quantum, so only the ad format can explain the missing
        // purchase.
        Impression(ZTAdType.AppOpen, 0.5);

        Assert.Empty(Social.Purchases);
        Assert.Equal(0, FacebookModule.ImpressionCounter);
        Assert.Equal(0, FacebookModule.AggregatedRevenue);
    }

    public static TheoryData<string, RemoteValue> BadValues => new()
    {
        { ZTFacebook.RC_REV_MIN_VALUE, 0 },
        { ZTFacebook.RC_REV_MIN_VALUE, -1 },
        { ZTFacebook.RC_REV_MIN_VALUE, "one cent" },
        { ZTFacebook.RC_REV_EVENT_FREQ, 0 },
        { ZTFacebook.RC_REV_AMOUNT_MULT, -3 },
        { ZTFacebook.RC_REV_AMOUNT_INCR, "-100" },
    };

    // A minimum at or below 0 (or -1 from an unreadable value) would log a purchase on every impression while the
    // sum grows; each bad value falls back to its default instead.
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_remote_value_falls_back_to_its_default(string key, RemoteValue value)
    {
        using var h = new HeadlessHost();
        Launch(h, () => Remote(key, value));
        Consent(h);

        // Repeats the default stream: one plain 0.01 and 0.002 left prove that the default is in
        // use. An addend of -100 taken as given would have reported 0.009.
        Impression(ZTAdType.Rewarded, 0.004);
        Impression(ZTAdType.Rewarded, 0.004);
        Impression(ZTAdType.Rewarded, 0.004);

        Assert.Equal(["0.01|USD|NetA|unit-1|default"], PurchaseRows());
        Assert.Equal(0.002, FacebookModule.AggregatedRevenue, 9);
        Assert.Contains(Messages(EngineLevel.Warning), m => m.Contains("Remote value " + key, StringComparison.Ordinal));
    }

    // While the SDK has not started nothing can be logged: the impression stays counted and the sum is stored, so
    // the purchase goes with a later impression once it has.
    [Fact]
    public void Without_a_started_sdk_the_purchase_waits_and_the_sum_is_kept()
    {
        using var h = new HeadlessHost();
        // Null leaves the fake not started, as opposed to false, which reports a failed start.
        Social.StartsWith = null;
        // Already twice the quantum, so the purchase is held back by the SDK alone and not by too
        // small a sum.
        Prefs.SetString(ZTFacebook.PP_StoredRev, "0.02");
        Launch(h);
        Consent(h);

        Impression(ZTAdType.Interstitial, 0.004);
        Assert.Empty(Social.Purchases);
        Assert.Equal(0.024, Stored(), 9);
        Assert.Equal(1, FacebookModule.ImpressionCounter);

        Social.IsInitialized = true;
        // An impression without revenue is enough to send what waited: 0.024 less one quantum
        // leaves 0.014.
        Impression(ZTAdType.Interstitial, 0);
        Assert.Equal(["0.01|USD|NetA|unit-1|default"], PurchaseRows());
        Assert.Equal(0.014, FacebookModule.AggregatedRevenue, 9);
    }

    [Fact]
    public void An_impression_before_the_module_starts_adds_to_the_sum_of_earlier_launches()
    {
        using var h = new HeadlessHost();
        Prefs.SetString(ZTFacebook.PP_StoredRev, "0.003");
        Launch(h);

        // Consent has not been given, so the module has not started. The stored 0.003 must still
        // be added to and not overwritten, giving 0.007.
        Impression(ZTAdType.Banner, 0.004);

        Assert.Equal(0.007, Stored(), 9);
        Assert.Empty(Social.Purchases);
    }
}

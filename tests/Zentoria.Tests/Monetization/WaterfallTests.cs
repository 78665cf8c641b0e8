/*
 * Checks how remote unit definitions become an ordered list of ad units, and how loading walks
 * down that list, pauses and starts over. Each test turns key and text pairs into remote values,
 * builds a MediationRig from them and answers loads with NoFill or Fill on the fake SDK. The order
 * and time of the recorded loads then show what the waterfall did. RetryDelay is also tested
 * alone, because its larger pauses would take long to reach by failing loads.
 */
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>The waterfall of one format over the remote "max_ad_unit_*" definitions.</summary>
public sealed class WaterfallTests : SdkTest
{
    /// <summary>
    /// Puts the number into the key, so 0 becomes "max_ad_unit_0". A number given twice throws in
    /// ToDictionary.
    /// </summary>
    private static Dictionary<string, object> Remote(params (int Key, string Text)[] units) =>
        units.ToDictionary(u => "max_ad_unit_" + u.Key, u => (object)u.Text);

    [Fact]
    public void Failing_units_load_in_order_then_start_over_after_2_4_and_8_seconds()
    {
        using var rig = new MediationRig(Remote((0, "INT:0:ANDROID:i1"), (1, "INT:1:ANDROID:i2"), (2, "INT:2:ANDROID:i3")));
        var loads = new List<(string Unit, double At)>();
        var seen = 0;
        // Copies the loads added since the last call and stamps them with the current time. It
        // must run once per frame, or a load would get a later frame's time.
        void Drain()
        {
            for (; seen < rig.Sdk.Loads.Count; seen++)
                if (rig.Sdk.Loads[seen].Format == ZTAdType.Interstitial) loads.Add((rig.Sdk.Loads[seen].Unit, rig.H.Host.Time.Time));
        }

        // The pauses add up to 2 + 4 + 8 = 14 seconds. The frame limit ends the loop if the
        // waterfall stalls, so the test fails instead of hanging.
        var start = rig.H.Host.Time.Time;
        // Every load fails as soon as it is asked for, for three full rounds.
        for (var frame = 0; frame < 60 * 20 && loads.Count < 12; frame++)
        {
            Drain();
            // The filter is applied as each unit is reached, so a unit that starts loading because
            // the one before it failed can fail in the same pass.
            foreach (var unit in rig.Container(ZTAdType.Interstitial).AdUnitsOrdered.Where(u => u.IsLoading()))
                rig.Sdk.NoFill(ZTAdType.Interstitial, unit.AdUnitId);
            rig.H.Frames(1);
        }

        Assert.Equal(["i1", "i2", "i3", "i1", "i2", "i3", "i1", "i2", "i3", "i1", "i2", "i3"], loads.Select(l => l.Unit));
        // Loads 3, 6 and 9 open the second, third and fourth rounds; each is measured from the
        // last load of the round before. The comparisons round to one decimal, which absorbs the
        // frame step.
        var restarts = new[] { loads[3].At, loads[6].At, loads[9].At };
        Assert.Equal(2, restarts[0] - loads[2].At, 1);
        Assert.Equal(4, restarts[1] - loads[5].At, 1);
        Assert.Equal(8, restarts[2] - loads[8].At, 1);
        Assert.True(loads[0].At - start < 0.1);
    }

    /// <summary>
    /// The pause is 2 to the power of the cycle, up to 256 seconds at cycle 8. Cycles 31 and 1000
    /// check that the cap holds where a plain int power would overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(8, 256f)]
    [InlineData(9, 256f)]
    [InlineData(31, 256f)]
    [InlineData(1000, 256f)]
    public void The_pause_before_a_new_round_doubles_up_to_its_cap(int cycle, float seconds) =>
        Assert.Equal(seconds, ZTMaxAdContainer.RetryDelay(cycle));

    [Fact]
    public void A_successful_load_ends_the_chain_and_a_close_starts_it_again_from_the_top()
    {
        using var rig = new MediationRig(Remote((0, "INT:0:ANDROID:i1"), (1, "INT:1:ANDROID:i2")));
        rig.Sdk.NoFill(ZTAdType.Interstitial, "i1");
        rig.Sdk.Fill(ZTAdType.Interstitial, "i2");
        // Ten seconds is longer than the first two-second pause, so a chain that was still running
        // would have added another load.
        rig.H.Seconds(10f);
        Assert.Equal(["i1", "i2"], rig.Sdk.Loads.Where(l => l.Format == ZTAdType.Interstitial).Select(l => l.Unit));

        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);
        Assert.Equal("i2", rig.Sdk.Shows.Single().Unit);
        rig.Sdk.Display(ZTAdType.Interstitial, "i2");
        rig.Sdk.Hide(ZTAdType.Interstitial, "i2");
        Assert.Equal("i1", rig.Sdk.Loads.Last(l => l.Format == ZTAdType.Interstitial).Unit);
        // A cycle of zero means that the failure before the successful load does not lengthen
        // later pauses.
        Assert.Equal(0, rig.Container(ZTAdType.Interstitial).Cycle);
    }

    /// <summary>
    /// Each row holds a label, units written as "key=definition" and the expected unit ids. In the
    /// last row the priority exceeds the int range, yet the unit is kept and sorts ahead of
    /// priority 0, while the non-numeric "x" is rejected.
    /// </summary>
    public static TheoryData<string, string[], string[]> Definitions => new()
    {
        { "equal priorities keep key order", ["5=BN:1:ANDROID:b1", "2=BN:1:ANDROID:b2"], ["b2", "b1"] },
        { "lower priority first", ["0=BN:3:ANDROID:b3", "1=bn:0:android:b0"], ["b0", "b3"] },
        { "blanks are removed", ["0=bn : 0 : android : x1 : 5"], ["x1"] },
        { "another platform falls back to the default", ["0=BN:0:IOS:b-ios"], ["bn-default"] },
        { "invalid texts fall back to the default", ["0=BN:0:ANDROID:x1:", "1=BN:0:ANDROID:", "2=BANNER:0:ANDROID:x", "3=BN:x:ANDROID:y"], ["bn-default"] },
        { "an overflowing priority sorts first", ["0=BN:0:ANDROID:a", "1=BN:99999999999:ANDROID:big"], ["big", "a"] },
    };

    [Theory]
    [MemberData(nameof(Definitions))]
    public void The_banner_waterfall_is_built_from_valid_definitions_of_this_platform(string _, string[] units, string[] expected)
    {
        // Splits at the first "=", so "5=BN:1:ANDROID:b1" becomes key 5 with the text
        // "BN:1:ANDROID:b1".
        using var rig = new MediationRig(Remote(units.Select(u => (int.Parse(u[..u.IndexOf('=')], System.Globalization.CultureInfo.InvariantCulture), u[(u.IndexOf('=') + 1)..])).ToArray()), start: false);
        ZTUserConsentStart(rig);
        Assert.Equal(expected, rig.Container(ZTAdType.Banner).AdUnitsOrdered.Select(u => u.AdUnitId));
    }

    [Fact]
    public void A_definition_timeout_reaches_its_unit()
    {
        using var rig = new MediationRig(Remote((0, "int : 0 : android : x1 : 5")));
        var unit = (ZTMediationMaxInterstitialAd)rig.Unit(ZTAdType.Interstitial);
        Assert.Equal(("x1", 5), (unit.AdUnitId, unit.Timeout));
        var fallback = (ZTMediationMaxRewardedAd)rig.Unit(ZTAdType.Rewarded);
        // No rewarded unit is defined here, so the container holds the default one, whose timeout
        // is -1.
        Assert.Equal(("rv-default", -1), (fallback.AdUnitId, fallback.Timeout));
    }

    /// <summary>
    /// Completes consent and runs one frame without starting the fake SDK, which is enough for the
    /// containers to be built.
    /// </summary>
    private static void ZTUserConsentStart(MediationRig rig)
    {
        Zentoria.UserConsent.ZTUserConsent.TriggerCompleteCallback();
        rig.H.Frames(1);
    }
}

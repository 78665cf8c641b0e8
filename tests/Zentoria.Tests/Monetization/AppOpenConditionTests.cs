/*
 * Checks when app-open ads are shown, by filling the unit, sending the app away and back, and
 * counting the show requests the SDK received. A show can be triggered by the first fill, as a
 * cold start, or by a return to the app. Rig sets the remote rules, Away simulates an absence by
 * moving the clock, and ShowAndClose finishes a display and refills the unit so that the next
 * chance has an ad.
 */
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>App-open ads under their frequency, session, cold-start and cool-down rules, with the host's clock moved.</summary>
public sealed class AppOpenConditionTests : SdkTest
{
    private const string Unit = "ao-default";

    /// <summary>
    /// The defaults let an ad show from the first fill: session 2 is past the first allowed session
    /// and cold start is on. Each test changes just the rules it is about.
    /// </summary>
    private static MediationRig Rig(int frequency, int session = 2, int coldStart = 1, int firstSession = 1, int coolDown = 10)
    {
        var rig = new MediationRig(new Dictionary<string, object>
        {
            [ZTMediationManager.RC_APPOPEN_FREQ] = frequency,
            [ZTMediationManager.RC_APPOPEN_CD] = coolDown,
            [ZTMediationManager.RC_APPOPEN_FIRST_SESSION] = firstSession,
            [ZTMediationManager.RC_APPOPEN_COLD_START] = coldStart,
        }, session);
        ((ZTMediationMaxAppOpenAd)rig.Unit(ZTAdType.AppOpen)).InitializePlayerPref();
        return rig;
    }

    /// <summary>
    /// Counts requests to show, so a show is included before the test reports it as displayed.
    /// </summary>
    private static int Shows(MediationRig rig) => rig.Sdk.Shows.Count(s => s.Format == ZTAdType.AppOpen);

    /// <summary>Leaves the app for <paramref name="seconds"/> on the clock and comes back.</summary>
    private static void Away(MediationRig rig, double seconds, bool minimise = false)
    {
        // The return has to mirror the departure: pause is undone by resume, and focus loss by
        // focus gain.
        if (minimise) rig.H.Host.RaisePauseChanged(true);
        else rig.H.Host.RaiseFocusChanged(false);
        rig.H.Clock.Advance(TimeSpan.FromSeconds(seconds));
        if (minimise) rig.H.Host.RaisePauseChanged(false);
        else rig.H.Host.RaiseFocusChanged(true);
    }

    private static void ShowAndClose(MediationRig rig)
    {
        rig.Sdk.Display(ZTAdType.AppOpen, Unit);
        rig.Sdk.Hide(ZTAdType.AppOpen, Unit);
        // Without this refill the next return would find no ad, and a missing show would say
        // nothing about the rules.
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
    }

    [Fact]
    public void With_the_default_frequency_no_app_open_ad_ever_shows()
    {
        using var rig = Rig(frequency: 0);
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
        Away(rig, 60);
        Away(rig, 60);
        Assert.Equal(0, Shows(rig));
        rig.H.Frames(1);
        // Three evaluations are logged, one for the fill and one for each of the two returns, and
        // all are refused.
        Assert.Equal(3, Messages().Count(m => m.Contains("Condition for AppOpen: False", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_the_first_session_the_cold_start_waits_for_a_return_from_the_background()
    {
        using var rig = Rig(frequency: 1, session: 1);
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
        // The fill alone shows nothing in session 1; the ad comes only after the pause and resume
        // below.
        Assert.Equal(0, Shows(rig));
        Away(rig, 30, minimise: true);
        Assert.Equal(1, Shows(rig));
    }

    [Theory]
    [InlineData(7, true)]  // an interstitial 4 s before leaving, 7 s away: 4 + 7 >= 10
    [InlineData(5, false)] // 4 + 5 < 10
    public void The_cool_down_counts_the_time_since_the_last_interstitial_and_the_time_away(double away, bool shows)
    {
        using var rig = Rig(frequency: 1, coolDown: 10);
        // A first display, then an interstitial 4 s before the player leaves.
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
        // Uses up the cold-start show, so a second one can come only from the return being tested.
        ShowAndClose(rig);
        Assert.Equal(1, Shows(rig));
        rig.Sdk.Fill(ZTAdType.Interstitial, "int-default");
        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);
        rig.Sdk.Display(ZTAdType.Interstitial, "int-default");
        rig.Sdk.Hide(ZTAdType.Interstitial, "int-default");
        // These seconds pass with the app in front; Away then adds its own on the clock, and both
        // parts count towards the 10 s.
        rig.H.Seconds(4f);

        Away(rig, away);

        Assert.Equal(shows ? 2 : 1, Shows(rig));
    }

    [Fact]
    public void Frequency_three_shows_the_first_attempt_then_every_third_evaluation()
    {
        // A cool-down of 0 leaves the frequency as the only rule that can refuse a return.
        using var rig = Rig(frequency: 3, coolDown: 0);
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
        Assert.Equal(1, Shows(rig));
        ShowAndClose(rig);
        var shownAt = new List<int>();
        for (var attempt = 1; attempt <= 6; attempt++)
        {
            var before = Shows(rig);
            Away(rig, 60);
            if (Shows(rig) > before)
            {
                shownAt.Add(attempt);
                // Refills only after a show. A refused attempt leaves the loaded ad in place for
                // the next one.
                ShowAndClose(rig);
            }
        }

        Assert.Equal([3, 6], shownAt);
    }

    [Theory]
    [InlineData(1, 2, 1)] // session 1 with the first session at 2
    [InlineData(3, 1, 0)] // a later session with cold start off
    public void A_session_below_the_first_or_with_cold_start_off_shows_none(int session, int firstSession, int coldStart)
    {
        // Both kinds of return are tried, so neither minimising nor losing focus gets round the
        // rule.
        using var rig = Rig(frequency: 1, session: session, coldStart: coldStart, firstSession: firstSession);
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
        Away(rig, 60, minimise: true);
        Away(rig, 60);
        Assert.Equal(0, Shows(rig));
    }

    [Fact]
    public void Focus_loss_and_minimise_together_are_one_absence()
    {
        using var rig = Rig(frequency: 1, coolDown: 0);
        rig.Sdk.Fill(ZTAdType.AppOpen, Unit);
        ShowAndClose(rig);
        var before = Shows(rig);
        // The two absences are nested. The second departure must not restart the measured time,
        // and the second return must not show again: one more show, 20 s away.
        rig.H.Host.RaiseFocusChanged(false);
        rig.H.Host.RaisePauseChanged(true);
        rig.H.Clock.Advance(TimeSpan.FromSeconds(20));
        rig.H.Host.RaisePauseChanged(false);
        rig.H.Host.RaiseFocusChanged(true);
        Assert.Equal(before + 1, Shows(rig));
        Assert.Equal(20f, ((ZTMediationMaxAppOpenAd)rig.Unit(ZTAdType.AppOpen)).TimeSpentOutOfApp, 1);
    }
}

/*
 * Runs the whole consent flow on iOS inside a GDPR zone, once per module switch, and compares the
 * window, pre-popup and tracking prompt counts with the row's flags. The base class resets the
 * static SDK state around each case and captures the log that the last check reads.
 */
using Flaskory.Engine.Data;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.GDPR;

namespace Zentoria.Tests.UserConsent;

/// <summary>A consent module switched off remotely: its own work never runs, and the flow still completes once.</summary>
public sealed class SwitchedOffModuleTests : SdkTest
{
    /// <summary>
    /// The ZTGoogleUMP row loses no step, so there only the log check shows that the switch took
    /// effect.
    /// </summary>
    [Theory]
    [InlineData("ZTUserConsent", false, false, false)]
    [InlineData("ZTGDPR", false, true, true)]
    [InlineData("ZTCustomGDPR", false, true, true)]
    [InlineData("ZTGoogleUMP", true, true, true)]
    [InlineData("ZTATTPrePopup", true, false, true)]
    [InlineData("ZTCustomPrePopup", true, false, true)]
    [InlineData("ZTATT", true, true, false)]
    [InlineData("ZTOrvexATT", true, true, false)]
    public void The_flow_completes_without_the_switched_off_step(string switchKey, bool window, bool prePopup, bool prompted)
    {
        using var s = new ConsentScenario(CountryLookup.Inside, "IOS");
        // Refusing makes the compliance check below telling: once asked, IsAttCompliant must be
        // false; never asked, it must be true.
        var prompt = new ScriptedTrackingPrompt { Answer = TrackingAuthorization.Refused };
        ZTConsentSdks.TrackingPrompt = prompt;
        s.Build();
        // Set after Build but before Run ticks the first frame.
        ConsentScenario.Remote(switchKey, 0);
        s.Player = w => ((Zentoria.UserConsent.GDPR.CustomGDPR.ZTGdprDisplaySimple)w).confirmChoicesButton!.Click();

        Assert.True(s.Run());

        Assert.Equal(1, s.Completions);
        Assert.Equal(window ? 1 : 0, s.WindowsSeen);
        Assert.Equal(prePopup ? 1 : 0, s.PrePopupsSeen);
        Assert.Equal(prompted ? 1 : 0, prompt.Requests);
        Assert.Equal(!prompted, ZTUserConsent.IsAttCompliant);
        // Without a window nobody answered: nothing is saved as an answer.
        Assert.Equal(window, Prefs.HasKey(ZTGDPRManager.PP_GDPR_ANSWERED));
        Assert.Contains(Messages(), m => m.Contains("Module disabled ! (Remote =False)", StringComparison.Ordinal));
    }
}

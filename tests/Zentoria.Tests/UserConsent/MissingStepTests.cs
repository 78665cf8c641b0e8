/*
 * Runs launches in which a consent step lacks a template, an SDK, a connection or a usable index,
 * or is not needed because the player answered earlier. Each test sets this up through the
 * ConsentScenario arguments, a remote value or the prompt's state, then requires Run to reach
 * completion. The log messages show which branch was taken, and the status, preferences and
 * counters show what it left behind. Remote values are set after Build and before Run, so they are
 * in place before Run ticks a frame.
 */
using Flaskory.Engine.Data;
using Zentoria.Analytics;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;
using Zentoria.UserConsent.GDPR;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.UserConsent;

/// <summary>Steps that cannot ask the player still end, with the answer unchanged and an error in the log.</summary>
public sealed class MissingStepTests : SdkTest
{
    /// <summary>
    /// The first row registers no templates at all; the second registers them but picks display 9,
    /// for which there is none.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 9)]
    public void Without_a_window_template_the_gdpr_step_ends_unchanged(bool registered, int display)
    {
        using var s = new ConsentScenario(CountryLookup.Inside, registerTemplates: registered);
        // A stored refusal inside a zone is normally asked again, so the window is needed here,
        // and an unchanged answer means all three values are off.
        s.Store(StoredAnswer.Refused);
        s.Build();
        ConsentScenario.Remote(ZTGDPRManager.RC_GDPR_DISPLAY, display);

        Assert.True(s.Run());

        Assert.Equal(1, s.Completions);
        Assert.Equal(0, s.WindowsSeen);
        Assert.Single(Messages(EngineLevel.Error), m => m.StartsWith("[ZT KP CUSTOM GDPR] No consent window template for GdprDisplay " + display, StringComparison.Ordinal));
        var status = ZTUserConsent.GdprStatus;
        Assert.Equal((false, false, false), (status.TargetedAdvertisingAccepted, status.AnalyticsAccepted, status.IsAboveAgeLimit));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT, -1));
        Assert.False(ZTSingleton<ZTGDPRManager>.Instance.IsInitialized);
    }

    [Fact]
    public void Google_ump_without_its_sdk_refuses_a_first_answer_and_still_completes()
    {
        using var s = new ConsentScenario(CountryLookup.Inside);
        s.Build();
        ConsentScenario.Remote(ZTGDPRManager.RC_GDPR_TYPE, 2);

        Assert.True(s.Run());

        Assert.Equal(1, s.Completions);
        Assert.Equal(0, s.LookupRequests);
        var status = ZTUserConsent.GdprStatus;
        // A first answer that cannot be asked for becomes a refusal; analytics keeps its starting
        // value of true.
        Assert.Equal((false, true, false), (status.TargetedAdvertisingAccepted, status.AnalyticsAccepted, status.IsAboveAgeLimit));
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT, -1));
        Assert.Contains(Messages(), m => m.Contains("[ZT Google UMP] Error -1 : No consent SDK is installed", StringComparison.Ordinal));
        Assert.Contains(Messages(), m => m.Contains("[ZT KP CUSTOM GDPR] GDPPR config is set to 2 = No ZTCustomGDPR", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_custom_module_runs_even_when_google_ump_is_chosen()
    {
        using var s = new ConsentScenario(CountryLookup.Offline);
        s.Build();
        // Type 2 is configured, but offline it counts as 0, so the custom window is the one shown
        // and the Google UMP log line reports 0.
        ConsentScenario.Remote(ZTGDPRManager.RC_GDPR_TYPE, 2);
        s.Player = w => ((Zentoria.UserConsent.GDPR.CustomGDPR.ZTGdprDisplaySimple)w).confirmChoicesButton!.Click();

        Assert.True(s.Run());

        Assert.Equal(1, s.WindowsSeen);
        Assert.Contains(Messages(), m => m.Contains("[ZT Google UMP] GDPPR config is set to 0 = No ZTGoogleUMP", StringComparison.Ordinal));
        Assert.Equal(1, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
    }

    [Fact]
    public void An_out_of_range_pre_popup_index_shows_the_first_template_and_reports_index_0()
    {
        // The edit writes the settings file before the host starts and lists two templates, so 0
        // and 1 are valid and 3 is out of range.
        using var s = new ConsentScenario(CountryLookup.Outside, "IOS", editAssets: a => a.Write("Zentoria/ZTCustomPrePopupSettings.json",
            """{ "moduleInfo": { "Id": "zt_custom_prepopup", "Name": "ZTCustomPrePopup", "Version": "1.0.0" }, "prePopupWindows": [ "Zentoria/UserConsent/CustomPrePopup_0", "Zentoria/UserConsent/CustomPrePopup_1" ] }"""));
        ZTConsentSdks.TrackingPrompt = new ScriptedTrackingPrompt();
        s.Build();
        ConsentScenario.Remote(ZTCustomPrePopup.RC_CUSTOM_PREPOPUP_DISPLAY, 3);
        var shownTexts = new List<string>();
        s.PrePopupPlayer = w =>
        {
            // The texts are copied before the click, while the pre-popup is still on screen.
            shownTexts.AddRange(s.H.Renderer.Texts);
            w.ValidateButton!.Click();
        };
        var events = new List<(string, float)>();
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, value) => events.Add((id, value));

        Assert.True(s.Run());

        Assert.Contains(Messages(), m => m.Contains("[ZT CustomPrePopup] Invalid index for prepopup : 3", StringComparison.Ordinal));
        Assert.Contains("Keep the game free", shownTexts);
        // The event carries the index really shown, 0, and not the configured 3; comparing with a
        // one-item list also rules out a second event.
        Assert.Equal([(ZTCustomPrePopup.PREPOPUP_DISPLAY_EVENT, 0f)], events.Where(e => e.Item1 == ZTCustomPrePopup.PREPOPUP_DISPLAY_EVENT));
        Assert.Equal(1, s.PrePopupsSeen);
    }

    [Fact]
    public void Without_pre_popup_templates_the_step_ends_and_tracking_is_still_asked()
    {
        // Outside a zone the GDPR step needs no window, so the pre-popup is the only step that
        // misses its template.
        using var s = new ConsentScenario(CountryLookup.Outside, "IOS", registerTemplates: false);
        var prompt = new ScriptedTrackingPrompt { Answer = TrackingAuthorization.Allowed };
        ZTConsentSdks.TrackingPrompt = prompt;
        s.Build();

        Assert.True(s.Run());

        Assert.Single(Messages(EngineLevel.Error), m => m.StartsWith("[ZT CustomPrePopup] No pre-popup window template at Zentoria/UserConsent/CustomPrePopup_0", StringComparison.Ordinal));
        Assert.Equal(1, prompt.Requests);
        Assert.True(ZTUserConsent.HasFullConsent);
    }

    [Fact]
    public void A_player_who_answered_tracking_before_sees_no_pre_popup_and_a_refusal_holds_for_the_run()
    {
        using var s = new ConsentScenario(CountryLookup.Outside, "IOS");
        // With Status already set, the scripted prompt ignores Answer and returns Refused; the
        // flow still makes its one request, and only the pre-popup is skipped.
        var prompt = new ScriptedTrackingPrompt { Status = TrackingAuthorization.Refused };
        ZTConsentSdks.TrackingPrompt = prompt;
        s.Build();

        Assert.True(s.Run());

        Assert.Equal(0, s.PrePopupsSeen);
        Assert.Equal(1, prompt.Requests);
        Assert.False(ZTUserConsent.IsAttCompliant);
        Assert.True(ZTUserConsent.GdprStatus.IsFullyAccepted);
        Assert.False(ZTUserConsent.HasFullConsent);
        Assert.Contains(Messages(), m => m.Contains("[ZT CustomPrePopup] Tracking already answered (Refused) - No need for ATT PrePopup", StringComparison.Ordinal));
    }
}

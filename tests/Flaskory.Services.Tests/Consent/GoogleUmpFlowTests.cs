using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Services.Consent;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.GoogleUMP;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Flaskory.Services.Tests.Consent;

/// <summary>The consent flow with "GdprType" 2: the Google UMP module against the consent SDK stand-in.</summary>
public sealed class GoogleUmpFlowTests : ConsentTest
{
    /// <summary>
    /// The TCF string expected after accepting all; it is also written up front for the launch that
    /// starts with consent already obtained.
    /// </summary>
    private const string Accepted = "CQGkZUAQGkZUAAGABCENBHFgAP_AAH_AAAqIAAAAAAAA";

    /// <summary>
    /// What an earlier launch left in the preferences; Store turns it into the stored keys.
    /// </summary>
    public enum Stored
    {
        None,
        Accepted,
        Refused,
    }

    /// <summary>
    /// Live holds targeted advertising, analytics and above the age limit, in that order. Saved
    /// holds answered, consent and analytics as integers, and is null when no answer is stored.
    /// ErrorLine is the start of the one error message expected, or null when none is checked.
    /// </summary>
    public sealed record Row(string Name, ConsentStandInSettings Settings, Stored Stored, (bool, bool, bool) Live, (int, int, int)? Saved,
        bool Success, int FormsShown, string ConsentString, string? ErrorLine = null);

    private static ConsentStandInError Err(int code, string message) => new() { Code = code, Message = message };

    /// <summary>
    /// Only names go to the theory, and One_launch looks the row up again with Single, so each name
    /// must be unique.
    /// </summary>
    public static TheoryData<string> Names() => [.. Rows().Select(r => r.Name)];

    /// <summary>
    /// Each call builds new rows with new settings objects, so no case sees another's changes. The
    /// form decides targeted advertising only, while analytics keeps the stored value: a rejection
    /// with nothing stored saves (1, 0, 1), but a form over a stored refusal saves (1, 0, 0). An
    /// error with nothing stored saves a refusal of advertising, whereas a stored acceptance
    /// survives it. A status that leads nowhere saves nothing, so Saved stays null or as it was.
    /// </summary>
    private static IEnumerable<Row> Rows() =>
    [
        new("required, accepted in the form", new() { FormAnswer = "AcceptAll" }, Stored.None, (true, true, true), (1, 1, 1), true, 1, Accepted),
        new("required, rejected in the form", new() { FormAnswer = "RejectAll" }, Stored.None, (false, true, true), (1, 0, 1), true, 1, "CQGkZUAQGkZUAAGABCENBHFgAAAAAAAAAAqIAAAAAAAA"),
        new("required, ten purposes then more", new() { FormAnswer = "Custom", CustomPurposeConsents = "11111111110011" }, Stored.None, (true, true, true), (1, 1, 1), true, 1, "CQGkZUAQGkZUAAGABCENBHFgAP_AAAAAAAqIAAAAAAAA"),
        new("required, purpose 6 refused", new() { FormAnswer = "Custom", CustomPurposeConsents = "1111101111" }, Stored.Refused, (false, false, false), (1, 0, 0), true, 1, "CQGkZUAQGkZUAAGABCENBHFgAP_AAAAAAAqIAAAAAAAA"),
        new("obtained earlier", new() { StatusAfterUpdate = "Obtained" }, Stored.Accepted, (true, true, true), (1, 1, 1), true, 0, Accepted),
        new("not required", new() { StatusAfterUpdate = "NotRequired" }, Stored.None, (true, true, true), (1, 1, 1), true, 0, ""),
        new("not required keeps a refusal", new() { StatusAfterUpdate = "NotRequired" }, Stored.Refused, (false, false, false), (1, 0, 0), true, 0, ""),
        new("unknown status", new() { StatusAfterUpdate = "Unknown" }, Stored.None, (true, true, true), null, false, 0, "",
            "[ZT Google UMP] Consent status Unknown leaves no way to an answer"),
        new("undefined status", new() { StatusAfterUpdate = "7" }, Stored.Refused, (false, false, false), (1, 0, 0), false, 0, "",
            "[ZT Google UMP] Consent status 7 leaves no way to an answer"),
        new("required without a form", new() { FormAvailable = false }, Stored.None, (true, true, true), null, false, 0, "",
            "[ZT Google UMP] Consent status Required leaves no way to an answer"),
        new("update error, first launch", new() { UpdateError = Err(2, "offline") }, Stored.None, (false, true, false), (1, 0, 1), false, 0, ""),
        new("update error keeps the stored answer", new() { UpdateError = Err(2, "offline") }, Stored.Accepted, (true, true, true), (1, 1, 1), false, 0, ""),
        new("load error", new() { LoadError = Err(5, "no form") }, Stored.None, (false, true, false), (1, 0, 1), false, 0, ""),
        new("show error", new() { ShowError = Err(7, "closed") }, Stored.None, (false, true, false), (1, 0, 1), false, 1, ""),
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void One_launch(string name)
    {
        var row = Rows().Single(r => r.Name == name);
        using var h = new HeadlessHost();
        // The stored answer must be in place before the tree is built, as the flow starts from it.
        Store(row.Stored);
        // An obtained status means that a form was answered earlier, so the TCF records that form
        // would have left are written as well.
        if (row.Settings.StatusAfterUpdate == "Obtained") TcfRecords.Write(h.Host.Preferences, Accepted, TcfRecords.AllPurposes(true), true);
        var standIns = ConsentStandIns.Install(h.Host, row.Settings);
        var completions = BuildConsentTree();
        // Set after the tree is built but before any frame runs; the flow itself proceeds in the
        // frames that Until steps.
        ZTRemoteConfig.OverrideDefaultValue(ZTGDPRManager.RC_GDPR_TYPE, 2);

        Assert.True(h.Until(() => completions() > 0));
        // Extra frames, so that a second completion would be counted by the next check.
        h.Frames(3);

        Assert.Equal(1, completions());
        var s = ZTUserConsent.GdprStatus;
        Assert.Equal(row.Live, (s.TargetedAdvertisingAccepted, s.AnalyticsAccepted, s.IsAboveAgeLimit));
        Assert.Equal(row.Saved, Saved());
        // Success and completion are separate: failing rows still complete once, but the manager
        // isn't initialised.
        Assert.Equal(row.Success, ZTSingleton<ZTGDPRManager>.Instance.IsInitialized);
        // Counts attempts to present, so the "show error" row expects 1 although its form was
        // never answered.
        Assert.Equal(row.FormsShown, standIns.Log.Calls.Count(c => c.Name == "PresentForm"));
        Assert.Equal(row.ConsentString, ZTUserConsent.ConsentString);
        // Compliance follows from having a consent string: the "not required" rows have none and
        // so aren't compliant.
        Assert.Equal(row.ConsentString.Length > 0, ZTUserConsent.IsIABCompliant);
        // The mobile ads SDK starts exactly once in each row, whether the consent step succeeded
        // or failed.
        Assert.Single(standIns.Log.Calls, c => c.Name == "Start");
        if (row.ErrorLine != null) Assert.Single(Messages(EngineLevel.Error), m => m.StartsWith(row.ErrorLine, StringComparison.Ordinal));
        // Takes the first scripted error that is set; a row scripts one at most, and rows without
        // one skip the check.
        if ((row.Settings.UpdateError ?? row.Settings.LoadError ?? row.Settings.ShowError) is { } e)
            Assert.Contains(Messages(), m => m.Contains("[ZT Google UMP] Error " + e.Code + " : " + e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_step_reopened_and_answered_succeeds_saves_and_keeps_one_completion()
    {
        using var h = new HeadlessHost();
        Store(Stored.Accepted);
        // Kept in a variable because the test changes the same object after the first attempt.
        var settings = new ConsentStandInSettings { ShowError = Err(7, "closed") };
        var standIns = ConsentStandIns.Install(h.Host, settings);
        var completions = BuildConsentTree();
        ZTRemoteConfig.OverrideDefaultValue(ZTGDPRManager.RC_GDPR_TYPE, 2);
        var reports = new List<bool>();
        // Subscribed before any frame runs, so the report of the failed first attempt is caught
        // too.
        ZTUserConsent.Callbacks.OnInitialized += reports.Add;
        Assert.True(h.Until(() => completions() > 0));
        // The failed form has left the stored acceptance as it was.
        Assert.Equal(1, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));

        settings.ShowError = null;
        settings.FormAnswer = "RejectAll";
        ZTUserConsent.ShowGDPR();
        h.Frames(6);

        // One report for each attempt, failure and then success, while completion stays at one:
        // reopening the form must not complete the flow again.
        Assert.Equal([false, true], reports);
        Assert.Equal(1, completions());
        Assert.False(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
        Assert.Equal("CQGkZUAQGkZUAAGABCENBHFgAAAAAAAAAAqIAAAAAAAA", ZTUserConsent.ConsentString);
        // The form was presented once for the failed attempt and once for the answered one.
        Assert.Equal(2, standIns.Log.Calls.Count(c => c.Name == "PresentForm"));
    }

    [Fact]
    public void The_form_drawn_in_the_window_takes_the_players_tap()
    {
        using var h = new HeadlessHost();
        var standIns = ConsentStandIns.Install(h.Host, new ConsentStandInSettings { ShowFormInWindow = true });
        var completions = BuildConsentTree();
        ZTRemoteConfig.OverrideDefaultValue(ZTGDPRManager.RC_GDPR_TYPE, 2);

        Assert.True(h.Until(() => standIns.Consent.OpenWindow != null));
        // One more frame, so that the open window has been drawn before the rendered texts are
        // read.
        h.Frames();
        Assert.Contains("Do not consent", h.Renderer.Texts);
        // The button is tapped through the input system, so the test also covers its position on
        // screen.
        Tap(h, standIns.Consent.OpenWindow!.RefuseButton!.SceneObject);
        Assert.True(h.Until(() => completions() > 0));

        Assert.Null(standIns.Consent.OpenWindow);
        Assert.False(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
        // The tap is recorded with the same name the scripted answers use, "RejectAll".
        Assert.Contains(standIns.Log.Calls, c => c is { Name: "FormAnswered", Detail: "RejectAll" });
    }

    [Fact]
    public void The_back_key_leaves_a_first_form_to_be_answered_and_dismisses_one_shown_again_keeping_the_answer()
    {
        using var h = new HeadlessHost();
        var standIns = ConsentStandIns.Install(h.Host, new ConsentStandInSettings { ShowFormInWindow = true });
        var completions = BuildConsentTree();
        ZTRemoteConfig.OverrideDefaultValue(ZTGDPRManager.RC_GDPR_TYPE, 2);
        // Presses the key and gives the form three frames to react.
        void Back()
        {
            h.Input.PressKey(Key.Back);
            h.Frames(3);
        }

        Assert.True(h.Until(() => standIns.Consent.OpenWindow != null));
        // The first form has no earlier answer to fall back on, so the key must leave it open;
        // only the tap on the refuse button ends it.
        Back();
        Assert.NotNull(standIns.Consent.OpenWindow);
        Tap(h, standIns.Consent.OpenWindow!.RefuseButton!.SceneObject);
        Assert.True(h.Until(() => completions() > 0));

        // Shown again (the game's privacy panel): the key closes it and the refusal stays.
        ZTUserConsent.ShowGDPR();
        Assert.True(h.Until(() => standIns.Consent.OpenWindow != null));
        Back();

        Assert.True(h.Until(() => standIns.Consent.OpenWindow == null, 30), "the form shown again did not close on the back key");
        // Dismissing the form shown again isn't an answer: the single entry is the refusal tapped
        // earlier, and the stored value stays 0.
        Assert.Single(standIns.Log.Calls, c => c.Name == "FormAnswered");
        Assert.False(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
        Assert.Equal(1, completions());
    }

    /// <summary>
    /// None writes nothing, so the answered key stays absent. The other two both set it to 1 and
    /// give consent and analytics the same value, 1 or 0.
    /// </summary>
    private static void Store(Stored stored)
    {
        if (stored == Stored.None) return;
        var v = stored == Stored.Accepted ? 1 : 0;
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_ANSWERED, 1);
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_CONSENT, v);
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT, v);
    }

    /// <summary>
    /// The answered key decides: without it the result is null, so "never answered" can't be
    /// mistaken for an answer of zeros.
    /// </summary>
    private static (int, int, int)? Saved() =>
        Prefs.HasKey(ZTGDPRManager.PP_GDPR_ANSWERED)
            ? (Prefs.GetInt(ZTGDPRManager.PP_GDPR_ANSWERED), Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT), Prefs.GetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT))
            : null;
}

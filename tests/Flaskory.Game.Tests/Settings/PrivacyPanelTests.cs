/*
 * Plays the whole consent path in a running game. Consent is first given at start, then withdrawn
 * through the Choices button of the privacy panel, and the consent state, the stored value and the
 * panel are checked after the window closes. The two answers are kept apart: the consent window
 * decides about advertising, while Accept on the panel only stores that it was seen.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;

namespace Flaskory.Game.Tests.Settings;

public sealed class PrivacyPanelTests
{
    [Fact]
    public void The_privacy_panel_asks_the_consent_choices_again_and_the_new_answer_is_the_consent_state()
    {
        using var run = new GameRun();
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
        var ui = UIManager.inst!;
        // The panel is not there at once, so the test waits up to 600 frames for it before opening
        // the settings.
        Assert.True(run.H.Until(() => ui.Settings.privacyPanel != null, 60 * 10));

        ui.MainMenu.UI_Main_Settings();
        run.H.Frames(2);
        ui.Settings.UI_Settings_Privacy();
        run.H.Frames(2);
        Assert.True(ui.Settings.privacyPanel!.ActiveInHierarchy);
        run.Tap(Button(ui, "Choices").SceneObject);
        Assert.True(run.H.Until(() => run.ConsentWindow != null, 60 * 5), "the consent window did not show again");
        var window = run.ConsentWindow!;
        // The choice was accepted at start, so one tap turns it off, and nothing counts until the
        // choices are confirmed.
        run.Tap(window.acceptTargetedAdvertising!.Button!.SceneObject);
        run.Tap(window.confirmChoicesButton!.SceneObject);
        run.H.Frames(3);

        Assert.False(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
        Assert.False(ZTUserConsent.HasFullConsent, "ads follow the consent state");
        Assert.Equal(0, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT));
        Assert.True(ui.Settings.privacyPanel.ActiveInHierarchy, "the panel is still there after the window");

        // Accept only records the panel was seen: it changes no consent.
        run.Tap(Button(ui, "Accept").SceneObject);
        Assert.Equal(1, Prefs.GetInt(UIManager.PrivacyAcceptedKey));
        Assert.False(ui.Settings.privacyPanel.ActiveSelf);
        Assert.False(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
    }

    /// <summary>
    /// Single makes the test fail if the panel has no button of that name or more than one.
    /// </summary>
    private static Button Button(UIManager ui, string name) =>
        ui.Settings.privacyPanel!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == name);
}

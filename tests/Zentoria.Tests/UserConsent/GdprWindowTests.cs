/*
 * Checks the consent windows on their own and then once inside a running flow. The template tests
 * call Open, which builds a window and shows it, then click its buttons and compare tuples:
 * Switches for what is on screen, Answer for a status object. A window edits its own status and
 * passes the result out through OnValidated, so the live ZTUserConsent.GdprStatus does not follow
 * the switches before confirmation. The last test goes through input taps and a whole launch
 * instead.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Zentoria.Tests.UserConsent;

public sealed class GdprWindowTests : SdkTest
{
    /// <summary>
    /// Registers the templates before loading, since the path is looked up among them, and requires
    /// a new window to be hidden until ShowGDPR. T may be a base class of the window on the
    /// template, as with the settings variants opened as ZTGdprDisplaySimple.
    /// </summary>
    private static T Open<T>(HeadlessHost h, string path) where T : ZTGDPRDisplayAbstract
    {
        ZTConsentWindowTemplates.Register(h.Host.Resources);
        var root = SceneObject.Instantiate(h.Host.Resources.LoadTemplate(path)!);
        var window = root.GetComponent<T>()!;
        Assert.False(window.IsShown);
        window.ShowGDPR();
        h.Frames();
        return window;
    }

    private static (bool, bool, bool) Switches(ZTGdprDisplaySimple w) => (w.acceptTargetedAdvertising!.IsOn, w.acceptAnalytics!.IsOn, w.isAboveAgeLimit!.IsOn);

    private static (bool, bool, bool) Answer(ZTGDPRStatus s) => (s.TargetedAdvertisingAccepted, s.AnalyticsAccepted, s.IsAboveAgeLimit);

    [Theory]
    [InlineData(GdprWindowTemplates.SimplePath)]
    [InlineData(GdprWindowTemplates.WithSettingsPath)]
    public void A_flexible_window_starts_all_on_confirms_any_choice_and_commits_only_on_confirm(string path)
    {
        using var h = new HeadlessHost();
        // The live answer is set to a refusal, which leaves analytics on, so the all-on switches
        // cannot have been copied from it.
        ZTUserConsent.GdprStatus.SetGDPRValues(false);
        var window = Open<ZTGdprDisplaySimple>(h, path);
        (window as ZTGdprDisplaySimpleWithSettings)?.OnClickSettings();
        var validated = new List<ZTGDPRStatus>();
        window.OnValidated += validated.Add;

        Assert.Equal((true, true, true), Switches(window));
        Assert.Equal((true, true, true), Answer(window.status));
        Assert.NotSame(ZTUserConsent.GdprStatus, window.status);
        Assert.False((window as ZTGdprDisplaySimpleWithSettings)?.confirmButtonOverlay?.ActiveSelf ?? false);

        foreach (var toggle in new[] { window.acceptTargetedAdvertising!, window.acceptAnalytics!, window.isAboveAgeLimit! })
        {
            toggle.Button!.Click();
            Assert.True(window.confirmChoicesButton!.Interactable);
        }

        Assert.Equal((false, false, false), Answer(window.status));
        Assert.Equal((false, true, false), Answer(ZTUserConsent.GdprStatus));
        // Analytics goes back on, so the confirmed answer is (false, true, false) and not the
        // all-off state checked above.
        window.acceptAnalytics!.Button!.Click();
        window.confirmChoicesButton!.Click();

        Assert.False(window.IsShown);
        Assert.Equal((false, true, false), Answer(Assert.Single(validated)));
    }

    [Theory]
    [InlineData(GdprWindowTemplates.SimpleForceAcceptingPath)]
    [InlineData(GdprWindowTemplates.WithSettingsForceAcceptingPath)]
    public void A_force_accepting_window_confirms_only_while_all_three_are_on(string path)
    {
        using var h = new HeadlessHost();
        var window = Open<ZTGdprDisplaySimple>(h, path);
        var overlay = (window as ZTGdprDisplaySimpleWithSettings)?.confirmButtonOverlay;
        var confirm = window.confirmChoicesButton!;

        Assert.Equal((false, false, false), Switches(window));
        Assert.Equal((false, false, false), Answer(window.status));
        // Confirm is still disabled before the third click, when two switches are on, and is
        // enabled only once that click is made.
        var steps = new[] { window.acceptTargetedAdvertising!, window.isAboveAgeLimit!, window.acceptAnalytics! };
        foreach (var toggle in steps)
        {
            Assert.False(confirm.Interactable);
            if (overlay != null) Assert.True(overlay.ActiveSelf);
            toggle.Button!.Click();
        }

        Assert.True(confirm.Interactable);
        if (overlay != null) Assert.False(overlay.ActiveSelf);
        // Turning one switch off again must disable confirm, so the rule holds after each change
        // and not just until it is first met.
        window.isAboveAgeLimit!.Button!.Click();
        Assert.False(confirm.Interactable);
        if (overlay != null) Assert.True(overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(GdprWindowTemplates.WithSettingsPath)]
    [InlineData(GdprWindowTemplates.WithSettingsForceAcceptingPath)]
    public void The_agree_button_validates_a_fully_accepted_answer_whatever_the_switches_show(string path)
    {
        using var h = new HeadlessHost();
        var window = Open<ZTGdprDisplaySimpleWithSettings>(h, path);
        Assert.True(window.firstFrame!.ActiveSelf);
        Assert.False(window.secondFrame!.ActiveSelf);
        window.SettingsButton!.Click();
        Assert.False(window.firstFrame.ActiveSelf);
        Assert.True(window.secondFrame.ActiveSelf);
        // The flexible template starts with this switch on and the force-accepting one with it
        // off; after this line it is off in both, so an all-true answer can come only from the
        // Agree button.
        if (window.acceptTargetedAdvertising!.IsOn) window.acceptTargetedAdvertising.Button!.Click();
        var validated = new List<ZTGDPRStatus>();
        window.OnValidated += validated.Add;

        window.AgreeButton!.Click();

        Assert.Equal((true, true, true), Answer(Assert.Single(validated)));
    }

    [Fact]
    public void A_window_shown_while_its_creation_batch_is_open_stays_shown()
    {
        using var h = new HeadlessHost();
        ZTConsentWindowTemplates.Register(h.Host.Resources);
        ZTGDPRDisplayAbstract window;
        using (h.Host.BeginBatch())
        {
            window = SceneObject.Instantiate(h.Host.Resources.LoadTemplate(GdprWindowTemplates.SimplePath)!).GetComponent<ZTGDPRDisplayAbstract>()!;
            // Shown before the batch closes; closing it and running a frame must not put the
            // window back into its hidden starting state.
            window.ShowGDPR();
        }

        h.Frames();

        Assert.True(window.IsShown);
        Assert.Contains("Confirm my choices", h.Renderer.Texts);
    }

    [Fact]
    public void The_player_taps_the_window_on_screen_and_the_flow_goes_on_after_confirm()
    {
        using var s = new ConsentScenario(CountryLookup.Inside);
        s.Build();
        var tapped = false;
        s.Player = w =>
        {
            // Run calls the player after each frame that shows a window; the guard keeps the taps
            // to one pass, as a second would flip the switch back.
            if (tapped) return;
            tapped = true;
            var window = (ZTGdprDisplaySimple)w;
            Assert.Contains("Your privacy matters", s.H.Renderer.Texts);
            Assert.Contains("Confirm my choices", s.H.Renderer.Texts);
            s.Tap(window.acceptTargetedAdvertising!.Button!.SceneObject);
            Assert.False(window.acceptTargetedAdvertising.IsOn);
            // The switch is off but the live answer is still accepted, because the choice waits
            // for the confirm tap.
            Assert.True(ZTUserConsent.GdprStatus.TargetedAdvertisingAccepted);
            Assert.Equal(0, s.Completions);
            s.Tap(window.confirmChoicesButton!.SceneObject);
            Assert.Equal(1, s.Completions);
        };

        Assert.True(s.Run());

        Assert.True(tapped);
        Assert.Equal((false, true, true), Answer(ZTUserConsent.GdprStatus));
        Assert.Null(ZTSingleton<ZTCustomGDPR>.Instance.CurrentWindow);
        Assert.DoesNotContain("Your privacy matters", s.H.Renderer.Texts);
        Assert.False(ZTUserConsent.HasFullConsent);
    }
}

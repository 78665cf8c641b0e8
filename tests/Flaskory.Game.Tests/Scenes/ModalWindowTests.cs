/*
 * Checks how windows stack over the running game: which one takes the back key, which one takes a
 * tap, and what is drawn over the banner. The tests start as a returning player with level 4
 * saved, and the helpers answer consent, go to the main menu and press back. Input goes through
 * the host's input path and the frames after it, so the result depends on what is on top at that
 * moment. The banner test looks at the draw commands of the last frame instead of object state.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Input;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>
/// Windows over the whole game headless, for a returning player: the back key through settings, privacy and the
/// consent window shown again from it; a quick second tap on an offer that opened the skip-it popup; the banner
/// under a popup.
/// </summary>
public sealed class ModalWindowTests
{
    /// <summary>
    /// The preferences are written before the game starts, as it reads them on the way to its first
    /// level. No consent answer is stored, so the first consent window still comes up.
    /// </summary>
    private static GameRun ReturningPlayer() => new(beforeStart: _ =>
    {
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetInt(GameManager.CurrLvlNumKey, 4);
    });

    /// <summary>
    /// The key is handled in a frame, so four are run before the caller looks at the result.
    /// </summary>
    private static void Back(GameRun run)
    {
        run.H.Input.PressKey(Key.Back);
        run.H.Frames(4);
    }

    private static Game.MainMenu ToMenu(GameRun run)
    {
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.UntilPlaying(), "the saved level did not start");
        run.Tap(run.Host.FindFirst<GameHud>()!.HomeButton!.SceneObject);
        Assert.True(run.H.Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying), "no main menu");
        // Half a second more after the fade, so the menu has settled before it is tapped.
        run.H.Frames(30);
        return run.Host.FindFirst<Game.MainMenu>()!;
    }

    [Fact]
    public void The_back_key_closes_the_consent_window_shown_again_then_privacy_then_settings_one_at_a_time()
    {
        using var run = ReturningPlayer();
        // The first consent window must be answered: the key leaves it up.
        Assert.True(run.H.Until(() => run.ConsentWindow != null, 60 * 20), "no consent window");
        Back(run);
        Assert.NotNull(run.ConsentWindow);
        ToMenu(run);
        var ui = UIManager.inst!;
        // Kept to compare after the window is dismissed: closing it with the back key must leave
        // the earlier answer in place, not clear or change it.
        var answer = Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT, -1);

        ui.MainMenu.UI_Main_Settings();
        run.H.Frames(2);
        ui.Settings.UI_Settings_Privacy();
        run.H.Frames(2);
        ui.Settings.UI_Privacy_ChangeChoices();
        Assert.True(run.H.Until(() => run.ConsentWindow != null, 60), "the consent window did not come again");

        Back(run);
        Assert.Null(run.ConsentWindow);
        Assert.True(ui.Settings.privacyPanel!.ActiveSelf, "the back key went past the consent window");
        Assert.True(ui.settingsPanelB!.ActiveSelf);
        Assert.True(ZTUserConsent.IsComplete);
        Assert.Equal(answer, Prefs.GetInt(ZTGDPRManager.PP_GDPR_CONSENT, -1));

        Back(run);
        Assert.False(ui.Settings.privacyPanel.ActiveSelf);
        Assert.True(ui.settingsPanelB.ActiveSelf, "the back key closed settings under privacy");

        Back(run);
        Assert.False(ui.settingsPanelB.ActiveSelf);
        Assert.False(run.Host.QuitRequested);
        // With no window left open, one more press asks to quit. The check just before shows that
        // closing settings did not already do so.
        Back(run);
        Assert.True(run.Host.QuitRequested);
    }

    [Fact]
    public void A_quick_second_tap_on_an_offer_lands_on_the_skip_it_popup_it_opened_not_on_the_button_under_it()
    {
        using var run = ReturningPlayer();
        var menu = ToMenu(run);
        var ui = UIManager.inst!;
        run.Tap(menu.ShopButton!.SceneObject);
        Assert.True(run.H.Until(() => ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: true } && !ui.IsFading), "no shop");
        run.H.Frames(30);
        // Switched on after the shop is open, so that the tap on the offer leads to the choice
        // popup and not straight to the video.
        GameConfig.Current.useSkipIt = true;
        var video = run.Host.FindObject("ShopVideo")!.Rect().ScreenBounds;
        // Worked out once, before the first tap, so that the second lands on the very same point
        // when the popup already covers the button.
        var at = new Vector2(video.X + video.Width / 2f, video.Y + video.Height / 2f);

        run.H.Input.Tap(at);
        // Only two frames lie between the taps, which makes the second one arrive just after the
        // popup has opened.
        run.H.Frames(2);
        run.H.Input.Tap(at);
        run.H.Frames(10);

        Assert.False(run.Ads.Sdk.CardUp, "the second tap reached the free-coins button under the popup");
        Assert.True(ui.SkipItPopupOpen);
        Assert.True(ui.wouldYouRather_SkipItPopup is { ActiveInHierarchy: true }, "the skip-it choice is not on screen");

        Back(run);
        Assert.False(ui.SkipItPopupOpen);
        Assert.False(ui.wouldYouRather_SkipItPopup!.ActiveSelf);
        Assert.True(ui.Screen(UIManager.SkinShopScreen)!.ActiveSelf, "the back key closed the shop under the popup");
    }

    [Fact]
    public void The_banner_dims_with_the_screen_under_a_popup_and_brightens_when_it_closes()
    {
        using var run = ReturningPlayer();
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.UntilPlaying(), "the saved level did not start");
        Assert.True(run.H.Until(() => AdsManager.bannerShowing && run.Host.FindObject("BannerAd") != null, 60 * 10), "no banner");
        run.H.Frames(5);
        var strip = run.Host.FindObject("BannerAd")!.FindChild("Strip")!.Rect().ScreenBounds;
        var at = new Vector2(strip.X + strip.Width / 2f, strip.Y + strip.Height / 2f);
        // The starting value: the banner's own card colour is on top, so the dimmed colour read
        // later is known to come from the popup.
        Assert.Equal(Theme.Card, TopFillAt(run, at));

        // The pause panel, a popup drawn under the banner's layer.
        Back(run);
        Assert.True(UIManager.inst!.IsPaused());
        Assert.Equal(Theme.Dim, TopFillAt(run, at));

        Back(run);
        Assert.False(UIManager.inst.IsPaused());
        Assert.Equal(Theme.Card, TopFillAt(run, at));
    }

    // The colour of the last filled box drawn over a screen point in the last frame.
    private static Color? TopFillAt(GameRun run, Vector2 point)
    {
        Color? top = null;
        foreach (var c in run.H.Renderer.Commands)
        {
            // Fully transparent boxes are skipped, since they would hide the colour that is really
            // seen.
            if (c.Kind is not (ShapeKind.Rect or ShapeKind.RoundedRect) || c.Color.A <= 0f) continue;
            var a = Vector2.Transform(c.Rect.Min, c.Transform);
            var b = Vector2.Transform(c.Rect.Max, c.Transform);
            // A transform that flips an axis swaps the corners, so they are sorted again. Corners
            // at (10, 40) and (30, 20) become the box from (10, 20) to (30, 40).
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y) top = c.Color;
        }

        return top;
    }
}

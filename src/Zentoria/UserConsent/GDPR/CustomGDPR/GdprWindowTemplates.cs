/*
 * Builds the consent windows that ZTCustomGDPRAbstract instantiates when it has to ask the player.
 * Register ties each path to one of two builders with a fixed flexibility mode; both builders put
 * a display component on the root, hand it the controls it works with, and share AddChoices for
 * the title, text and switches. Vertical positions are plain running offsets, so a change in
 * AddChoices moves the hint and confirm button in both layouts and may call for new card heights.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// The consent window templates: the simple window and the window with a settings frame, each in both
/// flexibility modes, at the resource paths below.
/// </summary>
public static class GdprWindowTemplates
{
    /// <summary>
    /// A settings entry's Template has to match one of these paths; when it has no registered
    /// template, the GDPR step reports failure and leaves the answer unchanged.
    /// </summary>
    public const string SimplePath = "Zentoria/UserConsent/GdprDisplaySimple";
    public const string SimpleForceAcceptingPath = "Zentoria/UserConsent/GdprDisplaySimpleForceAccepting";
    public const string WithSettingsPath = "Zentoria/UserConsent/GdprDisplaySimpleWithSettings";
    public const string WithSettingsForceAcceptingPath = "Zentoria/UserConsent/GdprDisplaySimpleWithSettingsForceAccepting";

    private const string Title = "Your privacy matters";
    private const string Body =
        "We and our partners use data such as your device identifiers to show you ads that fit you, measure how " +
        "they perform and understand how the game is played. Choose what you allow; you can change it later in " +
        "the settings.";
    /// <summary>
    /// The wording counts the switches AddChoices creates, as does the overlay text in
    /// BuildWithSettings, so keep them in step.
    /// </summary>
    private const string ForceHint = "Turn on all three to start playing.";

    private static readonly Vector2 ConfirmSize = new(720f, 140f);

    public static void Register(Flaskory.Engine.Data.ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(SimplePath, p => BuildSimple(p, GdprFlexibility.Flexible));
        resources.RegisterTemplate(SimpleForceAcceptingPath, p => BuildSimple(p, GdprFlexibility.ForceAccepting));
        resources.RegisterTemplate(WithSettingsPath, p => BuildWithSettings(p, GdprFlexibility.Flexible));
        resources.RegisterTemplate(WithSettingsForceAcceptingPath, p => BuildWithSettings(p, GdprFlexibility.ForceAccepting));
    }

    private static SceneObject BuildSimple(SceneObject? parent, GdprFlexibility flexibility)
    {
        var root = Widgets.Window("GdprDisplaySimple", ScreenLayer.ConsentWindow, parent);
        var force = flexibility == GdprFlexibility.ForceAccepting;
        // AddChoices ends at 1010 here. Flexible puts the 140-high button there, ending at 1150 of
        // 1220; forced mode moves it down 80 for the hint, ending at 1230 of 1300. Both leave 70
        // below.
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, force ? 1300f : 1220f));
        var display = root.AddComponent<ZTGdprDisplaySimple>();
        // The builder only passes the mode on and adjusts the layout; it sets no switch or button
        // state itself.
        display.Flexibility = flexibility;
        var y = AddChoices(card, display, 60f);
        if (force)
        {
            CardLayout.Text(card, "Hint", ForceHint, y, 60f, 34f, Theme.Muted);
            y += 80f;
        }

        display.confirmChoicesButton = CardLayout.Pill(card, "Confirm", "Confirm my choices", y, ConfirmSize, PillStyle.Primary);
        return root;
    }

    private static SceneObject BuildWithSettings(SceneObject? parent, GdprFlexibility flexibility)
    {
        var root = Widgets.Window("GdprDisplaySimpleWithSettings", ScreenLayer.ConsentWindow, parent);
        // AddChoices accepts this display too because it derives from ZTGdprDisplaySimple, so the
        // same switch fields are filled. It sits on the root, where RequestShow looks for the
        // window component.
        var display = root.AddComponent<ZTGdprDisplaySimpleWithSettings>();
        display.Flexibility = flexibility;

        var first = Widgets.Card(root, "FirstFrame", new Vector2(Theme.CardWidth, 960f));
        CardLayout.Text(first, "Title", "Before you play", 60f, 90f, 62f, Theme.Title, bold: true);
        CardLayout.Text(first, "Body", Body, 165f, 360f, 40f, Theme.Body);
        display.AgreeButton = CardLayout.Pill(first, "Agree", "Accept all", 570f, ConfirmSize, PillStyle.Primary);
        // Accept all spans 570 to 710 and this button 740 to 880, leaving 80 of the 960 card.
        display.SettingsButton = CardLayout.Pill(first, "Settings", "Manage my choices", 740f, ConfirmSize, PillStyle.Secondary);
        // The display receives the card's parent as its frame, not the card that holds the texts
        // and buttons; secondFrame follows the same rule.
        display.firstFrame = first.Parent;

        var force = flexibility == GdprFlexibility.ForceAccepting;
        var second = Widgets.Card(root, "SecondFrame", new Vector2(Theme.CardWidth, force ? 1300f : 1220f));
        var y = AddChoices(second, display, 60f);
        if (force)
        {
            CardLayout.Text(second, "Hint", ForceHint, y, 60f, 34f, Theme.Muted);
            y += 80f;
        }

        display.confirmChoicesButton = CardLayout.Pill(second, "Confirm", "Confirm my choices", y, ConfirmSize, PillStyle.Primary);
        // The overlay is built from the confirm button, so the button has to exist first. In
        // Flexible mode confirmButtonOverlay is not assigned here.
        if (force) display.confirmButtonOverlay = CardLayout.Overlay(second, display.confirmChoicesButton, "Turn on all three to continue");
        display.secondFrame = second.Parent;
        return root;
    }

    // Title, text and the three switches; returns where the next part goes.
    private static float AddChoices(SceneObject card, ZTGdprDisplaySimple display, float top)
    {
        CardLayout.Text(card, "Title", Title, top, 90f, 62f, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", Body, top + 110f, 330f, 38f, Theme.Body);
        // With top at 60 the rows start at 530, 670 and 810, and the method returns 1010: 200
        // after the last row instead of the usual 140.
        var y = top + 470f;
        display.acceptTargetedAdvertising = CardLayout.ToggleRow(card, "TargetedAdvertising", "Personalised ads", "Ads chosen for you", y);
        display.acceptAnalytics = CardLayout.ToggleRow(card, "Analytics", "Analytics", "Helps us improve the game", y + 140f);
        display.isAboveAgeLimit = CardLayout.ToggleRow(card, "AgeLimit", "I am 16 or older", "Required for personalised ads", y + 280f);
        // The last row's detail may take two lines.
        return y + 480f;
    }
}

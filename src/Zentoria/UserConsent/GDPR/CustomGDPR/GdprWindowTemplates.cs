using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.UserConsent.Windows;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// The consent window templates: the simple window and the window with a settings frame, each in both
/// flexibility modes, at the resource paths below.
/// </summary>
public static class GdprWindowTemplates
{
    public const string SimplePath = "Zentoria/UserConsent/GdprDisplaySimple";
    public const string SimpleForceAcceptingPath = "Zentoria/UserConsent/GdprDisplaySimpleForceAccepting";
    public const string WithSettingsPath = "Zentoria/UserConsent/GdprDisplaySimpleWithSettings";
    public const string WithSettingsForceAcceptingPath = "Zentoria/UserConsent/GdprDisplaySimpleWithSettingsForceAccepting";

    private const string Title = "Your privacy matters";
    private const string Body =
        "We and our partners use data such as your device identifiers to show you ads that fit you, measure how " +
        "they perform and understand how the game is played. Choose what you allow; you can change it later in " +
        "the settings.";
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
        var root = ConsentWindowKit.CreateWindowRoot("GdprDisplaySimple", parent);
        var force = flexibility == GdprFlexibility.ForceAccepting;
        var card = ConsentWindowKit.CreateCard(root, "Frame", force ? 1260f : 1180f);
        var display = root.AddComponent<ZTGdprDisplaySimple>();
        display.Flexibility = flexibility;
        var y = AddChoices(card, display, 60f);
        if (force)
        {
            ConsentWindowKit.AddText(card, "Hint", ForceHint, y, 60f, 34f, ConsentPalette.Muted);
            y += 80f;
        }

        display.confirmChoicesButton = ConsentWindowKit.AddButton(card, "Confirm", "Confirm my choices", y, ConfirmSize,
            ConsentPalette.Accent, ConsentPalette.AccentText);
        return root;
    }

    private static SceneObject BuildWithSettings(SceneObject? parent, GdprFlexibility flexibility)
    {
        var root = ConsentWindowKit.CreateWindowRoot("GdprDisplaySimpleWithSettings", parent);
        var display = root.AddComponent<ZTGdprDisplaySimpleWithSettings>();
        display.Flexibility = flexibility;

        var first = ConsentWindowKit.CreateCard(root, "FirstFrame", 960f);
        ConsentWindowKit.AddText(first, "Title", "Before you play", 60f, 90f, 62f, ConsentPalette.Title, bold: true);
        ConsentWindowKit.AddText(first, "Body", Body, 165f, 360f, 40f, ConsentPalette.Body);
        display.AgreeButton = ConsentWindowKit.AddButton(first, "Agree", "Accept all", 570f, ConfirmSize,
            ConsentPalette.Accent, ConsentPalette.AccentText);
        display.SettingsButton = ConsentWindowKit.AddButton(first, "Settings", "Manage my choices", 740f, ConfirmSize,
            ConsentPalette.Secondary, ConsentPalette.SecondaryText);
        display.firstFrame = first.Parent;

        var force = flexibility == GdprFlexibility.ForceAccepting;
        var second = ConsentWindowKit.CreateCard(root, "SecondFrame", force ? 1260f : 1180f);
        var y = AddChoices(second, display, 60f);
        if (force)
        {
            ConsentWindowKit.AddText(second, "Hint", ForceHint, y, 60f, 34f, ConsentPalette.Muted);
            y += 80f;
        }

        display.confirmChoicesButton = ConsentWindowKit.AddButton(second, "Confirm", "Confirm my choices", y, ConfirmSize,
            ConsentPalette.Accent, ConsentPalette.AccentText);
        if (force) display.confirmButtonOverlay = ConsentWindowKit.AddOverlay(second, display.confirmChoicesButton, "Turn on all three to continue");
        display.secondFrame = second.Parent;
        return root;
    }

    // Title, text and the three switches; returns where the next part goes.
    private static float AddChoices(SceneObject card, ZTGdprDisplaySimple display, float top)
    {
        ConsentWindowKit.AddText(card, "Title", Title, top, 90f, 62f, ConsentPalette.Title, bold: true);
        ConsentWindowKit.AddText(card, "Body", Body, top + 110f, 330f, 38f, ConsentPalette.Body);
        var y = top + 470f;
        display.acceptTargetedAdvertising = ConsentWindowKit.AddToggleRow(card, "TargetedAdvertising", "Personalised ads", "Ads chosen for you", y);
        display.acceptAnalytics = ConsentWindowKit.AddToggleRow(card, "Analytics", "Analytics", "Helps us improve the game", y + 140f);
        display.isAboveAgeLimit = ConsentWindowKit.AddToggleRow(card, "AgeLimit", "I am 16 or older", "Required for personalised ads", y + 280f);
        return y + 440f;
    }
}

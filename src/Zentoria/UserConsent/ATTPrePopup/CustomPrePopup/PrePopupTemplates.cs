/*
 * Builds the windows ZTCustomPrePopup shows before the tracking prompt, using one layout filled
 * with different wording. Register stores a builder for each variant under a numbered path, and
 * each builder passes its texts to Build. Registration has to come before the module's Show, which
 * ends the step without a window when a path has no template.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;

/// <summary>The four pre-popup window templates ("CustomPrePopupDisplay" 0 to 3), at the paths below.</summary>
public static class PrePopupTemplates
{
    public const string PathPrefix = "Zentoria/UserConsent/CustomPrePopup_";

    /// <summary>
    /// An entry's position is its path suffix, so reordering entries changes the text behind a path
    /// the settings may already name.
    /// </summary>
    private static readonly (string Title, string Body, string Button)[] Variants =
    [
        ("Keep the game free",
            "Ads keep Flaskory free. On the next screen you can allow us to show ads that match your interests, so you see fewer that do not.",
            "Continue"),
        ("Better ads for you",
            "Allowing tracking lets our partners show you ads you may like instead of random ones. Your data is only used for ads.",
            "Got it"),
        ("A quick question",
            "Your phone is about to ask whether Flaskory may use your data for personalised ads. Either answer is fine: the game stays the same.",
            "Continue"),
        ("Support the puzzles",
            "Personalised ads earn more, which keeps new levels coming. On the next screen, tap \"Allow\" to support us.",
            "Next"),
    ];

    public static string PathOf(int index) => PathPrefix + index;

    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (var i = 0; i < Variants.Length; i++)
        {
            var variant = Variants[i];
            // The display index picks from the settings' path list, not from Variants, so a new
            // variant is reachable only once its path is listed there.
            resources.RegisterTemplate(PathOf(i), p => Build(p, variant.Title, variant.Body, variant.Button));
        }
    }

    private static SceneObject Build(SceneObject? parent, string title, string body, string button)
    {
        var root = Widgets.Window("CustomPrePopup", ScreenLayer.ConsentWindow, parent);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 760f));
        CardLayout.Text(card, "Title", title, 70f, 90f, 62f, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", body, 180f, 300f, 40f, Theme.Body);
        // ZTCustomPrePopup looks for this component on the root and destroys the window if it is
        // missing. ValidateButton must be set before OnCreate runs, because the click is attached
        // only to a button already there.
        var display = root.AddComponent<ZTCustomPrePopupDisplay>();
        display.ValidateButton = CardLayout.Pill(card, "Validate", button, 550f, new Vector2(720f, 140f), PillStyle.Primary);
        return root;
    }
}

/*
 * Creates the overlay objects once per call and leaves most of them hidden or transparent until
 * other code shows them. Build makes each overlay, stores it on the manager or its start-up part,
 * then registers it under a name constant. The builders below it return finished objects and touch
 * no manager fields, except that the pre-tracking window wires its buttons to the start-up part.
 * The toast builder is only handed over as a template, so no toast exists after Build.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// Builds the screen manager's overlays (black overlay, no-internet panel, pre-tracking-prompt panel, toast layer
/// and toast template), hands them to it and registers them as screens. All drawing goes through the small builders
/// at the bottom, from the widget kit. Main thread.
/// </summary>
public static class ScreenOverlays
{
    public const string BlackOverlayName = "BlackOverlay";
    public const string NoInternetName = "NoInternetPanel";
    public const string PreAttName = "PreAttPanel";
    public const string ToastsName = "Toasts";

    public const string NoInternetTitle = "No internet connection";
    public const string NoInternetText = "You have played all the offline levels for now. Connect to the internet to keep playing.";
    public const string PreAttTitle = "Keep Flaskory free";
    public const string PreAttText = "Allow tracking on the next screen to see ads that fit you better. You can change this in your settings at any time.";

    public static void Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.blackImage = BlackOverlay();
        ui.RegisterScreen(BlackOverlayName, ui.blackImage.SceneObject);

        ui.Startup.noInternetPanel = InfoWindow(NoInternetName, NoInternetTitle, NoInternetText);
        ui.RegisterScreen(NoInternetName, ui.Startup.noInternetPanel);

        ui.Startup.preAttPanel = PreAttWindow(ui);
        ui.RegisterScreen(PreAttName, ui.Startup.preAttPanel);

        ui.toastParent = Widgets.Screen(ToastsName, ScreenLayer.Toast).SceneObject;
        ui.toastPrefab = new Template(nameof(PurchaseToast), Toast);
        ui.RegisterScreen(ToastsName, ui.toastParent);
        // The fader, loading screen and review panel are not built here; they must be set before
        // Build runs, since one that is still null is left unregistered.
        if (ui.Transitions.faderImage != null) ui.RegisterScreen("Fader", ui.Transitions.faderImage.SceneObject);
        if (ui.LoadingScreen != null) ui.RegisterScreen("LoadingScreen", ui.LoadingScreen);
        if (ui.reviewPanel != null) ui.RegisterScreen("ReviewPanel", ui.reviewPanel);
    }

    private static Image BlackOverlay()
    {
        var layer = Widgets.Screen(BlackOverlayName, ScreenLayer.BlackOverlay);
        // Starts at alpha 0; the black fades rewrite only the alpha and keep this colour.
        var image = Widgets.Cover(layer.SceneObject, "Black", Color.Black.WithAlpha(0f));
        // The black fades never switch this flag, so a cover that took taps would go on blocking
        // the screen even at alpha 0.
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject InfoWindow(string name, string title, string text)
    {
        var root = Widgets.Window(name, ScreenLayer.Blocking);
        var card = Widgets.Card(root, "Panel", new Vector2(Theme.CardWidth, 560f));
        CardLayout.Text(card, "Title", title, 80f, 110f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", text, 220f, 260f, Theme.BodySize, Theme.Body);
        // Must start hidden: the connectivity watch writes the panel only when the offline state
        // changes, and that state starts as false.
        root.SetActive(false);
        return root;
    }

    private static SceneObject PreAttWindow(UIManager ui)
    {
        var root = Widgets.Window(PreAttName, ScreenLayer.Blocking);
        var card = Widgets.Card(root, "Panel", new Vector2(Theme.CardWidth, 840f));
        CardLayout.Text(card, "Title", PreAttTitle, 80f, 110f, Theme.TitleSize, Theme.Title, bold: true);
        CardLayout.Text(card, "Body", PreAttText, 210f, 280f, Theme.BodySize, Theme.Body);
        // Runs the system tracking prompt and then hides the panel, whereas "Not now" below only
        // hides it.
        CardLayout.Pill(card, "Continue", "Continue", 520f, new Vector2(CardLayout.ContentWidth, Theme.ButtonHeight)).Clicked.AddListener(ui.Startup.InitAtt);
        CardLayout.Pill(card, "NotNow", "Not now", 680f, new Vector2(CardLayout.ContentWidth * 0.6f, Theme.MinButtonHeight), PillStyle.Secondary)
            .Clicked.AddListener(ui.Startup.InitAntt);
        root.SetActive(false);
        return root;
    }

    // A toast: an accent pill with white bold text, rising from the bottom centre of its parent.
    private static SceneObject Toast(SceneObject? parent)
    {
        var o = UIObject.Create(nameof(PurchaseToast), parent, new Vector2(620f, Theme.ButtonHeight));
        // Sits on the toast's root because PurchaseToast looks for its group there, and fades pill
        // and text together through its alpha.
        o.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var pill = o.AddComponent<Image>();
        pill.Sprite = KitShapes.Pill;
        pill.Color = Theme.Accent;
        pill.RaycastTarget = false;
        // Left empty because Play finds this label among the children and writes the text.
        Widgets.FillLabel(o, "Text", "", Theme.ButtonTextLargeSize, Theme.AccentText, bold: true).RaycastTarget = false;
        // Added last, so the group and label already exist when the component looks for them.
        o.AddComponent<PurchaseToast>();
        return o;
    }
}

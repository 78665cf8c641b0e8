/*
 * Creates one canvas per overlay through Layer, fills it, stores the result in a field of the
 * UIManager and registers its scene object under a name. The two windows share the dimmed root
 * made by Window and start inactive, while the black overlay and the toast layer stay active from
 * the start. Toasts are not built here: the manager gets a template that holds the Toast method.
 * Button clicks go straight back to the manager's own methods, so nothing is kept in this class.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Zentoria.UserConsent.Windows;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// Builds the screen manager's overlays (black overlay, no-internet panel, pre-tracking-prompt panel, toast layer
/// and toast template), hands them to it and registers them as screens. All drawing goes through the small builders
/// at the bottom, in the consent windows' style. Main thread.
/// </summary>
public static class ScreenOverlays
{
    /// <summary>
    /// Each of these names serves both as the canvas name and as the key the screen is registered
    /// under, so a lookup by name must use the same constant.
    /// </summary>
    public const string BlackOverlayName = "BlackOverlay";
    public const string NoInternetName = "NoInternetPanel";
    public const string PreAttName = "PreAttPanel";
    public const string ToastsName = "Toasts";

    public const string NoInternetTitle = "No internet connection";
    public const string NoInternetText = "You have played all the offline levels for now. Connect to the internet to keep playing.";
    public const string PreAttTitle = "Keep Flaskory free";
    public const string PreAttText = "Allow tracking on the next screen to see ads that fit you better. You can change this in your settings at any time.";

    // Canvas orders: the black overlay under the fade (800), the panels over the game's prompts, toasts over all but
    // the consent windows' own.
    public const int BlackOverlayOrder = 790;
    public const int PanelOrder = 870;
    public const int ToastOrder = 1150;

    /// <summary>
    /// Meant for one call per manager: a further call creates new canvases and overwrites the
    /// fields without removing the earlier objects.
    /// </summary>
    public static void Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.blackImage = BlackOverlay();
        ui.RegisterScreen(BlackOverlayName, ui.blackImage.SceneObject);

        ui.noInternetPanel = InfoWindow(NoInternetName, NoInternetTitle, NoInternetText);
        ui.RegisterScreen(NoInternetName, ui.noInternetPanel);

        ui.preAttPanel = PreAttWindow(ui);
        ui.RegisterScreen(PreAttName, ui.preAttPanel);

        ui.toastParent = Layer(ToastsName, ToastOrder).SceneObject;
        ui.toastPrefab = new Template(nameof(PurchaseToast), Toast);
        ui.RegisterScreen(ToastsName, ui.toastParent);
        // These three screens are made elsewhere and may be absent. They must be set on the
        // manager before this point, since a null one is skipped and not retried here.
        if (ui.faderImage != null) ui.RegisterScreen("Fader", ui.faderImage.SceneObject);
        if (ui.LoadingScreen != null) ui.RegisterScreen("LoadingScreen", ui.LoadingScreen);
        if (ui.reviewPanel != null) ui.RegisterScreen("ReviewPanel", ui.reviewPanel);
    }

    private static Image BlackOverlay()
    {
        var layer = Layer(BlackOverlayName, BlackOverlayOrder);
        var image = UIObject.CreateStretched("Black", layer.SceneObject).AddComponent<Image>();
        // Hidden by zero alpha rather than by being inactive, so raising the alpha is enough to
        // darken the screen; with raycasts off it takes no taps at any alpha.
        image.Color = EngineColor.Black.WithAlpha(0f);
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject InfoWindow(string name, string title, string text)
    {
        var root = Window(name);
        var card = ConsentWindowKit.CreateCard(root, "Panel", 560f);
        ConsentWindowKit.AddText(card, "Title", title, 80f, 110f, 64f, ConsentPalette.Title, bold: true);
        ConsentWindowKit.AddText(card, "Body", text, 220f, 260f, 42f, ConsentPalette.Body);
        root.SetActive(false);
        // The root is returned, not the card, so that switching it on or off takes the dim and the
        // card together.
        return root;
    }

    private static SceneObject PreAttWindow(UIManager ui)
    {
        var root = Window(PreAttName);
        var card = ConsentWindowKit.CreateCard(root, "Panel", 820f);
        ConsentWindowKit.AddText(card, "Title", PreAttTitle, 80f, 110f, 64f, ConsentPalette.Title, bold: true);
        ConsentWindowKit.AddText(card, "Body", PreAttText, 210f, 280f, 42f, ConsentPalette.Body);
        var width = ConsentWindowKit.ContentWidth;
        // The two handlers differ by one letter: Continue runs InitAtt, Not now runs InitAntt.
        // Swapping them would reverse the player's answer.
        ConsentWindowKit.AddButton(card, "Continue", "Continue", 520f, new Vector2(width, 130f), ConsentPalette.Accent, ConsentPalette.AccentText)
            .Clicked.AddListener(ui.InitAtt);
        ConsentWindowKit.AddButton(card, "NotNow", "Not now", 670f, new Vector2(width * 0.6f, 120f), ConsentPalette.Secondary, ConsentPalette.SecondaryText)
            .Clicked.AddListener(ui.InitAntt);
        root.SetActive(false);
        return root;
    }

    // A toast: an accent pill with white bold text, rising from the bottom centre of its parent.
    private static SceneObject Toast(SceneObject? parent)
    {
        var o = UIObject.Create(nameof(PurchaseToast), parent, new Vector2(620f, 130f));
        // Neither the group nor the pill and label below take raycasts, so a toast shown over a
        // button does not swallow its taps.
        o.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var pill = o.AddComponent<Image>();
        pill.Sprite = Sprite.RoundedRect("ToastPill", new Vector2(100f, 100f), EngineColor.White, 1f);
        pill.Color = ConsentPalette.Accent;
        pill.RaycastTarget = false;
        var label = UIObject.CreateStretched("Text", o).AddComponent<Label>();
        label.FontSize = 52f;
        label.Bold = true;
        label.Color = ConsentPalette.AccentText;
        label.RaycastTarget = false;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        // Added last, when the canvas group, pill and label already exist on the toast.
        o.AddComponent<PurchaseToast>();
        return o;
    }

    private static SceneObject Window(string name)
    {
        var root = Layer(name, PanelOrder).SceneObject;
        // The dim is created before the callers add their card, which makes it the earlier child
        // of the canvas, behind the card.
        UIObject.CreateStretched("Dim", root).AddComponent<Image>().Color = ConsentPalette.Dim;
        return root;
    }

    private static Canvas Layer(string name, int sortOrder)
    {
        var canvas = Canvas.Create(name);
        canvas.SortOrder = sortOrder;
        // Zero scales the canvas by screen width alone, so fixed widths such as the toast's 620
        // keep their share of the width on taller screens.
        canvas.MatchWidthOrHeight = 0f;
        return canvas;
    }
}

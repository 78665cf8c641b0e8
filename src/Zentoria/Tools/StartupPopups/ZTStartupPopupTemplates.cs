/*
 * Builds the start-up popups and the loading screen entirely in code, as trees of UI objects under
 * a canvas root from StartupPopupKit. The two private builders do the popup work: the template
 * properties and the paths added by Register lead to the same methods, so both routes give the
 * same layout. Each builder creates the visuals first, then adds the popup component to the root
 * and hands it the cover and buttons it works with. The loading screen and version label are made
 * directly in the scene instead, and the caller gets the component back. Nothing built is kept
 * here, so each call makes a fresh set of objects.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.StartupPopups;

/// <summary>
/// The start-up popups as templates (set them on the root module's <c>NoInternetPopup</c> and
/// <c>UpdateVersionPopup</c> before its creation step, or load them by <see cref="NoInternetPopupPath"/> and
/// <see cref="UpdatePopupPath"/> after <see cref="Register"/>), and builders for the start scene's loading screen
/// and version label. Main thread.
/// </summary>
public static class ZTStartupPopupTemplates
{
    public const string NoInternetPopupPath = "Zentoria/Tools/ZTNoInternetPopup";
    public const string UpdatePopupPath = "Zentoria/Tools/ZTUpdatePopup";
    public const string NoInternetTitle = "No internet connection";
    public const string UpdateTitle = "Update available";

    /// <summary>
    /// Shared by both popups, so a change here moves both layouts. Title and body sit at y 190 and
    /// 30, 160 apart, which is exactly the height of TextSize: a taller text box would make them
    /// overlap.
    /// </summary>
    private static readonly Vector2 CardSize = new(900f, 640f);
    private static readonly Vector2 TextSize = new(780f, 160f);
    private static readonly Vector2 ButtonSize = new(360f, 130f);

    /// <summary>The no-internet popup probing its default page.</summary>
    public static Template NoInternetPopup { get; } = new("ZTNoInternetPopup", parent => BuildNoInternetPopup(parent, null));

    /// <summary>The no-internet popup probing <paramref name="probeUrl"/> (an http or https page) instead.</summary>
    public static Template NoInternetPopupProbing(string probeUrl) => new("ZTNoInternetPopup", parent => BuildNoInternetPopup(parent, probeUrl));

    /// <summary>
    /// The builder runs when the template is built, not when this property is initialised, so the
    /// product name is read at that time.
    /// </summary>
    public static Template UpdatePopup { get; } = new("ZTUpdatePopup", BuildUpdatePopup);

    /// <summary>
    /// Has to run before either path is loaded from this store.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        // Passing null keeps the component's own probe page. A popup with another page comes only
        // from NoInternetPopupProbing, not from this path.
        resources.RegisterTemplate(NoInternetPopupPath, parent => BuildNoInternetPopup(parent, null));
        resources.RegisterTemplate(UpdatePopupPath, BuildUpdatePopup);
    }

    /// <summary>
    /// A full-screen loading screen with the product name, a progress bar and the version label; its
    /// <see cref="ZTLoadingScreen"/> has the given completion settings.
    /// </summary>
    public static ZTLoadingScreen CreateLoadingScreen(SceneObject? parent, LoadedAction action, ProgressMode mode, float maxLoadingTime = 10f)
    {
        // Sorted 50 below the popups, so a popup that appears during loading is drawn over this
        // screen.
        var root = StartupPopupKit.CanvasRoot("ZTLoadingScreen", parent, StartupPopupKit.PopupSortOrder - 50);
        UIObject.CreateStretched("Background", root).AddComponent<Image>().Color = new Color(0.09f, 0.11f, 0.2f);
        var product = root.Host.Device.ProductName;
        StartupPopupKit.Text(root, "Title", product, 240f, new Vector2(900f, 200f), 110f, new Color(0.95f, 0.96f, 1f), bold: true);

        var track = UIObject.Create("ProgressTrack", root, new Vector2(700f, 40f), new Vector2(0f, -300f));
        track.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.18f);
        // The fill image covers the whole track, and its visible width comes from FillAmount (0.25
        // shows a quarter), so progress never resizes the rect.
        var fill = UIObject.CreateStretched("ProgressFill", track).AddComponent<Image>();
        fill.Color = StartupPopupKit.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var version = UIObject.Create("Version", root, new Vector2(600f, 60f), new Vector2(0f, -1100f));
        var label = version.AddComponent<Label>();
        label.FontSize = 34f;
        label.Color = new Color(0.7f, 0.75f, 0.9f);
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        // Added after the label, so the label is already on the object when this component is
        // created. No text is set here.
        version.AddComponent<ZTVersionText>();

        var screen = root.AddComponent<ZTLoadingScreen>();
        // These are assigned after AddComponent returns, so code running inside that call still
        // sees the component's defaults.
        screen.ProgressBar = fill;
        screen.ActionWhenLoaded = action;
        screen.ProgressMode = mode;
        screen.MaxLoadingTime = maxLoadingTime;
        return screen;
    }

    /// <summary>A label showing the app's version.</summary>
    public static Label CreateVersionText(SceneObject parent, Vector2 size, Vector2 anchoredPosition)
    {
        // Font size and colour stay at the label's defaults; the caller can set them on the
        // returned label.
        var o = UIObject.Create("ZTVersionText", parent, size, anchoredPosition);
        var label = o.AddComponent<Label>();
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        o.AddComponent<ZTVersionText>();
        return label;
    }

    private static SceneObject BuildNoInternetPopup(SceneObject? parent, string? probeUrl)
    {
        var root = StartupPopupKit.CanvasRoot("ZTNoInternetPopup", parent, StartupPopupKit.PopupSortOrder);
        var cover = StartupPopupKit.Cover("PopUp", root);
        var card = StartupPopupKit.Card(cover, CardSize);
        StartupPopupKit.Text(card, "Title", NoInternetTitle, 190f, TextSize, 60f, StartupPopupKit.Title, bold: true);
        StartupPopupKit.Text(card, "Body", "Check your connection and try again.", 30f, TextSize, 42f, StartupPopupKit.Body);
        var retry = StartupPopupKit.Pill(card, "Retry", "Retry", new Vector2(0f, -190f), ButtonSize, StartupPopupKit.Accent, StartupPopupKit.AccentText);

        var popup = root.AddComponent<ZTNoInternetPopup>();
        // The cover is a child of the root that carries the component, so deactivating it hides
        // card and button while the component's own object stays active.
        popup.popUp = cover;
        popup.TryConnectionButton = retry;
        // Null leaves the component's default address in place.
        if (probeUrl != null) popup.ProbeUrl = probeUrl;
        return root;
    }

    private static SceneObject BuildUpdatePopup(SceneObject? parent)
    {
        var root = StartupPopupKit.CanvasRoot("ZTUpdatePopup", parent, StartupPopupKit.PopupSortOrder);
        var cover = StartupPopupKit.Cover("PopUp", root);
        var card = StartupPopupKit.Card(cover, CardSize);
        // Read through the new root's host, so the root has to exist first.
        var product = root.Host.Device.ProductName;
        StartupPopupKit.Text(card, "Title", UpdateTitle, 190f, TextSize, 60f, StartupPopupKit.Title, bold: true);
        StartupPopupKit.Text(card, "Body", "A new version of " + product + " is ready in the store.", 30f, TextSize, 42f, StartupPopupKit.Body);
        // Centres at x 190 and -190 with a width of 360 leave a 20 unit gap between the two
        // buttons; a ButtonSize wider than 380 would make them overlap.
        var update = StartupPopupKit.Pill(card, "Update", "Update", new Vector2(190f, -190f), ButtonSize, StartupPopupKit.Accent, StartupPopupKit.AccentText);
        var close = StartupPopupKit.Pill(card, "Close", "Later", new Vector2(-190f, -190f), ButtonSize, StartupPopupKit.Secondary, StartupPopupKit.SecondaryText);

        var popup = root.AddComponent<ZTUpdatePopup>();
        popup.popUp = cover;
        popup.UpdateAppButton = update;
        popup.CloseButton = close;
        return root;
    }
}

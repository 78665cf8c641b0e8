using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.Core.StartupPopups;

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

    private static readonly Vector2 CardSize = new(900f, 640f);
    private static readonly Vector2 TextSize = new(780f, 160f);
    private static readonly Vector2 ButtonSize = new(360f, 130f);

    /// <summary>The no-internet popup probing its default page.</summary>
    public static Template NoInternetPopup { get; } = new("ZTNoInternetPopup", parent => BuildNoInternetPopup(parent, null));

    /// <summary>The no-internet popup probing <paramref name="probeUrl"/> (an http or https page) instead.</summary>
    public static Template NoInternetPopupProbing(string probeUrl) => new("ZTNoInternetPopup", parent => BuildNoInternetPopup(parent, probeUrl));

    public static Template UpdatePopup { get; } = new("ZTUpdatePopup", BuildUpdatePopup);

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(NoInternetPopupPath, parent => BuildNoInternetPopup(parent, null));
        resources.RegisterTemplate(UpdatePopupPath, BuildUpdatePopup);
    }

    /// <summary>
    /// A full-screen loading screen with the product name, a progress bar and the version label; its
    /// <see cref="ZTLoadingScreen"/> has the given completion settings.
    /// </summary>
    public static ZTLoadingScreen CreateLoadingScreen(SceneObject? parent, LoadedAction action, ProgressMode mode, float maxLoadingTime = 10f)
    {
        var root = Widgets.Screen("ZTLoadingScreen", ScreenLayer.Loading, parent).SceneObject;
        Widgets.Cover(root, "Background", Theme.Background);
        var product = root.Host.Device.ProductName;
        Widgets.Text(root, "Title", product, new Vector2(900f, 200f), 110f, Theme.OnBackground, bold: true, position: new Vector2(0f, 240f));

        var track = UIObject.Create("ProgressTrack", root, new Vector2(700f, 40f), new Vector2(0f, -300f));
        track.AddComponent<Image>().Color = Theme.TrackOnBackground;
        var fill = UIObject.CreateStretched("ProgressFill", track).AddComponent<Image>();
        fill.Color = Theme.Accent;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var version = UIObject.Create("Version", root, new Vector2(600f, 60f), new Vector2(0f, -1100f));
        Widgets.AddLabel(version, "", Theme.FinePrintSize, Theme.OnBackgroundSoft);
        version.AddComponent<ZTVersionText>();

        var screen = root.AddComponent<ZTLoadingScreen>();
        screen.ProgressBar = fill;
        screen.ActionWhenLoaded = action;
        screen.ProgressMode = mode;
        screen.MaxLoadingTime = maxLoadingTime;
        return screen;
    }

    /// <summary>A label showing the app's version.</summary>
    public static Label CreateVersionText(SceneObject parent, Vector2 size, Vector2 anchoredPosition)
    {
        var o = UIObject.Create("ZTVersionText", parent, size, anchoredPosition);
        var label = o.AddComponent<Label>();
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        o.AddComponent<ZTVersionText>();
        return label;
    }

    private static SceneObject BuildNoInternetPopup(SceneObject? parent, string? probeUrl)
    {
        var root = Widgets.Screen("ZTNoInternetPopup", ScreenLayer.StartupPopup, parent).SceneObject;
        var cover = Widgets.Cover(root, "PopUp", Theme.DimStrong).SceneObject;
        var card = Widgets.Card(cover, "Card", CardSize);
        Widgets.Text(card, "Title", NoInternetTitle, TextSize, 60f, Theme.Title, bold: true, position: new Vector2(0f, 190f));
        Widgets.Text(card, "Body", "Check your connection and try again.", TextSize, 42f, Theme.Body, position: new Vector2(0f, 30f));
        var retry = Widgets.Pill(card, "Retry", "Retry", ButtonSize, PillStyle.Primary, new Vector2(0f, -190f));

        var popup = root.AddComponent<ZTNoInternetPopup>();
        // It holds the start until the connection is back: the back key stops here.
        StackedWindow.Answer(cover, null).IsModal = true;
        popup.popUp = cover;
        popup.TryConnectionButton = retry;
        if (probeUrl != null) popup.ProbeUrl = probeUrl;
        return root;
    }

    private static SceneObject BuildUpdatePopup(SceneObject? parent)
    {
        var root = Widgets.Screen("ZTUpdatePopup", ScreenLayer.StartupPopup, parent).SceneObject;
        var cover = Widgets.Cover(root, "PopUp", Theme.DimStrong).SceneObject;
        var card = Widgets.Card(cover, "Card", CardSize);
        var product = root.Host.Device.ProductName;
        Widgets.Text(card, "Title", UpdateTitle, TextSize, 60f, Theme.Title, bold: true, position: new Vector2(0f, 190f));
        Widgets.Text(card, "Body", "A new version of " + product + " is ready in the store.", TextSize, 42f, Theme.Body, position: new Vector2(0f, 30f));
        var update = Widgets.Pill(card, "Update", "Update", ButtonSize, PillStyle.Primary, new Vector2(190f, -190f));
        var close = Widgets.Pill(card, "Close", "Later", ButtonSize, PillStyle.Secondary, new Vector2(-190f, -190f));

        var popup = root.AddComponent<ZTUpdatePopup>();
        // "Later" when the update may wait; a forced update stops the key.
        StackedWindow.Answer(cover, () =>
        {
            if (popup.CloseButton is { SceneObject.ActiveSelf: true }) popup.Close();
        }).IsModal = true;
        popup.popUp = cover;
        popup.UpdateAppButton = update;
        popup.CloseButton = close;
        return root;
    }
}

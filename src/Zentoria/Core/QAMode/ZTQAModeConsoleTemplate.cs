/*
 * Builds the whole QA console as one tree of objects and stores its parts in the fields of
 * ZTQAModeConsole, ZTQAPasskeyScreen and ZTQAModeFloatingMenu. Console wraps Build, which makes
 * the canvas, then the screens, the floating menu and the two popups; later siblings lie over
 * earlier ones, so that order matters. The helpers only create, place and connect objects, while
 * the components they fill hold the behaviour. The floating menu and the popups hang from the
 * root, not from the screens container, so they can show while the screens are hidden.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Tools;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The QA console's template (give it to <c>ZTCore.qaModePrefab</c>): a canvas of its own over the game with the
/// title bar, the passkey and selection screens, the loading and error popups and the floating menu.
/// </summary>
public static partial class ZTQAModeConsoleTemplate
{
    /// <summary>Above the game's screens and popups, below the debug tools (1000).</summary>
    public const int SortOrder = 900;
    /// <summary>
    /// Shared by the title bar, the inset of the body below it, and the selection screen's own
    /// header and list.
    /// </summary>
    public const float TitleBarHeight = 160f;
    /// <summary>
    /// Side of one square menu button. With the padding and spacing below it gives the menu's
    /// heights: collapsed 120 + 2 x 10 = 140, expanded 7 x 120 + 6 x 10 + 2 x 10 = 920, as
    /// ZTQAModeFloatingMenu.TargetHeight works them out.
    /// </summary>
    public const float HandleSize = 120f;
    public const float MenuPadding = 10f;
    public const float MenuSpacing = 10f;

    /// <summary>
    /// Created once with the class; reading it again gives the same template.
    /// </summary>
    public static Template Console { get; } = new("ZTQAModeConsole", Build);

    /// <summary>
    /// Makes one console under the given parent, which may be null, and returns its root.
    /// </summary>
    private static SceneObject Build(SceneObject? parent)
    {
        var root = UIObject.Create("ZTQAModeConsole", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Expand = true;
        var console = root.AddComponent<ZTQAModeConsole>();

        var screens = UIObject.CreateStretched("Screens", root);
        screens.AddComponent<Image>().Color = Theme.ConsoleBackdrop;
        console.screensContainer = screens;
        var body = UIObject.CreateStretched("Body", screens);
        // Lowers the body's top edge by 160, so the passkey screen is centred in the space under
        // the title bar.
        body.Rect().OffsetMax = new Vector2(0f, -TitleBarHeight);
        console.passkeyScreen = BuildPasskeyScreen(body);
        // Goes straight under the screens container, not the body, because it brings a header of
        // its own at the height of the title bar.
        console.manualConfigScreen = BuildManualConfigScreen(screens);
        console.titleBar = BuildTitleBar(screens, console);

        // The menu's position is kept inside its parent, so parenting it to the root lets it be
        // dragged over the full canvas.
        console.floatingMenu = BuildFloatingMenu(root);
        BuildLoadingPopup(root, console);
        // Made last, so an error lies over the loading popup too.
        BuildErrorPopup(root, console);
        return root;
    }

    /// <summary>
    /// Returns the bar so that the console can show or hide it as one object. The share button is
    /// stored on the console without a handler.
    /// </summary>
    private static SceneObject BuildTitleBar(SceneObject screens, ZTQAModeConsole console)
    {
        var bar = Place.TopRow(UIObject.Create("TitleBar", screens), 0f, TitleBarHeight);
        bar.AddComponent<Image>().Color = Theme.ConsoleCard;
        Widgets.AddLabel(Place.TopRow(UIObject.Create("Title", bar), 0f, TitleBarHeight, 40f), "Zentoria QA", 52f, Theme.ConsoleText, TextHAlign.Left, true);
        var share = Place.At(UIObject.Create("ShareLogs", bar), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(280f, 100f));
        console.shareLogsButton = Widgets.AddButton(share, "Share logs", Theme.ConsoleAccent, Theme.ConsoleText, 34f);
        return bar;
    }

    private static ZTQAPasskeyScreen BuildPasskeyScreen(SceneObject body)
    {
        var o = UIObject.CreateStretched("PasskeyScreen", body);
        var screen = o.AddComponent<ZTQAPasskeyScreen>();
        // It holds the game until the token is verified: the back key stops here.
        StackedWindow.Answer(o, null);
        // Rows in the 720 high card, measured from its top: prompt 60 to 150, field 200 to 330,
        // error 345 to 530, button 540 to 660. Making one taller means moving those under it.
        var card = Widgets.Panel(o, "Card", new Vector2(960f, 720f), Theme.ConsoleCard);
        Widgets.AddLabel(Place.TopRow(UIObject.Create("Prompt", card), 60f, 90f, 60f), "Enter your QA API token", 46f, Theme.ConsoleText, bold: true);

        var field = Place.TopRow(UIObject.Create("KeyField", card), 200f, 130f, 60f);
        var fieldImage = field.AddComponent<Image>();
        fieldImage.Sprite = KitShapes.Tile;
        fieldImage.Color = Theme.ConsoleRow;
        var input = field.AddComponent<TextInput>();
        input.TextLabel = Widgets.FillLabel(field, "Text", "", 42f, Theme.ConsoleText, TextHAlign.Left);
        // The typed text and the placeholder get the same left inset of 30, so the text doesn't
        // jump when typing starts.
        input.TextLabel.SceneObject.Rect().OffsetMin = new Vector2(30f, 0f);
        input.Placeholder = Widgets.FillLabel(field, "Placeholder", "API token", 42f, Theme.ConsoleMuted, TextHAlign.Left);
        input.Placeholder.SceneObject.Rect().OffsetMin = new Vector2(30f, 0f);
        // Hides the typed token on the screen.
        input.IsPassword = true;
        screen.keyField = input;

        // Room for a reason of three lines between the field and the button.
        screen.errorText = Widgets.AddLabel(Place.TopRow(UIObject.Create("Error", card), 345f, 185f, 60f), "", 34f, Theme.ConsoleNegative);
        var submit = Place.TopRow(UIObject.Create("Submit", card), 540f, 120f, 200f);
        screen.submitButton = Widgets.AddButton(submit, "Verify", Theme.ConsoleAccent, Theme.ConsoleText, 40f);
        return screen;
    }

    /// <summary>
    /// Makes the tap blocker first and the menu after it, so the menu stays usable while the
    /// blocker is on. The buttons are stacked in the order they are created, and their number has
    /// to match ZTQAModeFloatingMenu.ButtonsCount, from which the expanded height is computed.
    /// </summary>
    private static ZTQAModeFloatingMenu BuildFloatingMenu(SceneObject root)
    {
        // Under the menu, over the game: takes every tap while the menu's pause holds the game.
        var blocker = UIObject.CreateStretched("PauseBlocker", root);
        // Fully transparent: the image is there to catch taps, not to be seen.
        blocker.AddComponent<Image>().Color = Theme.ConsoleBackdrop.WithAlpha(0f);
        // Off until the menu's TogglePausePlay switches it on, and off again when play resumes.
        blocker.SetActive(false);
        // Starts at 140 by 140, the size of the collapsed menu, near the top right corner.
        var o = Place.At(UIObject.Create("FloatingMenu", root), new Vector2(1f, 1f), new Vector2(-40f, -260f),
            new Vector2(HandleSize + 2f * MenuPadding, HandleSize + 2f * MenuPadding));
        var bg = o.AddComponent<Image>();
        bg.Sprite = KitShapes.Tile;
        bg.Color = Theme.ConsoleBackdrop.WithAlpha(0.85f);
        // Collapsing only changes the menu's height and leaves the lower buttons active; this mask
        // is what hides them.
        o.AddComponent<UIMask>();
        var layout = o.AddComponent<VerticalLayout>();
        layout.Padding = UIPadding.All(MenuPadding);
        layout.Spacing = MenuSpacing;
        var menu = o.AddComponent<ZTQAModeFloatingMenu>();
        menu.PauseBlocker = blocker;
        // Makes the background a grip as well, so the menu can also be dragged by its padding and
        // the gaps between buttons.
        menu.bgHandle = Grip(o, o, bg);
        menu.menuCollapsedSprite = Icons.Badge("QAMenuCollapsed", "+", Theme.ConsoleAccent);
        menu.menuOpenedSprite = Icons.Badge("QAMenuOpened", "-", Theme.ConsoleAccent);
        menu.pauseSprite = Icons.Badge("QAPause", "||", Theme.ConsoleRow);
        menu.playSprite = Icons.Badge("QAPlay", ">", Theme.ConsolePositive);
        // Has to be the first button, as the collapsed menu shows only the top of the column.
        // TargetHeight also takes this button's height as the height of all seven.
        menu.expandCollapseHandle = Handle(o, "ExpandCollapse", menu.menuCollapsedSprite);
        menu.adsHandle = Handle(o, "Ads", Icons.Badge("QAAds", "", Theme.ConsoleRow));
        // No button of its own: the menu connects the handle's Clicked to the switch, so one tap
        // flips it once and a drag can still start there.
        menu.adsToggle = AdsToggle(menu.adsHandle.SceneObject, false);
        menu.adsToggle.readWritePrefs = true;
        menu.logsHandle = Handle(o, "Logs", Icons.Badge("QALogs", "LOG", Theme.ConsoleRow));
        menu.debugHandle = Handle(o, "Debug", Icons.Badge("QADebug", "DBG", Theme.ConsoleRow));
        // The menu dims this one and gives it no click handler when ZTCore has no custom menu.
        menu.customMenuHandle = Handle(o, "CustomMenu", Icons.Badge("QACustom", "...", Theme.ConsoleRow));
        menu.pausePlayHandle = Handle(o, "PausePlay", menu.pauseSprite);
        menu.homeHandle = Handle(o, "Home", Icons.Badge("QAHome", "QA", Theme.ConsoleAccent));
        return menu;
    }

    /// <summary>
    /// Makes one square button of the column; its image is both its look and the place where the
    /// menu later swaps sprites.
    /// </summary>
    private static UIDrag Handle(SceneObject menu, string name, Flaskory.Engine.Rendering.Sprite sprite)
    {
        var o = UIObject.Create(name, menu, new Vector2(HandleSize, HandleSize));
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        return Grip(o, menu, image);
    }

    /// <summary>
    /// Lets a drag that starts on one object move another.
    /// </summary>
    private static UIDrag Grip(SceneObject o, SceneObject menu, Image image)
    {
        var drag = o.AddComponent<UIDrag>();
        // The target is the menu, not the object touched, so a drag on one button carries the
        // whole column along.
        drag.target = menu.Rect();
        drag.Image = image;
        return drag;
    }

    /// <summary>An ads switch on <paramref name="o"/>: on and off marks and a caption; with a button of its own when asked.</summary>
    internal static ZTQAModeAdsToggle AdsToggle(SceneObject o, bool withButton)
    {
        var toggle = o.AddComponent<ZTQAModeAdsToggle>();
        // The on and off marks share one spot in the top right corner. Neither is hidden here; the
        // toggle gets both.
        var on = UIObject.Create("AdsOn", o, new Vector2(24f, 24f));
        Place.At(on, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(24f, 24f));
        var onImage = on.AddComponent<Image>();
        onImage.Sprite = KitShapes.Disc;
        onImage.Color = Theme.ConsolePositive;
        // The marks ignore taps, so a tap on them reaches the button or handle underneath.
        onImage.RaycastTarget = false;
        var off = Place.At(UIObject.Create("AdsOff", o), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(24f, 24f));
        var offImage = off.AddComponent<Image>();
        offImage.Sprite = KitShapes.Disc;
        offImage.Color = Theme.ConsoleNegative;
        offImage.RaycastTarget = false;
        toggle.adsOnImage = on;
        toggle.adsOffImage = off;
        toggle.adsText = Widgets.FillLabel(o, "AdsText", "ads", 30f, toggle.adsOffTextColor, bold: true);
        if (withButton)
        {
            // Reuses an Image or Button already on the object and adds one only when it is
            // missing, so the caller may style the object before or after this call.
            var image = o.GetComponent<Image>() ?? o.AddComponent<Image>();
            toggle.adsToggleButton = o.GetComponent<Button>() ?? o.AddComponent<Button>();
            toggle.adsToggleButton.TargetGraphic = image;
        }

        return toggle;
    }

    /// <summary>
    /// Shows progress over everything made before it. The text starts with the passkey screen's
    /// loading message and can be replaced through console.loadingText.
    /// </summary>
    private static void BuildLoadingPopup(SceneObject root, ZTQAModeConsole console)
    {
        var popup = Widgets.Cover(root, "LoadingPopup", Theme.ConsoleDim).SceneObject;
        // A null handler makes the back key stop here without closing the popup, so the wait can't
        // be dismissed by hand.
        StackedWindow.Answer(popup, null).IsModal = true;
        var card = Widgets.Panel(popup, "Card", new Vector2(800f, 300f), Theme.ConsoleCard);
        console.loadingText = Widgets.FillLabel(card, "Text", ZTQAPasskeyScreen.LoadingText, 44f, Theme.ConsoleText);
        console.loadingPopup = popup;
    }

    /// <summary>
    /// The back key dismisses this popup through the console; its button is only stored here, with
    /// no handler. The message has 480 units of height, from 50 to 530, and the button starts at
    /// 580.
    /// </summary>
    private static void BuildErrorPopup(SceneObject root, ZTQAModeConsole console)
    {
        var popup = Widgets.Cover(root, "ErrorPopup", Theme.ConsoleDim).SceneObject;
        StackedWindow.Answer(popup, console.DismissErrorPopup).IsModal = true;
        var card = Widgets.Panel(popup, "Card", new Vector2(940f, 760f), Theme.ConsoleCard);
        console.errorMessageText = Widgets.AddLabel(Place.TopRow(UIObject.Create("Message", card), 50f, 480f, 50f), "", 34f, Theme.ConsoleText);
        console.errorPopupButton = Widgets.AddButton(Place.TopRow(UIObject.Create("Button", card), 580f, 120f, 220f), "OK", Theme.ConsoleAccent, Theme.ConsoleText, 40f);
        console.errorPopup = popup;
    }
}

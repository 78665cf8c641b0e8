/*
 * Builds the tester interface of a debug run and connects it to the objects that do the work.
 * Build is the entry: it stops at once unless the UIManager allows cheats, then makes the badges,
 * the cheat panel, the journey window and the frame-time display. The class keeps no state: the
 * cheat panel's parts go into members of the UIManager, the journey window's into a
 * JourneyModeDebug component, and listeners attached here carry later clicks to those two.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Zentoria.Tools.Debugging;

namespace Flaskory.Game;

/// <summary>
/// The tester tools of a "--debug" run, from the widget kit: two badges beside the debug console's (the cheat
/// panel's opener, which needs five quick taps, and the journey overlay's), the cheat panel, the journey debug
/// window and the frame-time display. In any other run nothing is built.
/// </summary>
public static class DebugTools
{
    public const string OpenersName = "DebugOpeners";
    public const string CheatPanelName = "CheatPanel";
    public const string JourneyOverlayName = "JourneyModeDebug";

    private const float Badge = ZTDebugConsoleBuilder.ToggleSize;
    private const float CheatCardHeight = 1390f;
    private const float CheatPillWidth = 380f;
    private const float OverlayWidth = 1040f;
    private const float OverlayTop = ZTDebugConsoleBuilder.ToggleTop + Badge + 20f;
    /// <summary>
    /// Two rows of buttons and the grid's 20 unit spacing between them: with three columns that
    /// holds six, the five usual buttons and the optional dangerous one.
    /// </summary>
    private const float ButtonsHeight = 2f * Theme.MinButtonHeight + 20f;
    private const float TitleBarHeight = 130f;

    /// <summary>Builds the tools when the run was started with "--debug"; null otherwise.</summary>
    public static JourneyModeDebug? Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (!ui.CheatsAllowed) return null;
        var openers = Widgets.Screen(OpenersName, ScreenLayer.Alert).SceneObject;
        openers.MakePersistent();
        var cheat = Opener(openers, "CheatOpener", "5×", 1);
        // A click only counts as a tap: UI_CHEAT_OpenPopup shows the panel once enough taps fall
        // close together, and then hides this badge through cheatPopupBtn.
        cheat.Clicked.AddListener(ui.UI_CHEAT_OpenPopup);
        ui.cheatPopupBtn = cheat.SceneObject;
        BuildCheatPanel(ui);

        var overlay = BuildJourneyOverlay();
        Opener(openers, "JourneyOpener", "JM", 2).Clicked.AddListener(overlay.Toggle);
        FrameTimeDisplay.Build();
        return overlay;
    }

    // A console badge in the row of the debug console's own (slot 0), under the top bar.
    private static Button Opener(SceneObject parent, string name, string caption, int slot)
    {
        // Each slot moves the badge right by its width plus 10, so slot 2 lies at 20 + 2 × (Badge
        // + 10). The y offset is negative because it runs down from the top-left anchor.
        var o = Place.At(UIObject.Create(name, parent), new Vector2(0f, 1f), new Vector2(20f + slot * (Badge + 10f), -ZTDebugConsoleBuilder.ToggleTop), new Vector2(Badge, Badge));
        var image = o.AddComponent<Image>();
        image.Sprite = Icons.Badge("Debug" + name, caption, Theme.ConsoleAccent.WithAlpha(0.85f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The cheat panel (hidden): stocks and unlocks as two columns of pills, then the level jump.</summary>
    public static SceneObject BuildCheatPanel(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Ten above Alert sorts the panel over the journey window (Alert + 5) and the badges
        // (Alert). Back and the close button run the same method, which also shows the opener
        // badge that opening the panel hid.
        var root = Widgets.Window(CheatPanelName, ScreenLayer.Alert + 10, onBack: ui.UI_CHEAT_ClosePopup);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CheatCardHeight));
        Widgets.Close(card).Clicked.AddListener(ui.UI_CHEAT_ClosePopup);
        Place.FromTop(Widgets.Title(card, "Title", "Cheats", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        (string Name, string Caption, Sprite? Icon, Action Act)[] cheats =
        [
            ("Coins", "99999", Icons.Coin, ui.UI_CHEAT_AddMaxCoins),
            ("Gems", "99999", Icons.Gem, ui.UI_CHEAT_AddMaxGems),
            ("Tubes", "99", Icons.ExtraTube, ui.UI_CHEAT_AddTubes),
            ("Undos", "99", Icons.Undo, ui.UI_CHEAT_AddUndo),
            ("Hints", "99", Icons.Hint, ui.UI_CHEAT_AddHint),
            ("Skips", "99", Icons.Skip, ui.UI_CHEAT_AddSkip),
            ("AllTubes", "All tubes", Icons.Lock, ui.UI_CHEAT_UnlockAllTubes),
            ("AllThemes", "All themes", Icons.Lock, ui.UI_CHEAT_UnlockAllThemes),
            ("AllLevels", "All levels", null, ui.UI_CHEAT_UnlockAllLevel),
            ("Levels100", "+100 levels", null, ui.UI_CHEAT_Unlock100Level),
            ("HideHud", "Hide HUD", null, ui.UI_CHEAT_HideGameplayUI),
            ("Mediation", "Ad debugger", null, ui.UI_CHEAT_ShowMediationDebugger),
        ];
        for (var i = 0; i < cheats.Length; i++)
        {
            var (name, caption, icon, act) = cheats[i];
            // Even entries go left of the card's middle and odd ones right, by half a pill and
            // half a gap, which leaves one whole gap between the columns. The row is i / 2 in
            // whole numbers: entry 5 lands in row 2, on the right. The jump controls below sit at
            // fixed heights, so check them when adding a row.
            var x = (i % 2 == 0 ? -1f : 1f) * (CheatPillWidth / 2f + Theme.Gap / 2f);
            var pill = Widgets.Pill(card, name, caption, new Vector2(CheatPillWidth, Theme.MinButtonHeight), PillStyle.Secondary);
            Place.FromTop(pill.SceneObject, 190f + i / 2 * (Theme.MinButtonHeight + Theme.Gap), new Vector2(CheatPillWidth, Theme.MinButtonHeight), x);
            if (icon != null)
            {
                // The 80 unit icon is centred 120 left of the pill's middle, so it covers 30 to
                // 110 from the left edge, and the caption is made to start at 110. The pill must
                // have a child named Caption.
                Widgets.Icon(pill.SceneObject, "Icon", icon, 80f, new Vector2(-CheatPillWidth / 2f + 70f, 0f));
                pill.SceneObject.FindChild("Caption")!.Rect().OffsetMin = new Vector2(110f, 0f);
            }

            pill.Clicked.AddListener(act);
        }

        ui.CheatJumpHint = CardLayout.Text(card, "JumpHint", UIManager.CheatJumpHintText(), 1110f, 60f, Theme.BodySize, Theme.Body);
        // Field and button share a row around the card's middle: 420 wide at -200 covers -410 to
        // 10, and 360 wide at 230 covers 50 to 410, which leaves a gap of 40.
        var field = Place.FromTop(UIObject.Create("LevelField", card), 1190f, new Vector2(420f, Theme.ButtonHeight), -200f);
        var back = field.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.Secondary;
        var input = field.AddComponent<TextInput>();
        input.CharacterLimit = 6;
        input.TextLabel = Widgets.FillLabel(field, "Text", "", Theme.BodySize, Theme.Title);
        input.Placeholder = Widgets.FillLabel(field, "Placeholder", "Level", Theme.BodySize, Theme.Muted);
        ui.tmpInputField = input;
        var go = Widgets.Pill(card, "Go", "Go", new Vector2(360f, Theme.ButtonHeight));
        Place.FromTop(go.SceneObject, 1190f, new Vector2(360f, Theme.ButtonHeight), 230f);
        go.Clicked.AddListener(() => ui.UI_CHEAT_GoToLvl(input.Text));

        ui.cheatPopup = root;
        root.SetActive(false);
        ui.RegisterScreen(CheatPanelName, root);
        return root;
    }

    /// <summary>The journey debug window (hidden): a console panel dragged by its title bar, the dump in a scroll view, the buttons under it.</summary>
    public static JourneyModeDebug BuildJourneyOverlay()
    {
        var root = Widgets.Screen(JourneyOverlayName, ScreenLayer.Alert + 5).SceneObject;
        root.MakePersistent();
        // The component sits on the root, which stays active while only the window below it is
        // hidden, so OnUpdate still runs and the hotkey can open the window.
        var debug = root.AddComponent<JourneyModeDebug>();
        // Down the left of the screen under the badges, whatever its height; the title bar drags it.
        var window = UIObject.Create("Window", root);
        var wr = window.Rect();
        // Anchored to the left edge over the parent's full height: the width is fixed (x from 40
        // to 1080), while the height follows the screen less the two margins.
        wr.AnchorMin = new Vector2(0f, 0f);
        wr.AnchorMax = new Vector2(0f, 1f);
        wr.Pivot = new Vector2(0f, 1f);
        wr.OffsetMin = new Vector2(40f, 40f);
        wr.OffsetMax = new Vector2(40f + OverlayWidth, -OverlayTop);
        var face = window.AddComponent<Image>();
        face.Sprite = KitShapes.Tile;
        face.Color = Theme.ConsoleBackdrop.WithAlpha(0.94f);

        var bar = Place.TopRow(UIObject.Create("TitleBar", window), 0f, TitleBarHeight);
        var barFace = bar.AddComponent<Image>();
        barFace.Sprite = KitShapes.Rounded(new Vector2(OverlayWidth, TitleBarHeight), Theme.TileRadius);
        barFace.Color = Theme.ConsoleCard;
        Widgets.AddLabel(Place.TopRow(UIObject.Create("Title", bar), 0f, TitleBarHeight, 40f), "Journey Mode Debug", Theme.HeadingSize, Theme.ConsoleText, TextHAlign.Left, true);
        Drag(bar.AddComponent<DragArea>(), window);
        var close = Place.At(UIObject.Create("Close", bar), new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, Theme.MinButtonHeight - 20f));
        // Closing goes through Show, not SetActive, to keep the component's shown flag in step
        // with the window; otherwise the next Toggle would hide a window already hidden.
        Widgets.AddButton(close, "Close", Theme.ConsoleRow, Theme.ConsoleText, Theme.BodySize, KitShapes.Pill).Clicked.AddListener(() => debug.Show(false));

        var scroll = ScrollView.Create("Scroll", window, new Vector2(100f, 100f));
        var sr = scroll.SceneObject.Rect();
        sr.Stretch();
        sr.OffsetMin = new Vector2(30f, 30f + ButtonsHeight + 20f);
        sr.OffsetMax = new Vector2(-30f, -TitleBarHeight - 20f);
        var content = scroll.Content!.SceneObject;
        var text = content.AddComponent<Label>();
        text.FontSize = Theme.MinBodySize;
        text.Color = Theme.ConsoleText;
        text.WordWrap = true;
        text.RaycastTarget = false;
        text.SetAlignment(TextHAlign.Left, TextVAlign.Top);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var buttons = Place.At(UIObject.Create("Buttons", window), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(OverlayWidth - 60f, ButtonsHeight));
        var grid = buttons.AddComponent<GridLayout>();
        // Three cells of 310 and two gaps of 25 make 980, exactly the parent's width (1040 - 60),
        // so a wider button or gap needs a wider window.
        grid.CellSize = new Vector2(JourneyModeDebug.ButtonWidth, Theme.MinButtonHeight);
        grid.Spacing = new Vector2(25f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = LayoutAlign.Top;

        debug.Window = window;
        StackedWindow.Answer(window, () => debug.Show(false));
        debug.DumpText = text;
        // SpawnButtons adds nothing while uiRoot is null, so it has to be set before the
        // component's OnStart runs.
        debug.uiRoot = buttons;
        window.SetActive(false);
        return debug;
    }

    // The title bar moves the window with the pointer.
    private static void Drag(DragArea area, SceneObject window)
    {
        var rect = window.Rect();
        area.Dragged += e =>
        {
            if (window.Parent?.Rect() is not { } parent) return;
            // The pointer's present and previous positions are both turned into the parent's space
            // and their difference is added, so the window keeps up at any interface scale: with
            // two screen pixels to a unit, a 10 pixel drag moves it 5 units.
            rect.AnchoredPosition += parent.ScreenToLocal(e.Position) - parent.ScreenToLocal(e.Position - e.Delta);
        };
    }
}

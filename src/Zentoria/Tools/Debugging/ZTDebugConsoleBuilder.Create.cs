using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.Tools.Debugging;

// The debug tools built in code: a canvas of their own above everything, kept across scene loads.
public sealed partial class ZTDebugConsoleBuilder
{
    /// <summary>Sort order of the debug tools' canvas (above the game and the popups).</summary>
    public const int CanvasSortOrder = 1000;

    /// <summary>Canvas units from the top to the toggle's row: under a game's top bar, whose buttons stay free.</summary>
    public const float ToggleTop = 270f;

    /// <summary>Side of the toggle, and of the badges a game lines up beside it.</summary>
    public const float ToggleSize = 120f;

    private static readonly Color PanelColor = Theme.ConsoleBackdrop.WithAlpha(0.92f);
    private static readonly Color TextColor = Theme.ConsoleText;

    /// <summary>
    /// Builds the debug tools on a persistent canvas: the toggle button at the left under a game's top bar, the menu under it over the upper half
    /// of the screen (closed at first) and the log window over the lower half (hidden at first), with the
    /// "Engine" and "Remote Config" panels unless <paramref name="withDefaultPanels"/> is false. Add more panels
    /// with <see cref="AddMenu"/> or <see cref="AddTextPanel"/>. Main thread, with a running host.
    /// </summary>
    public static ZTDebugConsoleBuilder Create(bool withDefaultPanels = true)
    {
        ZTDebugConsoleBuilder builder;
        using (EngineHost.Current.BeginBatch())
        {
            var root = UIObject.Create("ZTDebugTools");
            var canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = CanvasSortOrder;
            canvas.Expand = true;
            var container = UIObject.CreateStretched("Container", root);
            builder = root.AddComponent<ZTDebugConsoleBuilder>();
            builder.container = container;
            builder.spriteOpenIcon = Icons.Badge("DebugOpen", "DBG", Theme.ConsoleAccent.WithAlpha(0.85f));
            builder.spriteCloseIcon = Icons.Badge("DebugClose", "X", Theme.ConsoleNegative.WithAlpha(0.9f));

            BuildMenu(builder, container);
            BuildLogWindow(builder, root, container);

            // Last, so it draws over the panels: above the menu.
            var toggle = UIObject.Create("DebugToggle", container, new Vector2(ToggleSize, ToggleSize));
            var toggleRect = toggle.Rect();
            toggleRect.AnchorMin = toggleRect.AnchorMax = toggleRect.Pivot = new Vector2(0f, 1f);
            toggleRect.AnchoredPosition = new Vector2(20f, -ToggleTop);
            toggle.AddComponent<Image>().Sprite = builder.spriteOpenIcon;
            builder.uiToggleButton = toggle.AddComponent<Button>();

            if (withDefaultPanels) DefaultDebugPanels.AddTo(builder);
            AddModulePanels(builder);
            root.MakePersistent();
        }

        return builder;
    }

    private static void BuildMenu(ZTDebugConsoleBuilder builder, SceneObject container)
    {
        var menu = Panel("DebugMenu", container, new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(20f, 10f), new Vector2(-20f, -ToggleTop - ToggleSize - 10f));
        builder.debugMenuLayout = menu;
        // Open, the menu takes the back key before the game: it closes as its "X" does.
        StackedWindow.Answer(menu, () =>
        {
            if (builder.IsOpen) builder.ToggleDebugMenu();
            else menu.SetActive(false);
        });

        var header = UIObject.Create("Header", menu, new Vector2(0f, 110f));
        var hr = header.Rect();
        hr.AnchorMin = new Vector2(0f, 1f);
        hr.AnchorMax = new Vector2(1f, 1f);
        hr.Pivot = new Vector2(0.5f, 1f);
        hr.AnchoredPosition = Vector2.Zero;

        builder.previousButton = MakeButton("Previous", header, "<", new Vector2(110f, 86f), new Vector2(0f, 0.5f), new Vector2(75f, 0f));
        builder.nextButton = MakeButton("Next", header, ">", new Vector2(110f, 86f), new Vector2(1f, 0.5f), new Vector2(-355f, 0f));
        var logs = MakeButton("Logs", header, "Logs", new Vector2(150f, 86f), new Vector2(1f, 0.5f), new Vector2(-205f, 0f));
        logs.Clicked.AddListener(builder.ToggleLogsUI);
        builder.hideDebugMenu = MakeButton("Close", header, "X", new Vector2(90f, 86f), new Vector2(1f, 0.5f), new Vector2(-65f, 0f));

        var name = UIObject.CreateStretched("ModuleName", header);
        var nr = name.Rect();
        nr.OffsetMin = new Vector2(140f, 0f);
        nr.OffsetMax = new Vector2(-420f, 0f);
        var label = name.AddComponent<Label>();
        label.FontSize = Theme.HeadingSize;
        label.Bold = true;
        label.Color = TextColor;
        label.RaycastTarget = false;
        label.Overflow = TextOverflow.Truncate;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        builder.moduleNameText = label;

        var panels = UIObject.CreateStretched("Panels", menu);
        panels.Rect().OffsetMin = new Vector2(24f, 20f);
        panels.Rect().OffsetMax = new Vector2(-24f, -130f);
        builder.menuButtons = panels.Rect();
        menu.SetActive(false);
    }

    private static void BuildLogWindow(ZTDebugConsoleBuilder builder, SceneObject root, SceneObject container)
    {
        var window = Panel("LogWindow", container, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(20f, 20f), new Vector2(-20f, -10f));
        builder.LogWindow = window.AddComponent<DebugLogWindow>();
        StackedWindow.Answer(window, builder.LogWindow.Hide);

        var title = UIObject.Create("Title", window, new Vector2(400f, 90f));
        var tr = title.Rect();
        tr.AnchorMin = tr.AnchorMax = tr.Pivot = new Vector2(0f, 1f);
        tr.AnchoredPosition = new Vector2(24f, -10f);
        var titleText = title.AddComponent<Label>();
        titleText.Text = "Console";
        titleText.FontSize = Theme.HeadingSize;
        titleText.Bold = true;
        titleText.Color = TextColor;
        titleText.RaycastTarget = false;
        titleText.SetAlignment(TextHAlign.Left, TextVAlign.Middle);

        // A log console collecting already (QA mode) is the one the window shows.
        var console = EngineHost.Current.FindFirst<ZTDebugConsole>(includeInactive: true) ?? root.AddComponent<ZTDebugConsole>();
        MakeButton("Clear", window, "Clear", new Vector2(150f, 80f), new Vector2(1f, 1f), new Vector2(-250f, -55f)).Clicked.AddListener(console.Clear);
        MakeButton("Close", window, "X", new Vector2(90f, 80f), new Vector2(1f, 1f), new Vector2(-65f, -55f)).Clicked.AddListener(builder.ToggleLogsUI);

        var scroll = ScrollView.Create("Scroll", window, new Vector2(100f, 100f));
        var sr = scroll.SceneObject.Rect();
        sr.Stretch();
        sr.OffsetMin = new Vector2(16f, 16f);
        sr.OffsetMax = new Vector2(-16f, -110f);
        var content = scroll.Content!.SceneObject;
        var text = content.AddComponent<Label>();
        text.FontSize = Theme.MinBodySize;
        text.Color = TextColor;
        text.RaycastTarget = false;
        text.SetAlignment(TextHAlign.Left, TextVAlign.Top);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        console._text = text;
        console._scrollRect = scroll;
        builder.console = console;
        window.SetActive(false);
    }

    private static SceneObject Panel(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var o = UIObject.Create(name, parent);
        var r = o.Rect();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.OffsetMin = offsetMin;
        r.OffsetMax = offsetMax;
        o.AddComponent<Image>().Color = PanelColor;
        return o;
    }

    private static Button MakeButton(string name, SceneObject parent, string caption, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var o = UIObject.Create(name, parent, size, position);
        var r = o.Rect();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        var button = Widgets.AddButton(o, caption, Theme.ConsoleRow, TextColor, 36f);
        return button;
    }
}

using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.Debugging;

/// <summary>
/// The debug tools: a toggle button that opens and closes the debug menu, a menu that pages through per-module
/// panels (previous and next wrap around), and the in-game log window with the <see cref="ZTDebugConsole"/>. On the
/// desktop <see cref="ToggleKey"/> (F10) opens and closes the menu and <see cref="LogsKey"/> (F9) the log window.
/// <see cref="Create"/> builds the whole tree on a canvas of its own. Main thread only.
/// </summary>
public sealed partial class ZTDebugConsoleBuilder : Component
{
    /// <summary>Root object of the debug tools, activated at creation.</summary>
    public SceneObject? container;

    /// <summary>Parent of the module panels.</summary>
    public RectTransform? menuButtons;

    public Label? moduleNameText;
    public Button? previousButton;
    public Button? nextButton;

    /// <summary>The module panels to build at start (name and panel template), in paging order.</summary>
    public List<DebugElement> menus = [];

    /// <summary>The built panels, in paging order.</summary>
    public List<DebugElement> pool = [];

    public Sprite? spriteOpenIcon;
    public Sprite? spriteCloseIcon;
    public Button? uiToggleButton;

    /// <summary>An optional second button that closes (toggles) the menu.</summary>
    public Button? hideDebugMenu;

    public ZTDebugConsole? console;

    /// <summary>Shown while the menu is open.</summary>
    public SceneObject? debugMenuLayout;

    /// <summary>The in-game log window.</summary>
    public DebugLogWindow? LogWindow;

    /// <summary>Key that toggles the menu (none: no key).</summary>
    public Key ToggleKey = Key.F10;

    /// <summary>Key that toggles the log window (none: no key).</summary>
    public Key LogsKey = Key.F9;

    private Image? uiToggleButtonImage;
    private int _currentIndex;
    private bool _started;

    public bool IsOpen { get; private set; }

    /// <summary>The index into <see cref="pool"/> of the panel shown.</summary>
    public int CurrentIndex => _currentIndex;

    /// <summary>The in-game log window of the scene, or null.</summary>
    public static DebugLogWindow? DebugLogManager =>
        Flaskory.Engine.Hosting.EngineHost.CurrentOrNull?.FindFirst<DebugLogWindow>(includeInactive: true);

    /// <summary>Opens the menu when closed and closes it when open; the toggle button shows the matching icon.</summary>
    public void ToggleDebugMenu()
    {
        IsOpen = !IsOpen;
        if (uiToggleButtonImage != null) uiToggleButtonImage.Sprite = IsOpen ? spriteCloseIcon : spriteOpenIcon;
        debugMenuLayout?.SetActive(IsOpen);
    }

    /// <summary>Shows the next module panel (after the last: the first).</summary>
    public void ShowNext() => Page(+1);

    /// <summary>Shows the previous module panel (before the first: the last).</summary>
    public void ShowPrevious() => Page(-1);

    /// <summary>Hides the log window when it is visible, shows it otherwise.</summary>
    public void ToggleLogsUI()
    {
        var window = LogWindow ?? DebugLogManager;
        if (window == null) return;
        if (window.IsVisible) window.Hide();
        else window.Show();
    }

    /// <summary>
    /// Adds a module panel built from <paramref name="panel"/>. Before start it joins <see cref="menus"/>; after start
    /// it is built at once at the end of the pages (and shown when it is the only one).
    /// </summary>
    public void AddMenu(string moduleName, Template panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var element = new DebugElement(moduleName, panel);
        if (!_started)
        {
            menus.Add(element);
            return;
        }

        Build(element);
        if (pool.Count == 1) ShowCurrent();
    }

    /// <summary>Adds a module panel that shows <paramref name="text"/> (rich text), refreshed twice a second while visible.</summary>
    public void AddTextPanel(string moduleName, Func<string> text) => AddMenu(moduleName, DebugTextPanel.Template(moduleName, text));

    protected override void OnCreate()
    {
        container?.SetActive(true);
        console?.Init();
        uiToggleButtonImage = uiToggleButton?.GetComponent<Image>();
        uiToggleButton?.Clicked.AddListener(ToggleDebugMenu);
        hideDebugMenu?.Clicked.AddListener(ToggleDebugMenu);
    }

    protected override void OnStart()
    {
        previousButton?.Clicked.AddListener(ShowPrevious);
        nextButton?.Clicked.AddListener(ShowNext);
        _started = true;
        foreach (var element in menus) Build(element);
        if (pool.Count > 0) ShowCurrent();
    }

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (ToggleKey != Key.None && input.IsKeyPressed(ToggleKey)) ToggleDebugMenu();
        if (LogsKey != Key.None && input.IsKeyPressed(LogsKey)) ToggleLogsUI();
    }

    private void Build(DebugElement element)
    {
        if (element.PanelTemplate == null) return;
        var parent = menuButtons?.SceneObject ?? SceneObject;
        var copy = SceneObject.Instantiate(element.PanelTemplate, parent);
        pool.Add(new DebugElement(element.moduleName, copy));
        copy.SetActive(false);
    }

    private void Page(int step)
    {
        if (pool.Count == 0) return;
        pool[_currentIndex].debugPanel?.SetActive(false);
        _currentIndex = ((_currentIndex + step) % pool.Count + pool.Count) % pool.Count;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        var current = pool[_currentIndex];
        if (moduleNameText != null) moduleNameText.Text = current.moduleName;
        current.debugPanel?.SetActive(true);
    }
}

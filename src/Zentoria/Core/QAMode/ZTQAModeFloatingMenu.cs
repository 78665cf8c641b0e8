using Flaskory.Engine;
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Zentoria.Core.Settings;
using Zentoria.Tools;
using Zentoria.Tools.Debugging;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The QA console's floating menu: one column of seven buttons (expand/collapse, ads, logs, debug, custom menu,
/// pause/play, home), each also a grip that moves the whole menu; after a drag the menu is pulled back 40 units
/// inside its parent. It starts collapsed (only the expand button shows); its height animates in unscaled time.
/// Its pause stops the game's time and its input. Main thread only.
/// </summary>
public sealed class ZTQAModeFloatingMenu : Component
{
    public const int ButtonsCount = 7;
    public const float AnimationSeconds = 0.2f;

    public UIDrag? expandCollapseHandle;
    public UIDrag? adsHandle;
    public UIDrag? logsHandle;
    public UIDrag? debugHandle;
    public UIDrag? customMenuHandle;
    public UIDrag? pausePlayHandle;
    public UIDrag? homeHandle;
    public UIDrag? bgHandle;
    public ZTQAModeAdsToggle? adsToggle;
    public Sprite? menuOpenedSprite;
    public Sprite? menuCollapsedSprite;
    public Sprite? playSprite;
    public Sprite? pauseSprite;
    public Color disabledItemColor = new(1f, 1f, 1f, 0.35f);
    /// <summary>The debug tools; when none is set the scene's, made on first use when the scene has none.</summary>
    public ZTDebugConsoleBuilder? debugConsoleBuilder;
    /// <summary>Covers the game under the menu while paused, so taps reach neither the game's buttons nor its board.</summary>
    public SceneObject? PauseBlocker;

    private bool _isExpanded;
    private float _gameTimeScale = 1f;
    private VerticalLayout? _verticalLayout;
    private bool _isPaused;
    private System.Numerics.Vector2 _parentSize;

    public event Action? RequestReturnToHomeScreen;

    public bool IsExpanded => _isExpanded;

    public bool IsPaused => _isPaused;

    public void SetVisible(bool visible)
    {
        SceneObject.SetActive(visible);
        if (visible) UpdateViews();
    }

    /// <summary>The height the menu animates to: handle height x buttons shown, the spacings between them and the padding.</summary>
    public float TargetHeight()
    {
        var handle = expandCollapseHandle?.SceneObject.Rect().Rect.Height ?? 0f;
        var height = handle * (_isExpanded ? ButtonsCount : 1);
        if (_verticalLayout != null)
        {
            height += _verticalLayout.Spacing * (_isExpanded ? ButtonsCount - 1 : 0);
            height += _verticalLayout.Padding.Top + _verticalLayout.Padding.Bottom;
        }

        return height;
    }

    public void UpdateViews()
    {
        SetSprite(expandCollapseHandle, _isExpanded ? menuOpenedSprite : menuCollapsedSprite);
        if (!SceneObject.ActiveInHierarchy || Transform is not RectTransform) return;
        ViewAnimation.AnimateRectHeight(this, TargetHeight(), AnimationSeconds);
        KeepInside();
    }

    /// <summary>
    /// Moves the menu only as far as needed for all of it, at its full height, to stay inside its parent (40 units
    /// from an edge it would cross): after it grows, and when the parent's size changes.
    /// </summary>
    public void KeepInside()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent) return;
        var size = new System.Numerics.Vector2(rect.Rect.Width, MathF.Max(rect.Rect.Height, TargetHeight()));
        _parentSize = parent.Rect.Size;
        rect.AnchoredPosition = DragBoundary.Inside(rect.AnchoredPosition, _parentSize, size);
    }

    // A window resized under the menu keeps it inside.
    protected override void OnLateUpdate()
    {
        if (Transform is RectTransform { Parent: RectTransform parent } && parent.Rect.Size != _parentSize) KeepInside();
    }

    public void ExpandCollapse()
    {
        _isExpanded = !_isExpanded;
        UpdateViews();
    }

    public void ToggleAds(bool isOn)
    {
        UpdateViews();
        var core = ZTSingleton<ZTCore>.Instance;
        if (isOn) core.RestoreAds();
        else core.RemoveAds();
    }

    public void ToggleDebugConsole() => DebugTools().ToggleDebugMenu();

    public void ToggleCustomMenu() => Host.FindFirst<ZTCore>(includeInactive: true)?.ToggleCustomQaModeMenu();

    public void TogglePausePlay()
    {
        var time = Host.Time;
        if (_isPaused)
        {
            time.TimeScale = _gameTimeScale;
            _isPaused = false;
        }
        else
        {
            _gameTimeScale = time.TimeScale;
            _isPaused = true;
            time.TimeScale = 0f;
        }

        SetSprite(pausePlayHandle, _isPaused ? playSprite : pauseSprite);
        PauseBlocker?.SetActive(_isPaused);
    }

    public void OnHomeClicked()
    {
        var tools = debugConsoleBuilder ?? Host.FindFirst<ZTDebugConsoleBuilder>(includeInactive: true);
        if (tools is { IsOpen: true }) tools.ToggleDebugMenu();
        RequestReturnToHomeScreen.SafeInvoke();
    }

    /// <summary>Pulls the menu back 40 units inside its parent's edges.</summary>
    public void KeepWithinBoundary()
    {
        if (Transform is RectTransform rect) DragBoundary.KeepWithinBoundary(rect);
    }

    protected override void OnCreate()
    {
        _verticalLayout = GetComponent<VerticalLayout>();
        expandCollapseHandle?.Clicked += ExpandCollapse;
        if (adsHandle != null && adsToggle != null) adsHandle.Clicked += adsToggle.ToggleAds;
        logsHandle?.Clicked += () => DebugTools().ToggleLogsUI();
        debugHandle?.Clicked += ToggleDebugConsole;
        pausePlayHandle?.Clicked += TogglePausePlay;
        homeHandle?.Clicked += OnHomeClicked;
        adsToggle?.ValueChanged += ToggleAds;
        SetSprite(pausePlayHandle, pauseSprite);
        var custom = Host.FindFirst<ZTCore>(includeInactive: true)?.HasCustomQaModeMenu ?? false;
        if (customMenuHandle?.Image != null) customMenuHandle.Image.Color = custom ? Color.White : disabledItemColor;
        if (custom) customMenuHandle?.Clicked += ToggleCustomMenu;
        foreach (var handle in Handles()) handle.FinishedDragging += KeepWithinBoundary;
    }

    private IEnumerable<UIDrag> Handles() =>
        new[] { expandCollapseHandle, adsHandle, logsHandle, debugHandle, customMenuHandle, pausePlayHandle, homeHandle, bgHandle }.OfType<UIDrag>();

    private ZTDebugConsoleBuilder DebugTools() =>
        debugConsoleBuilder ??= Host.FindFirst<ZTDebugConsoleBuilder>(includeInactive: true) ?? ZTDebugConsoleBuilder.Create();

    private static void SetSprite(UIDrag? handle, Sprite? sprite)
    {
        if (handle?.Image is Image image && sprite != null) image.Sprite = sprite;
    }
}

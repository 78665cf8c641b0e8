using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// Dims its object with the window dim while a modal window drawn under its canvas is open, so a part that draws
/// above the popups' layers (the banner ad, a boxed ad, a teaser) darkens with the rest of the screen and takes no
/// tap meanwhile. Checked once a frame after the updates; main thread.
/// </summary>
public sealed class DimUnderWindows : Component
{
    private Image? _dim;
    private Canvas? _canvas;
    private Button? _button;
    private bool _buttonHeld;

    /// <summary>The dim is shown now.</summary>
    public bool IsDimmed => _dim is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Adds the dim to <paramref name="part"/>, drawn over its contents (add it after them) in the part's
    /// <paramref name="shape"/> (none: its rectangle). A part that is itself a <paramref name="button"/> is made
    /// non-interactable while dimmed, since a tap on its dim would still reach it.
    /// </summary>
    public static DimUnderWindows Add(SceneObject part, Sprite? shape = null, Button? button = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        var dimmer = part.AddComponent<DimUnderWindows>();
        dimmer._dim = Widgets.Cover(part, "WindowDim");
        dimmer._dim.Sprite = shape;
        dimmer._dim.SceneObject.SetActive(false);
        dimmer._button = button;
        return dimmer;
    }

    protected override void OnLateUpdate()
    {
        if (_dim == null) return;
        _canvas ??= RootCanvas();
        var dimmed = _canvas != null && WindowStack.Of(Host).IsModalOpenBelow(_canvas.SortKey);
        if (_dim.SceneObject.ActiveSelf == dimmed) return;
        _dim.SceneObject.SetActive(dimmed);
        if (_button == null) return;
        if (dimmed && _button.Interactable)
        {
            _button.Interactable = false;
            _buttonHeld = true;
        }
        else if (!dimmed && _buttonHeld)
        {
            _button.Interactable = true;
            _buttonHeld = false;
        }
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var o = SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }
}

using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// A pressable control. A tap on it (or on anything below it that has no click handler of its own) runs
/// <see cref="Clicked"/>'s listeners in the order they were added, while it is interactable (its own flag and every
/// canvas group above it). It tints <see cref="TargetGraphic"/> (the first graphic on its object unless set):
/// pressed and disabled tints multiply into the graphic's own colour. Sounds are the listeners' business.
/// </summary>
public sealed class Button : Component, IPressHandler, IReleaseHandler, IClickHandler, IGraphicTint
{
    private UIGraphic? _target;
    private bool _targetSet;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public ListenerList Clicked { get; } = new();

    public Color NormalTint { get; set; } = Color.White;

    /// <summary>The pressed tint a button starts with: a darkening.</summary>
    public static readonly Color DefaultPressedTint = new(0.78f, 0.78f, 0.78f);

    /// <summary>The disabled tint a button starts with: greyed and half transparent.</summary>
    public static readonly Color DefaultDisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Color PressedTint { get; set; } = DefaultPressedTint;

    public Color DisabledTint { get; set; } = DefaultDisabledTint;

    /// <summary>The graphic the state tint is applied to.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<UIGraphic>();
        set
        {
            if (_target != null && ReferenceEquals(_target.TintOwner, this)) _target.TintOwner = null;
            _target = value;
            _targetSet = true;
            if (value != null) value.TintOwner = this;
        }
    }

    /// <summary>Whether a pointer click would act now: enabled, active, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Runs the click listeners now, whatever the interactable state (the pointer path checks it).</summary>
    public void Click() => Clicked.Invoke();

    protected override void OnEnabled() => BindTarget();

    // A graphic added after the button is found here, before the first frame is drawn.
    protected override void OnStart() => BindTarget();

    protected override void OnDisabled()
    {
        _pressed = false;
        var g = TargetGraphic;
        if (g != null && ReferenceEquals(g.TintOwner, this)) g.TintOwner = null;
    }

    private void BindTarget()
    {
        var g = TargetGraphic;
        if (g != null) g.TintOwner = this;
    }

    void IPressHandler.OnPointerPress(PointerEvent e) => _pressed = IsInteractable();

    void IReleaseHandler.OnPointerRelease(PointerEvent e) => _pressed = false;

    void IClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) Clicked.Invoke();
    }

    Color IGraphicTint.GetTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable) return DisabledTint;
        return _pressed ? PressedTint : NormalTint;
    }
}

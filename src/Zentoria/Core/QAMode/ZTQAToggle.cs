using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Core.QAMode;

/// <summary>
/// An on/off check box made of a button: a tap flips it; <see cref="Checkmark"/> shows while on. Setting
/// <see cref="IsOn"/> to a new value raises <see cref="ValueChanged"/>, as a tap does. Main thread only.
/// </summary>
public sealed class ZTQAToggle : Component
{
    public Button? button;
    public SceneObject? Checkmark;

    private bool _isOn;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            _isOn = value;
            Refresh();
            ValueChanged.SafeInvoke(value);
        }
    }

    protected override void OnCreate()
    {
        button?.Clicked.AddListener(() => IsOn = !_isOn);
        Refresh();
    }

    private void Refresh() => Checkmark?.SetActive(_isOn);
}

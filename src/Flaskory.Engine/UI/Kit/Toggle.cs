using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// An on/off switch made of a button: a tap flips it. On shows the accent track with the knob on the right and
/// "ON"; off a grey track, the knob on the left and "OFF". <see cref="ValueChanged"/> is raised on the main thread
/// when the value changes through <see cref="IsOn"/> or a tap.
/// </summary>
public sealed class Toggle : Component
{
    private const float KnobTravel = 62f;
    private bool _isOn;
    private Image? _track;
    private RectTransform? _knob;
    private Label? _state;

    /// <summary>The button that flips the switch.</summary>
    public Button? Button { get; private set; }

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value and the look without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the value, as a tap does.</summary>
    public void Flip() => IsOn = !_isOn;

    /// <summary>Connects the parts <see cref="Widgets.Switch"/> built; the button flips the switch from now on.</summary>
    public void Bind(Button button, Image track, RectTransform knob, Label state)
    {
        ArgumentNullException.ThrowIfNull(button);
        Button = button;
        _track = track;
        _knob = knob;
        _state = state;
        button.Clicked.AddListener(Flip);
        Refresh();
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn)
        {
            Refresh();
            return;
        }

        _isOn = value;
        Refresh();
        if (notify) ValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        if (_track != null) _track.Color = _isOn ? Theme.Accent : Theme.TrackOff;
        if (_knob != null) _knob.AnchoredPosition = new Vector2(_isOn ? KnobTravel : -KnobTravel, 0f);
        if (_state != null)
        {
            _state.Text = _isOn ? "ON" : "OFF";
            _state.RectTransform.AnchoredPosition = new Vector2(_isOn ? -KnobTravel + 4f : KnobTravel - 4f, 0f);
            _state.Color = _isOn ? Theme.AccentText : Theme.SecondaryText;
        }
    }
}

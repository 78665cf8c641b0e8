using System.Text;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// A single-line text field. A tap on it takes the keyboard; typed characters are appended (up to
/// <see cref="CharacterLimit"/>, 0 for none), backspace removes the last one, enter or a press anywhere else ends
/// the edit and raises <see cref="EditEnded"/> with the text. <see cref="ValueChanged"/> follows every change.
/// <see cref="TextLabel"/> shows the text as typed (markup is not read) or masked with '*' for passwords;
/// <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class TextInput : Component, IClickHandler, IKeyboardControl, IGraphicTint
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private Label? _label;
    private Label? _placeholder;
    private bool _isPassword;
    private int _characterLimit;

    public ListenerList<string> ValueChanged { get; } = new();

    public ListenerList<string> EditEnded { get; } = new();

    public bool Interactable { get; set; } = true;

    public char MaskChar { get; set; } = '*';

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public bool IsPassword
    {
        get => _isPassword;
        set
        {
            _isPassword = value;
            Refresh();
        }
    }

    /// <summary>Most characters the field holds; 0 means no limit. Lowering it cuts the current text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text, true);
        }
    }

    public Label? TextLabel
    {
        get => _label;
        set
        {
            _label = value;
            if (value != null) value.RichText = false;
            Refresh();
        }
    }

    public Label? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => ReferenceEquals(UIRuntime.For(Host).Events.Selected, this);

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Takes the keyboard.</summary>
    public void Focus()
    {
        if (IsInteractable()) UIRuntime.For(Host).Events.Select(this);
    }

    /// <summary>Ends the edit if the field has the keyboard (raising <see cref="EditEnded"/>).</summary>
    public void EndEdit()
    {
        if (IsFocused) UIRuntime.For(Host).Events.Select(null);
    }

    protected override void OnEnabled()
    {
        var g = GetComponent<UIGraphic>();
        if (g != null) g.TintOwner = this;
        Refresh();
    }

    protected override void OnDisabled() => EndEdit();

    void IClickHandler.OnPointerClick(PointerEvent e) => Focus();

    void IKeyboardControl.OnKeyboard(InputState input)
    {
        var typed = input.TypedText;
        if (typed.Length > 0 || input.IsKeyPressed(Key.Backspace))
        {
            _edit.Clear().Append(_text);
            foreach (var ch in typed)
            {
                if (char.IsControl(ch)) continue;
                if (_characterLimit > 0 && _edit.Length >= _characterLimit) break;
                _edit.Append(ch);
            }

            if (input.IsKeyPressed(Key.Backspace) && _edit.Length > 0) _edit.Length--;
            SetText(_edit.ToString(), true);
        }

        if (input.IsKeyPressed(Key.Enter)) EndEdit();
    }

    void IKeyboardControl.OnDeselected() => EditEnded.Invoke(_text);

    Color IGraphicTint.GetTint(bool groupsInteractable) => Interactable && groupsInteractable ? Color.White : new Color(0.78f, 0.78f, 0.78f, 0.5f);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) ValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (_label != null) _label.Text = _isPassword ? new string(MaskChar, _text.Length) : _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }
}

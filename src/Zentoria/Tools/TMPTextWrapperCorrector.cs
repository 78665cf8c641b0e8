using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Tools;

/// <summary>At creation, turns word wrapping on for the label on its object.</summary>
public sealed class TMPTextWrapperCorrector : Component
{
    private Label? _text;

    protected override void OnCreate()
    {
        _text = GetComponent<Label>();
        if (_text != null) _text.WordWrap = true;
    }
}

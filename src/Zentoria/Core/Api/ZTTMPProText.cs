using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Core.Utils;

/// <summary>At creation, writes the application's product name in place of every "THE GAME" of the label on its object.</summary>
public sealed class ZTTMPProText : Component
{
    public const string Placeholder = ProductNameText.Placeholder;

    private Label? _text;

    protected override void OnCreate()
    {
        _text = GetComponent<Label>();
        ProductNameText.Apply(_text);
    }
}

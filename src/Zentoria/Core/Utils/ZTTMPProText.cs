using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

/// <summary>At creation, writes the application's product name in place of every "THE GAME" of the label on its object.</summary>
public sealed class ZTTMPProText : Component
{
    public const string Placeholder = "THE GAME";

    private Label? _text;

    protected override void OnCreate()
    {
        _text = GetComponent<Label>();
        var product = Host.Device.ProductName;
        if (string.IsNullOrEmpty(product))
        {
            EngineLog.Warning("Game Name is missing in ZTMainSettings.");
            return;
        }

        if (_text != null) _text.Text = _text.Text.Replace(Placeholder, product, StringComparison.Ordinal);
    }
}

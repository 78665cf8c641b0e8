using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Core.StartupPopups;

/// <summary>Writes the app's version text into the label on its own object at the creation step.</summary>
public sealed class ZTVersionText : Component
{
    protected override void OnCreate()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = Host.Device.Version;
    }
}

using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>Fills its label with "Version: " and the application's version each time it is enabled.</summary>
public sealed class GameVersion : Component
{
    public Label? txt;

    protected override void OnEnabled()
    {
        txt ??= GetComponent<Label>();
        if (txt != null) txt.Text = "Version: " + Host.Device.Version;
    }
}

using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Core.QAMode;

/// <summary>One parameter of a variable record: its name and value.</summary>
public sealed class ZTQAModeRCParamView : Component
{
    public Label? nameText;
    public Label? valueText;

    public void SetData(string paramName, string value)
    {
        if (nameText != null) nameText.Text = paramName;
        if (valueText != null) valueText.Text = value;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}

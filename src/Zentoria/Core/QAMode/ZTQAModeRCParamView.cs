using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Core.QAMode;

/// <summary>
/// One line of a selection-screen row: a parameter's name and value. Reused by its row; main thread only.
/// </summary>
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

using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Debugging;

/// <summary>
/// One module panel of the debug menu: the module's name and its panel. Entries of the builder's menu list carry
/// the panel's template; entries of its pool the panel built from it.
/// </summary>
public sealed class DebugElement
{
    public string moduleName;
    public SceneObject? debugPanel;
    public Template? PanelTemplate;

    public DebugElement(string moduleName, SceneObject? debugPanel)
    {
        this.moduleName = moduleName ?? "";
        this.debugPanel = debugPanel;
    }

    public DebugElement(string moduleName, Template panelTemplate)
    {
        this.moduleName = moduleName ?? "";
        this.PanelTemplate = panelTemplate;
    }
}

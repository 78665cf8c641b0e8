using Flaskory.Engine.Objects;

namespace Zentoria.Tools.UI;

/// <summary>One field of a <see cref="UISection"/>, found by its class name. Main thread only.</summary>
public abstract class UIField : Component
{
    /// <summary>The section this field belongs to.</summary>
    public UISection? uiSection;

    /// <summary>Decides whether the field should be active; nothing by default.</summary>
    public virtual void CheckActivationField() { }

    public abstract void InitalizeField();

    public abstract void UpdateField();

    /// <summary>Binds the field to <paramref name="section"/> and runs <see cref="CheckActivationField"/>.</summary>
    public void InitFieldWithUISection(UISection section)
    {
        uiSection = section;
        CheckActivationField();
    }
}

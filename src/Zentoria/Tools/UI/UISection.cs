namespace Zentoria.Tools.UI;

/// <summary>
/// A part of a sub-popup made of fields (<see cref="Fields"/>, filled by the template that builds it). At creation,
/// and again when the holding sub-popup initialises it, missing fields are dropped and every present field is bound
/// to this section and initialised, in list order. Main thread only.
/// </summary>
public class UISection : HideableObject
{
    public List<UIField?> Fields = [];

    /// <summary>The sub-popup that holds this section.</summary>
    public Subpopup? SubPopupParent;

    public override void Show() => SceneObject.SetActive(true);

    public override void Hide() => SceneObject.SetActive(false);

    public virtual void Initialize(Subpopup subpopup)
    {
        SubPopupParent = subpopup;
        SetUpFields();
    }

    /// <summary>Runs <see cref="UIField.UpdateField"/> on each field in order.</summary>
    public virtual void UpdateFields()
    {
        foreach (var field in Fields.ToArray()) field?.UpdateField();
    }

    /// <summary>The first field whose class name (without namespace) is <paramref name="name"/>, or null.</summary>
    public UIField? GetField(string name)
    {
        foreach (var field in Fields)
            if (field is { IsAlive: true } && field.GetType().Name == name) return field;
        return null;
    }

    /// <exception cref="KeyNotFoundException">No field has that class name.</exception>
    public void ShowField(string name) => Find(name).SceneObject.SetActive(true);

    /// <exception cref="KeyNotFoundException">No field has that class name.</exception>
    public void HideField(string name) => Find(name).SceneObject.SetActive(false);

    /// <summary>Shows a sub-popup of the popup that holds this section's sub-popup.</summary>
    public void ShowSubpopup(string name, bool Overlay = false) => Owner().ShowSubPopup(name, Overlay);

    /// <summary>Hides a sub-popup of the owning popup; <paramref name="Overlay"/> plays no part.</summary>
    public void HideSubpopup(string name, bool Overlay = false) => Owner().HideSubPopup(name);

    protected override void OnCreate() => SetUpFields();

    private void SetUpFields()
    {
        Fields.RemoveAll(static f => f is not { IsAlive: true });
        foreach (var field in Fields.ToArray())
        {
            field!.uiSection = this;
            field.CheckActivationField();
            field.InitalizeField();
        }
    }

    private UIField Find(string name) =>
        GetField(name) ?? throw new KeyNotFoundException("Section " + GetType().Name + " has no field '" + name + "'.");

    private Popup Owner() =>
        SubPopupParent?.basePopup ?? throw new InvalidOperationException("Section " + GetType().Name + " is not held by an initialised sub-popup.");
}

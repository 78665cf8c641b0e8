namespace Zentoria.Tools.UI;

/// <summary>
/// A part of a <see cref="Popup"/> that the popup shows and hides by the id of its <see cref="SubPopupData"/> record.
/// Sub-popups raise no registry events. Main thread only.
/// </summary>
public class Subpopup : HideableObject
{
    /// <summary>The popup that owns this sub-popup, set by <see cref="Initialize"/>.</summary>
    public Popup? basePopup;

    /// <summary>The class name without namespace (lookups inside a popup use the record's id instead).</summary>
    public string PopupId => GetType().Name;

    public virtual void Initialize(Popup popup) => basePopup = popup;

    public override void Show()
    {
        SceneObject.SetActive(true);
        OnPopupShown();
    }

    public override void Hide()
    {
        SceneObject.SetActive(false);
        OnPopupHide();
    }

    protected virtual void OnPopupShown() { }

    protected virtual void OnPopupHide() { }
}

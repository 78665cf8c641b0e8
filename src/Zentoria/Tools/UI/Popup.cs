using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.UI;

/// <summary>
/// A modal screen registered with <see cref="PopupManager"/>; its id is its class name, so each popup class is one
/// id. It owns named sub-popups (<see cref="SubPopups"/>, filled by the template that builds it). Showing and
/// hiding only activates and deactivates its object; subclasses add behaviour in <see cref="OnPopupShown"/> and
/// <see cref="OnPopupHide"/>. Main thread only.
/// </summary>
public class Popup : HideableObject
{
    /// <summary>The sub-popups, in lookup order; missing ones are dropped by <see cref="Initialize"/>.</summary>
    public List<SubPopupData> SubPopups = [];

    /// <summary>The popup's class name without namespace.</summary>
    public string PopupId => GetType().Name;

    /// <summary>Activates the object, runs <see cref="OnPopupShown"/>, then raises <see cref="PopupManager.OnPopupShown"/>.</summary>
    public override void Show()
    {
        SceneObject.SetActive(true);
        OnPopupShown();
        PopupManager.TriggerOnPopupShown(PopupId);
    }

    /// <summary>Deactivates the object, runs <see cref="OnPopupHide"/>, then raises <see cref="PopupManager.OnPopupHide"/>.</summary>
    public override void Hide()
    {
        SceneObject.SetActive(false);
        OnPopupHide();
        PopupManager.TriggerOnPopupHide(PopupId);
    }

    public virtual bool IsAvailableToRegister() => true;

    /// <summary>
    /// Run once by the registry after the copy is made: hands every present sub-popup its owner, drops the missing
    /// ones, and registers every content-size fitter below (inactive ones too) for <see cref="RMLayoutBuilder.RebuildLayout"/>.
    /// </summary>
    public virtual void Initialize()
    {
        var missing = new List<SubPopupData>();
        foreach (var record in SubPopups)
        {
            EngineLog.Info("Popup Key : " + record.PopupId + " Popup Value: " + (record.IsPresent ? record.PopupObject!.ToString() : ""));
            if (record.IsPresent) record.PopupObject!.Initialize(this);
            else missing.Add(record);
        }

        foreach (var record in missing) SubPopups.Remove(record);

        foreach (var fitter in SceneObject.GetComponentsInChildren<ContentSizeFitter>(includeInactive: true))
            RMLayoutBuilder.RegisterLayoutForRebuild(fitter.SceneObject.Rect());
    }

    protected virtual void OnPopupShown() { }

    protected virtual void OnPopupHide() { }

    /// <summary>Hides the others first unless <paramref name="Overlay"/>, then shows the sub-popup listed under <paramref name="id"/>.</summary>
    /// <exception cref="KeyNotFoundException">No sub-popup is listed under <paramref name="id"/> (nothing was hidden).</exception>
    public void ShowSubPopup(string id, bool Overlay = false)
    {
        var sub = Find(id);
        if (!Overlay) HideAllSubPopup();
        sub.Show();
    }

    /// <exception cref="KeyNotFoundException">No sub-popup is listed under <paramref name="id"/>.</exception>
    public void HideSubPopup(string id) => Find(id).Hide();

    /// <summary>Hides every listed sub-popup, visible or not.</summary>
    public void HideAllSubPopup()
    {
        foreach (var record in SubPopups.ToArray())
            if (record.IsPresent) record.PopupObject!.Hide();
    }

    /// <summary>The sub-popup of the first record listed under <paramref name="id"/>, or null.</summary>
    protected Subpopup? GetPopup(string id)
    {
        foreach (var record in SubPopups)
            if (string.Equals(record.PopupId, id, StringComparison.Ordinal)) return record.IsPresent ? record.PopupObject : null;
        return null;
    }

    private Subpopup Find(string id) =>
        GetPopup(id) ?? throw new KeyNotFoundException("Popup " + PopupId + " has no sub-popup '" + id + "'.");
}

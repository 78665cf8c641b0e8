/*
 * Supplies popups, sub-popups, fields and templates for the popup tests. The counting classes
 * record how often the code under test calls their hooks, and PopupTemplates builds object trees
 * that PopupManager.RegisterPopup can create under a parent.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tools.UI;

namespace Zentoria.Tests.Tools.UI;

public class CountingPopup : Popup
{
    public int ShownHooks;
    public int HideHooks;

    protected override void OnPopupShown() => ShownHooks++;

    protected override void OnPopupHide() => HideHooks++;
}

/// <summary>
/// The popups differ only in their class, which matters because the manager refuses a second popup
/// of the same class and the tests use the class name as the id.
/// </summary>
public sealed class PopupA : CountingPopup;

public sealed class PopupB : CountingPopup;

public sealed class PopupC : CountingPopup;

public sealed class PanelOne : Subpopup;

public sealed class PanelTwo : Subpopup;

/// <summary>
/// Sections look fields up by class name, so two classes are needed to tell two fields apart.
/// </summary>
public sealed class NameField : CountingField;

public sealed class AgeField : CountingField;

/// <summary>
/// Counting calls, rather than setting a flag, lets a test prove that a section initialises its
/// field exactly once.
/// </summary>
public class CountingField : UIField
{
    public int Checks;
    public int Inits;

    public override void CheckActivationField() => Checks++;

    public override void InitalizeField() => Inits++;

    public override void UpdateField() { }
}

/// <summary>Popup templates as a screen's code would write them.</summary>
internal static class PopupTemplates
{
    public static Template Plain<T>(bool active = false) where T : Popup, new() => new(typeof(T).Name, parent =>
    {
        var root = UIObject.Create(typeof(T).Name, parent, new Vector2(600, 400));
        root.AddComponent<Image>();
        root.AddComponent<T>();
        // Set last, once the tree is complete; an active root gives a test a popup that is visible
        // from the start.
        root.SetActive(active);
        return root;
    });

    /// <summary>A popup with sub-popups "One" and "Two", a never-set record "Ghost", and a fitter on an inactive child.</summary>
    public static Template WithSubPopups() => new("PopupA", parent =>
    {
        var root = UIObject.Create("PopupA", parent, new Vector2(600, 400));
        var popup = root.AddComponent<PopupA>();
        var one = UIObject.Create("One", root).AddComponent<PanelOne>();
        var two = UIObject.Create("Two", root).AddComponent<PanelTwo>();
        var hidden = UIObject.Create("Hidden", root);
        UIObject.Create("Fitted", hidden).AddComponent<ContentSizeFitter>();
        hidden.SetActive(false);
        popup.SubPopups.Add(new SubPopupData("One", one));
        // The empty record stands between two real ones, so a test can see that removing it keeps
        // both neighbours and their order.
        popup.SubPopups.Add(new SubPopupData("Ghost", null));
        popup.SubPopups.Add(new SubPopupData("Two", two));
        root.SetActive(false);
        return root;
    });
}

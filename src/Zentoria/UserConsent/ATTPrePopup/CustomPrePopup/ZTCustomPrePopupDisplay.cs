using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;

/// <summary>
/// A pre-popup window on a window template: hidden at its creation step, shown by <see cref="Show"/>; its validate
/// button hides it and tells the custom pre-popup module.
/// </summary>
public sealed class ZTCustomPrePopupDisplay : Component
{
    public Button? ValidateButton;
    private bool _created;
    private bool _shownEarly;

    public bool IsShown => SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        _created = true;
        // Shown before its creation step (inside a creation batch): it stays shown.
        if (!_shownEarly) SceneObject.SetActive(false);
        ValidateButton?.Clicked.AddListener(ValidatePrepopup);
    }

    public void Show()
    {
        if (!_created) _shownEarly = true;
        SceneObject.SetActive(true);
    }

    public void ValidatePrepopup()
    {
        SceneObject.SetActive(false);
        ZTSingleton<ZTCustomPrePopup>.Instance.ValidatePrepopup();
    }
}

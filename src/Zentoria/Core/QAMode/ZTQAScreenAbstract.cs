using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;

namespace Zentoria.Core.QAMode;

/// <summary>Base of the console's screens: they ask the console for its loading and error popups through these events.</summary>
public abstract class ZTQAScreenAbstract : Component
{
    /// <summary>(visible, message) for the loading popup.</summary>
    public event Action<bool, string>? RequestUpdateLoadingPopup;

    /// <summary>(message, call-to-action text, what the call to action does).</summary>
    public event Action<string, string, Action?>? RequestShowErrorPopup;

    public void SetLoadingPopup(bool visible, string message) => RequestUpdateLoadingPopup.SafeInvoke(visible, message);

    public void ShowErrorPopup(string errorMessage, string ctaText, Action? ctaAction) =>
        RequestShowErrorPopup.SafeInvoke(errorMessage, ctaText, ctaAction);
}

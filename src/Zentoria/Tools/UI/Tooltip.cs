using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.UI;

/// <summary>
/// A short message that hides itself after a given time (real seconds, so it also hides while the game is paused).
/// A new message cancels the pending hide of the previous one. The component sits on the tooltip's object.
/// Main thread only.
/// </summary>
public class Tooltip : Component
{
    public Label? TooltipText;

    /// <summary>The tooltip's layout root, rebuilt after the text changes.</summary>
    public RectTransform? TooltipTransform;

    private RoutineHandle? _pendingHide;

    /// <summary>Shows <paramref name="Message"/> for <paramref name="Duration"/> seconds of real time.</summary>
    public void ShowTooltip(string Message, float Duration)
    {
        StopRoutine(_pendingHide);
        SceneObject.SetActive(true);
        if (TooltipText != null) TooltipText.Text = Message ?? "";
        Rebuild();
        _pendingHide = StartRoutine(HideLater(Duration));
    }

    public void HideTooltip()
    {
        StopRoutine(_pendingHide);
        _pendingHide = null;
        Rebuild();
        SceneObject.SetActive(false);
    }

    private void Rebuild()
    {
        if (TooltipText != null) LayoutRebuilder.ForceRebuild(TooltipText.RectTransform);
        if (TooltipTransform != null) LayoutRebuilder.ForceRebuild(TooltipTransform);
    }

    private IEnumerator HideLater(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        _pendingHide = null;
        HideTooltip();
    }
}

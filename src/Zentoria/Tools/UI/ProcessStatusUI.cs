using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.UI;

/// <summary>
/// A status banner: an icon and a text for a process in progress, complete or failed. A finished status hides the
/// banner after <see cref="FinishedHideDelay"/> seconds, and an auto-hide request after
/// <see cref="AutoHideDelay"/>; both count real time (they run while the game is paused), and a new status cancels
/// the hides the previous one scheduled. The component sits on the banner's object. Main thread only.
/// </summary>
public class ProcessStatusUI : Component
{
    public const float FinishedHideDelay = 2f;
    public const float AutoHideDelay = 4f;

    public Label? description;
    public Image? Icon;
    public Sprite? completeSprite;
    public Sprite? failSprite;
    public Sprite? inProcessSprite;
    public string inprocessMessage = "";
    public string completeMessage = "";
    public string failedMessage = "";

    private readonly List<RoutineHandle> _pendingHides = [];

    /// <summary>Shows <paramref name="status"/> with <paramref name="Message"/> (or the status's default text when it is empty).</summary>
    public void ChangeProcessStatus(ProcessStatus status, string? Message = null, bool AutoHideProcessing = false)
    {
        CancelPendingHides();
        RMLayoutBuilder.RebuildLayout();
        SceneObject.SetActive(true);
        RMLayoutBuilder.RebuildLayout();

        switch (status)
        {
            case ProcessStatus.Failed:
                Set(failSprite, Message, failedMessage);
                HideAfter(FinishedHideDelay);
                break;
            case ProcessStatus.Complete:
                Set(completeSprite, Message, completeMessage);
                HideAfter(FinishedHideDelay);
                break;
            default:
                Set(inProcessSprite, Message, inprocessMessage);
                break;
        }

        RMLayoutBuilder.RebuildLayout();
        if (AutoHideProcessing) HideAfter(AutoHideDelay);
    }

    /// <summary>Hides the banner.</summary>
    public void Disable()
    {
        CancelPendingHides();
        SceneObject.SetActive(false);
    }

    private void Set(Sprite? sprite, string? message, string fallback)
    {
        if (Icon != null) Icon.Sprite = sprite;
        if (description != null) description.Text = string.IsNullOrEmpty(message) ? fallback : message;
    }

    private void HideAfter(float seconds) => _pendingHides.Add(StartRoutine(HideLater(seconds)));

    private IEnumerator HideLater(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Disable();
    }

    private void CancelPendingHides()
    {
        foreach (var h in _pendingHides) StopRoutine(h);
        _pendingHides.Clear();
    }
}

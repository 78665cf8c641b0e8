using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.UI;

/// <summary>
/// A hidden switch: <see cref="numberOfClicks"/> clicks on its object, each within <see cref="clickWindow"/> seconds
/// of unscaled time of the one before, flip <see cref="targetObject"/>'s own active flag. Needs a raycast-target
/// graphic on its object (a clear image will do). Main thread only.
/// </summary>
public sealed class MultipleClickToggle : Component, IClickHandler
{
    public SceneObject? targetObject;
    public float clickWindow = 0.5f;
    public int numberOfClicks = 3;

    private int _clickCount;
    private float _lastClickTime;

    /// <summary>Clicks counted towards the next switch.</summary>
    public int ClickCount => _clickCount;

    /// <summary>Counts one click at <paramref name="now"/> (unscaled seconds since start); true when the switch fired.</summary>
    public bool RegisterClick(float now)
    {
        _clickCount = now - _lastClickTime > clickWindow ? 1 : _clickCount + 1;
        _lastClickTime = now;
        if (_clickCount < numberOfClicks) return false;
        _clickCount = 0;
        if (targetObject == null)
        {
            EngineLog.Warning("[TripleClickToggle] No target object assigned.");
            return true;
        }

        targetObject.SetActive(!targetObject.ActiveSelf);
        return true;
    }

    void IClickHandler.OnPointerClick(PointerEvent e) => RegisterClick((float)Host.Time.UnscaledTime);
}

using System.Collections;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools;

/// <summary>
/// Animates the height of a component's rect over unscaled time (it runs while the game is paused), one animation per
/// rect: a new one on the same rect stops the running one and starts from the height reached. Main thread only.
/// </summary>
public static class ViewAnimation
{
    private static Dictionary<RectTransform, RoutineHandle>? _heightAnimations;

    static ViewAnimation() => StaticState.Register(static () => _heightAnimations = null);

    private static Dictionary<RectTransform, RoutineHandle> HeightAnimations =>
        _heightAnimations ??= new Dictionary<RectTransform, RoutineHandle>(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Moves the height of <paramref name="behaviour"/>'s rect to <paramref name="targetHeight"/> (canvas units) over
    /// <paramref name="duration"/> seconds of unscaled time, linearly, keeping the width. The first step runs now;
    /// <paramref name="perFrameAction"/> runs after each later frame's step, the last one included (never for a
    /// duration of 0 or less, which sets the height at once). The routine is owned by <paramref name="behaviour"/>.
    /// Returns the running animation, or null when it ended at once or was refused (no rect: an error is logged).
    /// </summary>
    public static RoutineHandle? AnimateRectHeight(Component behaviour, float targetHeight, float duration, Action? perFrameAction = null)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.Transform is not RectTransform rect)
        {
            EngineLog.Error(behaviour.GetType().Name + " on '" + behaviour.ObjectName + "' has no RectTransform: its height cannot be animated.");
            return null;
        }

        var map = HeightAnimations;
        if (map.Remove(rect, out var running)) behaviour.StopRoutine(running);
        // Animations whose owner went inactive or was destroyed ended without removing their entry.
        foreach (var (r, h) in map.ToArray())
            if (h.IsDone) map.Remove(r);

        var run = new Run();
        var handle = behaviour.StartRoutine(Animate(rect, targetHeight, duration, perFrameAction, run));
        if (handle.IsDone) return null;
        run.Handle = handle;
        map[rect] = handle;
        return handle;
    }

    /// <summary>The running height animation of <paramref name="rect"/>, or null.</summary>
    public static RoutineHandle? GetCurrentHeightAnimation(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return HeightAnimations.TryGetValue(rect, out var h) && !h.IsDone ? h : null;
    }

    private static IEnumerator Animate(RectTransform rect, float target, float duration, Action? perFrame, Run run)
    {
        var start = rect.Rect.Height;
        var elapsed = 0f;
        var time = rect.SceneObject.Host.Time;
        while (elapsed < duration)
        {
            elapsed += time.UnscaledDelta;
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
            perFrame?.Invoke();
        }

        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, target);
        if (run.Handle != null && _heightAnimations != null && _heightAnimations.TryGetValue(rect, out var h) && ReferenceEquals(h, run.Handle))
            _heightAnimations.Remove(rect);
    }

    // The routine's own handle, known once StartRoutine returns.
    private sealed class Run
    {
        public RoutineHandle? Handle;
    }
}

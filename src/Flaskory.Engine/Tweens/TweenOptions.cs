namespace Flaskory.Engine.Tweens;

/// <summary>Fluent settings of a tween or sequence; set them in the frame the tween is made, before it starts.</summary>
public static class TweenOptions
{
    /// <summary>Waits <paramref name="seconds"/> (negative counts as 0) before the first cycle; the start value is read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : TweenHandle
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : TweenHandle
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: until killed; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : TweenHandle
    {
        if (count < -1) count = -1;
        tween.Loops = count == 0 ? 1 : count;
        tween.LoopMode = mode;
        return tween;
    }

    /// <summary>Follows real time (true) or scaled time (false, the default).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : TweenHandle
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Adds a callback run once when the tween completes (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : TweenHandle
    {
        tween.CompleteAction += action;
        return tween;
    }

    /// <summary>Adds a callback run every frame after the value was applied (not during the delay).</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : TweenHandle
    {
        tween.UpdateAction += action;
        return tween;
    }

    /// <summary>Sets what kill-by-target matches; a destroyed component, transform or object target stops the tween.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : TweenHandle
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Sets a key (a string, an enum...) that kill-by-target also matches.</summary>
    public static T SetId<T>(this T tween, object id) where T : TweenHandle
    {
        tween.Id = id;
        return tween;
    }
}

using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Tweens;

/// <summary>
/// Starts tweens on the current host. Each factory returns a handle that starts playing this frame (after
/// component updates); chain <see cref="TweenOptions"/> on it. A tween made for a transform or renderer targets it,
/// so <see cref="Kill"/> can stop it, and stops silently when its object is destroyed. Main thread only.
/// </summary>
public static partial class Tween
{
    /// <summary>A new, empty sequence; fill it in this frame.</summary>
    public static TweenSequence Sequence() => Register(new TweenSequence());

    /// <summary>
    /// Kills the running tweens and sequences whose target (or id) is <paramref name="target"/>; with
    /// <paramref name="complete"/> each jumps to its end and runs its completion callback. Tweens inside sequences
    /// are left to their sequence. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return HostOrNull(target)?.GetSystem<TweenSystem>()?.Kill(target, complete) ?? 0;
    }

    /// <summary>Kills every running tween of the current host; returns how many.</summary>
    public static int KillAll(bool complete = false) => HostOrNull(null)?.GetSystem<TweenSystem>()?.KillAll(complete) ?? 0;

    /// <summary>True while a top-level tween or sequence with that target (or id) is active, its delay included.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return HostOrNull(target)?.GetSystem<TweenSystem>()?.IsTweening(target) ?? false;
    }

    private static T Register<T>(T tween) where T : TweenHandle
    {
        TweenSystem.Of(HostOf(tween.Owner)).Add(tween);
        return tween;
    }

    private static EngineHost HostOf(object? owner) => HostOrNull(owner) ?? throw EngineHost.NoneRunning();

    // A tween on an object runs on that object's host; one on plain values, and a key that is no object, go to the
    // host that is running (the static edge: they have no object to go through).
    private static EngineHost? HostOrNull(object? key) => key switch
    {
        Component { SceneObject: { } o } => o.Host,
        Transform t => t.SceneObject.Host,
        SceneObject o => o.Host,
        _ => EngineHost.CurrentOrNull,
    };
}

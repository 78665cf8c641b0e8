using System.Numerics;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Engine.Tweens;

public static partial class Tween
{
    /// <summary>Calls <paramref name="setter"/> each frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> setter) =>
        Register(new ValueTween<float>(null, Checked(setter), to, duration, MathUtil.LerpUnclamped).From(from));

    /// <summary>Like <see cref="Float"/>, rounded to whole numbers (halves away from zero).</summary>
    public static ValueTween<int> Int(int from, int to, float duration, Action<int> setter) =>
        Register(new ValueTween<int>(null, Checked(setter), to, duration, Lerp<int>.Function).From(from));

    /// <summary>
    /// Tweens any float from its current value (read by <paramref name="getter"/> when the tween starts) to
    /// <paramref name="to"/>. Give it a target with <see cref="TweenOptions.SetTarget{T}"/> so it can be killed by
    /// target and dies with its owner.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Register(new ValueTween<float>(Checked(getter), Checked(setter), to, duration, MathUtil.LerpUnclamped));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Register(new ValueTween<Vector2>(Checked(getter), Checked(setter), to, duration, Vector2.Lerp));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Register(new ValueTween<Vector3>(Checked(getter), Checked(setter), to, duration, Vector3.Lerp));

    public static ValueTween<EngineColor> To(Func<EngineColor> getter, Action<EngineColor> setter, EngineColor to, float duration) =>
        Register(new ValueTween<EngineColor>(Checked(getter), Checked(setter), to, duration, EngineColor.LerpUnclamped));

    private static TDelegate Checked<TDelegate>(TDelegate d) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(d);
        return d;
    }
}

using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Engine.Tweens;

public static partial class Tween
{
    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<Vector3> Move(Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, () => transform.Position, v => transform.Position = v, to, duration);

    /// <summary>Moves the world x only.</summary>
    public static ValueTween<float> MoveX(Transform transform, float to, float duration) =>
        OnTransform(transform, () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, duration);

    /// <summary>Moves the world y only.</summary>
    public static ValueTween<float> MoveY(Transform transform, float to, float duration) =>
        OnTransform(transform, () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, duration);

    public static ValueTween<Vector3> MoveLocal(Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    public static ValueTween<float> MoveLocalX(Transform transform, float to, float duration) =>
        OnTransform(transform, () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, duration);

    public static ValueTween<float> MoveLocalY(Transform transform, float to, float duration) =>
        OnTransform(transform, () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration);

    public static ValueTween<Vector3> Scale(Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    /// <summary>Scales uniformly to (<paramref name="to"/>, <paramref name="to"/>, <paramref name="to"/>).</summary>
    public static ValueTween<Vector3> Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the world Euler angles (degrees) to <paramref name="to"/>; see <see cref="RotateMode"/>.</summary>
    public static ValueTween<Vector3> Rotate(Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Shortest) =>
        Register(new ValueTween<Vector3>(() => transform.EulerAngles, v => transform.EulerAngles = v, to, duration, Vector3.Lerp, PathFor(mode))
        {
            Owner = transform,
            Target = transform,
        });

    /// <summary>Turns the local Euler angles (degrees) to <paramref name="to"/>; see <see cref="RotateMode"/>.</summary>
    public static ValueTween<Vector3> RotateLocal(Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Shortest) =>
        Register(new ValueTween<Vector3>(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, to, duration, Vector3.Lerp, PathFor(mode))
        {
            Owner = transform,
            Target = transform,
        });

    /// <summary>
    /// Shakes the local scale for <paramref name="duration"/> seconds by up to <paramref name="strength"/>, with
    /// <paramref name="vibrato"/> extremes per second, <paramref name="randomness"/> 0..180 and an optional fade-out;
    /// ends on the scale it started from.
    /// </summary>
    public static ShakeTween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Register(new ShakeTween(transform, duration, strength, vibrato, randomness, fadeOut) { Owner = transform, Target = transform });

    /// <summary>Tweens the renderer's colour (alpha included).</summary>
    public static ValueTween<EngineColor> Color(SpriteRenderer renderer, EngineColor to, float duration) =>
        Register(new ValueTween<EngineColor>(() => renderer.Color, v => renderer.Color = v, to, duration, EngineColor.LerpUnclamped)
        {
            Owner = renderer,
            Target = renderer,
        });

    /// <summary>Tweens the renderer's alpha only.</summary>
    public static ValueTween<float> Fade(SpriteRenderer renderer, float to, float duration) =>
        Register(new ValueTween<float>(() => renderer.Alpha, v => renderer.Alpha = v, to, duration, MathUtil.LerpUnclamped)
        {
            Owner = renderer,
            Target = renderer,
        });

    private static ValueTween<T> OnTransform<T>(Transform transform, Func<T> get, Action<T> set, T to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Register(new ValueTween<T>(get, set, to, duration, Lerp<T>.Function) { Owner = transform, Target = transform });
    }

    private static Func<Vector3, Vector3, Vector3>? PathFor(RotateMode mode) =>
        mode == RotateMode.Shortest ? ShortWay : null;

    private static Vector3 ShortWay(Vector3 from, Vector3 to) => from + new Vector3(
        MathUtil.WrapAngle180(to.X - from.X),
        MathUtil.WrapAngle180(to.Y - from.Y),
        MathUtil.WrapAngle180(to.Z - from.Z));
}

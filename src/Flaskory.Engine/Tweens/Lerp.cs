/*
 * Chooses the blend function for T once, when Lerp<T> is first used, and keeps it for the tween
 * factories to hand to ValueTween.
 */
using System.Numerics;

namespace Flaskory.Engine.Tweens;

/// <summary>Unclamped interpolation for the value kinds tweens support.</summary>
internal static class Lerp<T>
{
    public static readonly Func<T, T, float, T> Function = Make();

    private static Func<T, T, float, T> Make()
    {
        // Held as object because a delegate over a concrete type can't be cast straight to one
        // over T. The int arm subtracts in double, so distant ends don't overflow; 0 to 5 at 0.5
        // gives 2.5, rounded to 3.
        object f = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float, float>)MathUtil.LerpUnclamped,
            var t when t == typeof(int) => (Func<int, int, float, int>)((a, b, x) => (int)Math.Round(a + ((double)b - a) * x, MidpointRounding.AwayFromZero)),
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, float, Vector2>)Vector2.Lerp,
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, float, Vector3>)Vector3.Lerp,
            var t when t == typeof(Color) => (Func<Color, Color, float, Color>)Color.LerpUnclamped,
            _ => throw new NotSupportedException($"No interpolation for {typeof(T).Name}."),
        };
        return (Func<T, T, float, T>)f;
    }
}

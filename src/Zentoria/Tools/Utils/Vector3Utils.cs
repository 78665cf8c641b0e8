using System.Numerics;

namespace Zentoria.Tools.Utils;

/// <summary>Component-wise folds over lists of vectors.</summary>
public static class Vector3Utils
{
    /// <summary>The sum; zero for an empty list.</summary>
    public static Vector3 Add(IEnumerable<Vector3> vectors)
    {
        ArgumentNullException.ThrowIfNull(vectors);
        var sum = Vector3.Zero;
        foreach (var v in vectors) sum += v;
        return sum;
    }

    /// <summary>Zero minus every element, the first one included.</summary>
    public static Vector3 Substract(IEnumerable<Vector3> vectors)
    {
        ArgumentNullException.ThrowIfNull(vectors);
        var result = Vector3.Zero;
        foreach (var v in vectors) result -= v;
        return result;
    }

    /// <summary>The component product, starting from one.</summary>
    public static Vector3 Multiply(IEnumerable<Vector3> vectors)
    {
        ArgumentNullException.ThrowIfNull(vectors);
        var result = Vector3.One;
        foreach (var v in vectors) result *= v;
        return result;
    }

    /// <summary>True when every component differs by at most <paramref name="tolerance"/>.</summary>
    public static bool Approximately(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
}

using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The two colour-equality rules of the puzzle. Runs, matched tubes and question marks use
/// <see cref="Approximately"/>; the tap rule uses <see cref="Exactly"/>. Palette colours give the same answer under both.
/// </summary>
public static class ColorRules
{
    /// <summary>Squared RGBA distance below which two colours count as the same.</summary>
    public const float SquaredTolerance = 1e-10f;

    /// <summary>Squared distance (dr² + dg² + db² + da²) below 1e-10, in single precision.</summary>
    public static bool Approximately(EngineColor a, EngineColor b) => SquaredDistance(a, b) < SquaredTolerance;

    /// <summary>The four components compare equal one by one.</summary>
    public static bool Exactly(EngineColor a, EngineColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static float SquaredDistance(EngineColor a, EngineColor b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da;
    }
}

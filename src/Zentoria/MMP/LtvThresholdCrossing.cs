namespace Zentoria.MMP;

/// <summary>
/// Decides whether one impression carried the revenue total over a lifetime-value step, so each step fires once. Pure.
/// </summary>
internal static class LtvThresholdCrossing
{
    /// <summary>
    /// True when the impression that brought the total to <paramref name="total"/> (US dollars, the impression
    /// included) crossed <paramref name="threshold"/>: total − revenue &lt; t ≤ total, the single-precision threshold
    /// widened to double (so 0.1 lies slightly above one tenth).
    /// </summary>
    public static bool IsCrossed(float threshold, double total, double revenue)
    {
        double t = threshold;
        return total - revenue < t && t <= total;
    }
}

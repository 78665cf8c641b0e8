namespace Zentoria.Tools;

/// <summary>
/// How <see cref="Gradient"/> spreads its two colours over a mesh: once across it or again on each quad.
/// </summary>
public enum GradientMode
{
    /// <summary>One gradient across the whole mesh, from its first vertex to its last.</summary>
    Global = 0,

    /// <summary>The gradient repeats on every quad of the mesh.</summary>
    Local = 1,
}

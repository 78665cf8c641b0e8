namespace Zentoria.Tools;

/// <summary>
/// Direction of a <see cref="Gradient"/>: <see cref="Gradient.Vertex1"/> at the top (vertical) or the left
/// (horizontal); the diagonals, per quad only, run from the top-left or top-right corner to the opposite one. A global
/// gradient turns a diagonal setting into vertical.
/// </summary>
public enum GradientDir
{
    Vertical = 0,
    Horizontal = 1,
    DiagonalLeftToRight = 2,
    DiagonalRightToLeft = 3,
}

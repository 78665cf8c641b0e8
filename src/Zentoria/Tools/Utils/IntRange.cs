namespace Zentoria.Tools.Utils;

/// <summary>A range of integers from <see cref="Start"/> of <see cref="Length"/> values.</summary>
public readonly record struct IntRange(int Start, int Length);

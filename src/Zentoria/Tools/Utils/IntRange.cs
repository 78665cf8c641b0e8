namespace Zentoria.Tools.Utils;

/// <summary>
/// A range of integers from <see cref="Start"/> of <see cref="Length"/> values; written to JSON as
/// <c>{"range": [start, start + length]}</c>.
/// </summary>
public readonly record struct IntRange(int Start, int Length);

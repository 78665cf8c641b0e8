namespace Zentoria.Tools.Utils;

/// <summary>
/// A range of integers from <see cref="start"/> of <see cref="length"/> values; written to JSON as
/// <c>{"range": [start, start + length]}</c>.
/// </summary>
public readonly record struct IntRange(int start, int length);

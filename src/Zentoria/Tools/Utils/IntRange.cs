namespace Zentoria.Tools.Utils;

/// <summary>A range of integers from <see cref="start"/> of <see cref="length"/> values.</summary>
public readonly record struct IntRange(int start, int length);

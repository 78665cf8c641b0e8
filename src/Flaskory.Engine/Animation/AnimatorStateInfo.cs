namespace Flaskory.Engine.Animation;

/// <summary>
/// A snapshot of a layer's current state. <see cref="NormalizedTime"/> counts cycles: 0.5 is half way through the
/// first, 2.25 a quarter into the third; a one-shot state keeps counting past 1 while it holds its last pose.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

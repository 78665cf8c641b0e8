namespace Flaskory.Engine.Animation;

/// <summary>
/// A state of a layer: the clip it plays (none: an empty state of length 0), its speed and, optionally, a float
/// parameter multiplying that speed. Its transitions are tried in the order they were added.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback rate; 0 or less holds the state still.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplying <see cref="Speed"/> ("SpeedMultiplier"), or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Clip seconds of one cycle (0 for an empty state).</summary>
    public float Length => Clip?.Length ?? 0f;

    public bool Loop => Clip is { Loop: true } c && c.Length > 0f;

    /// <summary>Adds a transition to the state named <paramref name="destination"/>; configure it with its fluent methods.</summary>
    public AnimatorTransition TransitionTo(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public override string ToString() => $"state {Name}";
}

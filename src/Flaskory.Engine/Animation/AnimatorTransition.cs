namespace Flaskory.Engine.Animation;

/// <summary>
/// A move to the state named <see cref="Destination"/>. Without exit time it is taken as soon as its conditions hold
/// (checked each frame before the state advances). With exit time it is taken when the state's normalised time
/// reaches <see cref="ExitTime"/> (in a looping state at every cycle's <see cref="ExitTime"/>, in a one-shot state any
/// time after it) while its conditions hold; an exit-time transition with no conditions always goes. Transitions are
/// instant: there is no blending. Taking a transition clears the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>The list itself, so the per-frame loops enumerate without boxing.</summary>
    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>Each condition's parameter index in the controller (-1: none), resolved on first use.</summary>
    internal int[]? ParameterIndices;

    /// <summary>How many parameters the controller had when <see cref="ParameterIndices"/> was resolved.</summary>
    internal int ResolvedParameterCount;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state at which an exit-time transition goes.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to (default true).</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    /// <summary>Goes when the trigger or bool <paramref name="parameter"/> is set.</summary>
    public AnimatorTransition When(string parameter) => Add(new AnimatorCondition(parameter, ConditionMode.If));

    public AnimatorTransition WhenNot(string parameter) => Add(new AnimatorCondition(parameter, ConditionMode.IfNot));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(new AnimatorCondition(parameter, ConditionMode.Greater, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(new AnimatorCondition(parameter, ConditionMode.Less, threshold));

    public AnimatorTransition WhenEqual(string parameter, int value) => Add(new AnimatorCondition(parameter, ConditionMode.Equals, value));

    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(new AnimatorCondition(parameter, ConditionMode.NotEqual, value));

    /// <summary>Makes this an exit-time transition at normalised time <paramref name="normalizedTime"/> (default the end).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedOffset)
    {
        Offset = Math.Max(0f, normalizedOffset);
        return this;
    }

    public AnimatorTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition c)
    {
        _conditions.Add(c);
        ParameterIndices = null;
        return this;
    }

    public override string ToString() => $"→ {Destination}";
}

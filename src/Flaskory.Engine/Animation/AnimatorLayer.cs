namespace Flaskory.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; a later layer's tracks overwrite the same
/// properties written by an earlier one. The first state added is the default unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = [];
    private string? _default;

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> AnyStateTransitionList => _anyState;

    public AnimatorState? DefaultState
    {
        get => _default != null && _byName.TryGetValue(_default, out var s) ? s : _states.FirstOrDefault();
        set => _default = value?.Name;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Layer {Name} already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        _byName[name] = s;
        return s;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Adds a transition tried from any state; it needs at least one condition to ever be taken.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public override string ToString() => $"layer {Name}";
}

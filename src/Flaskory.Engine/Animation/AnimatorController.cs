namespace Flaskory.Engine.Animation;

/// <summary>
/// A code-built animation state machine shared by any number of <see cref="Animator"/>s: parameters and one or more
/// layers. The base layer exists from the start. Finish building before animators use it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];
    private readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _ordered = [];

    public AnimatorController(string name)
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }

    public AnimatorLayer BaseLayer => _layers[0];

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyCollection<AnimatorParameter> Parameters => _ordered;

    /// <summary>The parameters in the order they were added; an animator's slots follow this order.</summary>
    internal List<AnimatorParameter> ParameterList => _ordered;

    internal int IndexOfParameter(string name)
    {
        for (var i = 0; i < _ordered.Count; i++)
            if (string.Equals(_ordered[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public AnimatorLayer AddLayer(string name)
    {
        var l = new AnimatorLayer(name);
        _layers.Add(l);
        return l;
    }

    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController AddBool(string name, bool value = false) => Add(new AnimatorParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f));

    public AnimatorController AddInt(string name, int value = 0) => Add(new AnimatorParameter(name, AnimatorParameterType.Int, value));

    public AnimatorController AddFloat(string name, float value = 0f) => Add(new AnimatorParameter(name, AnimatorParameterType.Float, value));

    public AnimatorParameter? FindParameter(string name) => _parameters.GetValueOrDefault(name);

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    private AnimatorController Add(AnimatorParameter p)
    {
        if (!_parameters.TryAdd(p.Name, p)) throw new ArgumentException($"Controller {Name} already has a parameter '{p.Name}'.", nameof(p));
        _ordered.Add(p);
        return this;
    }

    public override string ToString() => $"AnimatorController {Name}";
}

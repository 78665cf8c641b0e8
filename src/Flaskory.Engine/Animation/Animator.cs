using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the children its clips name by path.
/// <para>Timing: enabled animators advance once per frame in the after-update phase (<see cref="AnimatorSystem"/>),
/// in the order they were enabled, by the frame's scaled delta (real delta with <see cref="UseUnscaledTime"/>)
/// times <see cref="Speed"/>, the state's speed and its speed parameter. Parameters set during updates are seen the
/// same frame. A disabled animator is frozen.</para>
/// <para>Events: within a frame a layer's events fire in ascending playhead time, each exactly once per pass of the
/// playhead (once per cycle of a looping clip), however long the frame; events at a state's start time fire when it
/// is entered and events at the very end of a one-shot clip fire when it gets there. Before each event the pose at
/// the event's time is applied. A handler that plays another state or disables the animator ends the layer's pass
/// for that frame.</para>
/// </summary>
public sealed partial class Animator : Component
{
    private const int MaxHopsPerFrame = 32;
    private AnimatorController? _controller;
    private LayerRuntime[] _layers = [];
    private readonly Dictionary<string, ParameterSlot> _parameters = new(StringComparer.Ordinal);
    /// <summary>The same slots in the controller's parameter order, for the per-frame condition tests.</summary>
    private ParameterSlot?[] _slots = [];
    private HashSet<string>? _warned;
    private bool _stepping;
    private bool _activeAtStepStart;

    /// <summary>The state machine; setting it resets every layer to its default state and every parameter to its default.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            RestoreDefaultPose();
            ClearBindings();
            _controller = value;
            _layers = value == null ? [] : value.Layers.Select(l => new LayerRuntime(l)).ToArray();
            ResetParameters();
            ResetLayers();
        }
    }

    /// <summary>Overall playback rate (1 normal, 0 frozen).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// False: position tracks on the animator's own object set its local position. True: they move it by how much
    /// the track changed since the last frame, so code that places the object keeps control of where it is.
    /// </summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>False (default): disabling resets the states, the parameters and the animated properties to how they were before the animator first wrote them.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Advance by real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public int LayerCount => _layers.Length;

    // ---- parameters ----

    public void SetTrigger(string name) => SetBoolLike(name, true, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => SetBoolLike(name, false, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => SetBoolLike(name, value, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Slot(name, AnimatorParameterType.Bool)?.Bool ?? false;

    /// <summary>True while the trigger is set (not yet consumed by a transition).</summary>
    public bool IsTriggerSet(string name) => Slot(name, AnimatorParameterType.Trigger)?.Bool ?? false;

    public void SetInteger(string name, int value)
    {
        if (Slot(name, AnimatorParameterType.Int) is { } s) s.Int = value;
    }

    public int GetInteger(string name) => Slot(name, AnimatorParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value)
    {
        if (Slot(name, AnimatorParameterType.Float) is { } s) s.Float = value;
    }

    public float GetFloat(string name) => Slot(name, AnimatorParameterType.Float)?.Float ?? 0f;

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    // ---- states ----

    /// <summary>
    /// Jumps layer <paramref name="layer"/> to <paramref name="stateName"/> at <paramref name="normalizedTime"/>
    /// (cycles; 0.5 is half way). The pose there is applied at once; events at that exact time fire at the next step.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!TryLayer(layer, out var l)) return;
        var state = l.Definition.FindState(stateName);
        if (state == null)
        {
            WarnOnce($"state:{layer}:{stateName}", $"Animator on '{ObjectName}' has no state '{stateName}' in layer {layer}.");
            return;
        }

        var t = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        Enter(l, state, t * state.Length);
        ApplyPose(l);
    }

    /// <summary>The current state of <paramref name="layer"/>; an empty name when there is no controller.</summary>
    public AnimatorStateInfo CurrentState(int layer = 0)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State is not { } s) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        var l = _layers[layer];
        var length = s.Length;
        var normalized = length > 0f ? l.Time / length : 1f;
        return new AnimatorStateInfo(s.Name, normalized, length, SpeedOf(s), s.Loop);
    }

    /// <summary>
    /// Advances by <paramref name="seconds"/> (scaled by <see cref="Speed"/> and the states' speeds) now, firing
    /// transitions and events, then applies the pose. 0 only applies the pose of the current time.
    /// Calls made from inside an event handler of this animator are ignored.
    /// </summary>
    public void Step(float seconds)
    {
        if (_stepping || _controller == null || !IsAlive) return;
        _stepping = true;
        _activeAtStepStart = IsActiveAndEnabled;
        try
        {
            var dt = float.IsFinite(seconds) ? Math.Max(0f, seconds) * Math.Max(0f, Speed) : 0f;
            for (var i = 0; i < _layers.Length; i++)
            {
                StepLayer(_layers[i], dt);
                if (!IsAlive) return;
            }

            foreach (var l in _layers) ApplyPose(l);
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>Puts the animated properties back as they were, then restarts every layer at its default state with default parameters.</summary>
    public void Rebind()
    {
        RestoreDefaultPose();
        ClearBindings();
        ResetParameters();
        ResetLayers();
    }

    // ---- lifecycle ----

    protected override void OnEnabled() => AnimatorSystem.Of(Host).Add(this);

    protected override void OnDisabled()
    {
        AnimatorSystem.Of(Host).Remove(this);
        if (KeepStateOnDisable) return;
        RestoreDefaultPose();
        ResetParameters();
        ResetLayers();
    }

    protected override void OnDestroyed() => AnimatorSystem.Of(Host).Remove(this);

    // ---- helpers ----

    private void ResetParameters()
    {
        _parameters.Clear();
        if (_controller == null)
        {
            _slots = [];
            return;
        }

        var list = _controller.ParameterList;
        if (_slots.Length != list.Count) _slots = new ParameterSlot?[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            _parameters[p.Name] = _slots[i] = new ParameterSlot(p.Type) { Float = p.DefaultValue, Int = (int)p.DefaultValue, Bool = p.DefaultValue != 0f };
        }
    }

    private void ResetLayers()
    {
        foreach (var l in _layers)
        {
            var d = l.Definition.DefaultState;
            if (d != null) Enter(l, d, 0f);
            else l.State = null;
        }
    }

    private void SetBoolLike(string name, bool value, AnimatorParameterType type)
    {
        if (Slot(name, type) is { } s) s.Bool = value;
    }

    private ParameterSlot? Slot(string name, AnimatorParameterType type)
    {
        if (_parameters.TryGetValue(name, out var s))
        {
            if (s.Type == type) return s;
            WarnOnce("type:" + name, $"Animator parameter '{name}' on '{ObjectName}' is a {s.Type}, not a {type}.");
            return null;
        }

        WarnOnce("param:" + name, $"Animator on '{ObjectName}' has no parameter '{name}'.");
        return null;
    }

    private bool TryLayer(int layer, out LayerRuntime l)
    {
        if (layer >= 0 && layer < _layers.Length)
        {
            l = _layers[layer];
            return true;
        }

        l = null!;
        WarnOnce("layer:" + layer, $"Animator on '{ObjectName}' has no layer {layer}.");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= [];
        if (_warned.Add(key)) Log.Warning(message);
    }

    private sealed class ParameterSlot(AnimatorParameterType type)
    {
        public AnimatorParameterType Type { get; } = type;
        public float Float { get; set; }
        public int Int { get; set; }
        public bool Bool { get; set; }
    }

    private sealed class LayerRuntime(AnimatorLayer definition)
    {
        public AnimatorLayer Definition { get; } = definition;
        public AnimatorState? State { get; set; }
        /// <summary>Clip seconds since the state's start, not wrapped.</summary>
        public float Time { get; set; }
        /// <summary>True until the first pass after entering: events at the entry time still fire.</summary>
        public bool EntryPending { get; set; }
        /// <summary>Changes on every state entry, so a pass can tell a handler moved the layer.</summary>
        public int Version { get; set; }
        public float[] RootPrevious { get; } = new float[3];
        public bool[] RootPreviousValid { get; } = new bool[3];
    }
}

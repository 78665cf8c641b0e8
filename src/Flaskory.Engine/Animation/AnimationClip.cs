using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Animation;

/// <summary>
/// Keyframe tracks and events over a span of seconds, built in code. <see cref="Length"/> is the given length, or
/// the latest key or event time when none was given. A looping clip wraps its time; a one-shot clip holds its last
/// pose. Build a clip fully before an animator plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private readonly float? _length;

    /// <param name="length">Seconds; negative or omitted: derived from the keys and events.</param>
    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        Name = name;
        _length = length >= 0f && float.IsFinite(length) ? length : null;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; }

    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var max = 0f;
            foreach (var t in _tracks) max = MathF.Max(max, t.EndTime);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events sorted by time; equal times keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<AnimationEvent> EventList => _events;

    // ---- tracks ----

    public AnimationClip Curve(string path, AnimatedProperty property, KeyInterpolation interpolation, params (float Time, float Value)[] keys)
    {
        if (property == AnimatedProperty.Custom) throw new ArgumentException("Custom tracks need an apply callback; use Custom().", nameof(property));
        _tracks.Add(new AnimationTrack(path, property, keys.Select(k => new Keyframe(k.Time, k.Value)), interpolation, null));
        return this;
    }

    public AnimationClip Curve(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Curve(path, property, KeyInterpolation.Linear, keys);

    /// <summary>A float written by <paramref name="apply"/> on the object at <paramref name="path"/> (a UI alpha, a fill...).</summary>
    public AnimationClip Custom(string path, Action<SceneObject, float> apply, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(apply);
        _tracks.Add(new AnimationTrack(path, AnimatedProperty.Custom, keys.Select(k => new Keyframe(k.Time, k.Value)), KeyInterpolation.Linear, apply));
        return this;
    }

    public AnimationClip LocalPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.LocalPositionX, keys);

    public AnimationClip EulerAngles(string path, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.EulerX, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.ScaleX, keys);

    /// <summary>The local z angle in degrees (the turn of a 2D object).</summary>
    public AnimationClip RotationZ(string path, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.EulerZ, keys);

    /// <summary>All four channels of the object's sprite renderer colour.</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
    {
        Curve(path, AnimatedProperty.ColorR, keys.Select(k => (k.Time, k.Value.R)).ToArray());
        Curve(path, AnimatedProperty.ColorG, keys.Select(k => (k.Time, k.Value.G)).ToArray());
        Curve(path, AnimatedProperty.ColorB, keys.Select(k => (k.Time, k.Value.B)).ToArray());
        return Curve(path, AnimatedProperty.ColorA, keys.Select(k => (k.Time, k.Value.A)).ToArray());
    }

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.ColorA, keys);

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        Curve(path, AnimatedProperty.Active, KeyInterpolation.Step, keys.Select(k => (k.Time, k.Value ? 1f : 0f)).ToArray());

    private AnimationClip Vector(string path, AnimatedProperty x, (float Time, Vector3 Value)[] keys)
    {
        Curve(path, x, keys.Select(k => (k.Time, k.Value.X)).ToArray());
        Curve(path, x + 1, keys.Select(k => (k.Time, k.Value.Y)).ToArray());
        return Curve(path, x + 2, keys.Select(k => (k.Time, k.Value.Z)).ToArray());
    }

    // ---- events ----

    /// <summary>Calls the method <paramref name="function"/> (no argument) at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string function) =>
        AddEvent(new AnimationEvent(time, function));

    /// <summary>Calls <paramref name="function"/>(int) at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string function, int argument) =>
        AddEvent(new AnimationEvent(time, function, Int: argument) { Argument = AnimationEventArgument.Int });

    public AnimationClip Event(float time, string function, float argument) =>
        AddEvent(new AnimationEvent(time, function, Float: argument) { Argument = AnimationEventArgument.Float });

    public AnimationClip Event(float time, string function, string argument) =>
        AddEvent(new AnimationEvent(time, function, String: argument) { Argument = AnimationEventArgument.String });

    /// <summary>Runs <paramref name="action"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return AddEvent(new AnimationEvent(time, "") { Action = action });
    }

    private AnimationClip AddEvent(AnimationEvent e)
    {
        if (!float.IsFinite(e.Time) || e.Time < 0f) throw new ArgumentOutOfRangeException(nameof(e), "Event times are seconds from the clip's start.");
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => $"AnimationClip {Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}

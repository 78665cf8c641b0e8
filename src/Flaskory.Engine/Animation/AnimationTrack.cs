using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Animation;

/// <summary>
/// One animated float: the object at <see cref="Path"/> ("/"-separated child names below the animator's object,
/// "" for the object itself), the property written and its keys sorted by time. Before the first key the track holds
/// the first value, after the last key the last value.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    internal AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, KeyInterpolation interpolation, Action<SceneObject, float>? apply)
    {
        Path = path.Trim('/');
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Interpolation = property == AnimatedProperty.Active ? KeyInterpolation.Step : interpolation;
        Apply = apply;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public KeyInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float EndTime => _keys[^1].Time;

    /// <summary>Writer for <see cref="AnimatedProperty.Custom"/> tracks.</summary>
    internal Action<SceneObject, float>? Apply { get; }

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }

        var a = keys[lo];
        var b = keys[hi];
        if (Interpolation == KeyInterpolation.Step) return a.Value;
        var t = (time - a.Time) / (b.Time - a.Time);
        if (Interpolation == KeyInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }
}

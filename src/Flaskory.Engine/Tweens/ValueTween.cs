namespace Flaskory.Engine.Tweens;

/// <summary>
/// Tweens one value read and written through a getter and a setter. At progress 0 the setter receives exactly the
/// start value and at progress 1 exactly the end value.
/// </summary>
public sealed class ValueTween<T> : TweenHandle
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _pathEnd;
    private readonly float _duration;
    private readonly T _end;
    private T _from = default!;
    private T _pathTo = default!;
    private bool _hasFrom;

    /// <param name="getter">Reads the start value when the tween starts; null needs <see cref="From"/>.</param>
    /// <param name="lerp">Unclamped interpolation (eases may overshoot).</param>
    /// <param name="pathEnd">Maps (start, end) to the value the path heads for, when it differs from the end (short-way angles).</param>
    internal ValueTween(Func<T>? getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? pathEnd = null)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _lerp = lerp;
        _pathEnd = pathEnd;
    }

    public override float Duration => _duration;

    /// <summary>The start value (read when the tween started, or given with <see cref="From"/>).</summary>
    public T StartValue => _from;

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="value"/> instead of the current value.</summary>
    public ValueTween<T> From(T value)
    {
        _from = value;
        _hasFrom = true;
        return this;
    }

    protected override void Capture()
    {
        if (!_hasFrom)
        {
            _from = _getter != null ? _getter() : _end;
            _hasFrom = true;
        }

        _pathTo = _pathEnd != null ? _pathEnd(_from, _end) : _end;
    }

    protected override void Render(int cycle, float position, bool callbacks)
    {
        var n = _duration > 0f ? position / _duration : (position >= _duration ? 1f : 0f);
        if (n >= 1f) _setter(_end);
        else if (n <= 0f) _setter(_from);
        else _setter(_lerp(_from, _pathTo, Easing.Evaluate(Ease, n)));
    }
}

using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Tweens;

/// <summary>
/// Shakes a transform's local scale (x and y) around the scale it had when the shake started, and ends exactly on
/// that scale. The shake passes through one extreme per 1/<c>vibrato</c> s, alternating sides; the timeline is linear.
/// </summary>
public sealed class ShakeTween : TweenHandle
{
    private readonly Transform _transform;
    private readonly float _duration;
    private readonly Vector2[] _points;
    private Vector3 _origin;

    /// <param name="strength">Largest scale offset.</param>
    /// <param name="vibrato">Extremes per second.</param>
    /// <param name="randomness">0..180: how far each extreme strays from the alternating pattern, per axis.</param>
    /// <param name="fadeOut">True: the extremes shrink linearly to nothing by the end.</param>
    internal ShakeTween(Transform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        _transform = transform;
        _duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = Ease.Linear;
        var segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * _duration));
        var jitter = Math.Clamp(randomness, 0f, 180f) / 180f;
        _points = new Vector2[segments + 1];
        for (var k = 1; k < segments; k++)
        {
            var amplitude = strength * (fadeOut ? 1f - k / (float)segments : 1f);
            var side = (k & 1) == 1 ? 1f : -1f;
            var jx = jitter > 0f ? 1f + (EngineRandom.Value * 2f - 1f) * jitter : 1f;
            var jy = jitter > 0f ? 1f + (EngineRandom.Value * 2f - 1f) * jitter : 1f;
            _points[k] = new Vector2(side * amplitude * jx, side * amplitude * jy);
        }
    }

    public override float Duration => _duration;

    protected override void Capture() => _origin = _transform.LocalScale;

    protected override void Render(int cycle, float position, bool callbacks)
    {
        var n = _duration > 0f ? position / _duration : 1f;
        if (n <= 0f || n >= 1f)
        {
            _transform.LocalScale = _origin;
            return;
        }

        var segments = _points.Length - 1;
        var f = Easing.Evaluate(Ease, n) * segments;
        var i = Math.Min((int)f, segments - 1);
        var o = Vector2.Lerp(_points[i], _points[i + 1], f - i);
        _transform.LocalScale = new Vector3(_origin.X + o.X, _origin.Y + o.Y, _origin.Z);
    }
}

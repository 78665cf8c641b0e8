using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// A scale pulse: when enabled the object's scale is set to <see cref="FromScale"/> and grows to <see cref="ToScale"/>
/// over <see cref="Duration"/> s of game time (easing in and out); with <see cref="Loop"/> it goes back and forth
/// <see cref="Loops"/> times.
/// </summary>
public sealed class PingPongAnim : Component
{
    public const int Loops = 500;

    public bool Loop;
    public float FromScale = 0.7f;
    public float ToScale = 1f;
    public float Duration = 0.5f;

    private float _elapsed;

    protected override void OnEnabled()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        var length = Math.Max(Duration, 0.001f);
        var end = Loop ? length * Loops : length;
        if (_elapsed >= end) return;
        _elapsed = Math.Min(_elapsed + Host.Time.Delta, end);
        var leg = (int)(_elapsed / length);
        var t = _elapsed / length - leg;
        if (_elapsed >= end) t = 1f;
        Apply(leg % 2 == 0 ? t : 1f - t);
    }

    private void Apply(float t)
    {
        var eased = t * t * (3f - 2f * t);
        Transform.LocalScale = Vector3.One * (FromScale + (ToScale - FromScale) * eased);
    }
}

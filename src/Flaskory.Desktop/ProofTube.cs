using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Desktop;

/// <summary>A tube of the proof scene: rises by <see cref="LiftHeight"/> when lifted and sinks back when dropped, each over <see cref="MoveSeconds"/>.</summary>
public sealed class ProofTube : Component
{
    public const float LiftHeight = 0.5f;
    public const float MoveSeconds = 0.15f;
    private Vector3 _rest;
    private float _from;
    private float _to;
    private float _progress = 1f;

    /// <summary>Layer colours, bottom first.</summary>
    public IReadOnlyList<Color> Layers { get; set; } = [];

    public bool IsLifted { get; private set; }

    /// <summary>True while the tube is moving up or down.</summary>
    public bool IsMoving => _progress < 1f;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    public void Lift() => MoveTo(LiftHeight, lifted: true);

    public void Drop() => MoveTo(0f, lifted: false);

    private void MoveTo(float height, bool lifted)
    {
        IsLifted = lifted;
        _from = Transform.LocalPosition.Y - _rest.Y;
        _to = height;
        _progress = 0f;
    }

    protected override void OnUpdate()
    {
        if (_progress >= 1f) return;
        _progress = MathF.Min(1f, _progress + Host.Time.Delta / MoveSeconds);
        var eased = _progress * _progress * (3f - 2f * _progress);
        Transform.LocalPosition = _rest + new Vector3(0f, MathUtil.LerpUnclamped(_from, _to, eased), 0f);
    }
}

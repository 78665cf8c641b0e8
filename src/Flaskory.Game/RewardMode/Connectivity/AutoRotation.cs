using Flaskory.Engine.Objects;

namespace Flaskory.Game.RewardMode;

/// <summary>Turns its object about z by <see cref="_rotationSpeed"/> degrees a second of real time, every frame (it turns while the game is paused).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Names given by the game design.")]
public sealed class AutoRotation : Component
{
    public float _rotationSpeed = -25f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        e.Z = (e.Z + _rotationSpeed * Host.Time.UnscaledDelta) % 360f;
        Transform.LocalEulerAngles = e;
    }
}

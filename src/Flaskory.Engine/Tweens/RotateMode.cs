namespace Flaskory.Engine.Tweens;

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (at most 180°) to the end angle modulo 360.</summary>
    Shortest,
    /// <summary>Each axis turns numerically from the current angle to the end angle, so 720 more is two full spins.</summary>
    Full,
}

namespace Flaskory.Game;

/// <summary>One tube of a <see cref="Level"/>: colour ids.</summary>
public record struct BallNumber(int[] ballNumbers);

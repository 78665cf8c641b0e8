namespace Flaskory.Game;

/// <summary>One attribution milestone: the level reached, its event token and whether reaching it from a level goes through the verified channel.</summary>
public sealed record LevelMilestone(int Level, string Token, bool VerifiedFromLevel);

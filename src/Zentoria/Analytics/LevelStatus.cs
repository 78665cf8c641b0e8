namespace Zentoria.Analytics;

/// <summary>Step of a progression event: the player starts, completes or fails a level.</summary>
public enum LevelStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}

namespace Zentoria.Analytics;

/// <summary>
/// Step of a progression event: the player starts, completes or fails a level (values as the services send them).
/// </summary>
public enum LevelStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}

namespace Zentoria.Analytics;

/// <summary>Step of a progression event.</summary>
public enum LevelStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}

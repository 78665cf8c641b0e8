namespace Zentoria.Analytics.GA;

/// <summary>Progression status values of the GameAnalytics SDK (matched to <see cref="LevelStatus"/> by name).</summary>
public enum GameAnalyticsProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}

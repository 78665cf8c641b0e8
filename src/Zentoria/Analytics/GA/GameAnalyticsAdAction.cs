namespace Zentoria.Analytics.GA;

/// <summary>Ad actions the GameAnalytics SDK takes (matched to <see cref="AdAction"/> by name).</summary>
public enum GameAnalyticsAdAction
{
    Undefined,
    Clicked,
    FailedShow,
    Loaded,
    Request,
    RewardReceived,
    Show,
}

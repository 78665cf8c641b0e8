namespace Zentoria.Analytics;

/// <summary>
/// What happened to an ad, given with each ad event of the analytics facade; the GameAnalytics service maps it by name.
/// </summary>
public enum AdAction
{
    Clicked = 1,
    FailedShow = 2,
    Loaded = 3,
    Request = 4,
    RewardReceived = 5,
    Show = 6,
    Undefined = 7,
    Dismissed = 8,
    Impression = 9,
}

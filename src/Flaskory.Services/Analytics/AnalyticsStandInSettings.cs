using Zentoria.Analytics.FirebaseA;

namespace Flaskory.Services.Analytics;

/// <summary>
/// What the analytics stand-ins answer ("Services/AnalyticsStandInSettings" in the assets; defaults when missing): the
/// Firebase dependency status, the Firebase Remote Config values and whether its fetch succeeds, and how many
/// frames an answer takes (at least 1).
/// </summary>
public sealed class AnalyticsStandInSettings
{
    public const string PATH = "Services/AnalyticsStandInSettings";

    public ZTFirebaseDependencyStatus FirebaseDependencyStatus = ZTFirebaseDependencyStatus.Available;
    public Dictionary<string, string> FirebaseRemoteConfigValues = [];
    public bool FirebaseFetchSucceeds = true;
    public int AnswerDelayFrames = 1;
}

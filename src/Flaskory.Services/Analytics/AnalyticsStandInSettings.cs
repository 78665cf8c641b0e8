using Zentoria.Analytics.FirebaseA;

namespace Flaskory.Services.Analytics;

/// <summary>
/// What the analytics stand-ins answer ("Services/AnalyticsStandInSettings" in the assets; defaults when missing): the
/// Firebase dependency status, the Firebase Remote Config values and whether its fetch succeeds, and how many
/// frames an answer takes (at least 1), and the placeholder GameAnalytics keys the desktop supplies when the SDK's
/// settings carry none (so the service starts and its events reach the stand-in; empty supplies none).
/// </summary>
public sealed class AnalyticsStandInSettings
{
    public const string PATH = "Services/AnalyticsStandInSettings";

    public ZTFirebaseDependencyStatus FirebaseDependencyStatus = ZTFirebaseDependencyStatus.Available;
    public Dictionary<string, string> FirebaseRemoteConfigValues = [];
    public bool FirebaseFetchSucceeds = true;
    public int AnswerDelayFrames = 1;
    public string PlaceholderGameKey = "";
    public string PlaceholderSecretKey = "";
}

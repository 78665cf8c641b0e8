namespace Zentoria.Analytics.GA;

/// <summary>
/// The GameAnalytics client SDK as <see cref="ZTGameAnalytics"/> calls it: a component of the scene. Platforms are
/// named "Android" and "IOS". Called on the main thread only.
/// </summary>
public interface IGameAnalyticsService
{
    /// <summary>Index of the platform in the SDK's platform list, or -1.</summary>
    int IndexOfPlatform(string platform);

    void AddPlatform(string platform);

    void RemovePlatform(int index);

    void UpdateGameKey(int index, string gameKey);

    void UpdateSecretKey(int index, string secretKey);

    /// <summary>The application version reported for the platform.</summary>
    void UpdateBuild(int index, string build);

    /// <summary>Turns one health setting on.</summary>
    void EnableHealthSetting(GameAnalyticsHealthSetting setting);

    /// <summary>Lets the SDK report the mediation SDK's impression-level ad revenue itself.</summary>
    void HookImpressionRevenueToMediation();

    void SetEnabledEventSubmission(bool enabled);

    void SetCustomDimension01(string dimension);

    void Initialize();

    /// <summary>A progression event with one to three names (unused ones null), with a score or none.</summary>
    void NewProgressionEvent(GameAnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, int? score);

    void NewDesignEvent(string eventId, float value);

    /// <summary>A design event with custom fields (no value).</summary>
    void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object> customFields);

    void NewAdEvent(GameAnalyticsAdAction action, GameAnalyticsAdType type, string adSdkName, string adPlacement);

    /// <summary>A currency gained or spent: its name, the amount (positive both ways), the item type and item id.</summary>
    void NewResourceEvent(GameAnalyticsResourceFlowType flowType, string currency, float amount, string itemType, string itemId);
}

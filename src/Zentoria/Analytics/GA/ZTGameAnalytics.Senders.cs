/*
 * Sends progression, design and ad events to the GameAnalytics SDK, with names rewritten and enums
 * mapped to the SDK's own. Ad events take one of two paths: TryMapAd decides whether the SDK has
 * both the action and the format, and a pair it lacks leaves as a design event. The Sdk property
 * supplies the service and throws InvalidOperationException when the scene has none.
 */
namespace Zentoria.Analytics.GA;

public sealed partial class ZTGameAnalytics
{
    protected override void ProgressionEvent(LevelStatus status, string prog01, int score) =>
        Sdk.NewProgressionEvent(MapStatus(status), RewriteEventName(prog01), null, null, ScoreOrNone(score));

    protected override void ProgressionEvent(LevelStatus status, string prog01, string prog02, int score) =>
        Sdk.NewProgressionEvent(MapStatus(status), RewriteEventName(prog01), RewriteEventName(prog02), null, ScoreOrNone(score));

    protected override void ProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score) =>
        Sdk.NewProgressionEvent(MapStatus(status), RewriteEventName(prog01), RewriteEventName(prog02), RewriteEventName(prog03), ScoreOrNone(score));

    protected override void DesignEventSimple(string eventId, float value) => Sdk.NewDesignEvent(RewriteEventName(eventId), value);

    /// <summary>
    /// RewriteFields builds a new dictionary, so the caller's own is left unchanged.
    /// </summary>
    protected override void DesignEventDictio(string eventId, Dictionary<string, object> customFields) =>
        Sdk.NewDesignEvent(RewriteEventName(eventId), RewriteFields(customFields));

    /// <summary>
    /// Ad actions and formats the SDK knows go out as ad events; the others (Undefined, Dismissed, Impression;
    /// Undefined, AppOpen, MREC) as the design event "Ad" + action : type : placement with the field "sdkNetwork".
    /// </summary>
    protected override void AdEvent(AdAction action, AdType type, string adSdkName, string adPlacement)
    {
        if (TryMapAd(action, type, out var gaAction, out var gaType))
        {
            Sdk.NewAdEvent(gaAction, gaType, adSdkName, RewriteEventName(adPlacement));
            return;
        }

        // Show with MREC lands here, its id made from "AdShow", "MREC" and the placement. A null
        // network name is stored as empty text.
        var id = ZTAnalytics.CreateEventId("Ad" + action, type.ToString(), adPlacement);
        SendDesignEventDictio(id, new Dictionary<string, object> { ["sdkNetwork"] = adSdkName ?? "" });
    }

    /// <summary>The SDK's action and format for ours, when the SDK has both.</summary>
    public static bool TryMapAd(AdAction action, AdType type, out GameAnalyticsAdAction gaAction, out GameAnalyticsAdType gaType)
    {
        // Both halves must match: Show with AppOpen gives false and two Undefined outputs,
        // although Show alone is known. Enum.Parse below goes by name and throws on one the SDK
        // enum lacks, so a value added here needs a member of the same name there.
        var known = action is AdAction.Clicked or AdAction.FailedShow or AdAction.Loaded or AdAction.Request or AdAction.RewardReceived or AdAction.Show
            && type is AdType.Banner or AdType.Interstitial or AdType.OfferWall or AdType.Playable or AdType.RewardedVideo or AdType.Video;
        gaAction = known ? Enum.Parse<GameAnalyticsAdAction>(action.ToString()) : GameAnalyticsAdAction.Undefined;
        gaType = known ? Enum.Parse<GameAnalyticsAdType>(type.ToString()) : GameAnalyticsAdType.Undefined;
        return known;
    }

    private static GameAnalyticsProgressionStatus MapStatus(LevelStatus status) => status switch
    {
        LevelStatus.Start => GameAnalyticsProgressionStatus.Start,
        LevelStatus.Complete => GameAnalyticsProgressionStatus.Complete,
        LevelStatus.Fail => GameAnalyticsProgressionStatus.Fail,
        _ => GameAnalyticsProgressionStatus.Undefined,
    };

    /// <summary>
    /// Null tells the SDK that there is no score, so the NO_SCORE marker is not reported as a
    /// number.
    /// </summary>
    private static int? ScoreOrNone(int score) => score == ZTAnalytics.NO_SCORE ? null : score;
}

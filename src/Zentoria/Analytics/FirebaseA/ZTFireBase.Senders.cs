/*
 * Turns progression, design and ad events into Firebase Analytics events. The three progression
 * overloads meet in Progression, which packs names and score into one text parameter; the other
 * senders build their event name with RewriteName. They reach the SDK through the Analytics
 * property, which throws InvalidOperationException when the scene has no such component.
 */
using System.Globalization;

namespace Zentoria.Analytics.FirebaseA;

public sealed partial class ZTFireBase
{
    /// <summary>A name as Firebase takes it: every ":", "-" and blank becomes "_".</summary>
    public static string RewriteName(string? name) =>
        (name ?? "").Replace(':', '_').Replace('-', '_').Replace(' ', '_');

    // These senders run only when a caller sends to this service directly: the facade's events do not reach it.
    protected override void ProgressionEvent(LevelStatus status, string prog01, int score) => Progression(status, score, prog01);

    protected override void ProgressionEvent(LevelStatus status, string prog01, string prog02, int score) => Progression(status, score, prog01, prog02);

    protected override void ProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score) =>
        Progression(status, score, prog01, prog02, prog03);

    protected override void DesignEventSimple(string eventId, float value) =>
        Analytics.LogEvent("DesignEvent:" + RewriteName(eventId), [ZTFirebaseParameter.Number("value", value)]);

    /// <summary>
    /// Values go out as text, numbers too. Two keys that become equal once rewritten, such as "a-b"
    /// and "a_b", both stay in the list.
    /// </summary>
    protected override void DesignEventDictio(string eventId, Dictionary<string, object> customFields) =>
        Analytics.LogEvent(RewriteName(eventId),
            [.. customFields.Select(f => ZTFirebaseParameter.Text(RewriteName(f.Key), RewriteName(ZTAnalyticsEventText.ValueText(f.Value))))]);

    protected override void AdEvent(AdAction action, AdType type, string adSdkName, string adPlacement)
    {
        Log("Dependecy Status : " + ZTFirebaseDependencyChecker.Instance.Status);
        var name = RewriteName(ZTAnalytics.CreateEventId("Ad" + action, type.ToString(), adPlacement));
        Analytics.LogEvent(name, [ZTFirebaseParameter.Text("sdkNetwork", adSdkName)]);
    }

    /// <summary>
    /// Complete with "World 1", "Level-2" and score 50 logs the event "Complete" with level_name
    /// "World_1;Level_2;50". NO_SCORE leaves the score part off, so the text then ends with the
    /// last name.
    /// </summary>
    private void Progression(LevelStatus status, int score, params string[] parts)
    {
        var level = string.Join(";", parts.Select(RewriteName));
        if (score != ZTAnalytics.NO_SCORE) level += ";" + score.ToString(CultureInfo.InvariantCulture);
        Analytics.LogEvent(status.ToString(), [ZTFirebaseParameter.Text("level_name", level)]);
    }
}

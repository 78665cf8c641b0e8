using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The app-analytics SDK's game-side manager, kept across scene loads. Nothing initialises that SDK here, so
/// <see cref="firebaseReady"/> stays false and every event operation returns without sending or counting: the
/// component sends no event. Main thread.
/// </summary>
public sealed class FireManager : Component
{
    public const string LevelsCompletedKey = "FireLvlCompleted";
    public const string InterAdsKey = "FireInterAd";
    public const string VideoAdsKey = "FireVideoAd";

    public static FireManager? inst;

    static FireManager() => StaticState.Register(static () => inst = null);

    /// <summary>The app-analytics SDK answered its dependency check; never set in this game.</summary>
    public bool firebaseReady;

    protected override void OnCreate()
    {
        if (inst is { IsAlive: true } live && live != this)
        {
            SceneObject.Destroy();
            return;
        }

        inst = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>A level was completed (counted under <see cref="LevelsCompletedKey"/> once the SDK is ready).</summary>
    public void LevelCompleted(int level) => Count(LevelsCompletedKey, "level_completed_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>An interstitial was shown.</summary>
    public void InterAdShown() => Count(InterAdsKey, "inter_ad_shown");

    /// <summary>A rewarded video was watched.</summary>
    public void VideoAdWatched() => Count(VideoAdsKey, "video_ad_watched");

    /// <summary>A custom event by name.</summary>
    public void LogCustomEvent(string name)
    {
        if (!firebaseReady || string.IsNullOrEmpty(name)) return;
        Host.FindFirst<Zentoria.Analytics.FirebaseA.IFirebaseAnalyticsService>(includeInactive: true)?.LogEvent(name, []);
    }

    private void Count(string key, string eventName)
    {
        if (!firebaseReady) return;
        Flaskory.Engine.Data.Prefs.SetInt(key, Flaskory.Engine.Data.Prefs.GetInt(key, 0) + 1);
        LogCustomEvent(eventName);
    }
}

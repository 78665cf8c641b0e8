using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Services.Analytics;

/// <summary>Puts the analytics stand-ins (GameAnalytics and Firebase) into the running game.</summary>
public static class AnalyticsStandIns
{
    public const string ObjectName = "AnalyticsStandIns";

    /// <summary>
    /// Creates the object "AnalyticsStandIns" (kept across scenes) with both stand-ins, answering from the assets'
    /// "Services/AnalyticsStandInSettings" (defaults when missing). Call before the SDK starts its analytics services.
    /// </summary>
    public static SceneObject Install(AnalyticsStandInSettings? settings = null)
    {
        var host = EngineHost.Current;
        settings ??= host.Resources.Exists(AnalyticsStandInSettings.PATH)
            ? host.Resources.Load<AnalyticsStandInSettings>(AnalyticsStandInSettings.PATH) ?? new AnalyticsStandInSettings()
            : new AnalyticsStandInSettings();
        var obj = new SceneObject(ObjectName);
        obj.MakePersistent();
        obj.AddComponent<GameAnalyticsStandIn>();
        obj.AddComponent<FirebaseStandIn>().Settings = settings;
        return obj;
    }
}

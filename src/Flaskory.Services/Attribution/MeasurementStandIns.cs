using Flaskory.Engine.Objects;
using Flaskory.Services.Social;
using Zentoria.MMP;

namespace Flaskory.Services.Attribution;

/// <summary>Puts the measurement stand-ins (attribution library and social SDK) into the running game.</summary>
public static class MeasurementStandIns
{
    public const string ObjectName = "MeasurementStandIns";

    /// <summary>
    /// Creates the object "MeasurementStandIns" (kept across scenes) with both stand-ins, answering from the assets
    /// (or the settings given), and sets them as <see cref="ZTMMPSdks.Attribution"/> and
    /// <see cref="ZTMMPSdks.SocialAppEvents"/>. Call before the SDK's measurement modules start.
    /// </summary>
    public static SceneObject Install(AttributionStandInSettings? attribution = null, SocialStandInSettings? social = null)
    {
        var obj = new SceneObject(ObjectName);
        obj.MakePersistent();
        var library = obj.AddComponent(new AttributionLibraryStandIn { Settings = attribution });
        var sdk = obj.AddComponent(new SocialAppEventsStandIn { Settings = social });
        ZTMMPSdks.Attribution = library;
        ZTMMPSdks.SocialAppEvents = sdk;
        return obj;
    }
}

using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Attribution;
using Flaskory.Services.Social;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Services;

/// <summary>Puts the measurement stand-ins (attribution library and social SDK) into the running game.</summary>
public static class MeasurementStandIns
{
    public const string ObjectName = "MeasurementStandIns";

    /// <summary>
    /// Creates the object "MeasurementStandIns" (kept across scenes) with both stand-ins, answering from the assets
    /// (or the settings given), and sets them as <see cref="ZTMMPSdks.Attribution"/> and
    /// <see cref="ZTMMPSdks.SocialAppEvents"/>; the attribution settings get the placeholder app token when they carry
    /// none. Call before the SDK's measurement modules start.
    /// </summary>
    public static SceneObject Install(AttributionStandInSettings? attribution = null, SocialStandInSettings? social = null)
    {
        attribution ??= AttributionStandInSettings.Load(EngineHost.Current.Resources);
        var obj = new SceneObject(ObjectName);
        obj.MakePersistent();
        var library = obj.AddComponent(new AttributionLibraryStandIn { Settings = attribution });
        var sdk = obj.AddComponent(new SocialAppEventsStandIn { Settings = social });
        ZTMMPSdks.Attribution = library;
        ZTMMPSdks.SocialAppEvents = sdk;
        SupplyPlaceholderAppToken(attribution);
        return obj;
    }

    /// <summary>
    /// Gives the loaded attribution settings the placeholder app token when their own (asset or environment) is
    /// empty. True when it was given.
    /// </summary>
    public static bool SupplyPlaceholderAppToken(AttributionStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (ZTAdjustSettings.settings is not { } adjust || !string.IsNullOrWhiteSpace(adjust.AppToken)
            || string.IsNullOrWhiteSpace(settings.PlaceholderAppToken)) return false;
        adjust.AppToken = settings.PlaceholderAppToken.Trim();
        Log.Info("[" + AttributionLibraryStandIn.ServiceName + " stand-in] No attribution app token set: the stand-in's placeholder token is used.");
        return true;
    }
}

using Zentoria.Core.Settings;
using Flaskory.Engine.Data;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// The promoted games of the build ("Zentoria/CrosspromoPromotedApps"), checked at load: an entry without a clip
/// name, a positive clip length or a store identifier is an error naming the file and field, and the whole list
/// falls back to none (cross-promotion then shows nothing to play).
/// </summary>
public sealed class CrosspromoPromotedApps
{
    public const string PATH = "Zentoria/CrosspromoPromotedApps";

    public List<PromotedApp> promotedApps { get; init; } = [];

    public static List<PromotedApp> Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var loaded = resources.Load(PATH, ZTModuleSettings.AssetType<CrosspromoPromotedApps>());
        if (loaded == null) return [];
        for (var i = 0; i < loaded.promotedApps.Count; i++)
        {
            var app = loaded.promotedApps[i];
            var field = app.clip == null || string.IsNullOrWhiteSpace(app.clip.Name) ? "clip.Name"
                : !(app.clip.Seconds > 0f) ? "clip.Seconds"
                : string.IsNullOrWhiteSpace(app.promotedUrl) ? "promotedUrl"
                : null;
            if (field == null) continue;
            EngineLog.Error("Resource '" + PATH + "': promotedApps[" + i + "]." + field + " is missing or invalid; no promoted apps are used.");
            return [];
        }

        return loaded.promotedApps;
    }
}

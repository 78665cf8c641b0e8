using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Services.Ads;

/// <summary>
/// What the offline-ads stand-in answers ("Services/OfflineAdsStandInSettings"): seconds from its initialise call to
/// its report and the length of an ad. A value that is not a finite number of zero or more is an error naming the
/// file and field, and the built-in value is used.
/// </summary>
public sealed class OfflineAdsStandInSettings
{
    public const string PATH = "Services/OfflineAdsStandInSettings";

    public float StartSeconds = 0.3f;
    public float AdSeconds = 4f;

    public static OfflineAdsStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var loaded = resources.Load(PATH, AdsJsonContext.Default.OfflineAdsStandInSettings) ?? new OfflineAdsStandInSettings();
        var defaults = new OfflineAdsStandInSettings();
        if (!Valid(loaded.StartSeconds)) loaded.StartSeconds = Invalid(nameof(StartSeconds), defaults.StartSeconds);
        if (!Valid(loaded.AdSeconds)) loaded.AdSeconds = Invalid(nameof(AdSeconds), defaults.AdSeconds);
        return loaded;
    }

    private static bool Valid(float value) => float.IsFinite(value) && value >= 0f;

    private static float Invalid(string field, float fallback)
    {
        Log.Error("Resource '" + PATH + "': " + field + " must be a number of seconds of zero or more; the built-in value is used.");
        return fallback;
    }
}

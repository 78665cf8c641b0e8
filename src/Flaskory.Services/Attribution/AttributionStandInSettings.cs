using Flaskory.Engine.Data;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Services.Attribution;

/// <summary>
/// What the attribution stand-in answers ("Services/AttributionStandInSettings"): the attribution it reports after the
/// library starts (none when <see cref="Network"/> and the other texts are all null), a deferred deep link, the
/// identifiers and how long each answer takes, in seconds of unscaled engine time (always at least one frame), and
/// the placeholder app token the desktop supplies when the attribution settings carry none (empty supplies none).
/// </summary>
public sealed class AttributionStandInSettings
{
    public const string PATH = "Services/AttributionStandInSettings";

    public bool ReportAttribution = true;
    public string? Network = "Organic";
    public string? Campaign;
    public string? AdGroup;
    public string? Creative;
    public string? TrackerName = "Organic";
    public string? TrackerToken;
    public float AttributionDelaySeconds = 1f;
    public string? DeferredDeepLink;
    public string? DeviceId = "0123456789abcdef0123456789abcdef";
    public string? GoogleAdId = "";
    public string? Idfa = "";
    public string? Idfv = "";
    public string? AmazonAdId = "";
    public float IdentifierDelaySeconds;
    public string PlaceholderAppToken = "";

    /// <summary>The scripted attribution, or null when none is reported.</summary>
    public AttributionAnswer? Attribution => !ReportAttribution ? null : new AttributionAnswer
    {
        Network = Network, Campaign = Campaign, AdGroup = AdGroup, Creative = Creative, TrackerName = TrackerName, TrackerToken = TrackerToken,
    };

    /// <summary>The asset at <see cref="PATH"/>, or the defaults when it is missing.</summary>
    public static AttributionStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load(PATH, AttributionJsonContext.Default.AttributionStandInSettings) ?? new AttributionStandInSettings();
    }
}

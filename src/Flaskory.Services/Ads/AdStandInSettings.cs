using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Services.Ads;

/// <summary>
/// How the ad stand-ins answer ("Services/AdStandInSettings"): the rewarded outcome (for all placements and per
/// placement), the interstitial rule and outcome, the banner, and the real seconds the cards take. Tests change the
/// fields at run time.
/// </summary>
public sealed class AdStandInSettings
{
    public const string PATH = "Services/AdStandInSettings";

    [JsonConverter(typeof(JsonStringEnumConverter<AdOutcome>))]
    public AdOutcome RewardedOutcome = AdOutcome.Window;

    /// <summary>Outcome names by placement, over <see cref="RewardedOutcome"/>.</summary>
    public Dictionary<string, string> RewardedByPlacement = new(StringComparer.Ordinal);

    /// <summary>Real seconds a rewarded ad plays once "Watch" is pressed.</summary>
    public float RewardedWatchSeconds = 3f;

    [JsonConverter(typeof(JsonStringEnumConverter<InterstitialRule>))]
    public InterstitialRule InterstitialRule = InterstitialRule.Always;

    /// <summary>The n of <see cref="Ads.InterstitialRule.EveryNth"/> (1 or more).</summary>
    public int InterstitialEvery = 2;

    [JsonConverter(typeof(JsonStringEnumConverter<InterstitialOutcome>))]
    public InterstitialOutcome InterstitialOutcome = InterstitialOutcome.Window;

    /// <summary>Real seconds before an interstitial card can be closed.</summary>
    public float InterstitialCloseSeconds = 2f;

    /// <summary>A banner is loaded and shows when asked.</summary>
    public bool BannerAvailable = true;

    /// <summary>The outcome for <paramref name="placement"/>: its own when set and known, else the general one.</summary>
    public AdOutcome RewardedOutcomeFor(string placement)
    {
        if (!RewardedByPlacement.TryGetValue(placement, out var name)) return RewardedOutcome;
        if (Enum.TryParse<AdOutcome>(name, ignoreCase: false, out var outcome)) return outcome;
        Log.Warning("[Ads stand-in] Unknown outcome '" + name + "' for " + placement + "; using " + RewardedOutcome + ".");
        return RewardedOutcome;
    }

    /// <summary>The asset at <see cref="PATH"/>, or the defaults when it is missing.</summary>
    public static AdStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load<AdStandInSettings>(PATH) ?? new AdStandInSettings();
    }
}

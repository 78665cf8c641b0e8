using Flaskory.Engine.Data;

namespace Flaskory.Services.Ads;

/// <summary>
/// The audio-ad and sponsored stand-ins' own settings ("Services/AudioAdStandInSettings"): how long an audio ad
/// plays, its tone, how long the SDKs take to start and what the sponsored campaign pays. Which placements fill,
/// and their latency, come from the mediation script (<see cref="MediationStandInSettings.Units"/> by placement or
/// unit id). Tests change the fields at run time.
/// </summary>
public sealed class AudioAdStandInSettings
{
    public const string PATH = "Services/AudioAdStandInSettings";

    /// <summary>Seconds an audio ad plays to its end (real time).</summary>
    public float AdSeconds = 6f;

    /// <summary>Pitch of the ad's generated jingle, Hz.</summary>
    public float ToneHz = 660f;

    /// <summary>Volume of the ad's jingle, 0..1 (the ad's own sound, not the game's).</summary>
    public float ToneVolume = 0.5f;

    /// <summary>Seconds from an SDK's start call to its report.</summary>
    public float StartSeconds = 0.3f;

    /// <summary>Coins the sponsored stand-in's campaign pays (never beyond the currency's maximum).</summary>
    public int SponsoredRewardCoins = 150;

    /// <summary>The stand-in campaign's id in its events.</summary>
    public string SponsoredCampaignId = "standin-campaign";

    /// <summary>Loads the settings asset; a missing asset gives the defaults, a bad value is named and replaced by its default.</summary>
    public static AudioAdStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var s = resources.Load(PATH, AdsJsonContext.Default.AudioAdStandInSettings) ?? new AudioAdStandInSettings();
        var defaults = new AudioAdStandInSettings();
        if (!(s.AdSeconds > 0f)) s.AdSeconds = Invalid(nameof(AdSeconds), defaults.AdSeconds);
        if (!(s.ToneHz is > 20f and < 20000f)) s.ToneHz = Invalid(nameof(ToneHz), defaults.ToneHz);
        if (!(s.ToneVolume is >= 0f and <= 1f)) s.ToneVolume = Invalid(nameof(ToneVolume), defaults.ToneVolume);
        if (!(s.StartSeconds >= 0f)) s.StartSeconds = Invalid(nameof(StartSeconds), defaults.StartSeconds);
        if (s.SponsoredRewardCoins < 0) s.SponsoredRewardCoins = (int)Invalid(nameof(SponsoredRewardCoins), defaults.SponsoredRewardCoins);
        if (string.IsNullOrWhiteSpace(s.SponsoredCampaignId)) s.SponsoredCampaignId = defaults.SponsoredCampaignId;
        return s;
    }

    private static float Invalid(string field, float fallback)
    {
        Engine.Logging.Log.Error(PATH + ".json: field \"" + field + "\" is out of range; " + fallback.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used.");
        return fallback;
    }
}

using System.Text.Json.Serialization;
using Flaskory.Engine.Data;

namespace Flaskory.Services.Social;

/// <summary>
/// How the social-SDK stand-in starts ("Services/SocialStandInSettings"): the result and the seconds of unscaled engine time
/// the start takes (always at least one frame).
/// </summary>
public sealed class SocialStandInSettings
{
    public const string PATH = "Services/SocialStandInSettings";

    [JsonConverter(typeof(JsonStringEnumConverter<SocialStartResult>))]
    public SocialStartResult StartResult = SocialStartResult.Success;

    /// <summary>0 by default: the start gates the loading screen, so only a test scripts it slow.</summary>
    public float StartDelaySeconds;

    /// <summary>The asset at <see cref="PATH"/>, or the defaults when it is missing.</summary>
    public static SocialStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load(PATH, SocialJsonContext.Default.SocialStandInSettings) ?? new SocialStandInSettings();
    }
}

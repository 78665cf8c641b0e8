using Flaskory.Engine.Data;

namespace Flaskory.Services.Platform;

/// <summary>
/// How the platform stand-in answers ("Services/PlatformStandInSettings"): the API level it reports and the share
/// sheet's result and target.
/// </summary>
public sealed class PlatformStandInSettings
{
    public const string PATH = "Services/PlatformStandInSettings";

    /// <summary>Android's SDK_INT; 23 and above have the in-app review.</summary>
    public int ApiLevel = 34;

    public string ShareResult = "result";

    public string ShareTarget = "";

    /// <summary>The asset at <see cref="PATH"/>, or the defaults when it is missing.</summary>
    public static PlatformStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load(PATH, PlatformJsonContext.Default.PlatformStandInSettings) ?? new PlatformStandInSettings();
    }
}

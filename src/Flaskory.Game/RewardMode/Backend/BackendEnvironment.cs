using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// One deployment of the three services: their bases and the swatch colour of the environment panel. A base that
/// starts with "/" is a path on the configured backend address (<see cref="RewardModeSettings.BaseUrl"/>), so no
/// address is shipped; an absolute base stands as it is.
/// </summary>
public sealed class BackendEnvironment
{
    /// <summary>Resource folder of the four environment assets, one file each, named as the assets are.</summary>
    public const string Folder = "Settings/Environments/";

    public static readonly string[] AssetNames = ["green_Test", "green_Deploy", "blue_Production", "random_Environment"];

    public string Name { get; set; } = "";

    public string BASE_URL { get; set; } = "";

    public string PROFILE_URL { get; set; } = "";

    public string REWARDS_URL { get; set; } = "";

    /// <summary>Red, green, blue, alpha.</summary>
    public float[] environmentColor { get; set; } = [1f, 1f, 1f, 1f];

    /// <summary>
    /// This environment with its bases made absolute against <paramref name="baseUrl"/>; null when a base is a path
    /// and no address is configured.
    /// </summary>
    public BackendEnvironment? Resolve(string baseUrl)
    {
        string? Absolute(string b) => b.StartsWith('/') ? (baseUrl.Length == 0 ? null : baseUrl.TrimEnd('/') + b) : b;
        var leaderboard = Absolute(BASE_URL);
        var profiles = Absolute(PROFILE_URL);
        var rewards = Absolute(REWARDS_URL);
        if (leaderboard == null || profiles == null || rewards == null) return null;
        return new BackendEnvironment { Name = Name, BASE_URL = leaderboard, PROFILE_URL = profiles, REWARDS_URL = rewards, environmentColor = environmentColor };
    }

    /// <summary>The built-in asset of <paramref name="name"/>: the services' own paths and the asset's colour.</summary>
    public static BackendEnvironment BuiltIn(string name) => new()
    {
        Name = name,
        BASE_URL = "/leaderboard",
        PROFILE_URL = "/profiles",
        REWARDS_URL = "/rewards",
        environmentColor = name switch
        {
            "green_Test" => [0.45f, 0.85f, 0.45f, 1f],
            "green_Deploy" => [0.15f, 0.6f, 0.25f, 1f],
            "blue_Production" => [0.25f, 0.5f, 0.95f, 1f],
            _ => [0.8f, 0.55f, 0.95f, 1f],
        },
    };

    /// <summary>
    /// The four environment assets from <see cref="Folder"/>; a missing or unreadable one, or one whose base is not
    /// a path or an http(s) address, is logged and its built-in form used.
    /// </summary>
    public static BackendEnvironment[] LoadAssets(ResourceStore? resources) =>
        [.. AssetNames.Select(name => Load(resources, name))];

    private static BackendEnvironment Load(ResourceStore? resources, string name)
    {
        BackendEnvironment? asset = null;
        try
        {
            asset = resources?.Load(Folder + name, RewardModeJsonContext.Default.BackendEnvironment);
        }
        catch (Exception e)
        {
            Log.Error("[RewardMode] assets/" + Folder + name + ".json could not be read (" + e.Message + "); the built-in one is used");
        }

        if (asset == null) return BuiltIn(name);
        if (!IsBase(asset.BASE_URL) || !IsBase(asset.PROFILE_URL) || !IsBase(asset.REWARDS_URL) || asset.environmentColor is not { Length: 4 })
        {
            Log.Error("[RewardMode] assets/" + Folder + name + ".json: a base is not a path or an http(s) address, or the colour is not four numbers; the built-in one is used");
            return BuiltIn(name);
        }

        asset.Name = name;
        return asset;
    }

    private static bool IsBase(string? text) =>
        !string.IsNullOrEmpty(text) && (text.StartsWith('/')
            || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)));
}

using System.Text.Json.Serialization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// Settings of the reward-mode client ("Settings/RewardModeSettings"). The backend's address, signing secret and
/// API token are not shipped: they come from this file on the player's machine or from the environment variables
/// <c>Flaskory__RewardMode__BaseUrl</c>, <c>Flaskory__RewardMode__HmacSecret</c> and
/// <c>Flaskory__RewardMode__ApiToken</c>, and are never logged. Without all three the reward mode stays off and
/// nothing is sent.
/// </summary>
public sealed class RewardModeSettings
{
    public const string PATH = "Settings/RewardModeSettings";
    public const string BaseUrlVariable = "Flaskory__RewardMode__BaseUrl";
    public const string HmacSecretVariable = "Flaskory__RewardMode__HmacSecret";
    public const string ApiTokenVariable = "Flaskory__RewardMode__ApiToken";

    /// <summary>Scheme and host of the backend ("http://127.0.0.1:5080"); the services sit under "/leaderboard", "/profiles", "/rewards".</summary>
    public string BaseUrl { get; set; } = "";

    /// <summary>Signing key of every request (16 ASCII characters).</summary>
    public string HmacSecret { get; set; } = "";

    /// <summary>API token, first field of "Authorization" (32 lower-case hexadecimal characters).</summary>
    public string ApiToken { get; set; } = "";

    public string AndroidBundleId { get; set; } = "com.flaskory.game";

    public string IosBundleId { get; set; } = "com.flaskory.game.ios";

    /// <summary>The application's package id sent as "bundle_id" with board reads.</summary>
    public string AppId { get; set; } = "com.flaskory.game";

    public string GameVersion { get; set; } = "1.10";

    /// <summary>Seconds waited before each request is built.</summary>
    public float CallbackDelay { get; set; } = 0.2f;

    /// <summary>Seconds before a request gives up (a time-out is a failure).</summary>
    public float RequestTimeoutSeconds { get; set; } = 15f;

    /// <summary>Account creations tried, each with a new id, before the sign-up hears of the failure.</summary>
    public int CreateAttempts { get; set; } = 5;

    /// <summary>The e-mail that stands for "none known yet"; the reward panel compares against the same value.</summary>
    public string PlaceholderEmail { get; set; } = "player@example.com";

    /// <summary>Push token used before the push service hands one over; empty, so no shared token is uploaded.</summary>
    public string DefaultDeviceToken { get; set; } = "";

    /// <summary>Development runs only: start on an environment drawn from <see cref="Environments"/>.</summary>
    public bool DebugEnvironments { get; set; }

    public List<BackendEnvironment> Environments { get; set; } = [];

    /// <summary>Development runs only: the reward mode and welcome bonus count as on whatever the remote keys say.</summary>
    public bool DebugRemoteConfig { get; set; }

    /// <summary>Attribution event token of a reward-mode sign-up.</summary>
    public string SignUpEventToken { get; set; } = "";

    /// <summary>Attribution event token of the first pending reward.</summary>
    public string FirstPendingRewardEventToken { get; set; } = "";

    [JsonIgnore]
    public string LeaderboardUrl => Join("/leaderboard");

    [JsonIgnore]
    public string ProfileUrl => Join("/profiles");

    [JsonIgnore]
    public string RewardsUrl => Join("/rewards");

    /// <summary>Address, secret and token are all set.</summary>
    [JsonIgnore]
    public bool IsConfigured => BaseUrl.Length > 0 && HmacSecret.Length > 0 && ApiToken.Length > 0;

    [JsonIgnore]
    public TimeSpan RequestTimeout => float.IsFinite(RequestTimeoutSeconds) && RequestTimeoutSeconds > 0 ? TimeSpan.FromSeconds(RequestTimeoutSeconds) : TimeSpan.FromSeconds(15);

    /// <summary>
    /// The settings of the running host (the static edge; see <see cref="Of"/>), or of no host when none runs; tests
    /// set their own.
    /// </summary>
    public static RewardModeSettings Current
    {
        get => Loaded(RewardModeContext.Current, EngineHost.CurrentOrNull?.Resources);
        set => RewardModeContext.Current.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The settings of <paramref name="host"/>: loaded once, through its resources, from <see cref="PATH"/> and the environment.</summary>
    public static RewardModeSettings Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Loaded(host.RewardMode(), host.Resources);
    }

    private static RewardModeSettings Loaded(RewardModeContext context, ResourceStore? resources) => context.Settings ??= Load(resources);

    public static RewardModeSettings Load(ResourceStore? resources)
    {
        RewardModeSettings settings;
        try
        {
            settings = resources?.Load(PATH, RewardModeJsonContext.Default.RewardModeSettings) ?? new RewardModeSettings();
        }
        catch (Exception e)
        {
            Log.Error("[RewardMode] " + PATH + " could not be read (" + e.Message + "); built-in settings are used");
            settings = new RewardModeSettings();
        }

        settings.BaseUrl = FromEnvironment(BaseUrlVariable, settings.BaseUrl).TrimEnd('/');
        settings.HmacSecret = FromEnvironment(HmacSecretVariable, settings.HmacSecret);
        settings.ApiToken = FromEnvironment(ApiTokenVariable, settings.ApiToken);
        settings.Validate();
        RMDebug.RegisterSecrets(settings);
        return settings;
    }

    /// <summary>Puts every out-of-range value back to its built-in one, logging the file and field at fault.</summary>
    public void Validate()
    {
        var defaults = new RewardModeSettings();
        Environments = [.. (Environments ?? []).Where(e => e != null)];
        // The token travels in the headers: only over TLS, or to this machine.
        if (!IsAddress(BaseUrl, allowEmpty: true) || (BaseUrl.Length > 0 && !IsPrivateEnough(BaseUrl)))
            Fix(nameof(BaseUrl), "is not an https address (or http to this machine)", () => BaseUrl = "");
        if (!float.IsFinite(CallbackDelay) || CallbackDelay < 0 || CallbackDelay > 10) Fix(nameof(CallbackDelay), "is not 0 to 10 seconds", () => CallbackDelay = defaults.CallbackDelay);
        if (!float.IsFinite(RequestTimeoutSeconds) || RequestTimeoutSeconds <= 0 || RequestTimeoutSeconds > 120) Fix(nameof(RequestTimeoutSeconds), "is not above 0 and at most 120 seconds", () => RequestTimeoutSeconds = defaults.RequestTimeoutSeconds);
        if (CreateAttempts is < 1 or > 10) Fix(nameof(CreateAttempts), "is not 1 to 10", () => CreateAttempts = defaults.CreateAttempts);
        if (string.IsNullOrWhiteSpace(AndroidBundleId)) Fix(nameof(AndroidBundleId), "is empty", () => AndroidBundleId = defaults.AndroidBundleId);
        if (string.IsNullOrWhiteSpace(GameVersion)) Fix(nameof(GameVersion), "is empty", () => GameVersion = defaults.GameVersion);
        PlaceholderEmail ??= defaults.PlaceholderEmail;
        DefaultDeviceToken ??= "";
        AppId ??= defaults.AppId;
        IosBundleId ??= defaults.IosBundleId;
        SignUpEventToken ??= "";
        FirstPendingRewardEventToken ??= "";
        HmacSecret ??= "";
        ApiToken ??= "";
        BaseUrl ??= "";
        for (var i = Environments.Count - 1; i >= 0; i--)
        {
            var e = Environments[i];
            if (IsAddress(e.BASE_URL, false) && IsAddress(e.PROFILE_URL, false) && IsAddress(e.REWARDS_URL, false)) continue;
            Fix(nameof(Environments) + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", "has a base that is not an absolute http or https address", () => Environments.RemoveAt(i));
        }
    }

    private static bool IsAddress(string? text, bool allowEmpty) =>
        string.IsNullOrEmpty(text) ? allowEmpty : Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static bool IsPrivateEnough(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback);

    private static void Fix(string field, string problem, Action reset)
    {
        Log.Error("[RewardMode] assets/" + PATH + ".json: " + field + " " + problem + "; the built-in value is used");
        reset();
    }

    private string Join(string path) => BaseUrl.Length == 0 ? "" : BaseUrl.TrimEnd('/') + path;

    private static string FromEnvironment(string name, string? fallback)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(value) ? fallback ?? "" : value.Trim();
    }
}

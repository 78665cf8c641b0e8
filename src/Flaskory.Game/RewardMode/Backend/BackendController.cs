using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Web;
using Zentoria.Core.Utils;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The one client of the reward-mode backend (leaderboard, profiles and rewards services). Every request is a
/// routine on this component: mode gate, a short wait, build, sign (HMAC-SHA256 over the URL of a read or the body
/// of a write), send with a time-out, convert the reply into the cached records the reward-mode screens read.
/// Failures (time-outs, error statuses, replies of the wrong shape) take each request's failure path. Main thread.
/// </summary>
public sealed partial class BackendController : Component
{
    public const string NotEnabledMessage = "Reward Mode is not enabled";

    private static readonly Regex SafeId = new("^[A-Za-z0-9_.:-]{1,128}$", RegexOptions.CultureInvariant);
    private static bool _allDataFetched;

    static BackendController() => StaticState.Register(static () => _allDataFetched = false);

    /// <summary>The running host's client (see <see cref="RewardModeContext"/>).</summary>
    public static BackendController? Instance => RewardModeContext.Current.Backend;

    /// <summary>The start-up load has finished, or there was nothing to load.</summary>
    public static bool AllDataFetched { get => _allDataFetched; internal set => _allDataFetched = value; }

    public string BASE_URL = "";
    public string PROFILE_URL = "";
    public string REWARDS_URL = "";
    public string androidBundleId = "";
    public string iosBundleId = "";
    public string BUNDLE_ID = "";
    public string GameVersion = "1.10";
    public float callbackDelay = 0.2f;

    /// <summary>Avatar pictures; a picture's name is its avatar id.</summary>
    public List<Sprite> profilePics = [];

    /// <summary>Collectible avatar pictures, looked up the same way.</summary>
    public List<Sprite> nftPics = [];

    public string USER_ID = "";
    public bool isRewardModeEnabled;
    public UserData userProfile = Blank();
    public UserData previousProfile = Blank();
    public readonly List<UserData> leaderBoardEntries = [];
    public readonly List<UserData> previousleaderBoardEntries = [];
    public readonly List<UserData> postLeaderboardEntries = [];
    public double PendingReward;
    public double RewardThreshold;
    public string LeaderboardState = "processing";
    public double TimeInSecondsTotal;
    public BigInteger balance;

    private RewardModeSettings _settings = new();
    private bool _missingConfigLogged;

    /// <summary>The settings this client signs and sends with.</summary>
    public RewardModeSettings Settings => _settings;

    protected override void OnCreate()
    {
        // One client per run: a later copy would double every request.
        var rewardMode = Host.RewardMode();
        if (rewardMode.Backend != null && rewardMode.Backend != this && rewardMode.Backend.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }

        rewardMode.Backend = this;
        SceneObject.MakePersistent();
        _settings = RewardModeSettings.Of(Host);
        androidBundleId = _settings.AndroidBundleId;
        iosBundleId = _settings.IosBundleId;
        GameVersion = _settings.GameVersion;
        callbackDelay = _settings.CallbackDelay;
        BASE_URL = _settings.LeaderboardUrl;
        PROFILE_URL = _settings.ProfileUrl;
        REWARDS_URL = _settings.RewardsUrl;
        RMDebug.Log("Bundle Id IOS : " + iosBundleId);
        RMDebug.Log("Bundle Id Android : " + androidBundleId);
        if (RewardModeConstants.Key.Length == 0)
            RewardModeConstants.Key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        BUNDLE_ID = androidBundleId;
        RMDebug.Log("The Current Platform Bundle Id is :" + BUNDLE_ID);
        RemoteConfigManager.OnRewardModeConfigLoaded += OnRewardModeConfigLoaded;
        // A debug run's environment panel built before this client started is handed to it now.
        if (_debugUI == null && Host.FindFirst<EnvironmentUI>(true) is { } panel) DebugUI = panel;
    }

    /// <summary>
    /// The environment panel of a "--debug" run (none otherwise): it gets this client and starts, which may draw the
    /// environment this run works against (see <see cref="EnvironmentUI"/>).
    /// </summary>
    public EnvironmentUI? DebugUI
    {
        get => _debugUI;
        set
        {
            _debugUI = value;
            if (value == null || !Host.Launch.Debug) return;
            value.SetReference(this);
            value.environments.InsertRange(0, _settings.Environments);
            value.SceneObject.SetActive(true);
        }
    }

    private EnvironmentUI? _debugUI;

    protected override void OnDestroyed()
    {
        RemoteConfigManager.OnRewardModeConfigLoaded -= OnRewardModeConfigLoaded;
        var rewardMode = Host.RewardMode();
        if (rewardMode.Backend == this) rewardMode.Backend = null;
    }

    /// <summary>Uses another settings object (tests, or a reload of the settings file).</summary>
    public void Configure(RewardModeSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        RMDebug.RegisterSecrets(settings);
        GameVersion = settings.GameVersion;
        callbackDelay = settings.CallbackDelay;
        BASE_URL = settings.LeaderboardUrl;
        PROFILE_URL = settings.ProfileUrl;
        REWARDS_URL = settings.RewardsUrl;
        _missingConfigLogged = false;
    }

    /// <summary>HMAC-SHA256 of the message under the key, both as 7-bit ASCII, as standard Base64 without "=" (43 characters).</summary>
    public static string GenerateHMACSHA256(string message, string key)
    {
        var digest = HMACSHA256.HashData(Encoding.ASCII.GetBytes(key ?? ""), Encoding.ASCII.GetBytes(message ?? ""));
        return Convert.ToBase64String(digest).Replace("=", "", StringComparison.Ordinal);
    }

    /// <summary>The first picture of <see cref="profilePics"/> named <paramref name="id"/> (exact), or none.</summary>
    public Sprite? FetchProfile(string? id) => profilePics.FirstOrDefault(p => p != null && p.Name == id);

    /// <summary>The first picture of <see cref="nftPics"/> named <paramref name="id"/> (exact), or none.</summary>
    public Sprite? FetchNft(string? id) => nftPics.FirstOrDefault(p => p != null && p.Name == id);

    // ---- the request frame ----

    /// <summary>The mode is on and the backend is configured; else the request ends without sending.</summary>
    internal bool Gate()
    {
        if (!isRewardModeEnabled) return false;
        if (_settings.IsConfigured && BASE_URL.Length > 0 && PROFILE_URL.Length > 0 && REWARDS_URL.Length > 0) return true;
        if (!_missingConfigLogged)
        {
            _missingConfigLogged = true;
            RMDebug.Error("the backend address, signing secret or API token is not configured; nothing is sent");
        }

        return false;
    }

    internal WaitSeconds Delay(float factor = 1f) => Wait.Seconds(Math.Max(0f, callbackDelay * factor));

    internal string DeviceId => Host.Device.InstallId;

    /// <summary>A path segment or query value as sent: percent-encoded.</summary>
    internal static string Seg(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>An id (user id, wallet address) safe to put in a path; others are refused before sending.</summary>
    internal static bool IsSafeId(string? value) => value != null && SafeId.IsMatch(value);

    /// <summary>
    /// A signed GET, with "device-id" when asked. The URL is signed and sent in the form that goes on the wire
    /// (host in lower case, no default port, canonical escapes), so the server checks the text that was signed.
    /// </summary>
    internal WebCall SignedGet(string url, bool deviceId = false)
    {
        url = ZTAPIHelpers.SentUrl(url);
        var call = WebCall.Get(url).WithTimeout(_settings.RequestTimeout);
        call.WithHeader("Authorization", "HMAC " + _settings.ApiToken + " " + GenerateHMACSHA256(url, _settings.HmacSecret));
        call.WithHeader("x-app-version", GameVersion);
        if (deviceId) call.WithHeader("device-id", RewardModeConstants.Key);
        return call;
    }

    /// <summary>A signed POST or PATCH of a JSON body; the profile update signs without the API token and sends no app version.</summary>
    internal WebCall SignedWrite(string method, string url, string body, bool deviceId = false)
    {
        var call = new WebCall(method, url).WithBody(body, "application/json").WithTimeout(_settings.RequestTimeout);
        var signature = GenerateHMACSHA256(body, _settings.HmacSecret);
        if (method == "PATCH")
        {
            call.WithHeader("Authorization", "HMAC " + signature);
            return call;
        }

        call.WithHeader("Authorization", "HMAC " + _settings.ApiToken + " " + signature);
        call.WithHeader("x-app-version", GameVersion);
        if (deviceId) call.WithHeader("device-id", RewardModeConstants.Key);
        return call;
    }

    /// <summary>Sends <paramref name="call"/> and waits; the reply lands in <paramref name="into"/>.</summary>
    internal IEnumerator Exchange(WebCall call, Reply into)
    {
        var task = Host.ApiWeb.SendAsync(call);
        yield return task;
        into.Web = task.Result;
    }

    /// <summary>
    /// A compact JSON object, members in the given order. Characters outside ASCII are written as \uXXXX escapes,
    /// so the signed text is byte for byte the text sent.
    /// </summary>
    internal static string Body(params (string Name, object? Value)[] members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.Default, Indented = false }))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                switch (value)
                {
                    case null: writer.WriteNull(name); break;
                    case string s: writer.WriteString(name, s); break;
                    case bool b: writer.WriteBoolean(name, b); break;
                    case int i: writer.WriteNumber(name, i); break;
                    case long l: writer.WriteNumber(name, l); break;
                    default: writer.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>One request's outcome, filled by <see cref="Exchange"/>.</summary>
    internal sealed class Reply
    {
        public WebReply? Web;

        public bool Ok => Web?.IsSuccess == true;

        public string Text => Web?.Text ?? "";

        public string Error => Web?.Error ?? "";

        public long Status => Web?.StatusCode ?? 0;
    }
}

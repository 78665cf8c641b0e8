using System.Diagnostics;
using System.Text.Json.Nodes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Hosting;
using Flaskory.LocalServices.Recording;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>One local server per test class, with the reward-mode backend's secret and token.</summary>
public sealed class RewardServer : IAsyncLifetime
{
    public const string Secret = "0123456789abcdef";
    public const string Token = "0123456789abcdef0123456789abcdef";
    public const string Game = "com.flaskory.game";

    public LocalServicesHost Server { get; private set; } = null!;

    public async Task InitializeAsync() =>
        Server = await LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = Secret, RewardToken = Token, Port = 0 });

    public async Task DisposeAsync() => await Server.DisposeAsync();

    /// <summary>Clears faults and the request log (accounts stay: tests use their own names).</summary>
    public void Reset()
    {
        Server.Faults.Clear();
        Server.Requests.Clear();
    }

    /// <summary>An account made on the server directly; returns its wallet address.</summary>
    public string MakeAccount(string username, string nickname = "")
    {
        var profile = Server.Store.CreateProfile(Game, username, new JsonObject { ["username"] = username, ["nickname"] = nickname, ["avatarId"] = 2 });
        return profile?["address"]?.GetValue<string>() ?? Server.Store.Profile(Game, username)!["address"]!.GetValue<string>();
    }
}

/// <summary>A headless game with the reward-mode client pointed at the local server, the mode switched on.</summary>
public sealed class RewardRig : IDisposable
{
    private readonly List<string> _log = [];

    public RewardRig(RewardServer server, Action<RewardModeSettings>? tune = null, bool enabled = true)
    {
        StaticState.ResetAll();
        Server = server;
        server.Reset();
        H = new HeadlessHost();
        Settings = new RewardModeSettings
        {
            BaseUrl = server.Server.BaseUrl,
            HmacSecret = RewardServer.Secret,
            ApiToken = RewardServer.Token,
            CallbackDelay = 0.01f,
            RequestTimeoutSeconds = 5,
        };
        tune?.Invoke(Settings);
        RewardModeSettings.Current = Settings;
        Log.MessageLogged += OnLog;
        Client = new SceneObject("BackendController").AddComponent<BackendController>();
        H.Frames();
        Client.isRewardModeEnabled = enabled;
    }

    public RewardServer Server { get; }

    public HeadlessHost H { get; }

    public RewardModeSettings Settings { get; }

    public BackendController Client { get; }

    public IReadOnlyList<RecordedRequest> Requests => Server.Server.Requests.All;

    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_log) return [.. _log];
        }
    }

    /// <summary>Runs frames in real time until <paramref name="condition"/> holds.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            H.Frames();
            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>Runs frames for a while (to show that nothing more happens).</summary>
    public void Settle(double seconds = 0.5) => WaitFor(() => false, seconds);

    /// <summary>Saves an account the server knows as this device's, with its wallet address.</summary>
    public string UseAccount(string username, string nickname = "")
    {
        var address = Server.MakeAccount(username, nickname);
        RewardModeConstants.UserID = username;
        RewardModeConstants.Address = address;
        RewardModeConstants.UserProfile = "2";
        Client.USER_ID = username;
        return address;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        H.Dispose();
    }

    private void OnLog(LogEntry entry)
    {
        lock (_log) _log.Add(entry.Message);
    }
}

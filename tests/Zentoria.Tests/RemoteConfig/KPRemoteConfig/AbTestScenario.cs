using System.Runtime.CompilerServices;
using Flaskory.Engine.Data;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.RemoteConfig;
using Zentoria.RemoteConfig.KPRemoteConfig;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.RemoteConfig.KPRemoteConfig;

/// <summary>
/// One launch of the A/B client against the test server: a session number, an optional cache file from a
/// fixture, registered keys, and the reports of the client.
/// </summary>
public sealed class AbTestScenario : IDisposable
{
    public static readonly string[] Keys = ["btn_color", "lives", "k", "j", "ratio", "on", "nothing", "empty_key"];

    public AbTestScenario(PublisherApiServer server, int session, string? cacheFixture = null, string? cacheText = null, string? dataDirectory = null,
        string secret = SdkHost.Secret)
    {
        Sdk = new SdkHost(secret: secret, apiBaseUrl: server.BaseUrl, dataDirectory: dataDirectory);
        if (session > 1) Prefs.SetInt("CurrentSessionNumber", session - 1);
        if (cacheFixture != null) cacheText = Fixture(cacheFixture);
        if (cacheText != null) File.WriteAllText(CachePath, cacheText);
        Client = ZTSingleton<ZTKPRemoteConfig>.Instance;
        foreach (var key in Keys) ZTRemoteConfig.AddDefaultValue(key, "default");
        Client.Callbacks.OnInitialized += Reports.Add;
        ZTRemoteConfig.Callbacks.OnInitialized += ManagerReports.Add;
        Analytics = new AnalyticsProbe();
        Flaskory.Engine.Logging.Log.MessageLogged += Capture;
    }

    public SdkHost Sdk { get; }

    public ZTKPRemoteConfig Client { get; }

    public AnalyticsProbe Analytics { get; }

    /// <summary>The client's own reports.</summary>
    public List<bool> Reports { get; } = [];

    /// <summary>The remote-config manager's reports (what the game's readers hear).</summary>
    public List<bool> ManagerReports { get; } = [];

    public string CachePath => Path.Combine(Sdk.H.DataDirectory, Cache.FileName);

    /// <summary>Runs the start steps (the cache of the last launch applied); the reply has not been handled yet.</summary>
    public void StartSteps() => Sdk.H.Frames(1);

    /// <summary>Runs frames until the client has reported <paramref name="count"/> times.</summary>
    public void WaitForReport(int count = 1) => Assert.True(Sdk.H.WaitFor(() => Reports.Count >= count), "the A/B client never reported");

    public string Value(string key) => ZTRemoteConfig.GetStringValue(key);

    public RemoteValue Raw(string key) => ZTSingleton<ZTRemoteConfigManager>.Instance.ValuesDictionary[key];

    public System.Text.Json.Nodes.JsonObject CacheFile() => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(CachePath))!.AsObject();

    public IEnumerable<string> CachedNames() => CacheFile().Select(m => m.Key);

    public IReadOnlyDictionary<string, object>? Cohort() => Analytics.Events.LastOrDefault(e => e.EventId == "RemoteConfigCohort")?.Fields;

    public static string Fixture(string name, [CallerFilePath] string source = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", name));

    /// <summary>Asserts the client's reports, naming the warnings and errors it logged when they differ.</summary>
    public void AssertReports(params bool[] expected)
    {
        if (expected.SequenceEqual(Reports)) return;
        string logged;
        lock (_problems) logged = string.Join(Environment.NewLine, _problems);
        Assert.Fail($"Reports [{string.Join(", ", Reports)}], expected [{string.Join(", ", expected)}]. Logged:{Environment.NewLine}{logged}");
    }

    public void Dispose()
    {
        Flaskory.Engine.Logging.Log.MessageLogged -= Capture;
        Sdk.Dispose();
    }

    private readonly List<string> _problems = [];

    private void Capture(Flaskory.Engine.Logging.LogEntry entry)
    {
        if (entry.Level < Flaskory.Engine.Logging.LogLevel.Warning) return;
        lock (_problems) _problems.Add($"{entry.Level}: {entry.Message}");
    }
}

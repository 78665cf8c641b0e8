using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Zentoria.Monetization.Ads.AdQuality;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the ad-quality monitoring SDK: records the configuration it is started with, reports its start in
/// a later frame, and raises blocked, incident and analysed reports when a test asks or, in a run started with
/// "--debug", on its keys (<see cref="BlockKey"/> blocks the last ad and asks for a new one). Main thread.
/// </summary>
public sealed class AdQualityStandIn : IAppharbrSdk
{
    public const Key BlockKey = Key.F5;
    public const Key IncidentKey = Key.F6;

    private readonly StandInRecorder _recorder = new("Ad quality");
    private readonly EngineHost _host;

    public AdQualityStandIn(EngineHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public static AdQualityStandIn Install(EngineHost host)
    {
        var sdk = new AdQualityStandIn(host);
        AppharbrSdk.Current = sdk;
        if (host.Launch.Debug)
        {
            var o = new SceneObject("AdQualityDebugKeys");
            o.MakePersistent();
            o.AddComponent<AdQualityDebugKeys>().Sdk = sdk;
        }

        return sdk;
    }

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>The configuration of the last start; null before.</summary>
    public AppharbrConfiguration? Configuration { get; private set; }

    public int MediationSdk { get; private set; }

    /// <summary>The error text the next start reports; null for success.</summary>
    public string? StartError { get; set; }

    public event Action<string?>? InitializationCompleted;
    public event Action<AppharbrIncident?>? AdBlocked;
    public event Action<AppharbrIncident?>? AdIncident;
    public event Action<AppharbrIncident?>? AdAnalyzed;

    public void Initialize(int mediationSdk, AppharbrConfiguration configuration)
    {
        MediationSdk = mediationSdk;
        Configuration = configuration;
        _recorder.Record(nameof(Initialize), false, ("mediationSdk", mediationSdk), ("debug", configuration.DebugEnabled),
            ("muted", configuration.MuteAd), ("watchedRewarded", configuration.RewardedToWatch?.Count ?? 0));
        var error = StartError;
        _host.MainThread.Post(_ => InitializationCompleted?.Invoke(error), null);
    }

    /// <summary>A blocked ad of <paramref name="unitId"/>; <paramref name="loadNew"/> asks for a replacement.</summary>
    public AppharbrIncident Block(string unitId, bool loadNew = true, params string[] reasons)
    {
        var report = Report(unitId, "BLOCKED", loadNew, reasons, []);
        _recorder.Record("Blocked", true, ("unit", unitId), ("loadNew", loadNew));
        AdBlocked?.Invoke(report);
        return report;
    }

    public AppharbrIncident Incident(string unitId, params string[] reasons)
    {
        var report = Report(unitId, "REPORTED", false, [], reasons);
        _recorder.Record("Incident", true, ("unit", unitId));
        AdIncident?.Invoke(report);
        return report;
    }

    public AppharbrIncident Analysed(string unitId)
    {
        var report = Report(unitId, "PASSED", false, [], []);
        _recorder.Record("Analysed", true, ("unit", unitId));
        AdAnalyzed?.Invoke(report);
        return report;
    }

    private static AppharbrIncident Report(string unitId, string result, bool loadNew, string[] blocks, string[] reports) => new()
    {
        UnitId = unitId,
        AdNetwork = "StandInNetwork",
        CreativeId = "creative-" + unitId,
        AdFormat = unitId.StartsWith("rv", StringComparison.Ordinal) ? "REWARDED" : "INTERSTITIAL",
        ShouldLoadNewAd = loadNew,
        BlockReasons = blocks,
        ReportReasons = reports,
        Result = result,
    };

    private sealed class AdQualityDebugKeys : Component
    {
        public AdQualityStandIn? Sdk;

        protected override void OnUpdate()
        {
            if (Sdk == null) return;
            if (Host.Input.IsKeyPressed(BlockKey))
            {
                Log.Info("[Ad quality] Blocked report raised by the debug key.");
                Sdk.Block("int-default", true, "Debug block");
            }

            if (Host.Input.IsKeyPressed(IncidentKey)) Sdk.Incident("int-default", "Debug report");
        }
    }
}

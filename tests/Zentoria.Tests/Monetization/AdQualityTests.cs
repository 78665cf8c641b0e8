/*
 * Exercises the ad-quality manager against a fake monitor installed as AppharbrSdk.Current. Each
 * test builds a Rig, which puts remote defaults and settings in place, creates the components,
 * initializes the manager and then reports the monitor as started. The fake keeps the
 * configuration it was handed and raises its events on demand, so a test can inspect what was
 * built, push a blocked ad and count the reloads that follow, or read the logged warnings. Only
 * the incident text is checked without a Rig, through a static method.
 */
using Flaskory.Engine.Objects;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.AdQuality;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Monetization;

/// <summary>Ad-quality monitoring: the configuration built from settings and remote values, its warnings, and blocked ads forcing a reload.</summary>
public sealed class AdQualityTests : SdkTest
{
    /// <summary>
    /// Stands in for the real monitor: it records what it is given and raises nothing by itself, so
    /// each event happens exactly when a test calls the matching method.
    /// </summary>
    private sealed class FakeMonitor : IAppharbrSdk
    {
        public int MediationSdk { get; private set; }
        public AppharbrConfiguration? Configuration { get; private set; }
        public event Action<string?>? InitializationCompleted;
        public event Action<AppharbrIncident?>? AdBlocked;
        public event Action<AppharbrIncident?>? AdIncident;
        public event Action<AppharbrIncident?>? AdAnalyzed;

        /// <summary>
        /// Does not raise InitializationCompleted. Completion is a separate step through Start, so
        /// the manager has to subscribe before the Rig calls it.
        /// </summary>
        public void Initialize(int mediationSdk, AppharbrConfiguration configuration)
        {
            MediationSdk = mediationSdk;
            Configuration = configuration;
        }

        /// <summary>
        /// The Rig passes no argument, so subscribers receive a null error; after that the
        /// blocked-ad test expects IsInitialized to be true.
        /// </summary>
        public void Start(string? error = null) => InitializationCompleted?.Invoke(error);
        public void Block(AppharbrIncident report) => AdBlocked?.Invoke(report);
        public void Incident(AppharbrIncident report) => AdIncident?.Invoke(report);
        public void Analysed(AppharbrIncident report) => AdAnalyzed?.Invoke(report);
    }

    private sealed class Rig : IDisposable
    {
        public Rig(IReadOnlyDictionary<string, RemoteValue>? remote = null, Action<SdkHost>? settings = null)
        {
            Host = new SdkHost();
            settings?.Invoke(Host);
            // Monitor comes from a property initializer, which runs before the constructor body,
            // so it already exists here. It has to be installed before Manager.Initialize, or the
            // configuration would not reach this fake.
            AppharbrSdk.Current = Monitor;
            // A null dictionary is treated as an empty one, so no default is added. The values go
            // in before any component exists.
            foreach (var (key, value) in remote ?? new Dictionary<string, RemoteValue>()) ZTRemoteConfig.AddDefaultValue(key, value);
            new SceneObject("SDK").AddComponent<ZTCore>();
            new SceneObject("Mediation").AddComponent<ZTMediationManager>();
            Manager = new SceneObject("Appharbr").AddComponent<ZTAppharbrManager>();
            Host.H.Frames(1);
            // Subscribed after the first frame, so Reloads leaves out any load request raised
            // during that frame and counts those that come later.
            ZTSingleton<ZTMediationManager>.Instance.ManualInitializeAds += () => Reloads++;
            Manager.Initialize();
            Monitor.Start();
        }

        public SdkHost Host { get; }
        public FakeMonitor Monitor { get; } = new();
        public ZTAppharbrManager Manager { get; }
        public int Reloads { get; private set; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Omitted reasons become empty arrays rather than null, which is the case where the printed
    /// details carry no reason sections.
    /// </summary>
    private static AppharbrIncident Report(bool loadNew, string[]? blocks = null, string[]? reports = null) => new()
    {
        UnitId = "int-default",
        AdNetwork = "StandInNetwork",
        CreativeId = "cr-7",
        AdFormat = "INTERSTITIAL",
        ShouldLoadNewAd = loadNew,
        BlockReasons = blocks ?? [],
        ReportReasons = reports ?? [],
        Result = "BLOCKED",
    };

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_blocked_ad_that_asks_for_a_new_one_makes_the_mediation_load_again(bool loadNew, int reloads)
    {
        using var rig = new Rig();

        // Everything but the flag is the same in both rows, so the reload count of 1 or 0 depends
        // on ShouldLoadNewAd alone; the warning is expected either way.
        rig.Monitor.Block(Report(loadNew, ["Auto redirect"]));

        Assert.Equal(reloads, rig.Reloads);
        Assert.Contains(Messages(LogLevel.Warning), m => m.StartsWith("[ZT Appharbr] Ad Blocked event : \nResult = BLOCKED", StringComparison.Ordinal));
        Assert.True(rig.Manager.IsInitialized);
    }

    [Fact]
    public void The_debug_warning_prints_the_two_flags_as_booleans()
    {
        using var rig = new Rig(new Dictionary<string, RemoteValue>
        {
            [ZTAppharbrManager.RC_AH_DEBUG_ENABLED] = true,
            [ZTAppharbrManager.RC_AH_DEBUG_BLOCK_ALL] = true,
        });

        // This compares whole messages, not fragments. Only the block-all flag is set, so the
        // report-all flag must print as False.
        Assert.Contains("[ZT Appharbr] Debug mode enabled by Remote Config with the following parameters:\nisBlockAll = True\nisReportAll = False",
            Messages(LogLevel.Warning));
        Assert.True(rig.Monitor.Configuration!.DebugBlockAll);
    }

    /// <summary>
    /// Each row holds a label, the remote values, the expected interstitial and rewarded limits,
    /// and the expected number of warnings. In the second row a limit of 30 is set without the
    /// switch, so 0 still reaches the monitor.
    /// </summary>
    public static TheoryData<string, Dictionary<string, RemoteValue>, int, int, int> Limits => new()
    {
        { "defaults", new Dictionary<string, RemoteValue>(), 0, 0, 0 },
        { "limits without the manual switch stay 0", new Dictionary<string, RemoteValue> { [ZTAppharbrManager.RC_AH_INT_TIME_LIMIT] = 30 }, 0, 0, 0 },
        {
            "manual switch on", new Dictionary<string, RemoteValue>
            {
                [ZTAppharbrManager.RC_AH_MANUAL_TIME_LIMIT_ENABLED] = true,
                [ZTAppharbrManager.RC_AH_INT_TIME_LIMIT] = 30,
                [ZTAppharbrManager.RC_AH_RV_TIME_LIMIT] = 45,
            },
            30, 45, 1
        },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Time_limits_reach_the_monitor_only_with_the_manual_switch(string _, Dictionary<string, RemoteValue> remote, int inter, int rewarded, int warnings)
    {
        using var rig = new Rig(remote);

        var config = rig.Monitor.Configuration!;
        Assert.Equal((inter, rewarded), (config.InterstitialTimeLimit, config.RewardedTimeLimit));
        // With no watch value set, the lists are null and not empty.
        Assert.Null(config.BannersToWatch);
        Assert.Null(config.RewardedToWatch);
        Assert.Equal(warnings, Messages(LogLevel.Warning).Count(m => m.Contains("Manual time limit setup", StringComparison.Ordinal)));
    }

    [Fact]
    public void Watch_lists_keep_empty_entries_and_banners_take_the_mediation_position()
    {
        using var rig = new Rig(new Dictionary<string, RemoteValue>
        {
            [ZTAppharbrManager.RC_AH_WATCH_BN] = "bn-1:bn-2",
            [ZTAppharbrManager.RC_AH_WATCH_RV] = "rv-1::rv-2",
        });

        var config = rig.Monitor.Configuration!;
        // Each id split out at the colon becomes a watch with -1 for both numbers and the position
        // of the mediation banner. The comparison relies on watches with equal contents being
        // equal.
        Assert.Equal([new AppharbrBannerWatch("bn-1", -1, -1, "BottomCenter"), new AppharbrBannerWatch("bn-2", -1, -1, "BottomCenter")], config.BannersToWatch!);
        // The double colon yields an empty middle entry that is kept: "rv-1::rv-2" gives three
        // entries, not two.
        Assert.Equal(["rv-1", "", "rv-2"], config.RewardedToWatch!);
        Assert.Contains(Messages(), m => m.Contains("zt_ah_watch_bn set to watch Ad Unit Id: bn-2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_api_keys_and_mediation_id_come_from_the_settings_asset()
    {
        // The patch runs inside the Rig before the manager is created, so the changed asset is
        // what Initialize sees.
        using var rig = new Rig(settings: h => h.Patch("ZTAppharbrSettings.json", o =>
        {
            o["AndroidApiKey"] = "ah-android";
            o["iOSApiKey"] = "ah-ios";
            o["MediationSdk"] = 21;
        }));

        Assert.Equal(("ah-android", "ah-ios", 21), (rig.Monitor.Configuration!.AndroidApiKey, rig.Monitor.Configuration.IosApiKey, rig.Monitor.MediationSdk));
    }

    [Fact]
    public void Incident_details_print_six_lines_and_the_reasons_only_when_there_are_some()
    {
        // With no reasons the text stops right after the reload flag, without a trailing line
        // break.
        Assert.Equal("\nResult = BLOCKED\nAd type = INTERSTITIAL\nNetwork = StandInNetwork\nUnit ID = int-default\nCreative ID = cr-7\nShould load new ad : False",
            ZTAppharbrManager.PrintIncidentDetails(Report(false)));
        // Each reason ends with its own line break and each section starts with one, hence the
        // blank line between "b" and the report reasons.
        Assert.EndsWith("\nBlock Reasons : a\nb\n\nReport Reasons : c\n", ZTAppharbrManager.PrintIncidentDetails(Report(false, ["a", "b"], ["c"])), StringComparison.Ordinal);
    }
}

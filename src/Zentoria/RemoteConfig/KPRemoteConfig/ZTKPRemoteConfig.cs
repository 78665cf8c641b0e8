using Flaskory.Engine;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

/// <summary>
/// The A/B-test client of remote configuration: at its start step it applies the cache of the last run (so those
/// values hold before any reply) and records its tests; when the remote-config manager starts it fetches once per
/// process run (a new user, session 1, joins tests). Under QA mode the tester's selection is handled as the reply,
/// and its tests are joined in any session.
/// </summary>
public sealed class ZTKPRemoteConfig : ZTKPRemoteConfigAbstract<ZTKPRemoteConfig, ZTModuleCallbacks, ZTKPRemoteConfigSettings>
{
    private static bool _isInit;

    static ZTKPRemoteConfig() => StaticState.Register(static () => _isInit = false);

    /// <summary>True once a fetch was started in this process.</summary>
    public static bool isInit
    {
        get => _isInit;
        private set => _isInit = value;
    }

    /// <summary>Where QA mode and its selection come from; none means never under QA mode (<see cref="ZTRemoteConfig.QaSource"/>).</summary>
    public static IZTRemoteConfigQaSource? QaSource
    {
        get => ZTRemoteConfig.QaSource;
        set => ZTRemoteConfig.QaSource = value;
    }

    public override ZTKPRemoteConfigSettings? Settings => ZTKPRemoteConfigSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTRemoteConfigManager>.Instance;

    public override string EventName => "KP RemoteConfig";

    public override string RemoteConfigKey => "ZTKavenportRemoteConfig";

    /// <summary>Applies the loaded cache to the table (cached values never set the fetchers' switches).</summary>
    public void UpdateLocalConfig() => ApplyCache();

    public override void FetchData(Action<bool>? callback)
    {
        var qa = QaSource;
        if (qa is { IsInQAMode: true })
        {
            _responseInfo = qa.GetRCVariablesSetting() ?? "";
            OnFetchedData(callback);
            return;
        }

        FetchDataFromApi(callback);
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
        GetCache();
        UpdateLocalConfig();
        SaveCurrentAbTests();
    }

    protected override void InitializeModule()
    {
        if (isInit)
        {
            // One fetch per run: the values of that fetch are in force.
            Log("Remote config already fetched in this run.");
            InitializationComplete(true);
            return;
        }

        // Under QA mode the answer is the tester's own selection: its cohorts are adopted whatever the session (the
        // first start in QA mode ends behind the console and would otherwise use up the first session).
        if (ZentoriaSDK.CurrentSessionNumber != 1 && QaSource is not { IsInQAMode: true }) isNewUser = false;
        Cache.Initialize();
        isInit = true;
        FetchData(null);
    }
}

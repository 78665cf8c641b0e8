/*
 * Runs FirebaseConfig through one start-up per row and checks its signal, its copied values and
 * its log line. Each run sets reachability and the scripted Firebase answers, adds the component,
 * then starts the dependency check and lets frames pass. The SDK, the reader's statics and the log
 * event are shared by the whole process, so they are reset or released around each row.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Config;

/// <summary>The game's own Firebase reader against the Firebase stand-in.</summary>
public sealed class FirebaseConfigTests : IDisposable
{
    private readonly List<string> _logs = [];

    public FirebaseConfigTests()
    {
        ZentoriaSDK.ResetStaticState();
        FirebaseConfig.ResetStatics();
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        ZentoriaSDK.ResetStaticState();
        FirebaseConfig.ResetStatics();
    }

    private void OnLog(LogEntry e)
    {
        // The same lock guards the read in the test, so a message logged from another thread
        // cannot change the list during the search.
        lock (_logs) _logs.Add(e.Message);
    }

    /// <summary>
    /// Being signalled and having read values are separate results: a failed fetch or missing
    /// dependencies still signal with nothing read, while offline gives neither.
    /// </summary>
    public static TheoryData<string, bool, ZTFirebaseDependencyStatus, bool, bool, bool, bool, string> Rows() => new()
    {
        { "values read", true, ZTFirebaseDependencyStatus.Available, true, true, true, true, "Loaded Remote Data, Starting Game" },
        { "fetch failed", true, ZTFirebaseDependencyStatus.Available, false, true, false, false, "Fetch failed for unknown reason" },
        { "dependencies missing", true, ZTFirebaseDependencyStatus.UnavailableMissing, true, true, false, false, "!!!! Firebase config initialized and invoke" },
        { "offline", false, ZTFirebaseDependencyStatus.Available, true, false, false, false, "No Internet Connection" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void One_run(string name, bool online, ZTFirebaseDependencyStatus status, bool fetchSucceeds, bool signalled, bool read, bool capShop, string line)
    {
        _ = name;
        using var h = new HeadlessHost();
        h.Host.Reachability.SetOverride(online);
        AnalyticsStandIns.Install(new AnalyticsStandInSettings
        {
            FirebaseDependencyStatus = status,
            FirebaseFetchSucceeds = fetchSucceeds,
            FirebaseRemoteConfigValues = new() { ["useCapShop"] = "true", ["newMainUI"] = "false", ["Config_install_TEST"] = "1" },
        });
        var config = new SceneObject("FirebaseConfig").AddComponent<FirebaseConfig>();
        var signals = 0;
        // Subscribed before the dependency check starts, so a signal raised at any point in it is
        // counted.
        config.onInitialized += () => signals++;
        h.Frames();
        ZTFirebaseDependencyChecker.Instance.StartChecking();

        h.Frames(20);

        Assert.Equal(signalled ? 1 : 0, signals);
        Assert.Equal(read, config.isInitialized);
        Assert.Equal(capShop, config.useCapShop);
        Assert.False(config.newUI);
        Assert.Equal(read, config.firebase_TEST_PARAM);
        // The handler list is emptied once it has been signalled; offline it keeps its subscriber.
        Assert.Equal(signalled, config.onInitialized == null);
        lock (_logs) Assert.Contains(line, _logs);
        Assert.Same(config, FirebaseConfig.inst);
        Assert.True(config.SceneObject.IsPersistent);
    }
}

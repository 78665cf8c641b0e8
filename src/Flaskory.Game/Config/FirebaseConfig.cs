/*
 * Fetches three remote flags from Firebase and tells waiting code when it can go on. OnStart hooks
 * the dependency checker and starts a coroutine; the two meet only through FirebaseResolved and
 * FirebaseChecked, which OnStatus sets and Check polls. From there control moves through
 * callbacks, from Fetch to FetchComplete to ApplyValues, until Signal runs the handlers held in
 * onInitialized. A handler has to be added before that moment; later readers look at isInitialized
 * or at the flags themselves, as GameConfig's combined properties do.
 */
using System.Collections;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.FirebaseA;

namespace Flaskory.Game;

/// <summary>
/// The game's own reader of three Firebase Remote Config flags ("Config_install_TEST", "useCapShop", "newMainUI"),
/// apart from the SDK's remote configuration. Waits for Firebase's dependency check, fetches anew, activates and
/// reads; every path except starting offline and an unknown fetch status ends in one <see cref="onInitialized"/>
/// signal. Lives across scene changes. Main thread.
/// </summary>
public sealed class FirebaseConfig : Component
{
    private static FirebaseConfig? _inst;
    private ZTFirebaseDependencyChecker? _checker;

    /// <summary>The instance; when none is stored the loaded scenes are searched.</summary>
    public static FirebaseConfig? inst
    {
        get
        {
            // A stored reference can outlive its object, hence the IsAlive test before reuse.
            // OnCreate does not store the instance, so the first read searches, and a search that
            // finds nothing is repeated on the next read.
            if (_inst is { IsAlive: true }) return _inst;
            _inst = EngineHost.CurrentOrNull?.FindFirst<FirebaseConfig>();
            return _inst;
        }
    }

    public bool firebase_TEST_PARAM;
    public bool useCapShop;
    public bool newUI;
    /// <summary>
    /// True only for the status Available; a check that answered with another status leaves it
    /// false.
    /// </summary>
    public bool FirebaseChecked;
    /// <summary>
    /// An answer has arrived, good or bad. This ends the wait in Check, which then looks at
    /// FirebaseChecked.
    /// </summary>
    public bool FirebaseResolved;

    /// <summary>True once the three keys have been read.</summary>
    public bool isInitialized { get; private set; }

    /// <summary>Raised once when the reader finishes, with or without values, then cleared.</summary>
    public Action? onInitialized;

    protected override void OnCreate()
    {
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    protected override void OnStart()
    {
        _checker = ZTFirebaseDependencyChecker.Instance;
        // Subscribing comes before the StatusChecked test so that an answer is not missed. Running
        // OnStatus twice is harmless, since it only assigns.
        _checker.OnDependencyResolved += OnStatus;
        // A check that already answered raises nothing more.
        if (_checker.StatusChecked) OnStatus(_checker.Status);
        StartRoutine(Loading());
        Log.Info("!!!! Firebase config start");
    }

    protected override void OnDestroyed()
    {
        if (_checker != null) _checker.OnDependencyResolved -= OnStatus;
        _checker = null;
        if (_inst == this) _inst = null;
    }

    private void OnStatus(ZTFirebaseDependencyStatus status)
    {
        // Set before FirebaseResolved, the flag that releases the waiting coroutine.
        FirebaseChecked = status == ZTFirebaseDependencyStatus.Available;
        FirebaseResolved = true;
    }

    private IEnumerator Loading()
    {
        if (!Host.Reachability.IsOnline)
        {
            Log.Info("No Internet Connection");
            yield break;
        }

        yield return Check();
    }

    private IEnumerator Check()
    {
        while (!FirebaseResolved) yield return null;
        if (!FirebaseChecked)
        {
            // Without Firebase the waiting code is still released; it finds isInitialized false
            // and the flags as they were.
            Signal();
            yield break;
        }

        Fetch();
        Host.FindFirst<IFirebaseAnalyticsService>(true)?.SetAnalyticsCollectionEnabled(true);
    }

    private void Fetch()
    {
        var remote = Host.FindFirst<IFirebaseRemoteConfigService>(true);
        Log.Info("Fetching data...");
        if (remote == null)
        {
            Log.Info("Fetch encountered an error.");
            Log.Info("Starting Game");
            Signal();
            return;
        }

        // A zero cache age accepts no earlier fetched values, so the answer comes from the server.
        remote.Fetch(TimeSpan.Zero, () => FetchComplete(remote));
    }

    private void FetchComplete(IFirebaseRemoteConfigService remote)
    {
        var info = remote.Info;
        Log.Info(info.LastFetchStatus == FirebaseLastFetchStatus.Success ? "Fetch completed successfully!" : "Fetch encountered an error.");
        switch (info.LastFetchStatus)
        {
            case FirebaseLastFetchStatus.Success:
                // Firebase serves fetched values only once they are activated, so the reading
                // waits for this callback; its argument is ignored.
                remote.Activate(_ => ApplyValues(remote));
                break;
            case FirebaseLastFetchStatus.Failure:
                // The reason only picks the log line; a failed fetch signals either way.
                if (info.LastFetchFailureReason == FirebaseFetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == FirebaseFetchFailureReason.Error)
                    Log.Info("Fetch failed for unknown reason");
                Log.Info("Starting Game");
                Signal();
                break;
            case FirebaseLastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                Log.Info("Starting Game");
                Signal();
                break;
        }
    }

    private void ApplyValues(IFirebaseRemoteConfigService remote)
    {
        // Set before Signal, so handlers can tell loaded values from a failed fetch.
        isInitialized = true;
        firebase_TEST_PARAM = remote.GetBooleanValue("Config_install_TEST");
        useCapShop = remote.GetBooleanValue("useCapShop");
        newUI = remote.GetBooleanValue("newMainUI");
        Log.Info("Loaded Remote Data, Starting Game");
        Signal();
    }

    private void Signal()
    {
        Log.Info("!!!! Firebase config initialized and invoke");
        var handlers = onInitialized;
        // Cleared before the call, so a handler added while the others run is kept for a later
        // signal instead of being wiped.
        onInitialized = null;
        handlers.SafeInvoke();
        Log.Info("firebase load token : ");
        Log.Info("!!! test param should be true and is : " + firebase_TEST_PARAM);
    }

    static FirebaseConfig() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => _inst = null;
}

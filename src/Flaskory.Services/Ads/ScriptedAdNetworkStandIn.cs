using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Zentoria.Core;

namespace Flaskory.Services.Ads;

/// <summary>
/// Base of the ad network stand-ins (the primary mediation SDK now; backfill and header-bidding stand-ins extend
/// it): answers loads from the script of <see cref="Settings"/> after the unit's latency, keeps which units hold a
/// loaded ad, puts the cards in the window (interstitial, rewarded and app-open cards, the banner strip, the
/// medium-rectangle box) and records every ad shown with its revenue. Answers always come in a later frame, on the
/// main thread. Main thread only.
/// </summary>
public abstract class ScriptedAdNetworkStandIn
{
    private readonly StandInRecorder _recorder;
    private readonly HashSet<(ZTAdType, string)> _loaded = [];
    private readonly Dictionary<(ZTAdType, string), SceneObject> _views = [];
    private StandInTicker? _ticker;

    protected ScriptedAdNetworkStandIn(EngineHost host, MediationStandInSettings settings, string serviceName)
    {
        Host = host;
        Settings = settings;
        _recorder = new StandInRecorder(serviceName);
    }

    protected EngineHost Host { get; }

    public MediationStandInSettings Settings { get; set; }

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>The interstitial or app-open card up now, or null.</summary>
    public InterstitialAdView? FullScreenCard { get; private set; }

    /// <summary>The rewarded card up now, or null.</summary>
    public RewardedAdView? RewardedCard { get; private set; }

    /// <summary>The view on screen for a format (banner strip, MREC box), or null.</summary>
    public SceneObject? ViewOnScreen(ZTAdType format) => _views.FirstOrDefault(v => v.Key.Item1 == format).Value;

    /// <summary>Loads waiting for their answer.</summary>
    public int PendingAnswers => _ticker?.Pending ?? 0;

    protected void Record(string call, bool isEvent, params (string Name, object? Value)[] args) => _recorder.Record(call, isEvent, args);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time (at the earliest the next frame).</summary>
    protected void Schedule(float seconds, Action action)
    {
        if (_ticker is not { IsAlive: true })
        {
            var go = new SceneObject(GetType().Name);
            go.MakePersistent();
            _ticker = go.AddComponent<StandInTicker>();
        }

        _ticker.Add(seconds, action);
    }

    public bool HasLoaded(ZTAdType format, string unitId) => _loaded.Contains((format, unitId));

    /// <summary>Answers a load from the script: a filled ad (<paramref name="loaded"/>) or a failure, after the latency.</summary>
    protected void LoadScripted(ZTAdType format, string unitId, Action<ScriptedUnit> loaded, Action<ScriptedUnit> failed)
    {
        var script = Settings.For(unitId);
        Record("Load", false, ("format", format.ToString()), ("unit", unitId), ("fill", script.Fill), ("failure", script.Failure.ToString()));
        if (script.Failure == ScriptedFailure.NoAnswer) return;
        Schedule(script.LatencyMs / 1000f, () =>
        {
            if (!script.Fill)
            {
                failed(script);
                return;
            }

            _loaded.Add((format, unitId));
            loaded(script);
        });
    }

    /// <summary>Uses the loaded ad of the unit; false when none is loaded.</summary>
    protected bool Consume(ZTAdType format, string unitId) => _loaded.Remove((format, unitId));

    protected void MarkLoaded(ZTAdType format, string unitId) => _loaded.Add((format, unitId));

    /// <summary>Drops the loaded ad of the unit, as when it expires; true when one was loaded.</summary>
    public bool Unload(ZTAdType format, string unitId) => _loaded.Remove((format, unitId));

    /// <summary>Records one impression (the ad shown, its revenue in USD) in the events file.</summary>
    protected void RecordImpression(ZTAdType format, string unitId, string placement, double revenue) =>
        Record("AdShown", true, ("format", format.ToString()), ("unit", unitId), ("placement", placement), ("revenueUsd", revenue));

    /// <summary>Puts a full-screen card up; <paramref name="closed"/> gets whether a rewarded ad was watched to its end.</summary>
    protected void PresentCard(ZTAdType format, string placement, Action<bool> closed)
    {
        switch (format)
        {
            case ZTAdType.Rewarded:
                RewardedCard = RewardedAdView.Show(placement, Settings.RewardedWatchSeconds, earned =>
                {
                    RewardedCard = null;
                    closed(earned);
                });
                break;
            case ZTAdType.AppOpen:
                FullScreenCard = InterstitialAdView.Show(placement, Settings.AppOpenCloseSeconds, () =>
                {
                    FullScreenCard = null;
                    closed(false);
                }, AdCards.AppOpenTitle);
                break;
            default:
                FullScreenCard = InterstitialAdView.Show(placement, Settings.InterstitialCloseSeconds, () =>
                {
                    FullScreenCard = null;
                    closed(false);
                });
                break;
        }
    }

    /// <summary>A full-screen card is up.</summary>
    public bool CardUp => FullScreenCard != null || RewardedCard != null;

    protected void PresentView(ZTAdType format, string unitId, string placement)
    {
        if (_views.ContainsKey((format, unitId))) return;
        _views[(format, unitId)] = format == ZTAdType.MREC ? AdCards.Mrec(placement) : AdCards.Banner(placement);
    }

    protected bool RemoveView(ZTAdType format, string unitId)
    {
        if (!_views.Remove((format, unitId), out var view)) return false;
        view.Destroy();
        return true;
    }
}

/// <summary>Runs the stand-ins' delayed answers in real time, in order of their due time.</summary>
internal sealed class StandInTicker : Component
{
    private readonly List<(double Due, long Seq, Action Action)> _queue = [];
    private long _seq;

    public int Pending => _queue.Count;

    public void Add(float seconds, Action action)
    {
        _queue.Add((Host.Time.UnscaledTime + Math.Max(0f, seconds), _seq++, action));
        _queue.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
    }

    protected override void OnUpdate()
    {
        var now = Host.Time.UnscaledTime;
        while (_queue.Count > 0 && _queue[0].Due <= now)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            next.Action();
        }
    }
}

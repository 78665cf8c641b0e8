using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the backfill network's SDK: answers loads per unit id from its own script
/// ("Services/BackfillStandInSettings", the mediation script's shape) after the unit's latency, shows full-screen ads
/// as the same window cards as the primary stand-in and banner and MREC views as the strip and the box, each
/// labelled with its network, and reports each paid impression in micro-units of US dollars. Every ad shown is
/// recorded in the events file (service "Backfill ads"). Main thread.
/// </summary>
public sealed class BackfillAdsStandIn : ScriptedAdNetworkStandIn, IGoogleAdsSdk
{
    public const string ServiceName = "Backfill ads";
    public const string PATH = "Services/BackfillStandInSettings";

    public BackfillAdsStandIn(EngineHost host, MediationStandInSettings? settings = null)
        : base(host, settings ?? new MediationStandInSettings { NetworkName = "Backfill network" }, ServiceName)
    {
    }

    /// <summary>Makes the stand-in from its settings asset and installs it as the backfill SDK.</summary>
    public static BackfillAdsStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = LoadSettings(host.Resources);
        var sdk = new BackfillAdsStandIn(host, settings);
        GoogleAdsSdk.Current = sdk;
        return sdk;
    }

    /// <summary>The backfill script; a bad field is named in one error and the built-in script is used.</summary>
    public static MediationStandInSettings? LoadSettings(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var loaded = resources.Load(PATH, AdsJsonContext.Default.MediationStandInSettings);
        if (loaded == null || Problem(loaded) is not { } problem) return loaded;
        Log.Error("assets/" + PATH + ".json: " + problem + "; using the built-in script.");
        return null;
    }

    /// <summary>The first invalid field of a backfill script, or null.</summary>
    public static string? Problem(MediationStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Default == null) return "Default is missing";
        if (settings.Units == null) return "Units is missing";
        if (settings.RevenueUsd == null) return "RevenueUsd is missing";
        foreach (var (format, usd) in settings.RevenueUsd)
            if (!double.IsFinite(usd) || usd < 0) return "RevenueUsd." + format + " must be 0 or more";
        foreach (var (name, unit) in settings.Units.Append(new KeyValuePair<string, ScriptedUnit>("", settings.Default)))
        {
            var field = name.Length == 0 ? "Default" : "Units." + name;
            if (unit == null) return field + " is empty";
            if (unit.LatencyMs < 0) return field + ".LatencyMs must be 0 or more";
            if (unit.RevenueUsd is { } usd && (!double.IsFinite(usd) || usd < 0)) return field + ".RevenueUsd must be 0 or more";
        }

        return string.IsNullOrWhiteSpace(settings.NetworkName) ? "NetworkName is empty" : null;
    }

    /// <summary>The label its cards carry: "Backfill · " and the network.</summary>
    public string Label => "Backfill · " + Settings.NetworkName;

    public void Load(ZTAdType format, string unitId, GoogleAdRequest request, Action<IGoogleFullScreenAd?, GoogleAdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Record("Keywords", false, ("unit", unitId), ("keywords", string.Join(",", request?.Keywords ?? [])));
        LoadScripted(format, unitId, s => done(new StandInBackfillAd(this, format, unitId, Info(unitId, s)), null),
            _ => done(null, new GoogleAdError { Code = 3, Message = "No fill" }));
    }

    public IGoogleBannerView CreateBannerView(string unitId, GoogleAdSize size, GoogleAdPosition position)
    {
        var format = size == GoogleAdSize.MediumRectangle ? ZTAdType.MREC : ZTAdType.Banner;
        Record("CreateView", false, ("format", format.ToString()), ("unit", unitId), ("size", size.Width + "x" + size.Height),
            ("position", position.ToString()));
        return new StandInBackfillView(this, format, unitId);
    }

    public GoogleAdSize FullWidthAdaptiveBannerSize() => new(360, 56);

    /// <summary>The paid value of one impression: the script's US dollars in micros.</summary>
    public GoogleAdValue PaidValue(ZTAdType format, string unitId) => new()
    {
        ValueMicros = (long)Math.Round(Settings.RevenueFor(format, unitId) * 1_000_000.0),
        CurrencyCode = "USD",
        Precision = GoogleAdPrecision.Precise,
    };

    private GoogleResponseInfo Info(string unitId, ScriptedUnit script)
    {
        var network = script.Network.Length > 0 ? script.Network : Settings.NetworkName;
        return new GoogleResponseInfo { LoadedAdapterClassName = network.Replace(" ", "", StringComparison.Ordinal) + "Adapter", AdSourceName = network, AdSourceId = unitId + "-source" };
    }

    internal void ShowFullScreen(StandInBackfillAd ad, Action? onReward)
    {
        var script = Settings.For(ad.UnitId);
        if (CardUp || !Consume(ad.Format, ad.UnitId) || script.Failure == ScriptedFailure.DisplayFailed)
        {
            Record("ShowFailed", false, ("format", ad.Format.ToString()), ("unit", ad.UnitId));
            Schedule(0, () => ad.RaiseFailed(new GoogleAdError { Code = -1, Message = "Display failed" }));
            return;
        }

        PresentCard(ad.Format, Label, earned =>
        {
            if (ad.Format == ZTAdType.Rewarded && earned) onReward?.Invoke();
            Record("Closed", false, ("format", ad.Format.ToString()), ("unit", ad.UnitId), ("earned", earned));
            ad.RaiseClosed();
        });
        Schedule(0, () =>
        {
            ad.RaiseOpened();
            var value = PaidValue(ad.Format, ad.UnitId);
            RecordImpression(ad.Format, ad.UnitId, Settings.NetworkName, value.ValueMicros / 1_000_000.0);
            ad.RaisePaid(value);
        });
    }

    internal void LoadView(StandInBackfillView view) =>
        LoadScripted(view.Format, view.UnitId, s =>
        {
            view.ResponseInfo = Info(view.UnitId, s);
            view.RaiseLoaded();
        }, _ => view.RaiseLoadFailed(new GoogleAdError { Code = 3, Message = "No fill" }));

    internal void ShowView(StandInBackfillView view)
    {
        if (!HasLoaded(view.Format, view.UnitId) || ViewOnScreen(view.Format) != null) return;
        PresentView(view.Format, view.UnitId, Label);
        Schedule(0, () =>
        {
            var value = PaidValue(view.Format, view.UnitId);
            RecordImpression(view.Format, view.UnitId, Settings.NetworkName, value.ValueMicros / 1_000_000.0);
            view.RaisePaid(value);
        });
    }

    internal void HideView(StandInBackfillView view) => RemoveView(view.Format, view.UnitId);
}

/// <summary>A loaded full-screen ad of the backfill stand-in: shown once.</summary>
public sealed class StandInBackfillAd : IGoogleFullScreenAd
{
    private readonly BackfillAdsStandIn _owner;
    private bool _used;

    internal StandInBackfillAd(BackfillAdsStandIn owner, ZTAdType format, string unitId, GoogleResponseInfo info)
    {
        _owner = owner;
        Format = format;
        UnitId = unitId;
        ResponseInfo = info;
    }

    public ZTAdType Format { get; }
    public string UnitId { get; }
    public GoogleResponseInfo ResponseInfo { get; }
    public bool Destroyed { get; private set; }

    public event Action? Clicked;
    public event Action<GoogleAdValue>? Paid;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<GoogleAdError>? FullScreenFailed;

    public bool CanShowAd() => !_used && !Destroyed && !_owner.CardUp;

    public void Show(Action? onReward)
    {
        _used = true;
        _owner.ShowFullScreen(this, onReward);
    }

    public void Destroy() => Destroyed = true;

    /// <summary>A tap on the ad (test and debug hook).</summary>
    public void Click() => Clicked?.Invoke();

    internal void RaiseOpened() => FullScreenOpened?.Invoke();
    internal void RaiseClosed() => FullScreenClosed?.Invoke();
    internal void RaisePaid(GoogleAdValue value) => Paid?.Invoke(value);
    internal void RaiseFailed(GoogleAdError error) => FullScreenFailed?.Invoke(error);
}

/// <summary>A banner or MREC view of the backfill stand-in.</summary>
public sealed class StandInBackfillView : IGoogleBannerView
{
    private readonly BackfillAdsStandIn _owner;

    internal StandInBackfillView(BackfillAdsStandIn owner, ZTAdType format, string unitId)
    {
        _owner = owner;
        Format = format;
        UnitId = unitId;
    }

    public ZTAdType Format { get; }
    public string UnitId { get; }
    public GoogleResponseInfo? ResponseInfo { get; internal set; }

    public event Action? Loaded;
    public event Action<GoogleAdError>? LoadFailed;
    public event Action<GoogleAdValue>? Paid;
    public event Action? Clicked;

    public void LoadAd(GoogleAdRequest request) => _owner.LoadView(this);
    public void Show() => _owner.ShowView(this);
    public void Hide() => _owner.HideView(this);
    public void Destroy() => _owner.HideView(this);

    /// <summary>A tap on the view (test and debug hook).</summary>
    public void Click() => Clicked?.Invoke();

    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseLoadFailed(GoogleAdError error) => LoadFailed?.Invoke(error);
    internal void RaisePaid(GoogleAdValue value) => Paid?.Invoke(value);
}

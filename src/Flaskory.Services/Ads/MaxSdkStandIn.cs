/*
 * Answers mediation calls from scripted settings and raises the SDK's events itself, mostly from
 * callbacks handed to Schedule. A full-screen ad goes through LoadAd, IsAdReady and ShowAd, which
 * goes ahead only if Consume accepts the unit. A banner or MREC view goes through CreateView,
 * optionally SetViewPlacement, then ShowView, which ignores units that were not created. Cards,
 * views and load state belong to the base class, while this class builds the event payloads and
 * keeps its own state by format and unit.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the primary mediation SDK: starts <see cref="MediationStandInSettings.StartSeconds"/> after its
/// initialise call, answers loads per unit id from the script, shows full-screen ads as cards in the window (a
/// rewarded ad grants only when watched to its end) and banner and MREC views as a strip and a box. Each shown ad
/// reports its revenue (USD, from the script) and is recorded in the events file (service "MAX ads"). Parameters
/// and consent flags are recorded for tests.
/// </summary>
public sealed class MaxSdkStandIn : ScriptedAdNetworkStandIn, IMaxSdk
{
    public const string ServiceName = "MAX ads";

    /// <summary>
    /// ShowView reads the placement once, so a change made while the view is up counts only from
    /// the next show.
    /// </summary>
    private readonly Dictionary<(ZTAdType, string), string> _viewPlacements = [];
    /// <summary>
    /// Filled by CreateView and not cleared by HideView, so a hidden view can be shown again
    /// without being created again.
    /// </summary>
    private readonly HashSet<(ZTAdType, string)> _views = [];

    public MaxSdkStandIn(EngineHost host, MediationStandInSettings? settings = null)
        : base(host, settings ?? new MediationStandInSettings(), ServiceName)
    {
    }

    /// <summary>Makes the stand-in from the settings asset and installs it as the mediation SDK.</summary>
    public static MaxSdkStandIn Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sdk = new MaxSdkStandIn(host, MediationStandInSettings.Load(host.Resources));
        MaxSdk.Current = sdk;
        return sdk;
    }

    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";
    /// <summary>
    /// Null until the setter is called, which keeps "never told" apart from an explicit false;
    /// DoNotSell works the same way.
    /// </summary>
    public bool? HasUserConsent { get; private set; }
    public bool? DoNotSell { get; private set; }
    public string UserId { get; private set; } = "";
    public Dictionary<string, string> ExtraParameters { get; } = new(StringComparer.Ordinal);
    public Dictionary<(ZTAdType Format, string Unit, string Key), string> UnitExtraParameters { get; } = [];
    public int ViewsCreated { get; private set; }

    public event Action? SdkInitialized;
    public event Action<ZTAdType, string, MaxAdDescription>? AdLoaded;
    public event Action<ZTAdType, string, MaxErrorDescription>? AdLoadFailed;
    public event Action<ZTAdType, string, MaxAdDescription>? AdDisplayed;
    public event Action<ZTAdType, string, MaxErrorDescription>? AdDisplayFailed;
    public event Action<ZTAdType, string, MaxAdDescription>? AdHidden;
    public event Action<ZTAdType, string, MaxAdDescription>? AdClicked;
    public event Action<ZTAdType, string, MaxAdDescription>? AdRevenuePaid;
    public event Action<ZTAdType, string, MaxAdDescription>? AdReceivedReward;

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    public void InitializeSdk()
    {
        // Records only whether a key was set, not the key, so SetSdkKey has to come first for
        // keySet to be true.
        Record("InitializeSdk", false, ("keySet", SdkKey.Length > 0));
        Schedule(Settings.StartSeconds, () =>
        {
            // Two InitializeSdk calls schedule two reports; this check lets only the first one
            // raise SdkInitialized.
            if (IsInitialized) return;
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;
    public void SetUserId(string userId) => UserId = userId ?? "";
    public void SetExtraParameter(string key, string value) => ExtraParameters[key] = value;
    public void SetAdUnitExtraParameter(ZTAdType format, string unitId, string key, string value) => UnitExtraParameters[(format, unitId, key)] = value;

    /// <summary>
    /// The payloads are built when a callback runs, not when the load is requested, so revenue is
    /// looked up in the settings as they are then. The placement is empty because a load is not yet
    /// tied to one.
    /// </summary>
    public void LoadAd(ZTAdType format, string unitId) =>
        LoadScripted(format, unitId, s => AdLoaded?.Invoke(format, unitId, Describe(format, unitId, s, "")),
            s => AdLoadFailed?.Invoke(format, unitId, new MaxErrorDescription
            {
                Code = 204, Message = "No fill", LatencyMillis = s.LatencyMs, WaterfallInfo = ScriptedWaterfall.For(unitId, s, NetworkOf(s)),
            }));

    /// <summary>
    /// A loaded unit also counts as not ready while a card is up, matching ShowAd, which fails in
    /// that state.
    /// </summary>
    public bool IsAdReady(ZTAdType format, string unitId) => HasLoaded(format, unitId) && !CardUp;

    public void ShowAd(ZTAdType format, string unitId, string? placement)
    {
        var shownAt = placement ?? ZTAdInfo.DefaultPlacement;
        var script = Settings.For(unitId);
        // Throws only where the show could otherwise go ahead; with nothing loaded or a card
        // already up, the unit takes the ordinary failure path below. The throw comes before
        // Consume, so it does not use up the loaded ad.
        if (script.Failure == ScriptedFailure.ShowThrows && HasLoaded(format, unitId) && !CardUp)
        {
            Record("ShowThrew", false, ("format", format.ToString()), ("unit", unitId), ("placement", shownAt));
            throw new InvalidOperationException("The ad SDK failed on show (" + unitId + ").");
        }

        // The order of the tests matters. CardUp comes first and short-circuits, so a show refused
        // because of another card leaves this unit's ad loaded. DisplayFailed comes after Consume,
        // so a scripted display failure does use up the ad and the unit needs a new load.
        if (CardUp || !Consume(format, unitId) || script.Failure == ScriptedFailure.DisplayFailed)
        {
            Record("ShowFailed", false, ("format", format.ToString()), ("unit", unitId), ("placement", shownAt));
            Schedule(0, () => AdDisplayFailed?.Invoke(format, unitId, new MaxErrorDescription { Code = -23, Message = "Display failed" }));
            return;
        }

        // One description serves the displayed, revenue, reward and hidden events, so they agree
        // on revenue even if the settings change while the card is up. Its placement stays empty
        // when the caller gave none, whereas the card and the records use the default placement.
        var ad = Describe(format, unitId, script, placement ?? "");
        // Runs when the card ends. The reward is raised before AdHidden, so a listener that
        // settles the result on AdHidden already knows whether it was earned; other formats raise
        // no reward, whatever earned says.
        PresentCard(format, shownAt, earned =>
        {
            if (format == ZTAdType.Rewarded && earned) AdReceivedReward?.Invoke(format, unitId, ad);
            Record("Closed", false, ("format", format.ToString()), ("unit", unitId), ("earned", earned));
            AdHidden?.Invoke(format, unitId, ad);
        });
        // Listeners hear of the display before the revenue, and the impression is recorded between
        // the two.
        Schedule(0, () =>
        {
            AdDisplayed?.Invoke(format, unitId, ad);
            RecordImpression(format, unitId, shownAt, ad.Revenue);
            AdRevenuePaid?.Invoke(format, unitId, ad);
        });
    }

    /// <summary>A tap on the ad of the unit (test and debug hook).</summary>
    public void Click(ZTAdType format, string unitId) => AdClicked?.Invoke(format, unitId, Describe(format, unitId, Settings.For(unitId), ""));

    /// <summary>
    /// Creating the same view twice raises ViewsCreated twice and loads twice, but the set keeps a
    /// single entry.
    /// </summary>
    public void CreateView(ZTAdType format, string unitId, ZTAdPosition position)
    {
        ViewsCreated++;
        _views.Add((format, unitId));
        Record("CreateView", false, ("format", format.ToString()), ("unit", unitId), ("position", position.ToString()));
        LoadAd(format, unitId);
    }

    public void SetViewBackgroundColor(ZTAdType format, string unitId, float r, float g, float b, float a)
    {
    }

    public void SetViewPlacement(ZTAdType format, string unitId, string placement) => _viewPlacements[(format, unitId)] = placement;

    public void LoadView(ZTAdType format, string unitId) => LoadAd(format, unitId);

    public void StartViewAutoRefresh(ZTAdType format, string unitId)
    {
    }

    public void StopViewAutoRefresh(ZTAdType format, string unitId)
    {
    }

    public void ShowView(ZTAdType format, string unitId)
    {
        // The on-screen check goes by format alone, so a second banner unit is ignored while
        // another banner is up. Returning here also keeps a repeated ShowView from counting
        // another impression.
        if (!_views.Contains((format, unitId)) || ViewOnScreen(format) != null) return;
        var placement = _viewPlacements.GetValueOrDefault((format, unitId), ZTAdInfo.DefaultPlacement);
        PresentView(format, unitId, placement);
        var ad = Describe(format, unitId, Settings.For(unitId), placement);
        // Runs once per successful ShowView, so a view that is hidden and shown again pays again.
        Schedule(0, () =>
        {
            RecordImpression(format, unitId, placement, ad.Revenue);
            AdRevenuePaid?.Invoke(format, unitId, ad);
        });
    }

    public void HideView(ZTAdType format, string unitId) => RemoveView(format, unitId);

    /// <summary>
    /// For unit "u1" as Rewarded this gives format "REWARDED", network placement "u1-source" and
    /// creative "creative-u1". With the built-in revenue table it pays 0.02, unless the unit's
    /// script has its own RevenueUsd.
    /// </summary>
    private MaxAdDescription Describe(ZTAdType format, string unitId, ScriptedUnit script, string placement) => new()
    {
        AdUnitIdentifier = unitId,
        AdFormat = format.ToString().ToUpperInvariant(),
        NetworkName = NetworkOf(script),
        NetworkPlacement = unitId + "-source",
        Placement = placement,
        CreativeIdentifier = "creative-" + unitId,
        Revenue = Settings.RevenueFor(format, unitId),
        RevenuePrecision = "exact",
        WaterfallName = "stand-in",
        LatencyMillis = script.LatencyMs,
        WaterfallInfo = ScriptedWaterfall.For(unitId, script, NetworkOf(script)),
    };

    /// <summary>
    /// The unit's own network wins and an empty one falls back to the common name; successful and
    /// failed loads both use this, so their reports name the same network.
    /// </summary>
    private string NetworkOf(ScriptedUnit script) => script.Network.Length > 0 ? script.Network : Settings.NetworkName;

    /// <summary>Objects handed to the next loads of a unit (header bids and their errors), by format, unit and key.</summary>
    public Dictionary<(ZTAdType Format, string Unit, string Key), object?> UnitLocalExtraParameters { get; } = [];

    public void SetAdUnitLocalExtraParameter(ZTAdType format, string unitId, string key, object? value)
    {
        // A later value for the same key replaces the earlier one, and null is stored as an entry
        // rather than removing the key. The record below holds the key but not the value.
        UnitLocalExtraParameters[(format, unitId, key)] = value;
        Record("LocalExtra", false, ("format", format.ToString()), ("unit", unitId), ("key", key));
    }
}

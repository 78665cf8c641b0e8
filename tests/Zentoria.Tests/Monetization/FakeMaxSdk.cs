/*
 * Stands in for the ad mediation SDK so that a test decides when each thing happens. Calls from
 * the code under test are recorded or ignored, and none of them raises an event; the test plays
 * the SDK's part with Start, Fill, NoFill, Display, Hide and the like, which raise the events
 * synchronously. Both sides share the set of ready units: a fill adds to it, a display or failed
 * display takes from it, and IsAdReady reads it. A show request alone leaves a unit ready, so
 * Display must follow to use the ad up.
 */
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;

namespace Zentoria.Tests.Monetization;

/// <summary>A mediation SDK driven by the test: it records every call and raises an event only when told to.</summary>
public sealed class FakeMaxSdk : IMaxSdk
{
    /// <summary>
    /// Keyed by format and unit together. Being a set, it holds one ad per unit, so two fills
    /// before a display count as one.
    /// </summary>
    private readonly HashSet<(ZTAdType, string)> _ready = [];

    /// <summary>
    /// Creating or reloading a view is recorded here just like LoadAd, so counts per unit cover
    /// views and full-screen ads alike.
    /// </summary>
    public List<(ZTAdType Format, string Unit)> Loads { get; } = [];
    /// <summary>
    /// Views are entered with a null placement, because ShowView has none to pass on.
    /// </summary>
    public List<(ZTAdType Format, string Unit, string? Placement)> Shows { get; } = [];
    public List<string> Calls { get; } = [];
    public Dictionary<string, string> Extras { get; } = [];
    public Dictionary<(ZTAdType, string, string), string> UnitExtras { get; } = [];
    public string Key { get; private set; } = "";
    public int ViewsCreated { get; private set; }
    public bool IsInitialized { get; private set; }

    public event Action? SdkInitialized;
    public event Action<ZTAdType, string, MaxAdDescription>? AdLoaded;
    public event Action<ZTAdType, string, MaxErrorDescription>? AdLoadFailed;
    public event Action<ZTAdType, string, MaxAdDescription>? AdDisplayed;
    public event Action<ZTAdType, string, MaxErrorDescription>? AdDisplayFailed;
    public event Action<ZTAdType, string, MaxAdDescription>? AdHidden;
    public event Action<ZTAdType, string, MaxAdDescription>? AdClicked;
    public event Action<ZTAdType, string, MaxAdDescription>? AdRevenuePaid;
    public event Action<ZTAdType, string, MaxAdDescription>? AdReceivedReward;

    public void Start()
    {
        // The flag is set before the event, so a handler that reads IsInitialized sees true.
        // InitializeSdk does not lead here; the test has to call Start itself.
        IsInitialized = true;
        SdkInitialized?.Invoke();
    }

    public static MaxAdDescription Ad(ZTAdType format, string unit, double revenue = 0, long latency = 0) => new()
    {
        AdUnitIdentifier = unit, AdFormat = format.ToString().ToUpperInvariant(), NetworkName = "Net", Revenue = revenue, LatencyMillis = latency,
    };

    public void Fill(ZTAdType format, string unit, double revenue = 0, long latency = 0)
    {
        // The unit is marked ready first, because a handler of AdLoaded may ask IsAdReady at once.
        _ready.Add((format, unit));
        AdLoaded?.Invoke(format, unit, Ad(format, unit, revenue, latency));
    }

    /// <summary>Local extras handed to units (header bids and their errors).</summary>
    public Dictionary<(ZTAdType Format, string Unit, string Key), object?> LocalExtras { get; } = [];

    public void SetAdUnitLocalExtraParameter(ZTAdType format, string unitId, string key, object? value) => LocalExtras[(format, unitId, key)] = value;

    /// <summary>Raises a load with the given description (and its waterfall).</summary>
    public void Loaded(ZTAdType format, string unit, MaxAdDescription ad)
    {
        _ready.Add((format, unit));
        AdLoaded?.Invoke(format, unit, ad);
    }

    /// <summary>Raises a failed load with the given error (and its waterfall).</summary>
    public void LoadFailed(ZTAdType format, string unit, MaxErrorDescription error) => AdLoadFailed?.Invoke(format, unit, error);

    public void NoFill(ZTAdType format, string unit) => AdLoadFailed?.Invoke(format, unit, new MaxErrorDescription { Code = 204, Message = "No fill" });

    /// <summary>
    /// Readiness is taken away before either event, so handlers see the ad as used. The revenue
    /// travels in AdRevenuePaid alone; the AdDisplayed description carries 0.
    /// </summary>
    public void Display(ZTAdType format, string unit, double revenue = 0)
    {
        _ready.Remove((format, unit));
        AdDisplayed?.Invoke(format, unit, Ad(format, unit));
        AdRevenuePaid?.Invoke(format, unit, Ad(format, unit, revenue));
    }

    public void Reward(ZTAdType format, string unit) => AdReceivedReward?.Invoke(format, unit, Ad(format, unit));
    public void Hide(ZTAdType format, string unit) => AdHidden?.Invoke(format, unit, Ad(format, unit));
    public void Click(ZTAdType format, string unit) => AdClicked?.Invoke(format, unit, Ad(format, unit));

    /// <summary>
    /// Unlike NoFill, which leaves readiness alone, a failed display uses the ad up before the
    /// error is raised.
    /// </summary>
    public void FailDisplay(ZTAdType format, string unit)
    {
        _ready.Remove((format, unit));
        AdDisplayFailed?.Invoke(format, unit, new MaxErrorDescription { Code = -23, Message = "Display failed" });
    }

    public void SetSdkKey(string key) => Key = key;
    public void InitializeSdk() => Calls.Add("InitializeSdk");
    public void SetHasUserConsent(bool consent) => Calls.Add("Consent:" + consent);
    public void SetDoNotSell(bool doNotSell) => Calls.Add("DoNotSell:" + doNotSell);
    /// <summary>
    /// The id itself is left out of the record, so a test can see that the call was made but not
    /// with which value.
    /// </summary>
    public void SetUserId(string userId) => Calls.Add("UserId");
    public void SetExtraParameter(string key, string value) => Extras[key] = value;
    public void SetAdUnitExtraParameter(ZTAdType format, string unitId, string key, string value) => UnitExtras[(format, unitId, key)] = value;
    public void LoadAd(ZTAdType format, string unitId) => Loads.Add((format, unitId));
    public bool IsAdReady(ZTAdType format, string unitId) => _ready.Contains((format, unitId));
    public void ShowAd(ZTAdType format, string unitId, string? placement) => Shows.Add((format, unitId, placement));

    /// <summary>
    /// A new view counts as a load at once: one view created and then reloaded twice gives three
    /// entries in Loads but adds only 1 to ViewsCreated.
    /// </summary>
    public void CreateView(ZTAdType format, string unitId, ZTAdPosition position)
    {
        ViewsCreated++;
        Loads.Add((format, unitId));
    }

    public void SetViewBackgroundColor(ZTAdType format, string unitId, float r, float g, float b, float a) { }
    public void SetViewPlacement(ZTAdType format, string unitId, string placement) { }
    public void LoadView(ZTAdType format, string unitId) => Loads.Add((format, unitId));
    public void StartViewAutoRefresh(ZTAdType format, string unitId) { }
    public void StopViewAutoRefresh(ZTAdType format, string unitId) { }
    public void ShowView(ZTAdType format, string unitId) => Shows.Add((format, unitId, null));
    public void HideView(ZTAdType format, string unitId) => Calls.Add("HideView:" + unitId);
}

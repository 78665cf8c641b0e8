/*
 * Runs the load waterfall of a single ad format. The constructor fixes the list of units and
 * subscribes to their events; after that LoadFirst starts a pass, and the events drive it: a
 * failure calls LoadNext, a close calls LoadFirst again. _currentIndex and _cycle hold the
 * position and the number of restarts, and only LoadFirst sets the restart count back to zero.
 * Show stores its request so that a banner which loads later can still be displayed.
 */
using System.Globalization;
using Zentoria.Core;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>
/// The waterfall of one format: its units in load order, from the remote "max_ad_unit_0".."max_ad_unit_99"
/// definitions (valid, this platform, this format, by priority) or else the settings' default unit. Loads one unit
/// at a time, moves on when a load fails, and after the last starts over at the first after 2, 4, 8... seconds, the
/// pause capped at <see cref="MaxRetryDelaySeconds"/>; a successful load ends the chain, a close restarts it.
/// Shows the first ready unit. Main thread.
/// </summary>
public sealed class ZTMaxAdContainer
{
    /// <summary>The exponent of the retry pause stops growing here (2^8 = 256 s).</summary>
    public const int MaxRetryExponent = 8;
    /// <summary>
    /// Derived from the exponent, so the published maximum always matches the clamp in RetryDelay:
    /// RetryDelay(8) and RetryDelay(20) both give 256.
    /// </summary>
    public static readonly float MaxRetryDelaySeconds = (float)Math.Pow(2, MaxRetryExponent);

    private int _cycle;
    private int _currentIndex;
    /// <summary>
    /// Set by Show and cleared when an ad closes or fails to display; OnAdLoaded reads it to decide
    /// whether a loaded banner should appear.
    /// </summary>
    private bool _showRequested;
    private string currentPlacement = ZTAdInfo.DefaultPlacement;
    private Action<bool>? currentCallback;
    private readonly ZTApplovinMaxSettings? _settings;
    private readonly IZTMediationNetwork? _log;

    public ZTMaxAdContainer(ZTAdType format, ZTApplovinMaxSettings? settings = null, IZTMediationNetwork? log = null)
    {
        // The format and the settings must be assigned before the units are gathered, because the
        // remote filter, the default lookup and CreateInstance all read them.
        AdType = format;
        _settings = settings ?? ZTApplovinMaxSettings.settings;
        _log = log;
        var remote = GetRemoteAdUnitIds();
        // One usable remote definition is enough to replace the default unit entirely; the two
        // sources are never mixed.
        if (remote.Count > 0)
        {
            foreach (var unit in remote) CreateInstance(unit);
        }
        else if (GetDefaultAdUnits() is { } fallback && fallback.unitId.Length > 0)
        {
            CreateInstance(fallback);
        }
    }

    public ZTAdType AdType { get; }

    public List<IZTMediationAd> AdUnitsOrdered { get; } = [];

    public int Cycle => _cycle;

    public int CurrentIndex => _currentIndex;

    public bool ShowRequested => _showRequested;

    /// <summary>The pause before the waterfall starts over for the <paramref name="cycle"/>-th time: 2^cycle, capped.</summary>
    public static float RetryDelay(int cycle) => (float)Math.Pow(2, Math.Clamp(cycle, 0, MaxRetryExponent));

    private List<ZTAdUnitRemote> GetRemoteAdUnitIds()
    {
        var kept = new List<(ZTAdUnitRemote Unit, int Key)>();
        for (var i = 0; i < ZTMax.MAXCOUNT_RC_AD_UNITS; i++)
        {
            var key = ZTMax.RC_MAX_AD_UNIT_PREFIX + i.ToString(CultureInfo.InvariantCulture);
            var text = ZTRemoteConfig.HasKey(key) ? ZTRemoteConfig.GetStringValue(key) : "";
            if (string.IsNullOrEmpty(text)) continue;
            var unit = new ZTAdUnitRemote(text);
            if (unit.unitId.Length > 0 && IsForCurrentPlatform(unit) && unit.adType == AdType) kept.Add((unit, i));
        }

        // The lowest prio value comes first, and equal values follow the key number. Key 0 with
        // prio 2 and keys 3 and 7 with prio 1 give the order 3, 7, 0.
        return kept.OrderBy(k => k.Unit.prio).ThenBy(k => k.Key).Select(k => k.Unit).ToList();
    }

    /// <summary>
    /// Always returns a definition; a missing or blank id becomes an empty string, which the
    /// constructor takes as no default unit.
    /// </summary>
    private ZTAdUnitOrdered GetDefaultAdUnits() => new()
    {
        adType = AdType,
        prio = 0,
        timeout = -1,
        platform = GetCurrentPlatform(),
        unitId = (_settings?.DefaultIdFor(AdType) ?? "").Trim(),
    };

    public static ZTPlatform GetCurrentPlatform()
    {
        // iOS is tested first, so the Amazon flag has no effect there. Every other platform counts
        // as Amazon or Android, depending on that flag alone.
        if (CurrentPlatform.Is(Platform.IOS)) return ZTPlatform.IOS;
        return ZTMainSettings.settings?.AmazonStoreSetup == true ? ZTPlatform.Amazon : ZTPlatform.Android;
    }

    public static bool IsForCurrentPlatform(ZTAdUnit unit) => !string.IsNullOrEmpty(unit.unitId) && unit.platform == GetCurrentPlatform();

    private void CreateInstance(ZTAdUnitOrdered definition)
    {
        var id = definition.unitId.Trim();
        IZTMediationAd? unit = AdType switch
        {
            ZTAdType.Interstitial => ZTMediationMaxInterstitialAd.Initialize(AdType, id, definition.timeout),
            ZTAdType.Rewarded => ZTMediationMaxRewardedAd.Initialize(AdType, id, definition.timeout),
            ZTAdType.Banner => ZTMediationMaxBannerAd.Initialize(AdType, id, definition.timeout),
            ZTAdType.MREC => ZTMediationMaxMrecAd.Initialize(AdType, id, definition.timeout),
            ZTAdType.AppOpen => ZTMediationMaxAppOpenAd.Initialize(AdType, id, definition.timeout),
            _ => null,
        };
        // A format outside the five has no unit class and adds nothing to the waterfall.
        if (unit == null) return;
        unit.OnAdLoaded += OnAdLoaded;
        unit.OnAdLoadFailed += OnLoadFailed;
        unit.OnAdClosed += OnAdClosed;
        unit.OnAdDisplayFailed += OnDisplayFailed;
        // Definitions arrive already sorted, so the order of adding is the load order that
        // LoadNext and Show follow.
        AdUnitsOrdered.Add(unit);
        _log?.Log(string.Format(CultureInfo.InvariantCulture, "Ad initialized: {0} ({1}) : {2}", AdType, definition.prio, id));
    }

    public void LoadFirst()
    {
        // Reset before the empty check, so a container without units also reports zero for both
        // counters.
        _cycle = 0;
        _currentIndex = 0;
        if (AdUnitsOrdered.Count == 0) return;
        if (AdUnitsOrdered[0].IsLoading()) LoadNext();
        else AdUnitsOrdered[0].Load();
    }

    /// <summary>
    /// Steps to the next unit that is not already loading, or wraps round. With three units whose
    /// loads all fail, units 0, 1 and 2 are tried in turn, then _cycle becomes 1 and unit 0 loads
    /// after 2 seconds; the next full failure makes it 4 seconds.
    /// </summary>
    public void LoadNext()
    {
        if (AdUnitsOrdered.Count == 0) return;
        while (true)
        {
            _currentIndex++;
            if (_currentIndex < AdUnitsOrdered.Count)
            {
                // A unit with a load in progress is passed over, because its own result event will
                // reach this container anyway.
                if (AdUnitsOrdered[_currentIndex].IsLoading()) continue;
                AdUnitsOrdered[_currentIndex].Load();
                return;
            }

            _cycle++;
            _currentIndex = 0;
            AdUnitsOrdered[0].LoadWithDelay(RetryDelay(_cycle));
            return;
        }
    }

    public void Show(string placement, Action<bool>? callback)
    {
        // The request is stored before the search, so that it survives when no unit is ready; a
        // banner is then shown from OnAdLoaded with this placement and callback.
        currentPlacement = placement;
        currentCallback = callback;
        _showRequested = true;
        foreach (var unit in AdUnitsOrdered)
        {
            if (!unit.IsReady()) continue;
            unit.Show(placement, callback);
            return;
        }
    }

    public bool IsAtLeastOneAdReady() => AdUnitsOrdered.Any(u => u.IsReady());

    public bool IsAdShowing() => AdUnitsOrdered.Any(u => u.IsShowing());

    private void OnLoadFailed(IZTMediationAd _)
    {
        // One ready or visible ad is enough to stop the chain; loading resumes from the first unit
        // once an ad closes.
        if (!IsAtLeastOneAdReady() && !IsAdShowing()) LoadNext();
    }

    private void OnAdLoaded(IZTMediationAd unit)
    {
        // Only banners appear by themselves on loading; the other formats wait for an explicit
        // Show.
        if (unit.adType == ZTAdType.Banner && _showRequested) unit.Show(currentPlacement, currentCallback);
    }

    private void OnAdClosed(IZTMediationAd _)
    {
        // Cleared before reloading, so that a load which finishes at once does not act on the
        // request just served.
        _showRequested = false;
        LoadFirst();
    }

    private void OnDisplayFailed(IZTMediationAd _) => _showRequested = false;
}

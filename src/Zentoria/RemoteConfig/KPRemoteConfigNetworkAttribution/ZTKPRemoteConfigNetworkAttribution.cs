using System.Net;
using System.Text;
using Flaskory.Engine;
using Flaskory.Engine.Events;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;
using Zentoria.RemoteConfig.KPRemoteConfig;

namespace Zentoria.RemoteConfig.KPRemoteConfigNetworkAttribution;

/// <summary>
/// Asks the publisher's A/B-test service again each time the attribution service reports where the install came
/// from, with the attribution in the request URL, so tests aimed at one acquisition source reach the device. Uses
/// the base client's request, merge, cache and apply logic; keeps the tests it adds in
/// <see cref="ZTRemoteConfig.NetworkAttributedABTests"/> and reports them as the callback parameter "ua_cohort" of
/// one attribution event after each fetch. At most one fetch is in flight: an attribution that arrives meanwhile
/// waits, and only the last one waiting is fetched when the flight lands. Main thread only.
/// </summary>
public sealed class ZTKPRemoteConfigNetworkAttribution
    : ZTKPRemoteConfigAbstract<ZTKPRemoteConfigNetworkAttribution, ZTModuleCallbacks, ZTKPRemoteConfigNetworkAttributionSettings>
{
    public const string UA_COHORT_PARAM = "ua_cohort";
    public const string MissingTokenError = "AttributionEventToken is not set in settings";

    private static Action<bool>? _onDataFetched;

    private ZTAttributionInfo? _attributionInfo;
    private Action<ZTAttributionInfo>? _initialize;
    private ZTMMPCallbacks? _mmpCallbacks;
    private bool _fetchInFlight;
    private ZTAttributionInfo? _waitingAttribution;

    static ZTKPRemoteConfigNetworkAttribution() => StaticState.Register(() => _onDataFetched = null);

    /// <summary>Raised after every fetch of this module with its result, before the cohort event.</summary>
    public static event Action<bool> OnDataFetched
    {
        add => _onDataFetched += value;
        remove => _onDataFetched -= value;
    }

    public override ZTKPRemoteConfigNetworkAttributionSettings? Settings => ZTKPRemoteConfigNetworkAttributionSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTRemoteConfigManager>.Instance;

    public override string EventName => "KP RemoteConfigNetworkAttribution";

    public override string RemoteConfigKey => "ZTKavenportRemoteConfigNetworkAttribution";

    /// <summary>The attribution of the last fetch, or null.</summary>
    public ZTAttributionInfo? AttributionInfo => _attributionInfo;

    /// <summary>True while a fetch has not answered.</summary>
    public bool IsFetching => _fetchInFlight;

    protected override void InitializeCallbacks()
    {
        base.InitializeCallbacks();
        if (string.IsNullOrEmpty(Settings?.AttributionEventToken))
        {
            LogError(MissingTokenError);
            return;
        }

        _initialize = OnAttributionChanged;
        _mmpCallbacks = ZTMMP.Callbacks;
        _mmpCallbacks.OnAttributionChanged += _initialize;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        if (string.IsNullOrEmpty(Settings?.AttributionEventToken))
        {
            LogError(MissingTokenError);
            InitializationComplete(false);
            return;
        }

        UpdateIsNewUser();
        InitializationComplete(true);
    }

    protected override void ClearInitialization()
    {
        base.ClearInitialization();
        if (_mmpCallbacks != null && _initialize != null) _mmpCallbacks.OnAttributionChanged -= _initialize;
        _mmpCallbacks = null;
    }

    /// <summary>The base URL with the attribution's parameters, each form-encoded, the empty ones left out.</summary>
    public override void SetRequestURL()
    {
        base.SetRequestURL();
        var info = _attributionInfo;
        if (info == null || string.IsNullOrEmpty(info.network))
        {
            Log("No network info");
            return;
        }

        var url = new StringBuilder(_remoteConfigApi).Append("&network=").Append(WebUtility.UrlEncode(info.network));
        Append(url, "campaign", info.campaign);
        Append(url, "adgroup", info.adgroup);
        Append(url, "creative", info.creative);
        Append(url, "trackerName", info.trackerName);
        Append(url, "trackerToken", info.trackerToken);
        _remoteConfigApi = url.ToString();
    }

    /// <summary>Adds the test to the network-attributed list unless either session list has its id.</summary>
    public override void SaveABTestForSession(ZTABTest test)
    {
        ArgumentNullException.ThrowIfNull(test);
        if (ZTRemoteConfig.CurrentABTests.Exists(t => t.Id == test.Id)) return;
        var attributed = ZTRemoteConfig.NetworkAttributedABTests;
        if (attributed.Exists(t => t.Id == test.Id)) return;
        attributed.Add(test);
    }

    /// <summary>After a fetch: <see cref="OnDataFetched"/>, the "ua_cohort" event, then the attribution that waited, if any.</summary>
    public void DataFetched(bool success)
    {
        _fetchInFlight = false;
        _onDataFetched.SafeInvoke(success);
        SendCohortEvent();
        if (_waitingAttribution is not { } next) return;
        _waitingAttribution = null;
        Fetch(next);
    }

    private void OnAttributionChanged(ZTAttributionInfo info)
    {
        ZTMMPSdks.Attribution?.RequestAttribution(a => Log("Attribution AFTER Adjust callback " + a));
        if (_fetchInFlight)
        {
            Log("A fetch is in flight: the new attribution is fetched when it lands.");
            _waitingAttribution = info;
            return;
        }

        Fetch(info);
    }

    private void Fetch(ZTAttributionInfo info)
    {
        _attributionInfo = info;
        UpdateIsNewUser();
        _fetchInFlight = true;
        FetchData(DataFetched);
    }

    // Only a first session joins tests, whenever the attribution arrives.
    private void UpdateIsNewUser()
    {
        if (ZentoriaSDK.CurrentSessionNumber != 1) isNewUser = false;
    }

    private void SendCohortEvent()
    {
        var tests = ZTRemoteConfig.NetworkAttributedABTests;
        if (tests.Count == 0) return;
        var cohortEvent = new AttributionEvent(Settings?.AttributionEventToken)
            .AddCallbackParameter(UA_COHORT_PARAM, string.Join(",", tests.Select(t => t.Id)));
        var library = ZTMMPSdks.Attribution;
        if (library == null)
        {
            LogError("No attribution library is set: the cohort event is not sent.");
            return;
        }

        library.TrackEvent(cohortEvent);
    }

    private static void Append(StringBuilder url, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value)) url.Append('&').Append(name).Append('=').Append(WebUtility.UrlEncode(value));
    }
}

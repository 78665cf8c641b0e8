using System.Globalization;
using Flaskory.Engine.Hosting;
using Zentoria.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Core.Utils;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>
/// Reports what the mediation SDK says about each load of any format as Firebase design events: the ad that won
/// (or the error), the waterfall that was run and every network's response, credentials and error. All events of
/// one load share a 10-character load id. Reports go out from the primary module's start until remote
/// configuration first reports, and after that only while "SendMaxLoadingEvents" is 1; once stopped they stay
/// stopped for the run. Credential values never leave the device: their keys are sent with "***". Main thread.
/// </summary>
public sealed class ZTMaxLoadEventSender : Singleton<ZTMaxLoadEventSender>
{
    public const string RC_SEND_MAX_LOADING_EVENTS = "SendMaxLoadingEvents";
    public const string EVENT_AD_LOADED = "MaxLoad";
    public const string EVENT_LOAD_ERROR = "MaxLoadError";
    public const string EVENT_WATERFALL_INFO = "Wf";
    public const string EVENT_NETWORK_INFO = "Nw";
    public const string EVENT_CREDENTIALS = "Cr";
    public const string EVENT_ERROR_INFO = "Er";
    public const string RedactedValue = "***";
    public const string LogPrefix = "[MAX EVENT LOADER]";

    private static readonly ZTAdType[] Formats = [ZTAdType.Rewarded, ZTAdType.Interstitial, ZTAdType.Banner, ZTAdType.MREC, ZTAdType.AppOpen];

    private IMaxSdk? _sdk;
    private Action<bool>? _remoteHandler;
    private bool _noSecretWarned;

    /// <summary>Loads are being reported.</summary>
    public bool IsSending => _sdk != null;

    /// <summary>Registers the remote switch, listens to the SDK's load events and to remote configuration's reports.</summary>
    public void Initialize()
    {
        ZTRemoteConfig.AddDefaultValue(RC_SEND_MAX_LOADING_EVENTS, 0);
        if (_sdk == null && MaxSdk.Current is { } sdk)
        {
            _sdk = sdk;
            sdk.AdLoaded += OnAdLoaded;
            sdk.AdLoadFailed += OnAdLoadFailed;
        }

        if (_remoteHandler != null) return;
        _remoteHandler = _ =>
        {
            if (ZTRemoteConfig.GetIntValue(RC_SEND_MAX_LOADING_EVENTS) != 1) StopSendingEvents();
        };
        ZTRemoteConfig.Callbacks.OnInitialized += _remoteHandler;
    }

    /// <summary>Stops the reports for the rest of the run.</summary>
    public void StopSendingEvents()
    {
        if (_sdk == null) return;
        _sdk.AdLoaded -= OnAdLoaded;
        _sdk.AdLoadFailed -= OnAdLoadFailed;
        _sdk = null;
    }

    private void OnAdLoaded(ZTAdType format, string unitId, MaxAdDescription ad)
    {
        if (Array.IndexOf(Formats, format) >= 0 && CanReport()) SendAdLoadedEvent(unitId, ad);
    }

    private void OnAdLoadFailed(ZTAdType format, string unitId, MaxErrorDescription error)
    {
        if (Array.IndexOf(Formats, format) >= 0 && CanReport()) SendAdLoadFailedEvent(unitId, error);
    }

    // The load id is a signed token: without the signing secret (or without Firebase) there is nothing to send.
    private bool CanReport()
    {
        if (Firebase == null) return false;
        if (ZTAPIHelpers.HasSecret) return true;
        if (!_noSecretWarned) EngineLog.Warning(LogPrefix + " No signing secret: load reports are not sent.");
        _noSecretWarned = true;
        return false;
    }

    public void SendAdLoadedEvent(string unitId, MaxAdDescription ad)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(ad);
            var waterfall = ad.WaterfallInfo;
            var id = ZTAPIHelpers.CreateUniqueId([ad.Placement, Text(ad.Revenue), ad.NetworkName, ad.AdUnitIdentifier, ad.AdFormat,
                ad.NetworkPlacement, ad.CreativeIdentifier, ad.RevenuePrecision, ad.DspName, waterfall?.Name, LocalNow()]);
            Send(ZTAnalytics.CreateEventId(EVENT_AD_LOADED, id), GetLoadedAdInfoParameter(ad));
            SendWaterfall(EVENT_AD_LOADED, waterfall, id);
        }
        catch (Exception e)
        {
            EngineLog.Error(LogPrefix + e);
        }
    }

    public void SendAdLoadFailedEvent(string unitId, MaxErrorDescription error)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(error);
            var waterfall = error.WaterfallInfo;
            var id = ZTAPIHelpers.CreateUniqueId([unitId, Text(error.Code), error.Message, error.AdLoadFailureInfo,
                Text(error.MediatedNetworkErrorCode), error.MediatedNetworkErrorMessage, waterfall?.Name, LocalNow()]);
            Send(ZTAnalytics.CreateEventId(EVENT_LOAD_ERROR, id), GetErrorInfoParameters(error));
            SendWaterfall(EVENT_LOAD_ERROR, waterfall, id);
        }
        catch (Exception e)
        {
            EngineLog.Error(LogPrefix + e);
        }
    }

    private static void SendWaterfall(string head, MaxWaterfallInfo? waterfall, string id)
    {
        Send(ZTAnalytics.CreateEventId(head, EVENT_WATERFALL_INFO, id), GetWaterfallInfoParameters(waterfall));
        if (waterfall?.NetworkResponses is not { } responses) return;
        for (var i = 0; i < responses.Count; i++)
        {
            var network = EVENT_NETWORK_INFO + i.ToString(CultureInfo.InvariantCulture);
            var response = responses[i];
            Send(ZTAnalytics.CreateEventId(head, EVENT_WATERFALL_INFO, network, id), GetNetworkResponseInfoParameters(response));
            Send(ZTAnalytics.CreateEventId(head, EVENT_WATERFALL_INFO, network, EVENT_CREDENTIALS, id), GetCredentialsParameters(response));
            Send(ZTAnalytics.CreateEventId(head, EVENT_WATERFALL_INFO, network, EVENT_ERROR_INFO, id), GetErrorInfoParameters(response?.Error));
        }
    }

    public static Dictionary<string, object> GetLoadedAdInfoParameter(MaxAdDescription ad) => new()
    {
        ["placement"] = ad.Placement,
        ["revenue"] = ad.Revenue,
        ["networkName"] = ad.NetworkName,
        ["adUnitId"] = ad.AdUnitIdentifier,
        ["adFormat"] = ad.AdFormat,
        ["networkPlacement"] = ad.NetworkPlacement,
        ["creativeId"] = ad.CreativeIdentifier,
        ["precision"] = ad.RevenuePrecision,
        ["dspName"] = ad.DspName,
    };

    public static Dictionary<string, object> GetWaterfallInfoParameters(MaxWaterfallInfo? waterfall) => new()
    {
        ["name"] = waterfall?.Name!,
        ["testName"] = waterfall?.TestName!,
        ["latency"] = waterfall?.LatencyMillis!,
    };

    public static Dictionary<string, object> GetNetworkResponseInfoParameters(MaxNetworkResponseInfo? response) => new()
    {
        ["name"] = response?.MediatedNetwork?.Name!,
        ["adapterVersion"] = response?.MediatedNetwork?.AdapterVersion!,
        ["sdkVersion"] = response?.MediatedNetwork?.SdkVersion!,
        ["adapterClassName"] = response?.MediatedNetwork?.AdapterClassName!,
        ["adLoadState"] = response?.AdLoadState.ToString()!,
        ["isBidding"] = response?.IsBidding!,
        ["latency"] = response?.LatencyMillis!,
    };

    /// <summary>The error fields; every value absent when there is no error.</summary>
    public static Dictionary<string, object> GetErrorInfoParameters(MaxErrorDescription? error) => new()
    {
        ["code"] = error?.Code!,
        ["message"] = error?.Message!,
        ["adLoadFailureInfo"] = error?.AdLoadFailureInfo!,
        ["mediatedNetworkErrorCode"] = error?.MediatedNetworkErrorCode!,
        ["mediatedNetworkErrorMessage"] = error?.MediatedNetworkErrorMessage!,
    };

    /// <summary>The response's credential keys, each with "***": which credentials a network used, never their values.</summary>
    public static Dictionary<string, object> GetCredentialsParameters(MaxNetworkResponseInfo? response)
    {
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        if (response?.Credentials is { } credentials)
            foreach (var key in credentials.Keys) fields[key] = RedactedValue;
        return fields;
    }

    private static void Send(string eventId, Dictionary<string, object> fields)
    {
        Firebase?.SendDesignEventDictio(eventId, fields, 0);
    }

    // The Firebase module of the scene, when there is one (never made from here).
    private static ZTFireBase? Firebase =>
        ZTSingleton<ZTFireBase>.Existing ?? (EngineHost.Current.FindFirst<ZTFireBase>(true) != null ? ZTSingleton<ZTFireBase>.Instance : null);

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string LocalNow() => EngineHost.Current.Clock.Now.ToString(CultureInfo.InvariantCulture);
}

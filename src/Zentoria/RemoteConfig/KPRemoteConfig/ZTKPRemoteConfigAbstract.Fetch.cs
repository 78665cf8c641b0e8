using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Web;
using Zentoria.Core;
using Zentoria.Core.Utils;
using Zentoria.Tools.Debugging;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

public abstract partial class ZTKPRemoteConfigAbstract<TModule, TCallbacks, TSettings>
{
    private List<KeyValuePair<string, string>> _requestHeaders = [];

    /// <summary>The headers of the last request, in the order they were sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> RequestHeaders => _requestHeaders;

    /// <summary>Fetches and handles the reply; <paramref name="callback"/> (may be null) gets the outcome.</summary>
    public virtual void FetchData(Action<bool>? callback) => FetchDataFromApi(callback);

    /// <summary>Builds, signs, logs and sends the GET; the reply is handled on the main thread.</summary>
    public void FetchDataFromApi(Action<bool>? callback)
    {
        try
        {
            SetRequestURL();
            SetRequestHeader();
        }
        catch (Exception e) when (e is ZTSecretMissingException or InvalidOperationException)
        {
            RunFailure(e.Message, callback);
            return;
        }

        PrintRequest();
        var call = WebCall.Get(_remoteConfigApi).WithTimeout(ZTAPISettings.settings?.RequestTimeout ?? WebCall.DefaultTimeout);
        foreach (var (name, value) in _requestHeaders) call.WithHeader(name, value);
        Host.ApiWeb.Send(call, reply =>
        {
            if (!reply.IsSuccess)
            {
                RunFailure(reply.Error, callback);
                return;
            }

            _responseInfo = reply.Text;
            OnFetchedData(callback);
        });
    }

    /// <summary>
    /// The API's address + "/v1/abtests/" + bundle id + "?first_opened=" + the first-open date ("yyyy-MM-dd"),
    /// built afresh for every fetch.
    /// </summary>
    /// <exception cref="InvalidOperationException">The API's address is not configured.</exception>
    public virtual void SetRequestURL()
    {
        var baseUrl = ZTAPISettings.settings?.ApiBaseUrl;
        if (string.IsNullOrEmpty(baseUrl))
            throw new InvalidOperationException("The publisher API address is missing (ZTAPISettings.ApiBaseUrl or ZENTORIA_API_URL).");
        var firstOpened = DateUtils.ConvertInvariant(Prefs.GetString(ZTCore.PP_DATE_FIRST_CO, ""));
        _remoteConfigApi = baseUrl + API_PATH + Uri.EscapeDataString(Host.Device.BundleIdentifier)
            + "?first_opened=" + firstOpened.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The request's own headers (nothing is shared with other requests), signed over the complete URL as it goes on
    /// the wire (a "%7E" in an attribution value is sent as "~").
    /// </summary>
    /// <exception cref="ZTSecretMissingException">No signing secret is configured.</exception>
    public void SetRequestHeader()
    {
        var device = Host.Device;
        _requestHeaders =
        [
            new("Content-Type", "application/json"),
            new("User-Agent", device.DeviceModel),
            new("Authorization", ZTAPIHelpers.CreateSignedAuthorization(ZTAPIHelpers.SentUrl(_remoteConfigApi))),
            new("x-device-id", device.InstallId),
            new("x-app-build", device.Version),
            new("x-os-version", CurrentPlatform.GetOsVersion()),
        ];
    }

    /// <summary>Logs the request in curl form, credentials and device id masked.</summary>
    public void PrintRequest()
    {
        try
        {
            Log(ZTLogRedaction.Redact("Request sent : curl " + _remoteConfigApi + " " + ZTAPIHelpers.FormatCurlHeaders(_requestHeaders)));
        }
        catch (Exception e)
        {
            Log("Exception :" + e.Message);
        }
    }

    /// <summary>Handles the reply text in <see cref="_responseInfo"/>: merge, save, apply, report.</summary>
    public virtual void OnFetchedData(Action<bool>? callback)
    {
        try
        {
            GetCache();
            GetResponse(_responseInfo);
            UpdateCacheConfigs();
            UpdateCacheAbtest();
            UpdateRemoteConfigValues();
            SaveCurrentAbTests();
            Cache.SaveCache(_cache);
        }
        catch (Exception e)
        {
            RunFailure(e.GetType().Name + ": " + e.Message, callback);
            return;
        }

        Log("Fetch OK");
        if (string.IsNullOrEmpty(ZTMainSettings.settings?.ApiKey)) LogError("Kavenport's API Key is missing in ZTMainSettings.");
        LogConfigs();
        InitializationComplete(true);
        Report(true, callback);
    }

    private void RunFailure(string error, Action<bool>? callback)
    {
        Log("Fetch KO");
        EngineLog.Warning(FormatLog(ZTLogRedaction.Redact(error)));
        InitializationComplete(false);
        Report(false, callback);
    }

    // After the module's report an error here must not run the other outcome's sequence too.
    private void Report(bool success, Action<bool>? callback)
    {
        try { SendCohortToAnalytics(); }
        catch (Exception e) { LogCritical("Cohort report failed: " + e.Message + "\n" + e.StackTrace); }

        try { callback?.Invoke(success); }
        catch (Exception e) { LogCritical("Fetch callback failed: " + e.Message + "\n" + e.StackTrace); }
    }

    /// <summary>Logs every configuration entry of the response, then every test entry, one compact line each.</summary>
    public void LogConfigs()
    {
        foreach (var e in _responseConfigs) Log(e.ToJsonString());
        foreach (var e in _responseAbtests) Log(e.ToJsonString());
    }
}

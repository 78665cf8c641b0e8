using System.Globalization;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Core.Utils;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.MMP.AdjustMMP;

/// <summary>
/// Posts a signed record of a conversion event (a level milestone the attribution service counts) to the
/// publisher's API, "/v1/adjust-events/cpe". Each call stands alone: nothing is stored or retried; the outcome goes
/// to the optional callback and to a design event. Main thread only.
/// </summary>
public static class ZTKPAdjustVerification
{
    public const string CPE_API_PATH = "/v1/adjust-events/cpe";
    public const string EVENT_ID = "cpe_post_request";

    /// <summary>Seconds of unscaled engine time to wait for the library's device id before posting without it.</summary>
    public const float DeviceIdTimeoutSeconds = 5f;

    private const int MaxEventPartLength = 100;

    /// <summary>The endpoint: the publisher API's base address (a setting) followed by <see cref="CPE_API_PATH"/>.</summary>
    public static string CPE_API_URL => (ZTAPISettings.settings?.ApiBaseUrl ?? "") + CPE_API_PATH;

    /// <summary>
    /// Sends one verification of <paramref name="eventToken"/> and returns at once. The device id is asked of the
    /// attribution library first (empty after <see cref="DeviceIdTimeoutSeconds"/> without an answer); the callback,
    /// when given, is called once on the main thread with the outcome.
    /// </summary>
    public static void SendEvent(string eventToken, Action<bool>? callback = null) => _ = SendEventAsync(eventToken ?? "", callback);

    /// <summary>Nothing to clear: every request carries only its own headers.</summary>
    public static void ClearRequest()
    {
    }

    /// <summary>The request in command-line form on the engine log, credentials masked.</summary>
    public static void PrintRequest(WebCall request, string logBody)
    {
        ArgumentNullException.ThrowIfNull(request);
        var text = "curl -v \"" + request.Url + "\" " + "-d '" + logBody + "' " + ZTAPIHelpers.FormatCurlHeaders(request.Headers);
        EngineLog.Info(ZTLogRedaction.Redact("POST Request sent : " + text));
    }

    /// <summary>The outcome as the design event cpe_post_request:success or cpe_post_request:failure:..., and a log line.</summary>
    public static void SendAnalytics(Exception? error)
    {
        if (error == null)
        {
            ZTAnalytics.NewDesignEvent(ZTAnalytics.CreateEventId(EVENT_ID, "success"), 0);
            EngineLog.Info("POST Request succeeded !");
            return;
        }

        if (error is ZTRequestError request)
        {
            ZTAnalytics.NewDesignEvent(ZTAnalytics.CreateEventId(EVENT_ID, "failure", EventPart(request.Message), EventPart(request.ResponseText)), 0);
            EngineLog.Error(ZTLogRedaction.Redact("POST Request failed : " + request.Message + ":" + Shorten(request.ResponseText)));
            return;
        }

        ZTAnalytics.NewDesignEvent(ZTAnalytics.CreateEventId(EVENT_ID, "failure", EventPart(error.Message)), 0);
        EngineLog.Error(ZTLogRedaction.Redact("POST Request failed : " + error.Message));
    }

    private static async Task SendEventAsync(string eventToken, Action<bool>? callback)
    {
        try
        {
            var adid = await ZTSingleton<ZTAdjust>.Instance.RequestIdentifier(ZTAdjustSdkParameter.AdjustId, DeviceIdTimeoutSeconds);
            var host = EngineHost.Current;
            var post = new Post
            {
                playtime = ZTSingleton<ZTPlaytimeMeasurement>.Instance.StoreTime().ToString(CultureInfo.InvariantCulture),
                ltv = ZTLTVMeasurement.GetLtv(),
                appToken = ZTAdjustSettings.settings?.AppToken ?? "",
                eventToken = eventToken,
                adid = adid ?? "",
                idfa = host.Device.InstallId,
                eventTime = new DateTimeOffset(host.Clock.UtcNow).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture),
            };
            var body = post.ToString();
            var authorization = ZTAPIHelpers.AuthorizationScheme + " " + ZTAPIHelpers.GetBitString() + " " + ZTAPIHelpers.CreateToken(body);
            var request = WebCall.Post(CPE_API_URL, body)
                .WithHeader(ZTAPIHelpers.HeaderAuthorization, authorization)
                .WithTimeout(ZTAPISettings.settings?.RequestTimeout ?? WebCall.DefaultTimeout);
            PrintRequest(request, post.ToLogString());
            host.ApiWeb.Send(request, reply =>
            {
                var error = reply.IsSuccess ? null : ZTRequestError.FromReply(reply);
                callback?.Invoke(error == null);
                SendAnalytics(error);
            });
        }
        catch (Exception e)
        {
            // Signing without a secret, a missing host: reported like a failed request.
            callback?.Invoke(false);
            SendAnalytics(e);
        }
    }

    // A part of an event id: no separators or line breaks of its own, and short.
    private static string EventPart(string? text)
    {
        var clean = (text ?? "").Replace(':', ' ').Replace('\r', ' ').Replace('\n', ' ').Trim();
        return clean.Length > MaxEventPartLength ? clean[..MaxEventPartLength] : clean;
    }

    private static string Shorten(string? text)
    {
        var value = text ?? "";
        return value.Length > 500 ? value[..500] + "..." : value;
    }
}

using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using Zentoria.Core.Utils;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The QA console's requests to the publisher's API: a GET of the app's A/B-test endpoint signed with the tester's
/// token. With the QA flag on the API answers every variable record of the app (which proves the token), with it off
/// the records it serves live to this device. Every request carries its own headers and the API client's timeout;
/// nothing is left behind for later requests. Main thread only; completions run on the main thread in a later frame,
/// exactly once per request.
/// </summary>
public static class ZTQAModeWebClient
{
    public const string API_PATH = "/v1/abtests/";
    private const string Tag = "[ZT QA] ";

    /// <summary>
    /// The API's address + "/v1/abtests/" + the bundle id + "/" (no query); empty when the address is not
    /// configured.
    /// </summary>
    public static string remoteConfigUrl
    {
        get
        {
            var baseUrl = ZTAPISettings.settings?.ApiBaseUrl;
            if (string.IsNullOrEmpty(baseUrl)) return "";
            return baseUrl + API_PATH + Uri.EscapeDataString(EngineHost.Current.Device.BundleIdentifier) + "/";
        }
    }

    public static void FetchAllVariables(string token, Action<bool, string> onComplete) => MakeGetRequest(remoteConfigUrl, token, true, onComplete);

    public static void FetchLiveVariables(string token, Action<bool, string> onComplete) => MakeGetRequest(remoteConfigUrl, token, false, onComplete);

    /// <summary>
    /// Sends the signed GET; <paramref name="onComplete"/> gets (true, body) or (false, message). Refused before
    /// sending (and answered in a later frame) when the address is missing, is not https (loopback hosts excepted),
    /// or no signing secret is configured.
    /// </summary>
    public static void MakeGetRequest(string url, string token, bool qa, Action<bool, string> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        token ??= "";
        ZTLogRedaction.RegisterSecret(token);
        var host = EngineHost.Current;
        var refusal = CheckAddress(url);
        WebCall? call = null;
        if (refusal == null)
        {
            try
            {
                call = WebCall.Get(url).WithTimeout(ZTAPISettings.settings?.RequestTimeout ?? WebCall.DefaultTimeout);
                SetRequestHeaders(call, url, token, qa);
            }
            catch (ZTSecretMissingException e)
            {
                refusal = e.Message;
            }
        }

        if (call == null || refusal != null)
        {
            var message = refusal ?? "The request could not be made.";
            EngineLog.Error(Tag + message);
            host.MainThread.Post(_ => onComplete(false, message), null);
            return;
        }

        host.ApiWeb.Send(call, reply =>
        {
            if (reply.IsSuccess)
            {
                onComplete(true, reply.Text);
                return;
            }

            EngineLog.Error(ZTLogRedaction.Redact(Tag + "QA request failed: " + reply.Error));
            onComplete(false, reply.Error);
        });
    }

    /// <summary>
    /// Puts the QA headers on <paramref name="call"/>, in this order: "Content-Type", "User-Agent" (the device
    /// model), "Authorization" ("HMAC " + token + " " + the signature of <paramref name="url"/>), "x-device-id"
    /// (the token), "x-app-build" (the app's version), "x-qa-mode" ("1" or "0").
    /// </summary>
    /// <exception cref="ZTSecretMissingException">No signing secret is configured.</exception>
    public static void SetRequestHeaders(WebCall call, string url, string token, bool qa)
    {
        ArgumentNullException.ThrowIfNull(call);
        var device = EngineHost.Current.Device;
        var signature = ZTAPIHelpers.CreateToken(url);
        call.WithHeader("Content-Type", "application/json")
            .WithHeader("User-Agent", device.DeviceModel)
            .WithHeader("Authorization", ZTAPIHelpers.AuthorizationScheme + " " + token + " " + signature)
            .WithHeader("x-device-id", token)
            .WithHeader("x-app-build", device.Version)
            .WithHeader("x-qa-mode", qa ? "1" : "0");
    }

    // The tester's token travels in the headers: only over TLS, or to this machine in tests.
    private static string? CheckAddress(string url)
    {
        if (string.IsNullOrEmpty(url)) return "The publisher API address is missing (ZTAPISettings.ApiBaseUrl or ZENTORIA_API_URL).";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "Invalid API address.";
        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)) return null;
        return "The API address must use https.";
    }
}

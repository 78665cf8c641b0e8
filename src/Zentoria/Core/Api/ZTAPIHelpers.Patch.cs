using System.Globalization;
using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Utils;

public static partial class ZTAPIHelpers
{
    /// <summary>Delay before a PATCH is sent, in seconds of real (unscaled) engine time.</summary>
    public const double PatchDelaySeconds = 1.0;

    /// <summary>
    /// Starts <see cref="Patch"/> and returns at once. An error of the task (bad arguments, a repeated header, no
    /// secret) is logged, not passed on.
    /// </summary>
    public static void PATCH(string url, IDictionary<string, object?> payload, IDictionary<string, string>? queries,
        IDictionary<string, string>? headers, Action<WebReply?, ZTRequestError?> callback)
    {
        var task = Patch(url, payload, callback, queries, headers);
        task.ContinueWith(t => EngineLog.Error("[ZT REST] PATCH ended with an error: " + ZTLogRedaction.Redact(t.Exception?.GetBaseException().Message)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// After 1 s of real time, sends the payload as compact JSON with "PATCH" to <paramref name="urlPath"/> (query
    /// appended). Headers: "Content-Type: application/json", "Authorization" (token over the body), "x-app-version",
    /// then the caller's. The task ends once the callback has run, on the main thread. Arguments are checked
    /// before anything is sent.
    /// </summary>
    /// <exception cref="ArgumentNullException">A null path, payload or callback.</exception>
    /// <exception cref="ArgumentException">A caller header repeats one the helper sets.</exception>
    /// <exception cref="ZTSecretMissingException">No secret is configured.</exception>
    public static async Task Patch(string urlPath, IDictionary<string, object?> payload, Action<WebReply?, ZTRequestError?> callback,
        IDictionary<string, string>? queries = null, IDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(urlPath);
        ArgumentNullException.ThrowIfNull(payload);
        ArgumentNullException.ThrowIfNull(callback);
        var body = JsonSerializer.Serialize(payload, ZTApiJsonContext.Plain.IDictionaryStringObject);
        var list = BuildHeaders("application/json", CreateSignedAuthorization(body), headers);

        await WaitRealSeconds(PatchDelaySeconds);
        var address = BuildUrlWithParams(urlPath, queries);
        var call = new WebCall("PATCH", address).WithBody(body, null).WithTimeout(Timeout);
        foreach (var (name, value) in list) call.WithHeader(name, value);
        var reply = await AwaitWebRequest(call);
        if (reply.IsSuccess)
        {
            callback(reply, null);
            EngineLog.Info(ZTLogRedaction.Redact("PATCH success: " + reply.Text));
            return;
        }

        EngineLog.Error(ZTLogRedaction.Redact(string.Format(CultureInfo.InvariantCulture, "PATCH failed: {0} - {1}", reply.StatusCode, reply.Error)));
        callback(null, ZTRequestError.FromReply(reply));
    }

    private static Task<WebReply> AwaitWebRequest(WebCall call)
    {
        EngineLog.Info("[ZT REST] Waiting for the web request to complete...");
        return EngineHost.Current.ApiWeb.SendAsync(call);
    }

    // Completes on the main thread, during the first pump at or after the given real time.
    private static Task WaitRealSeconds(double seconds)
    {
        var host = EngineHost.Current;
        var end = host.Time.UnscaledTime + seconds;
        var done = new TaskCompletionSource();

        void Check(object? state)
        {
            if (host.Time.UnscaledTime >= end) done.TrySetResult();
            else host.MainThread.Post(Check, null);
        }

        host.MainThread.Post(Check, null);
        return done.Task;
    }
}

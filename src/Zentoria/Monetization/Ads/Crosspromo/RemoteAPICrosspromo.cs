using System.Text.Json;
using System.Text.Json.Nodes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Web;
using Zentoria.Core.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// The signed request asking the publisher's API which creative to show ("/v1/crosspromo/ml/" + bundle id). The
/// headers go on that request only; the shared clients carry none. The answer arrives in a later frame, so a
/// choice uses the name of the previous answer (<see cref="LastCreativeName"/>; empty before the first). Main thread.
/// </summary>
public static class RemoteAPICrosspromo
{
    public const string Path = "/v1/crosspromo/ml/";

    /// <summary>The address of the last creative request.</summary>
    public static string _remoteConfigApi = "";

    static RemoteAPICrosspromo() => StaticState.Register(static () =>
    {
        _remoteConfigApi = "";
        LastCreativeName = "";
    });

    /// <summary>The creative name of the last answer; empty before the first or after a failure.</summary>
    public static string LastCreativeName { get; private set; } = "";

    /// <summary>Asks for the creative name; <see cref="LastCreativeName"/> and <paramref name="onDone"/> get it (empty on failure).</summary>
    public static void FetchNameOfCreative(Action<string>? onDone = null)
    {
        var host = EngineHost.Current;
        var baseUrl = ZTAPISettings.settings?.ApiBaseUrl ?? "";
        _remoteConfigApi = baseUrl + Path + host.Device.BundleIdentifier;
        string authorization;
        try
        {
            if (baseUrl.Length == 0) throw new InvalidOperationException("no publisher API address");
            authorization = ZTAPIHelpers.CreateSignedAuthorization(_remoteConfigApi);
        }
        catch (Exception e) when (e is InvalidOperationException or ZTSecretMissingException)
        {
            Fail(onDone);
            return;
        }

        var call = WebCall.Get(_remoteConfigApi)
            .WithHeader("Authorization", authorization)
            .WithHeader("x-app-build", host.Device.Version)
            .WithHeader("User-Agent", host.Device.DeviceModel)
            .WithTimeout(ZTAPISettings.settings?.RequestTimeout ?? WebCall.DefaultTimeout);
        EngineLog.Info("_remoteConfigApi : " + _remoteConfigApi);
        host.ApiWeb.Send(call, reply =>
        {
            if (!reply.IsSuccess)
            {
                Fail(onDone);
                return;
            }

            EngineLog.Info(reply.Text);
            EngineLog.Info("[Remote Config] Fetch OK");
            var name = ParseName(reply.Text);
            EngineLog.Info(name);
            LastCreativeName = name;
            onDone?.Invoke(name);
        });
    }

    private static void Fail(Action<string>? onDone)
    {
        EngineLog.Info("[Remote Config] Fetch KO");
        LastCreativeName = "";
        onDone?.Invoke("");
    }

    // The root value of the reply is the name: a JSON string, or any other value's text.
    private static string ParseName(string text)
    {
        try
        {
            var node = JsonNode.Parse(text);
            return node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.UI;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Zentoria.Tests.UserConsent;

/// <summary>
/// One launch of the SDK with the consent tree: its own assets (the shipped ones, the geolocation service pointed
/// at a loopback server answering as <see cref="CountryLookup"/> says), stored answer, platform and remote values.
/// <see cref="Run"/> ticks until consent completes, letting <see cref="Player"/> act on any window shown.
/// </summary>
public sealed class ConsentScenario : IDisposable
{
    public const string GeolocationKey = "Consent0Test1Key";

    private readonly TempAssets _assets = new();
    private readonly CannedReplyServer? _server;

    public ConsentScenario(CountryLookup lookup, string platform = "Android", string? dataDirectory = null, bool registerTemplates = true,
        Action<TempAssets>? editAssets = null)
    {
        CopyShippedAssets(_assets.Root);
        editAssets?.Invoke(_assets);
        if (lookup != CountryLookup.Offline)
        {
            _server = lookup switch
            {
                CountryLookup.Inside => new CannedReplyServer { Body = """{"status":"success","countryCode":"FR","region":"IDF"}""" },
                CountryLookup.Outside => new CannedReplyServer { Body = """{"status":"success","countryCode":"US","region":"NY"}""" },
                _ => new CannedReplyServer { Status = 500, Body = """{"message":"down"}""" },
            };
        }

        _assets.Write("Zentoria/ZTUtilsSettings.json",
            $$"""{ "GeolocationUrl": "{{_server?.BaseUrl ?? "http://127.0.0.1:1"}}", "GeolocationApiKey": "{{GeolocationKey}}", "GeolocationTimeoutSeconds": 5 }""");
        H = new HeadlessHost(dataDirectory, _assets.Root, o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = platform }, dataDirectory));
        if (lookup == CountryLookup.Offline) H.Host.Reachability.SetOverride(false);
        if (registerTemplates) ZTConsentWindowTemplates.Register(H.Host.Resources);
        ZTUserConsent.OnComplete += () => Completions++;
    }

    public HeadlessHost H { get; }

    /// <summary>Acts on a consent window when one is on screen (called every frame of <see cref="Run"/>).</summary>
    public Action<ZTGDPRDisplayAbstract>? Player { get; set; }

    /// <summary>Acts on a pre-popup when one is on screen; validates it by default.</summary>
    public Action<ZTCustomPrePopupDisplay> PrePopupPlayer { get; set; } = w => w.ValidateButton!.Click();

    /// <summary>How often <see cref="ZTUserConsent.OnComplete"/> was raised.</summary>
    public int Completions { get; private set; }

    public int WindowsSeen { get; private set; }

    public int PrePopupsSeen { get; private set; }

    public int LookupRequests => _server?.Requests.Count ?? 0;

    public void Store(StoredAnswer answer)
    {
        if (answer == StoredAnswer.None) return;
        var accepted = answer == StoredAnswer.Accepted ? 1 : 0;
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_ANSWERED, 1);
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_CONSENT, accepted);
        Prefs.SetInt(ZTGDPRManager.PP_GDPR_ANALYTICS_CONSENT, accepted);
    }

    /// <summary>Places the root and the consent tree (their creation steps run now).</summary>
    public ZTUserConsentManager Build()
    {
        new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
        return ZTSingleton<ZTUserConsentManager>.Instance;
    }

    public static void Remote(string key, RemoteValue value) => ZTRemoteConfig.OverrideDefaultValue(key, value);

    /// <summary>Ticks (real time passes for the sockets) until consent completes; false if it did not within 10 s.</summary>
    public bool Run()
    {
        ZTGDPRDisplayAbstract? lastWindow = null;
        ZTCustomPrePopupDisplay? lastPrePopup = null;
        var clock = Stopwatch.StartNew();
        while (Completions == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            H.Frames();
            var window = ZTSingleton<ZTCustomGDPR>.Existing?.CurrentWindow;
            if (window is { IsShown: true })
            {
                if (!ReferenceEquals(window, lastWindow)) WindowsSeen++;
                lastWindow = window;
                Player?.Invoke(window);
            }

            var prePopup = ZTSingleton<ZTCustomPrePopup>.Existing?.CurrentWindow;
            if (prePopup is { IsShown: true })
            {
                if (!ReferenceEquals(prePopup, lastPrePopup)) PrePopupsSeen++;
                lastPrePopup = prePopup;
                PrePopupPlayer(prePopup);
            }

            Thread.Sleep(1);
        }

        H.Frames(3);
        return Completions > 0;
    }

    /// <summary>Taps the centre of <paramref name="obj"/>'s rect through the input path (two frames).</summary>
    public void Tap(SceneObject obj)
    {
        var bounds = obj.Rect().ScreenBounds;
        H.Input.Tap(new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f));
        H.Frames(2);
    }

    private static void CopyShippedAssets(string root)
    {
        var shipped = HeadlessHost.FindAssetsDirectory() ?? throw new InvalidOperationException("No assets folder beside the tests.");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, "Zentoria"), "*.json"))
        {
            var target = Path.Combine(root, "Zentoria", Path.GetFileName(file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public void Dispose()
    {
        H.Dispose();
        _server?.Dispose();
        _assets.Dispose();
    }
}

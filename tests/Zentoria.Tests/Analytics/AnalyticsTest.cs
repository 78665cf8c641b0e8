using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Zentoria.Analytics;
using Zentoria.Analytics.GA;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Analytics;

/// <summary>Base of analytics tests: a host with GameAnalytics keys set and a GameAnalytics SDK in the scene.</summary>
public abstract class AnalyticsTest : SdkTest
{
    protected SdkHost NewHost(string gameKey = "gk-android", string secretKey = "sk-android", string platform = "Android", bool withSdk = true,
        int memoryMb = 8192, int processors = 8)
    {
        var sdk = new SdkHost(device: new DeviceSettings { Platform = platform, SystemMemoryMB = memoryMb, ProcessorCount = processors, Version = "2.3.4", DeviceModel = "Pixel Test" });
        sdk.Patch("ZTGameAnalyticsSettings.json", o =>
        {
            o["gameAnalyticsAndroidGameKey"] = gameKey;
            o["gameAnalyticsAndroidSecretKey"] = secretKey;
            o["gameAnalyticsIosGameKey"] = "gk-ios";
            o["gameAnalyticsIosSecretKey"] = "sk-ios";
        });
        if (withSdk) Sdk = new SceneObject("GameAnalytics").AddComponent<FakeGameAnalyticsSdk>();
        return sdk;
    }

    protected FakeGameAnalyticsSdk Sdk { get; private set; } = null!;

    /// <summary>The vendor's events without the root's own ("HardwareInfo", "SDKLoadComplete").</summary>
    protected List<string> Sent => Without(Sdk.Events);

    protected static List<string> Without(IEnumerable<string> lines) =>
        [.. lines.Where(l => !l.Contains("HardwareInfo", StringComparison.Ordinal) && !l.Contains("SDKLoadComplete", StringComparison.Ordinal))];

    /// <summary>The analytics manager with the GameAnalytics service under it (their creation steps done).</summary>
    protected static ZTGameAnalytics CreateGameAnalytics() => ZTSingleton<ZTGameAnalytics>.Instance;

    /// <summary>Settles consent and runs frames until the service has reported.</summary>
    protected static void Start(SdkHost sdk)
    {
        CompleteConsent();
        sdk.H.Frames(3);
    }

    protected IEnumerable<string> ModuleLines(string tag) =>
        Messages().Where(m => m.Contains("[ZT " + tag + "] ", StringComparison.Ordinal)).Select(StripColour);

    // Module info lines are wrapped in a colour tag.
    private static string StripColour(string line)
    {
        var start = line.IndexOf('>', StringComparison.Ordinal);
        return line.StartsWith("<color=", StringComparison.Ordinal) && line.EndsWith("</color>", StringComparison.Ordinal) ? line[(start + 1)..^8] : line;
    }
}

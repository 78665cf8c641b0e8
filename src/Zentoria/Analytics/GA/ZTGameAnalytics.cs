using Zentoria.Core.Modules;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Analytics.GA;

/// <summary>
/// The GameAnalytics service: forwards every progression, design and ad event of the facade to the GameAnalytics
/// SDK (a component of the scene, <see cref="IGameAnalyticsService"/>) after rewriting names to the service's
/// rules, reports the device quality as custom dimension 1, and turns the SDK's health reporting on when remote
/// "zt_health_events" says so. Reports success when the platform's game and secret keys are both set.
/// </summary>
public sealed partial class ZTGameAnalytics : ZTAnalyticsAbstract<ZTGameAnalytics, ZTAnalyticsCallbacks, ZTGameAnalyticsSettings>
{
    public const string RC_HEALTH_EVENTS = "zt_health_events";
    public const string HIGH_END = "HighEnd";
    public const string LOW_END = "LowEnd";
    public const string MissingSdkMessage = "The GameAnalytics scene object has not been instantiated: add the GameAnalytics SDK component to the scene.";

    private bool isInit;
    private bool _keysPresent;

    public override ZTGameAnalyticsSettings? Settings => ZTGameAnalyticsSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTAnalyticsManager>.Instance;

    public override string EventName => "GameAnalytics";

    public override string RemoteConfigKey => "ZTGameAnalytics";

    /// <summary>"HighEnd" with more than 4000 MB of memory and more than 4 processors, else "LowEnd" (logs the facts).</summary>
    public string DeviceQuality
    {
        get
        {
            var device = new DeviceInfo();
            Log("[DeviceInfo] SystemMemorySize = " + device.SystemMemorySize + " | ProcessorCount = " + device.ProcessorCount);
            return DeviceQualityFor(device.SystemMemorySize, device.ProcessorCount);
        }
    }

    /// <summary>The device quality of a memory size in megabytes and a processor count.</summary>
    public static string DeviceQualityFor(int systemMemoryMb, int processorCount) =>
        systemMemoryMb > 4000 && processorCount > 4 ? HIGH_END : LOW_END;

    /// <summary>The platform whose keys and list entry the module uses: iOS on iOS, otherwise Android.</summary>
    public static string TargetPlatform => CurrentPlatform.Is(Platform.IOS) ? "IOS" : "Android";

    protected override void OnAwake() => ZTRemoteConfig.AddDefaultValue(RC_HEALTH_EVENTS, 1);

    protected override void Init()
    {
        if (isInit)
        {
            // The SDK is set up once per run; a second start reports what the keys allowed the first time.
            LogWarning("GameAnalytics is already initialized");
            InitializationComplete(_keysPresent);
            return;
        }

        isInit = true;
        var sdk = Sdk;
        var settings = Settings!;
        var ios = TargetPlatform == "IOS";
        var gameKey = ((ios ? settings.gameAnalyticsIosGameKey : settings.gameAnalyticsAndroidGameKey) ?? "").Trim();
        var secretKey = ((ios ? settings.gameAnalyticsIosSecretKey : settings.gameAnalyticsAndroidSecretKey) ?? "").Trim();

        var index = sdk.IndexOfPlatform(TargetPlatform);
        if (index < 0)
        {
            sdk.AddPlatform(TargetPlatform);
            index = sdk.IndexOfPlatform(TargetPlatform);
        }

        sdk.UpdateGameKey(index, gameKey);
        sdk.UpdateSecretKey(index, secretKey);
        sdk.UpdateBuild(index, Host.Device.Version);

        if (ZTRemoteConfig.GetBooleanValue(RC_HEALTH_EVENTS))
            foreach (var setting in Enum.GetValues<GameAnalyticsHealthSetting>()) sdk.EnableHealthSetting(setting);

        sdk.HookImpressionRevenueToMediation();
        sdk.SetEnabledEventSubmission(AnalyticsConsent.IsAccepted);
        sdk.SetCustomDimension01(DeviceQuality);
        sdk.Initialize();

        _keysPresent = gameKey.Length > 0 && secretKey.Length > 0;
        if (!_keysPresent) LogError("Some Key is missing in ZT GameAnalytics Settings");
        InitializationComplete(_keysPresent);
    }

    /// <summary>Passes a changed analytics answer to the SDK once it is set up.</summary>
    internal void ApplyAnalyticsConsent(bool accepted)
    {
        if (isInit) Host.FindFirst<IGameAnalyticsService>(includeInactive: true)?.SetEnabledEventSubmission(accepted);
    }

    protected override void ClearInitialization()
    {
        base.ClearInitialization();
        var sdk = Host.FindFirst<IGameAnalyticsService>(includeInactive: true);
        if (sdk == null) return;
        var index = sdk.IndexOfPlatform(TargetPlatform);
        if (index >= 0) sdk.RemovePlatform(index);
    }

    private IGameAnalyticsService? _sdk;

    // Looked up again only when the one found before is gone.
    private IGameAnalyticsService Sdk
    {
        get
        {
            if (_sdk is not Flaskory.Engine.Objects.Component { IsAlive: false } && _sdk != null) return _sdk;
            _sdk = Host.FindFirst<IGameAnalyticsService>(includeInactive: true);
            return _sdk ?? throw new InvalidOperationException(MissingSdkMessage);
        }
    }
}

/*
 * Drives the sponsored-campaign SDK from consent to user events. Initialize is reached by two
 * routes, the consent-complete event and the module start, and InitializeModule then configures
 * the SDK before starting it. Success is only reported later, when the SDK calls
 * OnRequestComplete. From then on the SDK talks through the delegates given to it, which pass
 * sound, visibility and user events to the callbacks hub.
 */
using System.Numerics;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Sponsored;

/// <summary>
/// The sponsored-campaign module: once consent is settled it places the SDK's teaser, hands it the currencies
/// registered so far and the advertising id (only with full consent; otherwise an empty id with tracking limited),
/// starts it, and reports each user event to analytics and on its hub. A child of the root. Main thread.
/// </summary>
public sealed class ZTMonetizrManager : ZTModuleAbstract<ZTMonetizrManager, ZTMonetizrCallbacks, ZTMonetizrSettings>
{
    public const string EVENT_ID = "MonetizrEvent";

    public Vector2 teaserPosition = new(350f, 750f);
    /// <summary>
    /// Read by InitializeModule alone, so a currency added after that run is not handed to the SDK
    /// by it. Duplicates are kept.
    /// </summary>
    private readonly List<ZTMonetizrGameCoinAsset> _gameCoinAssets = [];
    /// <summary>
    /// Held so that ClearInitialization can detach the same handler; null until InitializeCallbacks
    /// has run.
    /// </summary>
    private Action? _initialization;

    /// <summary>
    /// The registered callback puts the platform reader back, so a replacement delegate does not
    /// outlive a reset of static state.
    /// </summary>
    static ZTMonetizrManager() => Flaskory.Engine.StaticState.Register(static () => DeviceAdvertisingId = PlatformAdvertisingId);

    /// <summary>Reads the device's advertising id and limit-ad-tracking flag (the platform's by default).</summary>
    internal static Func<(string Id, bool LimitAdTracking)> DeviceAdvertisingId { get; set; } = PlatformAdvertisingId;

    private static (string, bool) PlatformAdvertisingId()
    {
        CurrentPlatform.GetAdvertisingId(out var id, out var limited);
        return (id, limited);
    }

    public override ZTMonetizrSettings? Settings => ZTMonetizrSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Monetizr";

    public override string RemoteConfigKey => "ZTMonetizr";

    /// <summary>The currencies registered so far, in order.</summary>
    public IReadOnlyList<ZTMonetizrGameCoinAsset> GameCoinAssets => _gameCoinAssets;

    public void AddGameCoinAsset(ZTMonetizrGameCoinAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _gameCoinAssets.Add(asset);
    }

    protected override void InitializeCallbacks()
    {
        _initialization = Initialize;
        ZTUserConsent.OnComplete += _initialization;
    }

    protected override void OnAwake()
    {
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    protected override void OnModuleStart()
    {
        // Covers consent that completed before this step; the status check avoids a second start
        // when the event has already begun one.
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule()
    {
        if (MonetizrSdk.Current is not { } sdk)
        {
            LogError("No sponsored-campaign SDK");
            InitializationComplete(false);
            return;
        }

        // Position, currencies and advertising id are all set before Initialize, so the SDK has
        // them when it starts.
        sdk.SetTeaserPosition(teaserPosition);
        foreach (var asset in _gameCoinAssets) sdk.SetGameCoinAsset(asset);
        var (id, limited) = AdvertisingIds();
        sdk.SetAdvertisingIds(id, limited);
        sdk.Initialize(OnRequestComplete, SoundSwitch, OnUIVisible, UserEvent);
    }

    // The advertising id leaves the device only with full consent.
    private static (string Id, bool LimitAdTracking) AdvertisingIds()
    {
        // Without full consent the device reader is not even called. With it, the device's own
        // limit flag is passed on unchanged.
        return ZTUserConsent.HasFullConsent ? DeviceAdvertisingId() : ("", true);
    }

    protected override void ClearInitialization()
    {
        if (_initialization != null) ZTUserConsent.OnComplete -= _initialization;
    }

    private void OnRequestComplete()
    {
        // A repeated answer from the SDK is ignored once the module is complete.
        if (SelfInitializationStatus != InitializationStatus.COMPLETED) InitializationComplete(true);
    }

    private void SoundSwitch(bool soundOff) => Callbacks.TriggerAdSoundSwitched(soundOff);

    private void OnUIVisible(bool visible) => Callbacks.TriggerUIVisibilitySwitched(visible);

    private void UserEvent(string campaignId, string placement, ZTMonetizrEventType kind)
    {
        // The enum member's name becomes part of the analytics id, so renaming a member changes
        // what is reported. An impression passes "MonetizrEvent", "Impression", the placement,
        // then the campaign id, whereas the hub takes the campaign id first.
        var id = ZTAnalytics.CreateEventId(EVENT_ID, kind.ToString(), placement, campaignId);
        Log(id);
        ZTAnalytics.NewDesignEvent(id);
        // Notification has no case: it is logged and sent to analytics, but raises no hub event.
        switch (kind)
        {
            case ZTMonetizrEventType.Impression: Callbacks.TriggerImpression(campaignId, placement); break;
            case ZTMonetizrEventType.ImpressionEnds: Callbacks.TriggerImpressionEnds(campaignId, placement); break;
            case ZTMonetizrEventType.ButtonPressSkip: Callbacks.TriggerButtonPressSkip(campaignId, placement); break;
            case ZTMonetizrEventType.ButtonPressOk: Callbacks.TriggerButtonPressOk(campaignId, placement); break;
            case ZTMonetizrEventType.Error: Callbacks.TriggerError(campaignId, placement); break;
            case ZTMonetizrEventType.ActionSuccess: Callbacks.TriggerActionSuccess(campaignId, placement); break;
        }
    }
}

using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Events;
using Flaskory.Engine.Rendering;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Sponsored;

/// <summary>The reward slot a currency fills in the sponsored-campaign SDK.</summary>
public enum ZTMonetizrRewardType
{
    Undefined = 0,
    Coins = 1,
    AdditionalCoins = 2,
    PremiumCurrency = 3,
}

/// <summary>The kinds of user event the sponsored-campaign SDK reports.</summary>
public enum ZTMonetizrEventType
{
    Impression = 0,
    ImpressionEnds = 1,
    ButtonPressSkip = 2,
    ButtonPressOk = 3,
    Error = 4,
    ActionSuccess = 5,
    Notification = 6,
}

/// <summary>A currency handed to the sponsored-campaign SDK: how it reads and credits the player's amount, and the most it may grant.</summary>
public sealed class ZTMonetizrGameCoinAsset(string title, ZTMonetizrRewardType rewardType, Sprite? icon, Func<ulong> getCurrencyFunc,
    Action<ulong> addCurrencyAction, ulong maxAmount)
{
    public string Title { get; set; } = title;
    public ZTMonetizrRewardType RewardType { get; set; } = rewardType;
    public Sprite? Icon { get; set; } = icon;
    public Func<ulong> GetCurrencyFunc { get; set; } = getCurrencyFunc;
    public Action<ulong> AddCurrencyAction { get; set; } = addCurrencyAction;
    public ulong MaxAmount { get; set; } = maxAmount;
}

/// <summary>The sponsored-campaign SDK as its module and the game call it. Main thread; callbacks come on the main thread.</summary>
public interface IMonetizrSdk
{
    void SetTeaserPosition(Vector2 position);
    void SetGameCoinAsset(ZTMonetizrGameCoinAsset asset);
    /// <summary>The advertising id (empty when none may be given) and whether ad tracking is limited.</summary>
    void SetAdvertisingIds(string advertisingId, bool limitAdTracking);
    void Initialize(Action onRequestComplete, Action<bool> soundSwitch, Action<bool> onUIVisible, Action<string, string, ZTMonetizrEventType> userEvent);
    /// <summary>Shows the campaign notification and lets the player engage with it.</summary>
    void ShowCampaignNotificationAndEngage();
}

/// <summary>Where the sponsored-campaign module finds its SDK (set at start-up by the program); null for none.</summary>
public static class MonetizrSdk
{
    static MonetizrSdk() => StaticState.Register(static () => Current = null);

    public static IMonetizrSdk? Current { get; set; }
}

/// <summary>The sponsored-campaign events: the SDK's sound and interface switches and its user events (campaign id, placement).</summary>
public sealed class ZTMonetizrCallbacks : ZTModuleCallbacks
{
    public event Action<bool>? OnAdSoundSwitched;
    public event Action<bool>? OnUIVisibilitySwitched;
    public event Action<string, string>? OnImpression;
    public event Action<string, string>? OnImpressionEnds;
    public event Action<string, string>? OnButtonPressSkip;
    public event Action<string, string>? OnButtonPressOk;
    public event Action<string, string>? OnActionSuccess;
    public event Action<string, string>? OnError;

    public void TriggerAdSoundSwitched(bool soundOff) => OnAdSoundSwitched.SafeInvoke(soundOff);
    public void TriggerUIVisibilitySwitched(bool visible) => OnUIVisibilitySwitched.SafeInvoke(visible);
    public void TriggerImpression(string campaignId, string placement) => OnImpression.SafeInvoke(campaignId, placement);
    public void TriggerImpressionEnds(string campaignId, string placement) => OnImpressionEnds.SafeInvoke(campaignId, placement);
    public void TriggerButtonPressSkip(string campaignId, string placement) => OnButtonPressSkip.SafeInvoke(campaignId, placement);
    public void TriggerButtonPressOk(string campaignId, string placement) => OnButtonPressOk.SafeInvoke(campaignId, placement);
    public void TriggerActionSuccess(string campaignId, string placement) => OnActionSuccess.SafeInvoke(campaignId, placement);
    public void TriggerError(string campaignId, string placement) => OnError.SafeInvoke(campaignId, placement);
}

/// <summary>
/// Settings of the sponsored-campaign module ("Zentoria/ZTMonetizrSettings"): the service's keys per platform,
/// settings of the build (the module does not read them).
/// </summary>
public sealed class ZTMonetizrSettings : ZTModuleSettingsAbstract<ZTMonetizrSettings>
{
    public const string PATH = "Zentoria/ZTMonetizrSettings";

    public string androidApiKey = "";
    public string iOSApiKey = "";

    public string ApiKey => Tools.Utils.CurrentPlatform.Is(Tools.Utils.Platform.IOS) ? iOSApiKey : androidApiKey;

    public override ZTMonetizrSettings? LoadResources() => LoadFrom(PATH);
}

/// <summary>The game's door to sponsored campaigns: its events, and the currencies it registers before the module starts.</summary>
public static class ZTMonetizr
{
    public static ZTMonetizrCallbacks Callbacks => ZTMonetizrManager.Instance.Callbacks;

    public static void AddGameCoinAsset(ZTMonetizrRewardType rewardType, Sprite? icon, string title, Func<ulong> getCurrencyFunc,
        Action<ulong> addCurrencyAction, ulong maxAmount) =>
        ZTMonetizrManager.Instance.AddGameCoinAsset(new ZTMonetizrGameCoinAsset(title, rewardType, icon, getCurrencyFunc, addCurrencyAction, maxAmount));
}

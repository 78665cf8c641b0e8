using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;
using Zentoria.Tools.Utils;

namespace Zentoria.MMP.AdjustMMP;

/// <summary>
/// Settings asset of the attribution module ("Zentoria/ZTAdjustSettings"). The tokens are credentials of the
/// attribution service: the environment variables <c>ZENTORIA_ADJUST_APP_TOKEN</c>,
/// <c>ZENTORIA_ADJUST_IOS_APP_TOKEN</c>, <c>ZENTORIA_ADJUST_INTER_EVENT_TOKEN</c> and
/// <c>ZENTORIA_ADJUST_RV_EVENT_TOKEN</c> override the matching fields, and every token is registered with
/// <see cref="ZTLogRedaction"/> when loaded, so none ever reaches a log.
/// </summary>
public sealed class ZTAdjustSettings : ZTModuleSettingsAbstract<ZTAdjustSettings>
{
    public const string NAME = "ZTAdjustSettings";
    public const string PATH = "Zentoria/ZTAdjustSettings";
    public const string AppTokenVariable = "ZENTORIA_ADJUST_APP_TOKEN";
    public const string IosAppTokenVariable = "ZENTORIA_ADJUST_IOS_APP_TOKEN";
    public const string InterEventTokenVariable = "ZENTORIA_ADJUST_INTER_EVENT_TOKEN";
    public const string RewardedEventTokenVariable = "ZENTORIA_ADJUST_RV_EVENT_TOKEN";

    /// <summary>The app's token at the service; used on Android and as the fallback.</summary>
    public string AppToken = "";
    public string iOSAppToken = "";
    public AttributionLogLevel logLevel = AttributionLogLevel.Info;
    public bool sendInBackground = true;
    /// <summary>Token of the event sent on every interstitial impression.</summary>
    public string AdjustEventInterID = "";
    /// <summary>Token of the event sent on every rewarded impression.</summary>
    public string AdjustEventRewardedID = "";
    public ZTRetentionEventTrigger[] RetentionEventTriggers = [];
    public ZTAdImpressionEventTrigger[] RvEventTriggers = [];
    public ZTAdImpressionEventTrigger[] InterstitialEventTriggers = [];

    /// <summary>The iOS token on an iOS build that has one, else <see cref="AppToken"/>; trimmed.</summary>
    public string PlatformSpecificAppToken =>
        (CurrentPlatform.Is(Platform.IOS) && !string.IsNullOrEmpty(iOSAppToken) ? iOSAppToken : AppToken ?? "").Trim();

    /// <summary>The first trigger of that day, in array order; null when none.</summary>
    public ZTRetentionEventTrigger? GetRetentionEventTrigger(int dayNumber) =>
        Array.Find(RetentionEventTriggers ?? [], t => t != null && t.DayNumber == dayNumber);

    public ZTAdImpressionEventTrigger? GetRvEventTrigger(int rvCount) =>
        Array.Find(RvEventTriggers ?? [], t => t != null && t.Impressions == rvCount);

    public ZTAdImpressionEventTrigger? GetInterstitialEventTrigger(int interstitialsCount) =>
        Array.Find(InterstitialEventTriggers ?? [], t => t != null && t.Impressions == interstitialsCount);

    public override ZTAdjustSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.AppToken = FromEnvironment(AppTokenVariable, loaded.AppToken ?? "");
        loaded.iOSAppToken = FromEnvironment(IosAppTokenVariable, loaded.iOSAppToken ?? "");
        loaded.AdjustEventInterID = FromEnvironment(InterEventTokenVariable, loaded.AdjustEventInterID ?? "");
        loaded.AdjustEventRewardedID = FromEnvironment(RewardedEventTokenVariable, loaded.AdjustEventRewardedID ?? "");
        ZTLogRedaction.RegisterSecret(loaded.AppToken);
        ZTLogRedaction.RegisterSecret(loaded.iOSAppToken);
        ZTLogRedaction.RegisterSecret(loaded.AdjustEventInterID);
        ZTLogRedaction.RegisterSecret(loaded.AdjustEventRewardedID);
        foreach (var t in loaded.RetentionEventTriggers ?? []) ZTLogRedaction.RegisterSecret(t?.AdjustToken);
        foreach (var t in loaded.RvEventTriggers ?? []) ZTLogRedaction.RegisterSecret(t?.AdjustToken);
        foreach (var t in loaded.InterstitialEventTriggers ?? []) ZTLogRedaction.RegisterSecret(t?.AdjustToken);
        return loaded;
    }
}

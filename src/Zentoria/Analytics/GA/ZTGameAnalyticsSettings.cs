using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;

namespace Zentoria.Analytics.GA;

/// <summary>
/// Settings of the GameAnalytics service ("Zentoria/ZTGameAnalyticsSettings"): the service's game and secret key
/// per platform. The environment variables <c>ZENTORIA_GA_ANDROID_GAME_KEY</c>, <c>ZENTORIA_GA_ANDROID_SECRET_KEY</c>,
/// <c>ZENTORIA_GA_IOS_GAME_KEY</c> and <c>ZENTORIA_GA_IOS_SECRET_KEY</c> override them. Keys are never logged.
/// </summary>
public sealed class ZTGameAnalyticsSettings : ZTModuleSettingsAbstract<ZTGameAnalyticsSettings>
{
    public const string NAME = "ZTGameAnalyticsSettings";
    public const string PATH = "Zentoria/ZTGameAnalyticsSettings";

    /// <summary>Parameter names of the keys in the SDK's configuration records.</summary>
    public const string AndroidGameKeyParam = "AndroidGameKey";
    public const string AndroidSecretKeyParam = "AndroidSecretKey";
    public const string IosGameKeyParam = "IosGameKey";
    public const string IosSecretKeyParam = "IosSecretKey";

    public string gameAnalyticsIosGameKey = "";
    public string gameAnalyticsIosSecretKey = "";
    public string gameAnalyticsAndroidGameKey = "";
    public string gameAnalyticsAndroidSecretKey = "";

    public override ZTGameAnalyticsSettings? LoadResources()
    {
        var s = LoadFrom(PATH);
        if (s == null) return null;
        s.gameAnalyticsAndroidGameKey = FromEnvironment("ZENTORIA_GA_ANDROID_GAME_KEY", s.gameAnalyticsAndroidGameKey ?? "");
        s.gameAnalyticsAndroidSecretKey = FromEnvironment("ZENTORIA_GA_ANDROID_SECRET_KEY", s.gameAnalyticsAndroidSecretKey ?? "");
        s.gameAnalyticsIosGameKey = FromEnvironment("ZENTORIA_GA_IOS_GAME_KEY", s.gameAnalyticsIosGameKey ?? "");
        s.gameAnalyticsIosSecretKey = FromEnvironment("ZENTORIA_GA_IOS_SECRET_KEY", s.gameAnalyticsIosSecretKey ?? "");
        ZTLogRedaction.RegisterSecret(s.gameAnalyticsAndroidGameKey);
        ZTLogRedaction.RegisterSecret(s.gameAnalyticsAndroidSecretKey);
        ZTLogRedaction.RegisterSecret(s.gameAnalyticsIosGameKey);
        ZTLogRedaction.RegisterSecret(s.gameAnalyticsIosSecretKey);
        return s;
    }
}

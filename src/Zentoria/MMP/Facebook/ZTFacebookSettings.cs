using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;

namespace Zentoria.MMP.Facebook;

/// <summary>
/// Settings asset of the social-SDK module ("Zentoria/ZTFacebookSettings"). <see cref="_facebookSettings"/> is the
/// social SDK's own identity, read by the SDK, not by the module; environment variables override it (see
/// <see cref="SocialSdkSettings"/>) and both values are registered with <see cref="ZTLogRedaction"/>.
/// </summary>
public sealed class ZTFacebookSettings : ZTModuleSettingsAbstract<ZTFacebookSettings>
{
    public const string NAME = "ZTFacebookSettings";
    public const string PATH = "Zentoria/ZTFacebookSettings";
    public const string AppIdParam = "AppId";
    public const string ClientTokenParam = "ClientToken";

    public SocialSdkSettings _facebookSettings = new();

    public override ZTFacebookSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        var sdk = loaded._facebookSettings ??= new SocialSdkSettings();
        sdk.AppId = FromEnvironment(SocialSdkSettings.AppIdVariable, sdk.AppId ?? "");
        sdk.ClientToken = FromEnvironment(SocialSdkSettings.ClientTokenVariable, sdk.ClientToken ?? "");
        ZTLogRedaction.RegisterSecret(sdk.AppId);
        ZTLogRedaction.RegisterSecret(sdk.ClientToken);
        return loaded;
    }
}

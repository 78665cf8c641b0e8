namespace Zentoria.MMP.Facebook;

/// <summary>
/// The social SDK's own identity. Credentials: <c>ZENTORIA_FACEBOOK_APP_ID</c> and
/// <c>ZENTORIA_FACEBOOK_CLIENT_TOKEN</c> override them, and neither is ever logged.
/// </summary>
public sealed class SocialSdkSettings
{
    public const string AppIdVariable = "ZENTORIA_FACEBOOK_APP_ID";
    public const string ClientTokenVariable = "ZENTORIA_FACEBOOK_CLIENT_TOKEN";

    public string AppId = "";
    public string ClientToken = "";
}

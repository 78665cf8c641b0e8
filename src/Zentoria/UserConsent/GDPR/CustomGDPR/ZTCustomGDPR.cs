namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>The custom GDPR module ("GdprType" 0): the IP lookup and the game's consent windows.</summary>
public sealed class ZTCustomGDPR : ZTCustomGDPRAbstract<ZTCustomGDPR>
{
    public override ZTCustomGDPRSettings? Settings => ZTCustomGDPRSettings.settings;

    public override string EventName => "KP CUSTOM GDPR";

    public override string RemoteConfigKey => "ZTCustomGDPR";

    public override int RemoteConfig => 0;
}

using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.GDPR;

/// <summary>A GDPR module backed by an IAB TCF consent platform: every answer also refreshes the TCF string.</summary>
public abstract class ZTGdprTcfAbstract<TModule, TSettings> : ZTGdprAbstract<TModule, TSettings>
    where TModule : ZTGdprTcfAbstract<TModule, TSettings>, new()
    where TSettings : class, IZTModuleSettings
{
    /// <summary>The TCF consent string the platform left on the device.</summary>
    protected abstract string GetTcfString();

    protected sealed override void UpdateAdditionalConsent()
    {
        var tcf = GetTcfString();
        Manager.SetTCFString(tcf);
        Log("[TCF String] " + tcf);
    }
}

using Zentoria.Core.Modules;

namespace Zentoria.Monetization.Ads.AdQuality;

/// <summary>The ad-quality module's hub: the module events only.</summary>
public sealed class ZTAppharbrCallbacks : ZTModuleCallbacks
{
}

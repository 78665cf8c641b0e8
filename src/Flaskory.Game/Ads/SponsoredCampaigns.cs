using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Zentoria.Core;

namespace Flaskory.Game;

/// <summary>Where the game finds the sponsored-campaign SDK; null shows nothing (set at start-up by the program).</summary>
public static class SponsoredCampaigns
{
    /// <summary>Remote switch of the sponsored campaigns; off unless registered and not 0.</summary>
    public const string RemoteKey = "ZTMonetizr";

    static SponsoredCampaigns() => StaticState.Register(static () => Sdk = null);

    public static ISponsoredCampaigns? Sdk { get; set; }

    /// <summary>Shows the campaign notification unless sponsored ads are removed (for good or for the session).</summary>
    public static void ShowCampaign()
    {
        if (Sdk is not { } sdk) return;
        if (ZentoriaSDK.IsNoAd(ZTAdType.SPONSORED))
        {
            Log.Info("Sponsored ads removed: no campaign shown");
            return;
        }

        sdk.ShowCampaignNotificationAndEngage();
    }
}

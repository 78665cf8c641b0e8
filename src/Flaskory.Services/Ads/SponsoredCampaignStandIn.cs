using Flaskory.Engine.Logging;
using Flaskory.Game;

namespace Flaskory.Services.Ads;

/// <summary>Stand-in for the sponsored-campaign SDK: records and logs each show request, shows nothing.</summary>
public sealed class SponsoredCampaignStandIn : ISponsoredCampaigns
{
    /// <summary>Show requests so far.</summary>
    public int Shown { get; private set; }

    public static SponsoredCampaignStandIn Install()
    {
        var sdk = new SponsoredCampaignStandIn();
        SponsoredCampaigns.Sdk = sdk;
        return sdk;
    }

    public void ShowCampaignNotificationAndEngage()
    {
        Shown++;
        Log.Info("[Sponsored campaign stand-in] show campaign notification and engage");
    }
}

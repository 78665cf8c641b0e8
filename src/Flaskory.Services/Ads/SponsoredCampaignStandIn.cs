using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Game;

namespace Flaskory.Services.Ads;

/// <summary>Stand-in for the sponsored-campaign SDK: records and logs each call; its teaser is a small card on the main menu.</summary>
public sealed class SponsoredCampaignStandIn : ISponsoredCampaigns
{
    /// <summary>Show requests so far.</summary>
    public int Shown { get; private set; }

    /// <summary>The teaser card while it is up, else null.</summary>
    public SceneObject? Teaser { get; private set; }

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

    public void SetTeaserVisible(bool visible)
    {
        Log.Info("[Sponsored campaign stand-in] teaser " + (visible ? "shown" : "hidden"));
        if (visible) Teaser ??= AdCards.Teaser();
        else
        {
            Teaser?.Destroy();
            Teaser = null;
        }
    }
}

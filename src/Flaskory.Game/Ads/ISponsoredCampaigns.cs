namespace Flaskory.Game;

/// <summary>The sponsored-campaign SDK as the game calls it. Main thread.</summary>
public interface ISponsoredCampaigns
{
    /// <summary>Shows the campaign notification and lets the player engage with it; what it shows is the SDK's own.</summary>
    void ShowCampaignNotificationAndEngage();

    /// <summary>Shows or hides the SDK's teaser on the main menu.</summary>
    void SetTeaserVisible(bool visible);
}

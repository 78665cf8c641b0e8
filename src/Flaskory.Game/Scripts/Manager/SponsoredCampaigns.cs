using Flaskory.Engine;

namespace Flaskory.Game;

/// <summary>Where the game finds the sponsored-campaign SDK; null shows nothing (set at start-up by the program).</summary>
public static class SponsoredCampaigns
{
    /// <summary>Remote switch of the sponsored campaigns; off unless registered and not 0.</summary>
    public const string RemoteKey = "ZTMonetizr";

    static SponsoredCampaigns() => StaticState.Register(static () => Sdk = null);

    public static ISponsoredCampaigns? Sdk { get; set; }
}

namespace Flaskory.Services.Ads;

/// <summary>How a shown interstitial of the stand-in ends.</summary>
public enum InterstitialOutcome
{
    /// <summary>The card is shown; it ends when the person at the window closes it.</summary>
    Window,
    /// <summary>Displayed and closed unseen, in a later frame.</summary>
    Displayed,
    /// <summary>Fails to display, in a later frame.</summary>
    FailedToDisplay,
}

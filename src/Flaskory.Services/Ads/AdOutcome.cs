namespace Flaskory.Services.Ads;

/// <summary>How the rewarded stand-in answers a request.</summary>
public enum AdOutcome
{
    /// <summary>The card is shown and the person at the window decides (watch to the end, or close).</summary>
    Window,
    /// <summary>The ad plays to its end unseen: the reward is earned.</summary>
    Success,
    /// <summary>The ad fails to show: no reward.</summary>
    Failure,
    /// <summary>No ad is loaded: not ready, no reward.</summary>
    NotReady,
}

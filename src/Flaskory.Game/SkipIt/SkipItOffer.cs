namespace Flaskory.Game;

/// <summary>
/// When a skip-it ticket may stand in for a rewarded video: the choice popup opens in place of the video when the
/// feature is on, the player has not just chosen the video from the popup, and either tickets are held, the popup
/// has never been shown in this run, or the rewarded videos completed in this run are a non-zero multiple of 5.
/// </summary>
public static class SkipItOffer
{
    /// <summary>The popup opens every this many completed rewarded videos when no ticket is held.</summary>
    public const int VideoPeriod = 5;

    public static bool Applies(bool featureOn, bool refused, float tickets, bool openedOnce, int videosWatched) =>
        featureOn && !refused && (tickets != 0f || !openedOnce || (videosWatched != 0 && videosWatched % VideoPeriod == 0));
}

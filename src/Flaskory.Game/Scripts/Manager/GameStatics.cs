/*
 * Returns the puzzle's static state to its start values: the listed classes run their own
 * ResetStatics, then the SDK and vibration holders are cleared directly. In the two mascot
 * managers the reset only drops references such as inst and destroys no component, so scene
 * objects stay where they are.
 */
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>Puts every process-wide state of the puzzle back to its start value (tests, between hosts).</summary>
internal static class GameStatics
{
    public static void ResetAll()
    {
        GameManager.ResetStatics();
        LevelManager.ResetStatics();
        MainManager.ResetStatics();
        UIManager.ResetStatics();
        MascotManager.ResetStatics();
        MascotLevelManager.ResetStatics();
        JourneyModeManager.ResetStatics();
        TutorialManager.ResetStatics();
        GameConfig.ResetStatics();
        Analytics.ResetStatics();
        AdsManager.ResetStatics();
        MaxAnalytics.ResetStatics();
        AdjustController.ResetStatics();
        FirstLaunchTracker.ResetStatics();
        FirebaseConfig.ResetStatics();
        LevelMaker.ResetStatics();
        AdMediationSdk.Current = null;
        SponsoredCampaigns.Sdk = null;
        Vibration.activeState = false;
        Vibration.Player = null;
    }
}

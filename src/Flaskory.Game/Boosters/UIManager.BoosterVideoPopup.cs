using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The out-of-booster popup: when the remote mode asks for it, an empty booster opens this popup instead of its
// video, and the popup's watch button plays the video that refills the booster. One video at a time: the watch
// button is blocked from the press until the video's answer, so one watched video pays once.
public sealed partial class UIManager
{
    /// <summary>Which booster the open popup is for: 1 skip, 2 extra tube, 3 undo, 4 hint.</summary>
    public int watchAd_rewardType;

    /// <summary>The out-of-booster popup and its watch button.</summary>
    public SceneObject? StarterPack_OnConsumable;
    public Button? StarterPackWatchBtn;

    /// <summary>Raised when the popup opens, with its booster (the popup shows that booster's offer).</summary>
    public event Action<Booster>? BoosterVideoPopupOpened;

    /// <summary>A video asked from the popup has not answered yet.</summary>
    public bool BoosterVideoInFlight { get; private set; }

    /// <summary>Opens the popup for booster <paramref name="buttonId"/> (1 skip, 2 extra tube, 3 undo, 4 hint).</summary>
    public void OpenStarterPackPopupConsumable(int buttonId)
    {
        watchAd_rewardType = buttonId;
        Log.Info("Out-of-booster popup " + buttonId);
        if (buttonId is >= 1 and <= 4) BoosterVideoPopupOpened?.Invoke((Booster)buttonId);
        StarterPack_OnConsumable?.SetActive(true);
    }

    /// <summary>The funnel and video placements of a booster's popup video (the skip has no funnel event).</summary>
    public static (string? Funnel, string Video) BoosterVideoPlacements(Booster booster, bool journeyLevel) => booster switch
    {
        Booster.Skip => (null, "Skip_InGame"),
        Booster.Tube => ("Tube_InGame", "Tube_InGame"),
        Booster.Undo => ("Undo_InGame", journeyLevel ? "Journey_Undo_InGame" : "Undo_InGame"),
        _ => ("Hint_InGame", "Hint_InGame"),
    };

    /// <summary>
    /// The popup's watch button: the rewarded video of the popup's booster; a watched video refills it (a skip wins
    /// the level and closes the popup), a failed or closed one grants nothing. The popup otherwise stays open.
    /// </summary>
    public void WatchAdFromStarterPackPopup()
    {
        MainManager.inst?.PlayOneShot("BtnClick");
        if (watchAd_rewardType is < 1 or > 4 || BoosterVideoInFlight) return;
        var booster = (Booster)watchAd_rewardType;
        var (funnel, video) = BoosterVideoPlacements(booster, JourneyModeManager.I is { isJourneyLevelOngoing: true });
        if (AdsManager.instance is not { } ads)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        BoosterVideoInFlight = true;
        if (StarterPackWatchBtn != null) StarterPackWatchBtn.Interactable = false;
        if (funnel != null) Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, funnel);
        ads.ShowRewardedAd(video, ok =>
        {
            BoosterVideoInFlight = false;
            if (StarterPackWatchBtn is { IsAlive: true } watch) watch.Interactable = true;
            if (!IsAlive) return;
            if (!ok)
            {
                if (booster is Booster.Skip or Booster.Undo) lastBtnPressed = "";
                if (booster == Booster.Skip) Log.Info("Failed callbak here");
                return;
            }

            lastBtnPressed = "";
            if (booster == Booster.Skip)
            {
                Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, video);
                ScheduleSkip();
                // The level it was for is won: the offer goes with it, so it cannot be watched for that level again.
                StarterPack_OnConsumable?.SetActive(false);
                return;
            }

            RefillGranted(booster, funnel!);
        });
    }

    /// <summary>The popup's close button.</summary>
    public void CloseStarterPackPopupConsumable()
    {
        MainManager.inst?.PlayOneShot("BtnClick");
        StarterPack_OnConsumable?.SetActive(false);
        lastBtnPressed = "";
    }

    /// <summary>Run at every level load: the popup goes.</summary>
    public void DisplayStarterPackPopup() => StarterPack_OnConsumable?.SetActive(false);
}

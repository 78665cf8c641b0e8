using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The skip-it popup is open (taps on the ghost tube then go straight to the rewarded ad).</summary>
    public static bool skipItRefused;

    /// <summary>The ghost tube the skip-it popup is about.</summary>
    public static TubeController? ghostTube_Target;

    /// <summary>The skip-it popup has been shown at least once.</summary>
    public static bool wouldYouRatherPopup_OpenedOnce;

    /// <summary>"Journey_RV" during a journey level, else "RV".</summary>
    public static string RvItemType => JourneyModeManager.I is { isJourneyLevelOngoing: true } ? "Journey_RV" : "RV";

    public bool skipItPopupOpen;

    /// <summary>The popup offers to use a ticket (true) or to buy one (false).</summary>
    public bool skipItUseTicketShown;
    public string skipItRvId = "";

    /// <summary>The tube the partial-ghost-tube button unlocks; null while the button is hidden.</summary>
    public TubeController? partialGhostTubeTarget;
    public bool partialGhostTubeBtnShown;

    /// <summary>Opens the "use a skip-it ticket or watch an ad" popup for <paramref name="rvId"/>.</summary>
    public void Open_WouldYouRather_SkipItPopup(string rvId)
    {
        Analytics.inst?.GA_DesignEvent("Popup:RVOrSkipit:Impression");
        wouldYouRatherPopup_OpenedOnce = true;
        skipItPopupOpen = true;
        skipItRvId = rvId;
        skipItUseTicketShown = GetCurrency(TicketsKey) >= 1f;
        skipItRefused = true;
        lastBtnPressed = "";
    }

    /// <summary>The popup's watch-ad button: for the ghost tube, taps it again (which goes to the rewarded ad).</summary>
    public void SkipItWatchAd()
    {
        if (skipItRvId == "ghost tube" && ghostTube_Target is { IsAlive: true } target) target.ClickedOnTube();
        CloseSkipItPopup();
    }

    /// <summary>The popup's use-ticket button: unlocks the ghost tube with one ticket (nothing without a whole ticket).</summary>
    public void SkipItUseTicket()
    {
        if (skipItRvId == "ghost tube" && ghostTube_Target is { IsAlive: true } target && TrySpend(TicketsKey, 1, "Core", "UseSkipIt_GhostTube"))
        {
            if (GameConfig.Current.partialGhostTube) target.SetPartialGhostTube();
            else target.SetAsActualTube();
        }

        CloseSkipItPopup();
    }

    public void CloseSkipItPopup()
    {
        skipItPopupOpen = false;
        skipItRefused = false;
    }

    /// <summary>Shows the partial-ghost-tube button for <paramref name="tube"/>.</summary>
    public void SetPartialGhostTubeBtn(TubeController tube)
    {
        partialGhostTubeTarget = tube;
        partialGhostTubeBtnShown = true;
    }

    public void DisablePartialGhostTubeBtn() => partialGhostTubeBtnShown = false;

    /// <summary>The partial-ghost-tube button: a rewarded ad, then one more slot.</summary>
    public void PartialGhostTubeBtnPressed()
    {
        if (partialGhostTubeTarget is not { IsAlive: true } tube || AdsManager.instance is not { } ads) return;
        ads.ShowRewardedAd("Tube_GhostClaim", ok =>
        {
            if (ok && tube.IsAlive) tube.SetPartialGhostTube();
        });
    }

    /// <summary>A key picked up during a pour: "KeyCollect", the level's key marked picked, one more key in store.</summary>
    public void KeyPicked(SceneObject? key)
    {
        if (key == null) return;
        MainManager.inst?.PlayOneShot("KeyCollect");
        Prefs.SetInt($"Mode_{GameManager.currModeNum}_Lvl_{GameManager.currLvlNum + 1}_KeyPicked", 1);
        Prefs.SetInt("PickedKeys", Prefs.GetInt("PickedKeys", 0) + 1);
        foreach (var p in key.GetComponentsInChildren<ParticleEmitter>(true)) p.Stop();
        if (key.IsAlive) key.Destroy();
    }
}

using Flaskory.Engine.Logging;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

// Skip-it tickets: the choice popup that lets a ticket stand in for a rewarded video (the offer rule is
// SkipItOffer), the ticket spend with its grant, and earning a ticket by video.
public sealed partial class UIManager
{
    /// <summary>The choice popup is open and the player has not chosen yet: an offer re-run from it goes straight to its video.</summary>
    public static bool skipItRefused;

    /// <summary>The ghost tube the choice popup is about.</summary>
    public static TubeController? ghostTube_Target;

    /// <summary>The choice popup has been shown at least once in this run.</summary>
    public static bool wouldYouRatherPopup_OpenedOnce;

    static partial void ResetSkipItStatics()
    {
        skipItRefused = false;
        ghostTube_Target = null;
        wouldYouRatherPopup_OpenedOnce = false;
    }

    /// <summary>"Journey_RV" during a journey level, else "RV".</summary>
    public static string RvItemType => JourneyModeManager.I is { isJourneyLevelOngoing: true } ? "Journey_RV" : "RV";

    public bool SkipItPopupOpen;

    /// <summary>The popup offers to use a ticket (a whole one is held).</summary>
    public bool SkipItUseTicketShown;
    public string SkipItRvId = "";

    /// <summary>The layer of the choice popup: over the shop, the wheel and the level's panels, under the ads.</summary>
    public const int SkipItPopupLayer = ScreenLayer.Prompt + 4;

    // The offers whose screen shows a choice card of its own; the others get the choice popup.
    private static readonly HashSet<string> OwnChoiceCards = [LevelRewardOfferId, PiggyRewardId, VDK_RewardPanel.ClaimOfferId, GiftBoxSystem.MoreKeysOfferId];

    // What the popup's watch-video button runs again: the offer itself, which then finds the popup refused.
    private Action? _skipItRerun;
    private Button? _skipItPopupTicket;
    private Label? _skipItPopupHeading;
    private RectTransform? _skipItPopupWatch;
    private System.Numerics.Vector2 _skipItWatchAt;

    /// <summary>
    /// Opens the choice popup for the offer <paramref name="rvId"/>; <paramref name="rerun"/> is the offer's own
    /// operation, run again by the watch-video button.
    /// </summary>
    public void Open_WouldYouRather_SkipItPopup(string rvId, Action? rerun = null)
    {
        Analytics.inst?.GA_DesignEvent("Popup:RVOrSkipit:Impression");
        wouldYouRatherPopup_OpenedOnce = true;
        SkipItPopupOpen = true;
        SkipItRvId = rvId;
        SkipItUseTicketShown = GetCurrency(TicketsKey) >= 1f;
        skipItRefused = true;
        lastBtnPressed = "";
        _skipItRerun = rerun ?? (rvId == "ghost tube" && ghostTube_Target is { } tube ? tube.ClickedOnTube : null);
        if (!OwnChoiceCards.Contains(rvId)) ShowSkipItPopup(rvId);
    }

    // The choice popup over the screen that offered: its dim takes every tap outside the card, so a second quick tap
    // on the offer's button lands on the popup, not on the button.
    private void ShowSkipItPopup(string rvId)
    {
        if (wouldYouRather_SkipItPopup is not { IsAlive: true })
        {
            (wouldYouRather_SkipItPopup, _skipItPopupTicket) = SkipItChoiceCard.Build(null, SkipItPopupLayer, "", Close_WouldYouRather_SkipItPopup,
                SkipItUseTicket, SkipItWatchAd);
            _skipItPopupHeading = wouldYouRather_SkipItPopup.GetComponentsInChildren<Label>(true).FirstOrDefault(l => l.ObjectName == "Heading");
            _skipItPopupWatch = wouldYouRather_SkipItPopup.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.ObjectName == "WatchVideo")?.SceneObject.Rect();
            if (_skipItPopupWatch != null) _skipItWatchAt = _skipItPopupWatch.AnchoredPosition;
        }

        if (_skipItPopupHeading != null) _skipItPopupHeading.Text = SkipItHeading(rvId);
        _skipItPopupTicket?.SceneObject.SetActive(SkipItUseTicketShown);
        // Without a ticket the video takes the ticket's place, so the card has no gap.
        if (_skipItPopupWatch != null && _skipItPopupTicket != null)
            _skipItPopupWatch.AnchoredPosition = SkipItUseTicketShown ? _skipItWatchAt : _skipItPopupTicket.SceneObject.Rect().AnchoredPosition;
        wouldYouRather_SkipItPopup.SetActive(true);
    }

    /// <summary>The choice popup's heading for the offer <paramref name="rvId"/>.</summary>
    public static string SkipItHeading(string rvId) => rvId switch
    {
        "Skip Level" => "Skip this level",
        "add tube" => "Get an extra tube",
        "add undo" => "Get " + RvUndoReward + " undos",
        "add hint" => "Get " + RvHintReward + " hints",
        "ghost tube" => "Open the tube",
        ShopRewardId => "Get " + ShopVideoCoins + " coins",
        "do spin" or "spin wheel" => "Spin again",
        _ => "Use a ticket",
    };

    /// <summary>
    /// The use-ticket button: one ticket for the offer's reward, in one transaction with what it grants. Nothing is
    /// spent without a whole ticket or for an offer this popup cannot grant.
    /// </summary>
    public void ValidateByTicket(string rvId)
    {
        if (SpendTicket(rvId)) Analytics.inst?.GA_DesignEvent("SkipItUsed");
        Close_WouldYouRather_SkipItPopup();
    }

    /// <summary>The use-ticket button of the open popup.</summary>
    public void SkipItUseTicket() => ValidateByTicket(SkipItRvId);

    /// <summary>The watch-video button: the offer runs again (straight to its video), then the popup closes.</summary>
    public void SkipItWatchAd()
    {
        var rerun = _skipItRerun;
        _skipItRerun = null;
        rerun?.Invoke();
        skipItRefused = false;
        Close_WouldYouRather_SkipItPopup();
    }

    /// <summary>Closes the choice popup and clears its state.</summary>
    public void Close_WouldYouRather_SkipItPopup()
    {
        _skipItRerun = null;
        skipItRefused = false;
        ghostTube_Target = null;
        SpinWheel_target = null;
        VDKReward_target = null;
        giftBoxPanel_target = null;
        lastBtnPressed = "";
        SkipItPopupOpen = false;
        wouldYouRather_SkipItPopup?.SetActive(false);
    }

    public void CloseSkipItPopup() => Close_WouldYouRather_SkipItPopup();

    /// <summary>Sets the refusal mark (bound to the popup's buttons).</summary>
    public void SkipItRefused(bool isRefused) => skipItRefused = isRefused;

    /// <summary>The earn-a-ticket button: a rewarded video for one ticket; a second press waits for the first's outcome.</summary>
    public void RV_GetSkipItTicket(string placement)
    {
        const string offer = "RV_GetSkipItTicket";
        if (lastBtnPressed == offer || IsRewardedInFlight(offer)) return;
        lastBtnPressed = offer;
        MainManager.inst?.PlayOneShot("BtnClick");
        if (AdsManager.instance is not { } ads)
        {
            Log.Info("AdsManager not found");
            lastBtnPressed = "";
            return;
        }

        _rewardedInFlight.Add(offer);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, offer);
        ads.ShowRewardedAd(offer, ok =>
        {
            _rewardedInFlight.Remove(offer);
            lastBtnPressed = "";
            if (!ok)
            {
                Log.Info("Failed callbak here");
                return;
            }

            Analytics.inst?.GA_DesignEvent("Popup:RVOrSkipIt:RVClicked");
            AddCurrency(1, TicketsKey, "RV", offer);
        });
    }

    private bool SpendTicket(string rvId)
    {
        switch (rvId)
        {
            case "Skip Level":
                if (LevelManager.inst == null || isWonPanelOpened || !TrySpend(TicketsKey, 1, "Core", "UseSkipIt_SkipLevel")) return false;
                ScheduleSkip();
                return true;
            case "add tube":
                return TicketForBooster(ExtraTubesKey, RvTubeReward, "AddTube", SetXtraTubeCount);
            case "add undo":
                return TicketForBooster(UndosKey, RvUndoReward, "AddUndo", SetUndoCount);
            case "add hint":
                if (!TicketForBooster(HintsKey, RvHintReward, "AddHint", SetHintCount)) return false;
                HintBtnInteractable = true;
                return true;
            case "ghost tube":
                if (ghostTube_Target is not { IsAlive: true, IsGhostTube: true } target || !TrySpend(TicketsKey, 1, "Core", "UseSkipIt_GhostTube")) return false;
                if (GameConfig.Current.partialGhostTube) target.SetPartialGhostTube();
                else target.SetAsActualTube();
                return true;
            case VDK_RewardPanel.ClaimOfferId:
                return VDKReward_target is { IsAlive: true } page && page.ClaimByTicket();
            case ShopRewardId:
                if (!TryExchange(new StockFlow(TicketsKey, 1, "Core", "UseSkipIt_ShopReward"), new StockFlow(CoinsKey, ShopVideoCoins, "SkipIt", "SkipIt_ShopReward"))) return false;
                Analytics.inst?.GA_DesignEvent("Ads:Reward:Shop_Gems");
                return true;
            case GiftBoxSystem.MoreKeysOfferId:
                return giftBoxPanel_target is { IsAlive: true } chest && chest.MoreKeysByTicket();
            case "do spin":
                return TicketForSpin();
            case "spin wheel":
                return TicketForWheelSpin();
            case PiggyRewardId:
                return TicketForPiggy();
            default:
                Log.Info("No reward to apply cause rvId not recognized");
                return false;
        }
    }

    private bool TicketForBooster(string boosterKey, int amount, string name, Action refresh)
    {
        if (!TryExchange(new StockFlow(TicketsKey, 1, "Core", "UseSkipIt_" + name), new StockFlow(boosterKey, amount, "SkipIt", "SkipIt_" + name))) return false;
        refresh();
        return true;
    }
}

using Flaskory.Engine.Logging;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

// Skip-it tickets: the choice popup that lets a ticket stand in for a rewarded video (the offer rule is
// SkipItOffer), the ticket spend with its grant, and earning a ticket by video.
public sealed class SkipItOffers
{
    private readonly UIManager _ui;

    internal SkipItOffers(UIManager ui) => _ui = ui;

    private GameContext Game => _ui.Context;

    public bool SkipItPopupOpen;

    /// <summary>The popup offers to use a ticket (a whole one is held).</summary>
    public bool SkipItUseTicketShown;
    public string SkipItRvId = "";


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
        Game.Analytics?.GA_DesignEvent("Popup:RVOrSkipit:Impression");
        UIManager.wouldYouRatherPopup_OpenedOnce = true;
        SkipItPopupOpen = true;
        SkipItRvId = rvId;
        SkipItUseTicketShown = _ui.GetCurrency(UIManager.TicketsKey) >= 1f;
        UIManager.skipItRefused = true;
        UIManager.lastBtnPressed = "";
        _skipItRerun = rerun ?? (rvId == "ghost tube" && UIManager.ghostTube_Target is { } tube ? tube.ClickedOnTube : null);
        if (!UIManager.OwnChoiceCards.Contains(rvId)) ShowSkipItPopup(rvId);
    }

    // The choice popup over the screen that offered: its dim takes every tap outside the card, so a second quick tap
    // on the offer's button lands on the popup, not on the button.
    private void ShowSkipItPopup(string rvId)
    {
        if (_ui.wouldYouRather_SkipItPopup is not { IsAlive: true })
        {
            (_ui.wouldYouRather_SkipItPopup, _skipItPopupTicket) = SkipItChoiceCard.Build(null, UIManager.SkipItPopupLayer, "", Close_WouldYouRather_SkipItPopup,
                SkipItUseTicket, SkipItWatchAd);
            _skipItPopupHeading = _ui.wouldYouRather_SkipItPopup.GetComponentsInChildren<Label>(true).FirstOrDefault(l => l.ObjectName == "Heading");
            _skipItPopupWatch = _ui.wouldYouRather_SkipItPopup.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.ObjectName == "WatchVideo")?.SceneObject.Rect();
            if (_skipItPopupWatch != null) _skipItWatchAt = _skipItPopupWatch.AnchoredPosition;
        }

        if (_skipItPopupHeading != null) _skipItPopupHeading.Text = UIManager.SkipItHeading(rvId);
        _skipItPopupTicket?.SceneObject.SetActive(SkipItUseTicketShown);
        // Without a ticket the video takes the ticket's place, so the card has no gap.
        if (_skipItPopupWatch != null && _skipItPopupTicket != null)
            _skipItPopupWatch.AnchoredPosition = SkipItUseTicketShown ? _skipItWatchAt : _skipItPopupTicket.SceneObject.Rect().AnchoredPosition;
        _ui.wouldYouRather_SkipItPopup.SetActive(true);
    }

    /// <summary>
    /// The use-ticket button: one ticket for the offer's reward, in one transaction with what it grants. Nothing is
    /// spent without a whole ticket or for an offer this popup cannot grant.
    /// </summary>
    public void ValidateByTicket(string rvId)
    {
        if (SpendTicket(rvId)) Game.Analytics?.GA_DesignEvent("SkipItUsed");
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
        UIManager.skipItRefused = false;
        Close_WouldYouRather_SkipItPopup();
    }

    /// <summary>Closes the choice popup and clears its state.</summary>
    public void Close_WouldYouRather_SkipItPopup()
    {
        _skipItRerun = null;
        UIManager.skipItRefused = false;
        UIManager.ghostTube_Target = null;
        UIManager.SpinWheel_target = null;
        UIManager.VDKReward_target = null;
        UIManager.giftBoxPanel_target = null;
        UIManager.lastBtnPressed = "";
        SkipItPopupOpen = false;
        _ui.wouldYouRather_SkipItPopup?.SetActive(false);
    }

    public void CloseSkipItPopup() => Close_WouldYouRather_SkipItPopup();

    /// <summary>Sets the refusal mark (bound to the popup's buttons).</summary>
    public void SkipItRefused(bool isRefused) => UIManager.skipItRefused = isRefused;

    /// <summary>The earn-a-ticket button: a rewarded video for one ticket; a second press waits for the first's outcome.</summary>
    public void RV_GetSkipItTicket(string placement)
    {
        const string offer = "RV_GetSkipItTicket";
        if (UIManager.lastBtnPressed == offer || _ui.IsRewardedInFlight(offer)) return;
        UIManager.lastBtnPressed = offer;
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        _ui.RewardedInFlight.Add(offer);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, offer);
        ads.ShowRewardedAd(offer, ok =>
        {
            _ui.RewardedInFlight.Remove(offer);
            UIManager.lastBtnPressed = "";
            if (!ok)
            {
                Log.Info("Failed callbak here");
                return;
            }

            Game.Analytics?.GA_DesignEvent("Popup:RVOrSkipIt:RVClicked");
            _ui.AddCurrency(1, UIManager.TicketsKey, "RV", offer);
        });
    }

    private bool SpendTicket(string rvId)
    {
        switch (rvId)
        {
            case "Skip Level":
                if (Game.Level == null || _ui.isWonPanelOpened || !_ui.TrySpend(UIManager.TicketsKey, 1, "Core", "UseSkipIt_SkipLevel")) return false;
                _ui.BoosterBar.ScheduleSkip();
                return true;
            case "add tube":
                return _ui.TicketForBooster(UIManager.ExtraTubesKey, UIManager.RvTubeReward, "AddTube", _ui.SetXtraTubeCount);
            case "add undo":
                return _ui.TicketForBooster(UIManager.UndosKey, UIManager.RvUndoReward, "AddUndo", _ui.SetUndoCount);
            case "add hint":
                if (!_ui.TicketForBooster(UIManager.HintsKey, UIManager.RvHintReward, "AddHint", _ui.SetHintCount)) return false;
                _ui.BoosterBar.HintBtnInteractable = true;
                return true;
            case "ghost tube":
                if (UIManager.ghostTube_Target is not { IsAlive: true, IsGhostTube: true } target || !_ui.TrySpend(UIManager.TicketsKey, 1, "Core", "UseSkipIt_GhostTube")) return false;
                if (GameConfig.Of(_ui.GameHost).partialGhostTube) target.SetPartialGhostTube();
                else target.SetAsActualTube();
                return true;
            case VDK_RewardPanel.ClaimOfferId:
                return UIManager.VDKReward_target is { IsAlive: true } page && page.ClaimByTicket();
            case UIManager.ShopRewardId:
                if (!_ui.TryExchange(new StockFlow(UIManager.TicketsKey, 1, "Core", "UseSkipIt_ShopReward"), new StockFlow(UIManager.CoinsKey, UIManager.ShopVideoCoins, "SkipIt", "SkipIt_ShopReward"))) return false;
                Game.Analytics?.GA_DesignEvent("Ads:Reward:Shop_Gems");
                return true;
            case GiftBoxSystem.MoreKeysOfferId:
                return UIManager.giftBoxPanel_target is { IsAlive: true } chest && chest.MoreKeysByTicket();
            case "do spin":
                return _ui.SpinByTicket();
            case "spin wheel":
                return _ui.WheelSpinByTicket();
            case UIManager.PiggyRewardId:
                return _ui.PiggyByTicket();
            default:
                Log.Info("No reward to apply cause rvId not recognized");
                return false;
        }
    }
}

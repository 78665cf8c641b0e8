using Flaskory.Engine.Logging;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The skip-it offers: a ticket or a video for a reward.</summary>
    public SkipItOffers SkipItOffers => _skipItOffers ??= new SkipItOffers(this);

    private SkipItOffers? _skipItOffers;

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

    /// <summary>The layer of the choice popup: over the shop, the wheel and the level's panels, under the ads.</summary>
    public const int SkipItPopupLayer = ScreenLayer.Prompt + 4;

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

    internal bool TicketForBooster(string boosterKey, int amount, string name, Action refresh)
    {
        if (!TryExchange(new StockFlow(TicketsKey, 1, "Core", "UseSkipIt_" + name), new StockFlow(boosterKey, amount, "SkipIt", "SkipIt_" + name))) return false;
        refresh();
        return true;
    }

    public void Open_WouldYouRather_SkipItPopup(string rvId, Action? rerun = null) => SkipItOffers.Open_WouldYouRather_SkipItPopup(rvId, rerun);

    // The ticket spends of the piggy bank and the wheel, for the skip-it choice.
    internal bool PiggyByTicket() => TicketForPiggy();

    internal bool WheelSpinByTicket() => TicketForWheelSpin();

    internal bool SpinByTicket() => TicketForSpin();

    public void Close_WouldYouRather_SkipItPopup() => SkipItOffers.Close_WouldYouRather_SkipItPopup();
    public bool SkipItPopupOpen { get => SkipItOffers.SkipItPopupOpen; set => SkipItOffers.SkipItPopupOpen = value; }
    public void SkipItUseTicket() => SkipItOffers.SkipItUseTicket();
    public bool SkipItUseTicketShown { get => SkipItOffers.SkipItUseTicketShown; set => SkipItOffers.SkipItUseTicketShown = value; }
    public void SkipItWatchAd() => SkipItOffers.SkipItWatchAd();

    // The offers whose screen shows a choice card of its own; the others get the choice popup.
    internal static readonly HashSet<string> OwnChoiceCards = [LevelRewardOfferId, PiggyRewardId, VDK_RewardPanel.ClaimOfferId, GiftBoxSystem.MoreKeysOfferId];
}

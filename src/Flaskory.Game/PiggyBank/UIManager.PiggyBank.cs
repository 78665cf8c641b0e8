using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// The piggy bank's forwards: the screen is PiggyBankPopup.
public sealed partial class UIManager
{
    public const string OfflineTimeKey = PiggyBankPopup.OfflineTimeKey;
    public const string PiggyRewardId = PiggyBankPopup.PiggyRewardId;

    private PiggyBankPopup? _piggyBank;

    /// <summary>The piggy bank's screen and its state.</summary>
    public PiggyBankPopup PiggyBank => _piggyBank ??= new PiggyBankPopup(this);

    public SceneObject? piggyBankMenuBtn => PiggyBank.piggyBankMenuBtn;

    public int piggyCoinAmount => PiggyBank.piggyCoinAmount;

    public void OfflineRewardCheck() => PiggyBank.OfflineRewardCheck();

    public void OfflineVideoReward() => PiggyBank.OfflineVideoReward();

    internal void SetRewardedInFlight(string offer, bool inFlight)
    {
        if (inFlight) _rewardedInFlight.Add(offer);
        else _rewardedInFlight.Remove(offer);
    }

    internal void NotifyMainMenuChanged() => MainMenuChanged?.Invoke();

    // The skip-it ticket for the video choice: one ticket pays the meter's amount with the restamp, in one transaction.
    private bool TicketForPiggy()
    {
        var now = Host.Clock.UtcNow;
        var piggy = PiggyBank;
        if (piggy.PiggyPayoutRunning || !PiggyBankPopup.PiggyFull(now)) return false;
        var amount = piggy.VideoAmount();
        if (!Wallet.TryMove(new StockFlow(TicketsKey, 1, "Core", "UseSkipIt_PiggyBank"), new StockFlow(CoinsKey, amount, "SkipIt", "PiggyFullPopup"),
                tx => tx.SetDate(OfflineTimeKey, now))) return false;
        piggy.PiggySkipItChoice?.SetActive(false);
        piggy.Broke(amount);
        return true;
    }
}

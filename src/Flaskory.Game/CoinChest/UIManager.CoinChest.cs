namespace Flaskory.Game;

// The coin chest's forwards: the screen is CoinChestPopup.
public sealed partial class UIManager
{
    public const int CoinChestPayout = CoinChestPopup.CoinChestPayout;

    private CoinChestPopup? _coinChest;

    /// <summary>The coin chest's popup and its state.</summary>
    public CoinChestPopup CoinChest => _coinChest ??= new CoinChestPopup(this);

    public float coinChestAmount => CoinChest.coinChestAmount;

    public static int CoinChestStars => CoinChestPopup.CoinChestStars;

    public void SetCoinChestBar() => CoinChest.SetCoinChestBar();

    public bool PayCoinChest(string itemType) => CoinChest.PayCoinChest(itemType);

    // Named delayed call: the payout after a watched video.
    public void GiveCoinChestReward() => CoinChest.GiveCoinChestReward();
}

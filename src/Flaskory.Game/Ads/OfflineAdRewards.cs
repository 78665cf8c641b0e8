using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Monetization.Ads.OfflineAds;

namespace Flaskory.Game;

/// <summary>
/// Pays the rewards of offline ads when the offline-ads service reports them claimed: <see cref="RewardCoins"/>
/// coins per claimed reward, credited once through the wallet in one preferences transaction. Main thread.
/// </summary>
public sealed class OfflineAdRewards : Component
{
    public const int DefaultRewardCoins = 50;
    public const string ItemType = "OfflineAd";

    private Action<List<string>>? _claimed;
    private ZTPlaygapCallbacks? _hub;

    /// <summary>Coins per claimed reward; the flow that shows an offline ad may set another amount.</summary>
    public int RewardCoins { get; set; } = DefaultRewardCoins;

    protected override void OnCreate()
    {
        _claimed = Claimed;
        _hub = ZTPlaygap.Callbacks;
        _hub.OnUserClaimedRewards += _claimed;
    }

    protected override void OnDestroyed()
    {
        if (_hub != null && _claimed != null) _hub.OnUserClaimedRewards -= _claimed;
    }

    private void Claimed(List<string> rewardIds)
    {
        if (rewardIds.Count == 0) return;
        if (Host.Game().Ui is not { } ui)
        {
            Log.Warning("Offline-ad rewards claimed with no wallet to credit.");
            return;
        }

        ui.AddCurrency(Math.Max(0, RewardCoins) * rewardIds.Count, UIManager.CoinsKey, ItemType, string.Join(',', rewardIds));
    }
}

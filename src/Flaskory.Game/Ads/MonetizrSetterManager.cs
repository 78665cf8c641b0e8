using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Sponsored;

namespace Flaskory.Game;

/// <summary>
/// Hands the game's coins to the sponsored-campaign module when made: its remote switch defaults to off, and "Coins"
/// (at most 1000 a campaign) is read and credited through the wallet, each credit one preferences transaction.
/// </summary>
public sealed class MonetizrSetterManager : Component
{
    public const string CoinsTitle = "Coins";
    public const ulong MaxCoins = 1000;

    /// <summary>The coin icon the campaign shows.</summary>
    public Sprite? coinSprite;

    protected override void OnCreate()
    {
        // Once a run: a scene made again must neither register the coins twice nor switch off a value read since.
        foreach (var asset in ZTMonetizrManager.Instance.GameCoinAssets)
            if (asset.Title == CoinsTitle) return;
        ZTRemoteConfig.OverrideDefaultValue(SponsoredCampaigns.RemoteKey, 0);
        ZTMonetizr.AddGameCoinAsset(ZTMonetizrRewardType.Coins, coinSprite, CoinsTitle, GetCoins, AddCoins, MaxCoins);
    }

    private static ulong GetCoins() => (ulong)Math.Max(0f, Prefs.GetFloat(UIManager.CoinsKey, 0f));

    private static void AddCoins(ulong amount)
    {
        Log.Info("Reward Coins :" + amount.ToString(CultureInfo.InvariantCulture));
        var coins = (int)Math.Min(amount, int.MaxValue);
        if (UIManager.inst is { IsAlive: true } ui)
        {
            ui.AddCurrency(coins, UIManager.CoinsKey, "Sponsored", "Campaign");
            return;
        }

        Prefs.Transaction(tx => tx.SetFloat(UIManager.CoinsKey, tx.GetFloat(UIManager.CoinsKey, 0f) + coins));
    }
}

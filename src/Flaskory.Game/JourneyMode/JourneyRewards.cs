using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>The journey's completion reward and the skin shop's journey pages that hold its skins.</summary>
public sealed class JourneyRewards
{
    /// <summary>Coins paid when a journey event is completed.</summary>
    public const int JourneyRewardCoins = 500;

    /// <summary>The skin shop's journey pages: their tiles are the journey events' reward themes and tube skins.</summary>
    public SceneObject? shopJourneyModeThemeGrid;
    public SceneObject? shopJourneyModeTubeGrid;

    /// <summary>The backgrounds of the journey reward themes, by theme number (numbers past the shop's own themes).</summary>
    public Dictionary<int, Sprite> JourneyThemeSprites { get; } = [];

    /// <summary>The tile of exactly <paramref name="itemNum"/> on a journey page, or null.</summary>
    public ShopItems? JourneyShopItem(ShopCategory category, int itemNum)
    {
        var grid = category == ShopCategory.Theme ? shopJourneyModeThemeGrid : shopJourneyModeTubeGrid;
        return grid?.GetComponentsInChildren<ShopItems>(true).FirstOrDefault(i => i.shopCategory == category && i.itemNum == itemNum);
    }

    /// <summary>
    /// The journey completion reward: the event's theme and tube skin unlocked and put in use (theme first), and
    /// <see cref="JourneyRewardCoins"/> coins. All of it and <paramref name="alsoWrite"/> (the event's completion mark)
    /// are one transaction. Items match the journey pages' tiles by number exactly; when the shop's journey pages are
    /// built and hold no tile of a number, that item is logged and left out (the coins are paid all the same).
    /// </summary>
    public static void UnlockJourneyModeRewards(JourneyEventDefinition def, Action<IPreferences>? alsoWrite = null)
    {
        var ui = UIManager.inst;
        var theme = RewardItem(ui, ShopCategory.Theme, def.themeShopItemId);
        var tube = RewardItem(ui, ShopCategory.Tube, def.tubeShopItemId);
        var picked = MainManager.pickedItemNum.Length >= 3 ? (int[])MainManager.pickedItemNum.Clone() : [1, 1, 1];
        if (theme) picked[(int)ShopCategory.Theme] = def.themeShopItemId;
        if (tube) picked[(int)ShopCategory.Tube] = def.tubeShopItemId;
        void Writes(IPreferences tx)
        {
            if (theme) tx.SetBool(ShopItems.KeyOf(ShopCategory.Theme, def.themeShopItemId), false);
            if (tube) tx.SetBool(ShopItems.KeyOf(ShopCategory.Tube, def.tubeShopItemId), false);
            tx.SetIntArray(MainManager.PickedItemNumKey, picked);
            alsoWrite?.Invoke(tx);
        }

        var itemId = "JourneyModeReward_" + def.eventId + "1";
        if (ui != null)
        {
            ui.AddCurrency(JourneyRewardCoins, UIManager.CoinsKey, "JourneyModeReward", itemId, Writes);
        }
        else
        {
            Prefs.Transaction(tx =>
            {
                tx.SetFloat(UIManager.CoinsKey, tx.GetFloat(UIManager.CoinsKey, 0f) + JourneyRewardCoins);
                Writes(tx);
            });
        }

        MainManager.pickedItemNum = picked;
        if (ui == null) return;
        // The tiles show their new state (the tube, picked last, ends as the one selected tile) and the picks apply.
        if (theme) ui.JourneyRewards.JourneyShopItem(ShopCategory.Theme, def.themeShopItemId)?.OnSceneLoad();
        if (tube) ui.JourneyRewards.JourneyShopItem(ShopCategory.Tube, def.tubeShopItemId)?.OnSceneLoad();
        ui.SetBgTheme();
        GameManager.LoadCurrTube();
    }

    // Whether the reward item numbered itemNum is granted: a number above 0 whose tile is on the journey page (any
    // such number when the shop is not built).
    private static bool RewardItem(UIManager? ui, ShopCategory category, int itemNum)
    {
        if (itemNum <= 0) return false;
        var grid = category == ShopCategory.Theme ? ui?.JourneyRewards.shopJourneyModeThemeGrid : ui?.JourneyRewards.shopJourneyModeTubeGrid;
        if (grid == null || ui!.JourneyRewards.JourneyShopItem(category, itemNum) != null) return true;
        Log.Warning($"No journey shop tile {ShopItems.KeyOf(category, itemNum)}; it is not unlocked");
        return false;
    }
}

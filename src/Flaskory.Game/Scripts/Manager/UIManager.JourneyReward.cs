using Flaskory.Engine.Data;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>Coins paid when a journey event is completed.</summary>
    public const int JourneyRewardCoins = 500;

    /// <summary>
    /// The journey completion reward: the event's theme and tube skin unlocked and put in use (theme first), and
    /// <see cref="JourneyRewardCoins"/> coins. All of it and <paramref name="alsoWrite"/> (the event's completion mark)
    /// are one transaction.
    /// </summary>
    public static void UnlockJourneyModeRewards(JourneyEventDefinition def, Action<IPreferences>? alsoWrite = null)
    {
        var picked = MainManager.pickedItemNum.Length >= 3 ? (int[])MainManager.pickedItemNum.Clone() : [1, 1, 1];
        if (def.themeShopItemId > 0) picked[1] = def.themeShopItemId;
        if (def.tubeShopItemId > 0) picked[0] = def.tubeShopItemId;
        void Writes(IPreferences tx)
        {
            if (def.themeShopItemId > 0) tx.SetBool("Theme" + def.themeShopItemId, false);
            if (def.tubeShopItemId > 0) tx.SetBool("Tube" + def.tubeShopItemId, false);
            tx.SetIntArray(MainManager.PickedItemNumKey, picked);
            alsoWrite?.Invoke(tx);
        }

        var itemId = "JourneyModeReward_" + def.eventId + "1";
        if (inst is { } ui)
        {
            ui.AddCurrency(JourneyRewardCoins, CoinsKey, "JourneyModeReward", itemId, Writes);
        }
        else
        {
            Prefs.Transaction(tx =>
            {
                tx.SetFloat(CoinsKey, tx.GetFloat(CoinsKey, 0f) + JourneyRewardCoins);
                Writes(tx);
            });
        }

        MainManager.pickedItemNum = picked;
    }
}

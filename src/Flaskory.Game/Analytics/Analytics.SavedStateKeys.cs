namespace Flaskory.Game;

public sealed partial class Analytics
{
    // Preferences that hold the player's saved state: a remote value under one of these names is never copied over it.
    private static readonly HashSet<string> SavedStateKeys = new(StringComparer.Ordinal)
    {
        "CurrLvlNum", UIManager.CoinsKey, UIManager.GemsKey, UIManager.TicketsKey,
        UIManager.ExtraTubesKey, UIManager.UndosKey, UIManager.HintsKey, UIManager.SkipsKey, UIManager.KeysKey,
        "UserID", "UserName", "UserProfile", "TempProfile", "encryption_key", "DeviceToken", "LocalEmail", "Address",
        "AccountCreated", "RewardClaimed", "TotalRewardClaimed", "RewardPendingEvent", "RewardAnimStatus",
        "RewardModeEnabled", "RewardModeFTUE", "RewardsModeFTUE", "RewardModeTransferInfo", "RewardsMode_State",
        "RewardsMode_Transfer_Info", "RewardsMode_WelcomeBonus", "TransactionStatus", "CurrentLBDate", "endOfPeriod",
        "isFTUShown", "Quest", "BtnIntro", "m_WelcomeBonusEnabled", "SOCIAL_APP_ID",
        "FireLvlCompleted", "FireInterAd", "FireVideoAd",
    };

    private static readonly string[] SavedStatePrefixes = ["Currency_", "Mode_", "zt_", "ZT_", "count_", "First_", AdjustController.MilestoneSentPrefix];

    /// <summary>True for a preference that belongs to the player's saved state rather than to remote settings.</summary>
    public static bool IsSavedStateKey(string key)
    {
        if (SavedStateKeys.Contains(key)) return true;
        foreach (var prefix in SavedStatePrefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}

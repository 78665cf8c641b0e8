using System.Numerics;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's saved state: every property reads or writes its preference entry directly, with no cache.
/// Main thread.
/// </summary>
public static class RewardModeConstants
{
    public const string UserIDKey = "UserID";
    public const string UserNameKey = "UserName";
    public const string UserProfileKey = "UserProfile";
    public const string TempProfileKey = "TempProfile";
    public const string AddressKey = "Address";
    public const string LocalEmailKey = "LocalEmail";
    public const string DeviceTokenKey = "DeviceToken";
    public const string EncryptionKeyKey = "encryption_key";
    public const string AccountCreatedKey = "AccountCreated";
    public const string RewardClaimedKey = "RewardClaimed";
    public const string FTUEShownKey = "isFTUShown";
    public const string Level5FTUEShownKey = "Level5FTUEShown";
    public const string ButtonIntroKey = "BtnIntro";
    public const string RewardAnimStatusKey = "RewardAnimStatus";
    public const string TransactionStatusKey = "TransactionStatus";
    public const string QuestKey = "Quest";
    public const string TotalRewardClaimedKey = "TotalRewardClaimed";
    public const string CurrentLBDateKey = "CurrentLBDate";
    public const string TotalTop100Key = "TotalTop100";

    // Keys other classes own, listed so the set is complete.
    public const string RewardModeEnabledKey = "RewardModeEnabled";
    public const string WelcomeBonusEnabledKey = "m_WelcomeBonusEnabled";
    public const string RewardModeFTUEKey = "RewardModeFTUE";
    public const string RewardModeTransferInfoKey = "RewardModeTransferInfo";
    public const string RewardPendingEventKey = "RewardPendingEvent";
    public const string SocialAppIdKey = "SOCIAL_APP_ID";

    private static readonly BigInteger TokenUnit = BigInteger.Pow(10, 18);
    private static bool? _isLoggedIn;

    static RewardModeConstants() => StaticState.Register(static () =>
    {
        _isLoggedIn = null;
        CurrentWalletAddress = "";
    });

    public static string UserID { get => Prefs.GetString(UserIDKey, ""); set => Prefs.SetString(UserIDKey, value ?? ""); }

    public static string UserName { get => Prefs.GetString(UserNameKey, ""); set => Prefs.SetString(UserNameKey, value ?? ""); }

    public static string UserProfile { get => Prefs.GetString(UserProfileKey, ""); set => Prefs.SetString(UserProfileKey, value ?? ""); }

    /// <summary>The server's reply to the last successful profile create or update (JSON).</summary>
    public static string LocalProfile { get => Prefs.GetString(TempProfileKey, ""); set => Prefs.SetString(TempProfileKey, value ?? ""); }

    public static string Address { get => Prefs.GetString(AddressKey, ""); set => Prefs.SetString(AddressKey, value ?? ""); }

    /// <summary>The e-mail the wallet details go to; the settings' placeholder when none is known.</summary>
    public static string Email { get => Prefs.GetString(LocalEmailKey, RewardModeSettings.Current.PlaceholderEmail); set => Prefs.SetString(LocalEmailKey, value ?? ""); }

    /// <summary>The push token of this device; the settings' default (empty) until the push service gives one.</summary>
    public static string DeviceToken { get => Prefs.GetString(DeviceTokenKey, RewardModeSettings.Current.DefaultDeviceToken); set => Prefs.SetString(DeviceTokenKey, value ?? ""); }

    /// <summary>The device key: Base64 of 32 random bytes, sent as "device-id".</summary>
    public static string Key { get => Prefs.GetString(EncryptionKeyKey, ""); set => Prefs.SetString(EncryptionKeyKey, value ?? ""); }

    public static int AccountCreated { get => Prefs.GetInt(AccountCreatedKey, 0); set => Prefs.SetInt(AccountCreatedKey, value); }

    public static bool isAccountCreated => AccountCreated == 1;

    public static int RewardClaimed { get => Prefs.GetInt(RewardClaimedKey, 0); set => Prefs.SetInt(RewardClaimedKey, value); }

    /// <summary>The create-account button was pressed; setting it always stores 1.</summary>
    public static bool isFTUEShown { get => Prefs.GetInt(FTUEShownKey, 0) == 1; set => Prefs.SetInt(FTUEShownKey, 1); }

    /// <summary>The level-5 prompt has been shown; setting it always stores 1.</summary>
    public static bool Level5FTUEShown { get => Prefs.GetInt(Level5FTUEShownKey, 0) == 1; set => Prefs.SetInt(Level5FTUEShownKey, 1); }

    public static int ButtonIntroCompleted { get => Prefs.GetInt(ButtonIntroKey, 0); set => Prefs.SetInt(ButtonIntroKey, value); }

    public static int RewardAnimationStatus { get => Prefs.GetInt(RewardAnimStatusKey, 0); set => Prefs.SetInt(RewardAnimStatusKey, value); }

    public static int TransactionStatus { get => Prefs.GetInt(TransactionStatusKey, 0); set => Prefs.SetInt(TransactionStatusKey, value); }

    /// <summary>Completed quests; setting ignores the value and adds one.</summary>
    public static int TotalQuestCompleted
    {
        get
        {
            var count = Prefs.GetInt(QuestKey, 0);
            Flaskory.Engine.Logging.Log.Info("Quest Completed :" + count.ToString(CultureInfo.InvariantCulture));
            return count;
        }
        set
        {
            var count = Prefs.GetInt(QuestKey, 0);
            Flaskory.Engine.Logging.Log.Info("Quest Completed :" + count.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(QuestKey, count + 1);
        }
    }

    public static float TotalRewardClaimed { get => Prefs.GetFloat(TotalRewardClaimedKey, 0f); set => Prefs.SetFloat(TotalRewardClaimedKey, value); }

    /// <summary>Adds <paramref name="amount"/> to the saved total of claimed rewards.</summary>
    public static void SetTotalRewardsClaimed(float amount) => Prefs.SetFloat(TotalRewardClaimedKey, Prefs.GetFloat(TotalRewardClaimedKey, 0f) + amount);

    /// <summary>The end of the current period as the server sent it.</summary>
    public static string CurrentLBDate { get => Prefs.GetString(CurrentLBDateKey, ""); set => Prefs.SetString(CurrentLBDateKey, value ?? ""); }

    /// <summary>Ended periods finished in the top 100; setting adds the value to the count.</summary>
    public static int TotalTop100 { get => Prefs.GetInt(TotalTop100Key, 0); set => Prefs.SetInt(TotalTop100Key, Prefs.GetInt(TotalTop100Key, 0) + value); }

    /// <summary>
    /// The wallet counts as logged in for this run. Starts as whether an account exists (a player without one is
    /// never logged in); a successful onboarding login sets it.
    /// </summary>
    public static bool IsLoggedIn
    {
        get => _isLoggedIn ??= isAccountCreated;
        set => _isLoggedIn = value;
    }

    /// <summary>The wallet address of this run, copied from the saved one at each profile conversion.</summary>
    public static string CurrentWalletAddress { get; set; } = "";

    /// <summary>
    /// An amount in the chain's smallest unit as whole tokens (1e18 units each), divided exactly and only then
    /// rounded to a float.
    /// </summary>
    public static float GetMiniToken(BigInteger balance)
    {
        var whole = BigInteger.DivRem(balance, TokenUnit, out var rest);
        var value = (float)((double)whole + (double)rest / 1e18);
        RMDebug.Log("Balance in Unique : " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>An amount in the smallest unit as whole tokens in exact decimal text (no rounding).</summary>
    public static string FormatTokens(BigInteger balance)
    {
        var negative = balance.Sign < 0;
        var whole = BigInteger.DivRem(BigInteger.Abs(balance), TokenUnit, out var rest);
        var text = whole.ToString(CultureInfo.InvariantCulture);
        if (!rest.IsZero) text += "." + rest.ToString(CultureInfo.InvariantCulture).PadLeft(18, '0').TrimEnd('0');
        return negative ? "-" + text : text;
    }
}

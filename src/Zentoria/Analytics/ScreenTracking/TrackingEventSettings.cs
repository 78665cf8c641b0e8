using Flaskory.Engine.Data;

namespace TrackingEventSystem.Scripts;

/// <summary>The player's progress and counters as the "UserBehavior" event reports them.</summary>
public static class TrackingEventSettings
{
    public const string FirstLaunchDateKey = "FirstLaunchDate";
    public const string CurrLvlNumKey = "CurrLvlNum";
    public const string LvlUnlockedKey = "Mode_1_LvlUnlocked";
    public const string RvCountKey = "nbRV";
    public const string IapCountKey = "IAPCount";

    public static int MaxStartedProgression => Prefs.GetInt(LvlUnlockedKey, 1);

    public static int LastStartedProgression => Prefs.GetInt(CurrLvlNumKey, 1);

    /// <summary>Rewarded videos watched, plus one.</summary>
    public static int RVWatchedCount => Prefs.GetInt(RvCountKey, 0) + 1;

    public static int IAPPurchasedCount => Prefs.GetInt(IapCountKey, 0);

    /// <summary>The saved first-launch time, or null when absent.</summary>
    public static string? FirstLaunchDate => Prefs.HasKey(FirstLaunchDateKey) ? Prefs.GetString(FirstLaunchDateKey) : null;
}

namespace TrackingEventSystem.Scripts;

/// <summary>Tracked screens; the value's name is what events carry and preferences store.</summary>
public enum ScreenName
{
    LevelScreen,
    MainMenu,
    TubeShopScreen,
    ThemeShopScreen,
    CapShopScreen,
    LevelsScreen,
    SelectLevelScreen,
    SpinWheelScreen,
    PiggyBankScreen,
    StarChestScreen,
    SettingsScreen,
    GamePausedScreen,
    LevelCompleteScreen,
    VDKPanelScreen,
    GiftBoxScreen,
    JourneyModeScreen,
    JourneyModeUnlockScreen,
    JourneyModeTicketScreen,
    JourneyModeDailyTasksScreen,
    JourneyModeRewardsScreen,
    None,
}

/// <summary>Names of tracked controls.</summary>
public enum InteractableName
{
    Play, Settings, Haptic, Audio, Music, Back, SkipLevel, Undo, Hint, RewardMode, GhostTube, GamePause, Home, RetryLevel,
    Spin, SpinWheel, PiggyBank, ClaimPiggyBank, ClaimNormalPiggyBank, StarChest, ClaimStarchest, CollectCoin, TubeThemeCapTab,
    UnlockRandom, Free50, SelectItem, TabTube, TabTheme, TabCap, RandomUnlock, AdsGems, LevelsTab, ClassicMode, LevelMode,
    LevelRange, LevelSelect, MainPanelTab, ContactUs, Facebook, Instagram, GetEndLevelBonusReward, GetEndLevelNormalReward,
    Continue, CoinsToShop, GemsToShop, SublevelSelect, ClaimRVReward, ClaimNormalReward, ClaimRVUnlockedItem, MissUnlockedItem,
    GiftBox, MoreKeys, TapAnywhereToSkip, JourneyModeTicket, Later, Close, DailyTask1Claim, DailyTask2Claim, DailyTask3Claim,
    WatchAd, JourneyModeUnlocked, JourneyModeDL, JourneyModeCustomisation, None,
}

/// <summary>Label of a control: plain, rewarded video or purchase; <see cref="None"/> marks an event without element.</summary>
public enum InteractableType
{
    Normal,
    RV,
    IAP,
    None,
}

/// <summary>What a "UserBehavior" event reports of its element: put in front of the player, used, or claimed.</summary>
public enum Status
{
    Suggested,
    Clicked,
    Claimed,
}

/// <summary>Where the player is when an event is sent: in a level (<see cref="Gameplay"/>) or anywhere else.</summary>
public enum GameMode
{
    Home,
    Gameplay,
}

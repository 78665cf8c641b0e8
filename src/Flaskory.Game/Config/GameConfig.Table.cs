/*
 * Maps remote configuration keys to the fields of GameConfig. OnRemoteSettingsUpdate calls
 * ApplyNoKeyValues, then walks IntKeys in array order, passing each integer read and the config
 * instance to the row's delegate; the text under SurfacingLevelsKey follows through the string
 * getter. Each row is tried on its own there, so a failed read skips its delegate, fixed rows
 * included, and the field keeps what it held. The two kinds of flag differ below zero: a remote -1
 * sets useCrosspromo to true but tarot to false. QuestionMarkFrequency is stored raw and clamped
 * after the loop, so a remote 9 ends as 5.
 */
namespace Flaskory.Game;

// How each remote key becomes a field: "above 0" flags are true when the integer read is greater than 0, "not 0"
// flags when it is not 0, integers are taken as read, fixed rows are read and their result ignored.
public sealed partial class GameConfig
{
    /// <summary>Every remote key the copy reads through the integer getter, in table order.</summary>
    internal static readonly (string Key, Action<GameConfig, int> Apply)[] IntKeys =
    [
        ("Crosspromo", (c, v) => c.useCrosspromo = v != 0),
        ("TubeAnimationSpeed", (c, v) => c.tubeAnimationSpeed = v),
        ("AudioAdsConfig", (c, v) => c.audioAds = v),
        ("AdPressure", (c, v) => c.adPressureLvl = v),
        ("Zemlo", (c, v) => c.useZemlo = v != 0),
        ("UseGhostTube", (c, _) => c.useGhostTube = 1),
        ("UseCapShop", (c, _) => c.useCapShop = true),
        ("NewUI", (c, _) => c.newUI = true),
        ("StarterPack", (c, _) => c.starterPack = true),
        ("StarterPackType", (c, _) => c.starterPackType = 0),
        ("NotEnoughMoneyPopup", (c, v) => c.notEnoughMoneyPopup = v > 0),
        ("VDK_GoalPage", (c, _) => c.vdk_GoalPage = true),
        ("Playgap", (c, v) => c.playgap = v > 0),
        ("StarterPackPopup", (c, v) => c.StarterPackPopup = v),
        ("UseSkipIt", (c, v) => c.useSkipIt = v > 0),
        ("UseImmediateTransition", (c, v) => c.useImmediateTransition = v > 0),
        ("MonetizrDisplayAfterSecondIntertPerDayMode", (c, v) => c.monetizrDisplayAfterSecondIntertPerDayMode = v > 0),
        ("MonetizrStartLevelDisplay", (c, v) => c.monetizrStartLevelDisplay = v),
        ("MonetizrLevelFrequency", (c, v) => c.monetizrLevelFrequency = v),
        ("MonetizrOnLevelDisplayMode", (c, v) => c.monetizrOnLevelDisplayMode = v > 0),
        ("Tarot", (c, v) => c.tarot = v > 0),
        ("Mascot", (c, v) => c.mascot = v > 0),
        ("NoInter", (c, v) => c.noInter = v > 0),
        ("NoRV", (c, v) => c.noRV = v > 0),
        ("NoBanner", (c, v) => c.noBanner = v > 0),
        ("InterFrequency_1", (c, v) => c.interFrequency_1 = v > 0),
        ("InterFrequency_2", (c, v) => c.interFrequency_2 = v > 0),
        ("RewardAfterInter", (c, v) => c.rewardAfterInter = v > 0),
        ("InterLoadingScreen", (c, v) => c.interLoadingScreen = v > 0),
        ("MenuInterRemoval", (c, v) => c.menuInterRemoval = v),
        ("BannerActivationDay", (c, v) => c.bannerActivationDay = v),
        ("InterstitialActivationLevel", (c, v) => c.interstitialActivationLevel = v),
        ("UseEasierLevels", (c, v) => c.useEasierLevels = v > 0),
        ("IncreaseTubeSize", (c, v) => c.increaseTubeSize = v > 0),
        ("BlackDefaultBackground", (c, v) => c.blackDefaultBackground = v > 0),
        ("NewDefaultTubeSkin", (c, v) => c.newDefaultTubeSkin = v > 0),
        ("ReplayButton", (c, v) => c.replayButton = v > 0),
        ("EnablePartialGhostTube", (c, v) => c.partialGhostTube = v > 0),
        ("PowerUpPosition", (c, v) => c.PowerUpPosition = v > 0),
        ("DisableSkips", (c, v) => c.DisableSkips = v > 0),
        ("DisableHints", (c, v) => c.DisableHints = v > 0),
        ("IncreaseMovesForStars", (c, v) => c.IncreaseMovesForStars = v),
        ("SimplifyShopCustomisation", (c, v) => c.SimplifyShopCustomisation = v > 0),
        ("UpdateNavigation", (c, v) => c.UpdateNavigation = v > 0),
        ("AssetRevamp", (c, v) => c.AssetRevamp = v > 0),
        ("RemovePiggyBank", (c, v) => c.RemovePiggyBank = v > 0),
        ("AdditionalHaptics", (c, v) => c.AdditionalHaptics = v > 0),
        ("OneClickWinSequence", (c, v) => c.OneClickWinSequence = v > 0),
        ("EnableAppOpenAds", (c, v) => c.EnableAppOpenAds = v > 0),
        ("AppOpenAdsFirstDisplay", (c, v) => c.AppOpenAdsFirstDisplay = v),
        ("QuestionMarkEnabled", (c, v) => c.QuestionMarkEnabled = v > 0),
        ("QuestionMarkFrequency", (c, v) => c.QuestionMarkFrequency = v),
        ("KeyQuestEnabled", (c, v) => c.KeyQuestEnabled = v > 0),
        ("KeyQuestUnlockLevel", (c, v) => c.KeyQuestUnlockLevel = v),
        ("OfflineGamesEnabled", (c, v) => c.OfflineGamesEnabled = v > 0),
        ("OfflineGamesAmount", (c, v) => c.OfflineGamesAmount = v),
        ("OnlineGamesAmount", (c, v) => c.OnlineGamesAmount = v),
        ("FailStateEnabled", (c, v) => c.FailStateEnabled = v > 0),
        ("JourneyModeEnabled", (c, v) => c.JourneyModeEnabled = v > 0),
        ("JourneyTicketCap", (c, v) => c.JourneyTicketCap = v),
        ("JourneyInitialTickets", (c, v) => c.JourneyInitialTickets = v),
        ("JourneyTicketRefillMinutes", (c, v) => c.JourneyTicketRefillMinutes = v),
        ("JourneyDurationDays", (c, v) => c.JourneyDurationDays = v),
        ("NudgeEnabled", (c, v) => c.NudgeEnabled = v > 0),
        ("InactivityBeforeNudge", (c, v) => c.InactivityBeforeNudge = v),
        ("RepeatFrequencyNudge", (c, v) => c.RepeatFrequencyNudge = v),
        ("ChurningLevelsRework", (c, v) => c.ChurningLevelsRework = v > 0),
    ];

    /// <summary>The one key read as text.</summary>
    internal const string SurfacingLevelsKey = "JourneySurfacingLevels";

    /// <summary>Fields without a remote key get these values when the copy runs.</summary>
    private void ApplyNoKeyValues()
    {
        // This runs before the table is walked, and no row writes these three fields, so the
        // values stand when the handlers of onInitialized are called. A row added later for one of
        // them would override the value set here, which would then serve as the fallback when that
        // key's read throws.
        useWeeklyLb = false;
        // Assigned again on every copy: after Initialize clears isInitialized, the next copy
        // overwrites whatever other code put into these fields in the meantime. Code that reads
        // the config before the first copy, for example when there is no network, sees the field's
        // starting value and not this one.
        progressionPopup = true;
        // Unlike the fixed rows of IntKeys, such as "NewUI", this assignment does not depend on a
        // remote read succeeding. A fixed row whose read throws leaves its field unchanged, while
        // this one is set whenever the copy runs.
        starSystemEnabled = true;
    }
}

/*
 * Holds the complete event ids that RewardAnalytics.SendEvent logs and passes on unchanged to the
 * analytics library with value 0. An id is read from left to right as a colon-separated path: the
 * root "RewardModeActivity", the place on screen, then the action. Nothing is added or checked on
 * the way, so the text here is exactly what gets reported, and editing it starts a new event
 * instead of renaming the old one. The fields are static readonly, so they are read at run time
 * and cannot serve as case labels or attribute arguments.
 */
namespace Flaskory.Game.RewardMode;

/// <summary>Ids of the reward mode's screen-activity events ("Suggested": offered, "Clicked": used).</summary>
public static class RMActivityEvent
{
    /// <summary>
    /// The icon pair has no "Menu" part, unlike the ids below, so a filter on
    /// "RewardModeActivity:Menu" leaves it out.
    /// </summary>
    public static readonly string IconSuggested = "RewardModeActivity:Icon:Suggested";
    public static readonly string IconClicked = "RewardModeActivity:Icon:Clicked";
    public static readonly string LBSuggested = "RewardModeActivity:Menu:Leaderboard:Suggested";
    public static readonly string LBClicked = "RewardModeActivity:Menu:Leaderboard:Clicked";
    public static readonly string PlayerNameSuggested = "RewardModeActivity:Menu:PlayerName:Suggested";
    public static readonly string PlayerNameClicked = "RewardModeActivity:Menu:PlayerName:Clicked";
    public static readonly string NftClaimSuggested = "RewardModeActivity:Menu:NFTClaim:Suggested";
    public static readonly string NftClaimClicked = "RewardModeActivity:Menu:NFTClaim:Clicked";
    public static readonly string CryptoClaimSuggested = "RewardModeActivity:Menu:CryptoClaim:Suggested";
    public static readonly string CryptoClaimClicked = "RewardModeActivity:Menu:CryptoClaim:Clicked";
    /// <summary>
    /// The id says only "Information"; search reports for that word, not for the field's name.
    /// </summary>
    public static readonly string CryptoInformationSuggested = "RewardModeActivity:Menu:Information:Suggested";
    public static readonly string CryptoInformationClicked = "RewardModeActivity:Menu:Information:Clicked";
    public static readonly string ConnectSuggested = "RewardModeActivity:Menu:ConnectWallet:Suggested";
    public static readonly string ConnectClicked = "RewardModeActivity:Menu:ConnectWallet:Clicked";
    public static readonly string HomeSuggested = "RewardModeActivity:Menu:Home:Suggested";
    public static readonly string HomeClicked = "RewardModeActivity:Menu:Home:Clicked";
    public static readonly string CurrentSuggested = "RewardModeActivity:Menu:Current:Suggested";
    public static readonly string CurrentClicked = "RewardModeActivity:Menu:Current:Clicked";
    public static readonly string PreviousSuggested = "RewardModeActivity:Menu:Previous:Suggested";
    public static readonly string PreviousClicked = "RewardModeActivity:Menu:Previous:Clicked";
    public static readonly string GameRulesSuggested = "RewardModeActivity:Menu:GameRules:Suggested";
    public static readonly string GameRulesClicked = "RewardModeActivity:Menu:GameRules:Clicked";
    public static readonly string WalletUseSuggested = "RewardModeActivity:Menu:WalletUse:Suggested";
    public static readonly string WalletUseClicked = "RewardModeActivity:Menu:WalletUse:Clicked";
    /// <summary>
    /// The id spells the name "Polkadot", with a small d, unlike the field.
    /// </summary>
    public static readonly string PolkaDotSuggested = "RewardModeActivity:Menu:Polkadot:Suggested";
    public static readonly string PolkaDotClicked = "RewardModeActivity:Menu:Polkadot:Clicked";
    public static readonly string BlockChainSuggested = "RewardModeActivity:Menu:Blockchain:Suggested";
    public static readonly string BlockChainClicked = "RewardModeActivity:Menu:Blockchain:Clicked";
    /// <summary>
    /// Reported as "LearnMore", so the word "Tutorials" appears in no id. This pair also lists
    /// Clicked before Suggested, which matters only when copying lines by position.
    /// </summary>
    public static readonly string TutorialsClicked = "RewardModeActivity:Menu:LearnMore:Clicked";
    public static readonly string TutorialsSuggested = "RewardModeActivity:Menu:LearnMore:Suggested";
    public static readonly string SecureSuggested = "RewardModeActivity:Menu:Secure:Suggested";
    public static readonly string SecureClicked = "RewardModeActivity:Menu:Secure:Clicked";
    public static readonly string SendInfoSuggested = "RewardModeActivity:Menu:SendInfo:Suggested";
    public static readonly string SendInfoClicked = "RewardModeActivity:Menu:SendInfo:Clicked";
}

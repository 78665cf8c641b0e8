/*
 * Supplies the two variable parts of an onboarding event id, which
 * RewardAnalytics.SendOnBoardEvent joins behind its own prefix. The strings are therefore not
 * complete ids: Popup1NextClicked sent with AutoOn5 becomes
 * "RewardModeOnboarding:AutoOn5:Popup1:Next:Clicked". Passing one to SendEvent instead would
 * report it without the prefix and the option.
 */
namespace Flaskory.Game.RewardMode;

/// <summary>Step parts of the onboarding events, and how the onboarding was opened.</summary>
public static class RMOnboardEvent
{
    public static readonly string Popup1NextSuggested = "Popup1:Next:Suggested";
    public static readonly string Popup1NextClicked = "Popup1:Next:Clicked";
    public static readonly string Popup1CloseSuggested = "Popup1:Close:Suggested";
    public static readonly string Popup1CloseClicked = "Popup1:Close:Clicked";
    public static readonly string Popup2NextSuggested = "Popup2:Next:Suggested";
    public static readonly string Popup2NextClicked = "Popup2:Next:Clicked";
    public static readonly string Popup2CloseSuggested = "Popup2:Close:Suggested";
    public static readonly string Popup2CloseClicked = "Popup2:Close:Clicked";
    /// <summary>
    /// The forward button's part changes with the popup: Next on 1 and 2, Create on 3 and 4, Claim
    /// on 5.
    /// </summary>
    public static readonly string Popup3CreateSuggested = "Popup3:Create:Suggested";
    public static readonly string Popup3CreateClicked = "Popup3:Create:Clicked";
    public static readonly string Popup3CloseSuggested = "Popup3:Close:Suggested";
    public static readonly string Popup3CloseClicked = "Popup3:Close:Clicked";
    public static readonly string Popup4CreateSuggested = "Popup4:Create:Suggested";
    public static readonly string Popup4CreateClicked = "Popup4:Create:Clicked";
    public static readonly string Popup4CloseSuggested = "Popup4:Close:Suggested";
    public static readonly string Popup4CloseClicked = "Popup4:Close:Clicked";
    public static readonly string Popup5ClaimSuggested = "Popup5:Claim:Suggested";
    public static readonly string Popup5ClaimClicked = "Popup5:Claim:Clicked";
    public static readonly string Popup5CloseSuggested = "Popup5:Close:Suggested";
    public static readonly string Popup5CloseClicked = "Popup5:Close:Clicked";

    /// <summary>Not used.</summary>
    public const int OptionType = 0;

    /// <summary>How the onboarding was opened; the name is part of the event id.</summary>
    public enum Option
    {
        /// <summary>
        /// Zero makes this the default of an unset Option. The member's name, not its number, goes
        /// into the id, so renaming a member changes the reported event.
        /// </summary>
        Manual = 0,
        AutoOn5 = 1,
        AutoOn10 = 2,
        AutoOn15 = 3,
    }
}

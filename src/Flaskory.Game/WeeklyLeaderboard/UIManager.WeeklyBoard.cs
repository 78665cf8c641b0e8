namespace Flaskory.Game;

// The weekly simulated board's opening and its win popup as the screen manager holds them. A week that ends in the
// top three owes its reward from the moment it ends (a saved mark written with the week's end); the claim pays it
// and clears the mark in one transaction, so the reward is paid exactly once however the run ends.
public sealed partial class UIManager
{
    public const string WeeklyRewardPendingKey = "WeeklyLbRewardPending";
    public const string WeeklyClaimItemId = "WeeklyLB_ClaimBtn";

    private WeeklyBoardScreen? _weeklyBoard;

    /// <summary>The weekly board's win popup and its claim.</summary>
    public WeeklyBoardScreen WeeklyBoard => _weeklyBoard ??= new WeeklyBoardScreen(this);

    public void OpenWeeklyLbPanel(Action? afterClose = null) => WeeklyBoard.OpenWeeklyLbPanel(afterClose);
    public void OpenWeeklyLbWinPopup() => WeeklyBoard.OpenWeeklyLbWinPopup();
    public void CloseWeeklyLbPanel() => WeeklyBoard.CloseWeeklyLbPanel();
}

namespace Flaskory.Game;

// A won mascot level's rewards and next step are MascotRewards'; the names other code calls stay here.
public sealed partial class MascotManager
{
    /// <summary>Seconds between a taken reward and the next level.</summary>
    public const float NextLevelDelay = MascotRewards.NextLevelDelay;

    /// <summary>Seconds of the complete panel's fade into the session-complete panel.</summary>
    public const float PanelFade = MascotRewards.PanelFade;

    private MascotRewards? _rewards;

    /// <summary>The won level's panel, its rewards and the step to the next level.</summary>
    public MascotRewards Rewards => _rewards ??= new MascotRewards(this);

    public int EarnedRvCoins => Rewards.EarnedRvCoins;
    public bool RewardTaken => Rewards.RewardTaken;
    public bool RvInFlight => Rewards.RvInFlight;
    public int LastRewardPaid => Rewards.LastRewardPaid;
    public bool IsCompletePanelOpen => Rewards.IsCompletePanelOpen;
    public bool IsWinPanelOpen => Rewards.IsWinPanelOpen;
    public void MascotGameWon() => Rewards.MascotGameWon();
    public void SetEarnedCoin_WP(int multiplier) => Rewards.SetEarnedCoin_WP(multiplier);
    public void GetNormalReward() => Rewards.GetNormalReward();
    public void GetRvReward() => Rewards.GetRvReward();

    // Scheduled by name ("NextMascotLevel") on this component.
    public void NextMascotLevel() => Rewards.NextMascotLevel();
    public void MascotEndOfSession() => Rewards.MascotEndOfSession();
    public bool CloseTopPanel() => Rewards.CloseTopPanel();
    internal void ShowCompletePanel(int shownIndex) => Rewards.ShowCompletePanel(shownIndex);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

/// <summary>What a win recorded, kept for the won screen's stages: the level, the stars, the best before, the new stars and the coins.</summary>
public readonly record struct WonRecord(int Level, int Mode, int Earned, int BestBefore, int NewStars, int Coins, bool Skipped, bool ModeCompleted);

public sealed partial class UIManager
{
    /// <summary>The won road.</summary>
    public WonRoad WonRoad => _wonRoad ??= new WonRoad(this);

    private WonRoad? _wonRoad;

    /// <summary>"LevelCompleteRewardNotClaimed" is 1 while a level-complete reward is owed.</summary>
    public const string LevelRewardOwedKey = "LevelCompleteRewardNotClaimed";

    /// <summary>The coins owed with <see cref="LevelRewardOwedKey"/> (absent in saves of older versions: then <see cref="OwedLevelReward"/>).</summary>
    public const string LevelRewardOwedCoinsKey = "LevelCompleteRewardOwedCoins";

    /// <summary>Coins of a level-complete reward left unclaimed by a version that did not store the amount.</summary>
    public const int OwedLevelReward = 150;

    /// <summary>Coins per newly earned star.</summary>
    public const int CoinsPerNewStar = 50;

    public const string WonPlacement = "WonPanel";
    public const string WonRewardedPlacement = "LvlCompletePanel";

    /// <summary>Seconds of real time before the won panel's first stage, and of game time before the stars pop.</summary>
    public const float WonFirstWait = 0.7f;
    public const float WonStarsWait = 0.5f;

    /// <summary>Every this many won screens, the next entry of <see cref="WonRoad.popups"/> shows.</summary>
    public const int PopupEvery = 4;

    /// <summary>What the won screen says in place of the moves for a skipped level.</summary>
    public const string SkippedText = "LEVEL SKIPPED";

    /// <summary>Loads the next level from a level (the fade, the rating prompt when due, the build).</summary>
    public void LoadNextLevel() => Host.Game().Main?.LoadLevel(false);

    // The won screen clears once the running fade has swapped the screens.
    internal bool SwapDone => Transitions.SwapDone;

    // The host, for the screens the manager owns.
    internal Flaskory.Engine.Hosting.EngineHost GameHost => Host;


    public const string ShareText = "I love this puzzle game, helps me sharpen my brain. Play with me now! Download it from here: ";
    public const string ShareUrl = "https://play.example.com/store/apps/details?id=com.example.flaskory";

    /// <summary>"1" once the first win of level 1 took its free multiplier.</summary>
    public const string FirstWinMultiplierKey = "FirstWinMultiplierTaken";

    /// <summary>The skip-it offer's id for the won screen's multiplier.</summary>
    public const string LevelRewardOfferId = "level complete reward";

    public void Give_X_Reward() => WonRoad.Give_X_Reward();
    public void CoinSended() => WonRoad.CoinSended();
    public float wpEarnedGems { get => WonRoad.wpEarnedGems; set => WonRoad.wpEarnedGems = value; }
    public void SetEarnedCoin_WP(int val) => WonRoad.SetEarnedCoin_WP(val);
    public SceneObject? shopPanelB { get => WonRoad.shopPanelB; set => WonRoad.shopPanelB = value; }

    public Button? NextButton { get => WonRoad.NextButton; set => WonRoad.NextButton = value; }
    public Image[] earnedStarImmediate { get => WonRoad.earnedStarImmediate; set => WonRoad.earnedStarImmediate = value; }
    public Label? modeTextImmediate { get => WonRoad.modeTextImmediate; set => WonRoad.modeTextImmediate = value; }
    public Label? nbMoveTextImmediate { get => WonRoad.nbMoveTextImmediate; set => WonRoad.nbMoveTextImmediate = value; }
    public SceneObject? newWonPanel { get => WonRoad.newWonPanel; set => WonRoad.newWonPanel = value; }
    public Button? newWpClaimBtnB { get => WonRoad.newWpClaimBtnB; set => WonRoad.newWpClaimBtnB = value; }
    public Image[] newWpEarnedStarsB { get => WonRoad.newWpEarnedStarsB; set => WonRoad.newWpEarnedStarsB = value; }
    public Label? newWpModeTextB { get => WonRoad.newWpModeTextB; set => WonRoad.newWpModeTextB = value; }
    public Transform? newWpNextBtnB { get => WonRoad.newWpNextBtnB; set => WonRoad.newWpNextBtnB = value; }
    public Button? newWpXRewardBtnB { get => WonRoad.newWpXRewardBtnB; set => WonRoad.newWpXRewardBtnB = value; }
    public Label? wpNbMovesText { get => WonRoad.wpNbMovesText; set => WonRoad.wpNbMovesText = value; }
}

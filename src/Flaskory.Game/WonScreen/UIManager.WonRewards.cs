/*
 * Gives callers of the screen manager the won screen's rewards and widgets by forwarding each
 * call, read and write to WonRoad, which holds the state. WonRoad is created on first use, so
 * touching a member here can construct it. RewardScale and CoinsCollector report back through
 * these forwards.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

public sealed partial class UIManager
{

    public const string ShareText = "I love this puzzle game, helps me sharpen my brain. Play with me now! Download it from here: ";
    public const string ShareUrl = "https://play.example.com/store/apps/details?id=com.example.flaskory";

    /// <summary>"1" once the first win of level 1 took its free multiplier.</summary>
    public const string FirstWinMultiplierKey = "FirstWinMultiplierTaken";

    /// <summary>The skip-it offer's id for the won screen's multiplier.</summary>
    public const string LevelRewardOfferId = "level complete reward";

    public void Give_X_Reward() => WonRoad.Give_X_Reward();
    /// <summary>
    /// CoinsCollector calls this from Finish when its callToMain is set, after hiding itself. An
    /// amount of 0 or less also gets here, at once and with no icon flown, while a flight cut short
    /// by hiding the object does not.
    /// </summary>
    public void CoinSended() => WonRoad.CoinSended();
    public float wpEarnedGems { get => WonRoad.wpEarnedGems; set => WonRoad.wpEarnedGems = value; }
    /// <summary>
    /// RewardScale calls this with the multiplier, not a coin amount, after storing it in
    /// xRewardVal; a meter marked isForMascot bypasses it.
    /// </summary>
    public void SetEarnedCoin_WP(int val) => WonRoad.SetEarnedCoin_WP(val);
    public SceneObject? shopPanelB { get => WonRoad.shopPanelB; set => WonRoad.shopPanelB = value; }

    public Button? NextButton { get => WonRoad.NextButton; set => WonRoad.NextButton = value; }
    /// <summary>
    /// Declared non-nullable, unlike the single widgets, so assign an empty array rather than null.
    /// </summary>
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

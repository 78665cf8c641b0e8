using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>Seconds the won level stays on screen before the next one loads.</summary>
    public const float WonPause = 1.6f;

    /// <summary>
    /// What the won screens will do, until they exist: the progress is saved at once (the tutorial marked played, or
    /// the next level stored, with "Lvl1Played" and the won-level count for the rating prompt), the level is reported,
    /// and after <see cref="WonPause"/> the next level loads through the level flow.
    /// </summary>
    internal void AdvanceAfterWin(bool isLevelSkiped)
    {
        var gm = GameManager.inst;
        var level = GameManager.currLvlNum + 1;
        if (JourneyModeManager.I is { isJourneyLevelOngoing: true } journey)
        {
            // An event level: its piece is won and the classic level comes back; classic progress does not move.
            journey.EventLevelWon();
            Log.Info("Event level complete: " + level);
        }
        else if (gm is { isTutorialLvl: true })
        {
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Log.Info("Tutorial complete");
        }
        else
        {
            Prefs.SetInt(GameManager.CurrLvlNumKey, level + 1);
            Prefs.SetInt("Lvl1Played", 1);
            Prefs.SetInt(MainManager.LevelCompleteKey, Prefs.GetInt(MainManager.LevelCompleteKey, 1) + 1);
            Analytics.inst?.GA_ProgEvent((int)LevelStatus.Complete, "1_ClassicMode", level.ToString(CultureInfo.InvariantCulture), "", movesUsed);
            Log.Info((isLevelSkiped ? "Level skipped: " : "Level complete: ") + level);
        }

        CancelCall(nameof(LoadNextLevel));
        CallLater(nameof(LoadNextLevel), WonPause);
    }

    /// <summary>"LevelCompleteRewardNotClaimed" is 1 while a level-complete reward is owed.</summary>
    public const string LevelRewardOwedKey = "LevelCompleteRewardNotClaimed";

    /// <summary>Coins of a level-complete reward left unclaimed.</summary>
    public const int OwedLevelReward = 150;

    // The owed coins and the clearing of the debt are one write, so a kill cannot pay them twice.
    private void PayOwedLevelReward()
    {
        if (Prefs.GetInt(LevelRewardOwedKey, 0) != 1) return;
        AddCurrency(OwedLevelReward, CoinsKey, "Meta", LevelRewardOwedKey, tx => tx.SetInt(LevelRewardOwedKey, 0));
    }

    /// <summary>Loads the next level from a level (the fade, the rating prompt when due, the build).</summary>
    public void LoadNextLevel() => MainManager.inst?.LoadLevel(false);
}

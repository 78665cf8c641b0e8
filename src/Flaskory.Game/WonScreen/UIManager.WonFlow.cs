using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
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
    public void LoadNextLevel() => MainManager.inst?.LoadLevel(false);

    // The won screen clears once the running fade has swapped the screens.
    internal bool SwapDone => Transitions.SwapDone;

    // The host, for the screens the manager owns.
    internal Flaskory.Engine.Hosting.EngineHost GameHost => Host;
}

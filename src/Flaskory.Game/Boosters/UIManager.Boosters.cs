using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>The four in-level boosters, with what their out-of-stock offers use.</summary>
public enum Booster
{
    Skip = 1,
    Tube = 2,
    Undo = 3,
    Hint = 4,
}

public sealed partial class UIManager
{
    /// <summary>The level's booster bar: undo, hint, extra tube and skip, by stock or video.</summary>
    public BoosterBar BoosterBar => _boosterBar ??= new BoosterBar(this);

    private BoosterBar? _boosterBar;

    /// <summary>Extra tubes a level takes through the HUD.</summary>
    public const int MaxTubesAdded = 2;

    /// <summary>Seconds between a granted skip and the won level.</summary>
    public const float SkipDelay = 0.1f;

    // Offers whose rewarded video is on screen: a second press of the same offer waits for the first's outcome.
    private readonly HashSet<string> _rewardedInFlight = [];

    /// <summary>The reward id of a booster's skip-it offer.</summary>
    public static string RvId(Booster booster) => booster switch
    {
        Booster.Skip => "Skip Level",
        Booster.Tube => "add tube",
        Booster.Undo => "add undo",
        _ => "add hint",
    };

    internal static int LevelNumber => GameManager.currLvlNum + 1;

    public void SkipLevelOnReward() => BoosterBar.SkipLevelOnReward();
    public void DisplayStarterPackPopup() => BoosterBar.DisplayStarterPackPopup();

    /// <summary>A rewarded request of <paramref name="offer"/> is waiting for its outcome.</summary>
    public bool IsRewardedInFlight(string offer) => _rewardedInFlight.Contains(offer);

    internal HashSet<string> RewardedInFlight => _rewardedInFlight;

    // The level a skip was asked from; a new level clears it.
    private LevelManager? _skipLevel;
    private MascotLevelManager? _skipMascotLevel;

    internal LevelManager? SkipFromLevel { get => _skipLevel; set => _skipLevel = value; }

    internal MascotLevelManager? SkipFromMascotLevel { get => _skipMascotLevel; set => _skipMascotLevel = value; }

    public bool HintBtnInteractable { get => BoosterBar.HintBtnInteractable; set => BoosterBar.HintBtnInteractable = value; }
    public float lvl_start_time { get => BoosterBar.lvl_start_time; set => BoosterBar.lvl_start_time = value; }


    /// <summary>The funnel and video placements of a booster's popup video (the skip has no funnel event).</summary>
    public static (string? Funnel, string Video) BoosterVideoPlacements(Booster booster, bool journeyLevel) => booster switch
    {
        Booster.Skip => (null, "Skip_InGame"),
        Booster.Tube => ("Tube_InGame", "Tube_InGame"),
        Booster.Undo => ("Undo_InGame", journeyLevel ? "Journey_Undo_InGame" : "Undo_InGame"),
        _ => ("Hint_InGame", "Hint_InGame"),
    };
}

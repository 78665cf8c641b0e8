using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>Switches the game into an event level and back to the classic level it left.</summary>
public static class LevelLoader
{
    public const string OngoingKey = "JOURNEY_ONGOING";
    public const string LastClassicLevelKey = "LAST_CLASSIC_LEVEL_ID";
    public const string LevelIdKey = "JOURNEY_LEVEL_ID";

    /// <summary>Plays level <paramref name="eventLevelId"/> as an event level (<paramref name="isJourney"/>) or as a plain level.</summary>
    public static void LoadClassicLevel(int eventLevelId, bool isJourney)
    {
        Prefs.Transaction(tx => WriteStart(tx, eventLevelId, isJourney));
        Show(GameContext.Current, eventLevelId, isJourney);
    }

    /// <summary>
    /// The keys of a level start. The classic level to return to is stored only when leaving a classic level, so a
    /// start from inside an event level keeps the player's classic place.
    /// </summary>
    public static void WriteStart(IPreferences tx, int eventLevelId, bool isJourney)
    {
        tx.SetInt(LevelIdKey, eventLevelId);
        if (tx.GetInt(OngoingKey, 0) == 0) tx.SetInt(LastClassicLevelKey, GameManager.currLvlNum + 1);
        tx.SetInt(OngoingKey, isJourney ? 1 : 0);
        tx.SetInt(GameManager.CurrLvlNumKey, eventLevelId);
    }

    /// <summary>The keys of a return: no event level on, the stored classic level current again.</summary>
    public static void WriteReturn(IPreferences tx)
    {
        tx.SetInt(OngoingKey, 0);
        tx.SetInt(GameManager.CurrLvlNumKey, Math.Max(1, tx.GetInt(LastClassicLevelKey, 1)));
    }

    internal static void Show(GameContext game, int eventLevelId, bool isJourney)
    {
        if (game.Journey is { } journey) journey.isJourneyLevelOngoing = isJourney;
        GameManager.currLvlNum = eventLevelId - 1;
        ApplyLook(game);
        game.Main?.LoadLevel(false);
    }

    /// <summary>The background and tube skin of the level about to load (the event's while an event level is on).</summary>
    internal static void ApplyLook(GameContext game)
    {
        game.Ui?.SetBgTheme();
        GameManager.LoadCurrTube();
    }
}

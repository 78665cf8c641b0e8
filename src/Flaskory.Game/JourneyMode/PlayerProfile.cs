using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>The player's level for the journey: the classic level number, stored at each classic level load.</summary>
public static class PlayerProfile
{
    public const string KEY = "PLAYER_LEVEL";

    public static int Level
    {
        get => Prefs.GetInt(KEY, 1);
        set => Prefs.SetInt(KEY, value);
    }
}

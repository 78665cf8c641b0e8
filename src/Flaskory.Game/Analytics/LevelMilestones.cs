using Flaskory.Engine.Hosting;

namespace Flaskory.Game;

/// <summary>
/// The attribution milestones of levels 10 to 1100. Tokens come from the settings asset at <see cref="Path"/>
/// (level number to six-character token); a milestone without a token there is not sent.
/// </summary>
public static class LevelMilestones
{
    public const string Path = "Settings/LevelMilestoneTokens";

    /// <summary>Preference prefix marking a milestone as sent (a rebuilt or replayed level does not send it again).</summary>
    public const string SentKeyPrefix = "MilestoneSent_";

    /// <summary>Levels whose milestone, reached from a level, goes through the verified channel.</summary>
    public static readonly int[] VerifiedLevels = [10, 40, 100, 200, 300, 500, 700, 900, 1100];

    /// <summary>Every milestone level, in order.</summary>
    public static readonly int[] Levels = [10, 20, 40, 50, 70, 100, 150, 200, 250, 300, 350, 400, 450, 500, 700, 900, 1100];

    /// <summary>The milestone of <paramref name="level"/>, or null when the level has none or its token is missing.</summary>
    public static LevelMilestone? For(int level)
    {
        if (Array.IndexOf(Levels, level) < 0) return null;
        var tokens = EngineHost.CurrentOrNull?.Resources.Load(Path, GameJsonContext.Default.DictionaryStringString);
        if (tokens == null || !tokens.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var token) || token.Length == 0) return null;
        return new LevelMilestone(level, token, Array.IndexOf(VerifiedLevels, level) >= 0);
    }
}

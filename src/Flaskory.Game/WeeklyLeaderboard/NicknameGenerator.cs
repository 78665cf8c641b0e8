using Flaskory.Engine;
using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// Random rival names for the weekly board, one a line from the text asset <see cref="Path"/>. Empty lines are
/// dropped; with no names at all (asset missing or empty) every draw is "Player". Main thread.
/// </summary>
public static class NicknameGenerator
{
    public const string Path = "WeeklyBoard/nicknames";
    public const string Fallback = "Player";

    private static string[] _nicknames = [];

    static NicknameGenerator() => StaticState.Register(static () => _nicknames = []);

    /// <summary>Takes the names of <paramref name="text"/> (one a line; blank lines and surrounding spaces dropped).</summary>
    public static void SetNames(string? text) =>
        _nicknames = [.. (text ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0)];

    /// <summary>Reads the names from the resources when none are loaded yet.</summary>
    public static void Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (_nicknames.Length == 0) SetNames(resources.LoadText(Path));
    }

    /// <summary>
    /// <paramref name="name"/> broken onto two lines between its joined words (a capital after a lower-case letter,
    /// the break nearest the middle), for a narrow place such as the podium; a name with spaces, or with no such
    /// join, is left as it is.
    /// </summary>
    public static string OnTwoLines(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Any(char.IsWhiteSpace)) return name;
        var at = -1;
        for (var i = 1; i < name.Length; i++)
            if (char.IsUpper(name[i]) && char.IsLower(name[i - 1]) && (at < 0 || Math.Abs(2 * i - name.Length) < Math.Abs(2 * at - name.Length))) at = i;
        return at < 0 ? name : name[..at] + "\n" + name[at..];
    }

    public static string GetRandomNickname() => _nicknames.Length == 0 ? Fallback : _nicknames[EngineRandom.Range(0, _nicknames.Length)];
}

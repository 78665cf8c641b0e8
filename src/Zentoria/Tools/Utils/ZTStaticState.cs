namespace Zentoria.Tools.Utils;

/// <summary>
/// Process-wide SDK state (singleton and settings caches, interim recorders) registers a reset here, so a test can
/// start from a clean SDK with <see cref="ResetAll"/>.
/// </summary>
internal static class ZTStaticState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resetters = [];

    public static void Register(Action reset)
    {
        lock (Gate)
        {
            if (!Resetters.Contains(reset)) Resetters.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = [.. Resetters];
        foreach (var reset in all) reset();
    }
}

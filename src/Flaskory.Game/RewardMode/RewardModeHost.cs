using Flaskory.Engine.Hosting;

namespace Flaskory.Game.RewardMode;

/// <summary>What the reward mode asks of the game around it. The game connects it once, when its assembly loads.</summary>
public interface IRewardModeHost
{
    /// <summary>The game's current level index (0 for the first level).</summary>
    int CurrentLevel { get; }

    /// <summary>Plays one of the game's sound effects of <paramref name="host"/> by clip name, when the game's sound is up.</summary>
    void PlayOneShot(EngineHost host, string clipName);

    /// <summary>Opens an absolute http(s) address in the platform's browser; false when nothing opened it.</summary>
    bool OpenUrl(string url);

    /// <summary>Sends one attribution event by its token.</summary>
    void SendAttributionEvent(string token);
}

/// <summary>The reward mode's one connection to the game: the host calls go through here and never up by name.</summary>
public static class RewardModeHost
{
    private static IRewardModeHost _game = Unconnected.Instance;

    /// <summary>The game's side; before the game connects, a host with no level, no sound, no browser and no attribution.</summary>
    public static IRewardModeHost Game => _game;

    internal static void Connect(IRewardModeHost game) => _game = game;

    private sealed class Unconnected : IRewardModeHost
    {
        public static readonly Unconnected Instance = new();

        public int CurrentLevel => 0;

        public void PlayOneShot(EngineHost host, string clipName)
        {
        }

        public bool OpenUrl(string url) => false;

        public void SendAttributionEvent(string token)
        {
        }
    }
}

using Flaskory.Engine.Hosting;

namespace Flaskory.Game.Social;

/// <summary>
/// What the social star sync asks of the game's screens, each call with the host the sync runs in. The game connects
/// it once, when its assembly loads.
/// </summary>
public interface ISocialHost
{
    /// <summary>The login failed, was cancelled or came back empty.</summary>
    void ConnectFailed(EngineHost host);

    /// <summary>The player logged out.</summary>
    void LoggedOut(EngineHost host);

    /// <summary>The login succeeded and the profile is saved.</summary>
    void Connected(EngineHost host);

    /// <summary>The player's star total, as the star upload carries it.</summary>
    int TotalStars { get; }
}

/// <summary>The social star sync's one connection to the game's screens.</summary>
public static class SocialHost
{
    private static ISocialHost _game = Unconnected.Instance;

    /// <summary>The game's side; before the game connects, one that shows nothing and counts no stars.</summary>
    public static ISocialHost Game => _game;

    internal static void Connect(ISocialHost game) => _game = game;

    private sealed class Unconnected : ISocialHost
    {
        public static readonly Unconnected Instance = new();

        public int TotalStars => 0;

        public void ConnectFailed(EngineHost host)
        {
        }

        public void LoggedOut(EngineHost host)
        {
        }

        public void Connected(EngineHost host)
        {
        }
    }
}

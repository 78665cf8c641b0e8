/*
 * Registers one stateless adapter at module load, so the star sync's login results reach the
 * UIManager of the host passed with each call.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Flaskory.Engine.Hosting;
using Flaskory.Game.Social;

namespace Flaskory.Game;

/// <summary>Connects the social star sync to the screen manager's login states before any game code runs.</summary>
internal sealed class SocialConnection : ISocialHost
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Connects the game's own layers inside its assembly; no outside code depends on it.")]
    internal static void Connect() => SocialHost.Connect(new SocialConnection());

    /// <summary>
    /// Read from a static field, so the total needs no host and is the same for each one.
    /// </summary>
    public int TotalStars => UIManager.totalStars;

    public void ConnectFailed(EngineHost host) => host.Game().Ui?.FbConnectFailed();

    public void LoggedOut(EngineHost host) => host.Game().Ui?.FbLogIn(false);

    public void Connected(EngineHost host)
    {
        // A null Ui skips both calls.
        host.Game().Ui?.FbConnected();
        host.Game().Ui?.CountTotalStars();
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Flaskory.Engine.Hosting;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

/// <summary>Connects the reward mode to the game before any game code runs: its level, sounds, browser and attribution.</summary>
internal sealed class RewardModeConnection : IRewardModeHost
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Connects the game's own layers inside its assembly; no outside code depends on it.")]
    internal static void Connect() => RewardModeHost.Connect(new RewardModeConnection());

    public int CurrentLevel => GameManager.currLvlNum;

    public void PlayOneShot(EngineHost host, string clipName) => host.Game().Main?.PlayOneShot(clipName);

    public bool OpenUrl(string url) => PlatformActions.OpenUrl(url);

    public void SendAttributionEvent(string token) => AdjustController.SendEvent(token);
}

using Flaskory.Engine.Logging;
using Zentoria.Core;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    private GameConfig? _starterPackWaitingOn;

    /// <summary>The start-up offer (once the flags are read) and the sponsored campaign of the level just loaded.</summary>
    internal void RunStartOfLevelHooks()
    {
        ShowStarterPackWhenFlagsRead();
        if (SponsoredCampaignDue(currLvlNum + 1, UIManager.isGameplaying))
        {
            Log.Info("Sponsored campaign shown on level " + (currLvlNum + 1));
            SponsoredCampaigns.ShowCampaign();
        }
    }

    private void ShowStarterPackWhenFlagsRead()
    {
        var config = GameConfig.InstOf(Host);
        if (config == null || config.isInitialized)
        {
            Game.Ui?.DisplayStarterPackPopup();
            return;
        }

        // One wait however many levels load before the flags arrive.
        if (_starterPackWaitingOn == config) return;
        _starterPackWaitingOn = config;
        config.onInitialized += () =>
        {
            _starterPackWaitingOn = null;
            if (IsAlive) Game.Ui?.DisplayStarterPackPopup();
        };
    }

    /// <summary>
    /// Whether 1-based level <paramref name="n"/> shows the sponsored campaign: the remote switch is registered and
    /// not 0, the level display mode is on, play is on, n is at least the start level, and the frequency is −1 (every
    /// level) or a non-zero divisor of n.
    /// </summary>
    public static bool SponsoredCampaignDue(int n, bool playing)
    {
        var config = GameConfig.Current;
        if (!ZTRemoteConfig.HasKey(SponsoredCampaigns.RemoteKey) || ZTRemoteConfig.GetIntValue(SponsoredCampaigns.RemoteKey) == 0) return false;
        if (!config.monetizrOnLevelDisplayMode || !playing || n < config.monetizrStartLevelDisplay) return false;
        var frequency = config.monetizrLevelFrequency;
        return frequency == -1 || (frequency != 0 && n % frequency == 0);
    }
}

using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Game;
using Flaskory.Game.RewardMode;

namespace Flaskory.Services.RewardMode;

/// <summary>
/// Desktop override of the reward mode's remote switch ("Services/RewardModeStandInSettings", off by default): on,
/// it offers the mode whatever the remote key says (the backend still sends nothing until it is configured); tests
/// flip <see cref="RewardModeEnabled"/> at run time.
/// </summary>
public sealed class RewardModeStandIn : IRewardModeSwitch
{
    public const string PATH = "Services/RewardModeStandInSettings";

    public bool RewardModeEnabled { get; set; }

    public static RewardModeStandIn Install(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var settings = resources.Load(PATH, RewardModeJsonContext.Default.RewardModeStandInSettings) ?? new Settings();
        var standIn = new RewardModeStandIn { RewardModeEnabled = settings.RewardModeEnabled };
        RemoteConfigManager.Switch = standIn;
        Log.Info("[RewardMode stand-in] reward mode " + (standIn.RewardModeEnabled ? "on" : "off"));
        return standIn;
    }

    internal sealed class Settings
    {
        public bool RewardModeEnabled { get; init; }
    }
}

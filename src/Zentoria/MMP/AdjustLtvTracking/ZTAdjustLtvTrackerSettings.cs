using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;

namespace Zentoria.MMP.AdjustLtvTracking;

/// <summary>
/// Settings asset of the Adjust lifetime-value tracker ("Zentoria/ZTAdjustLtvTrackerSettings"): the steps and their
/// event tokens (credentials: registered with <see cref="ZTLogRedaction"/> when loaded).
/// </summary>
public sealed class ZTAdjustLtvTrackerSettings : ZTModuleSettingsAbstract<ZTAdjustLtvTrackerSettings>
{
    public const string NAME = "ZTAdjustLtvTrackerSettings";
    public const string PATH = "Zentoria/ZTAdjustLtvTrackerSettings";

    public ZTAdjustLtvEvent[] LtvThresholds =
    [
        new(0f, ""), new(0.1f, ""), new(0.2f, ""), new(0.3f, ""), new(0.4f, ""), new(0.5f, ""), new(1f, ""), new(2f, ""),
    ];

    public override ZTAdjustLtvTrackerSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.LtvThresholds ??= [];
        foreach (var e in loaded.LtvThresholds) ZTLogRedaction.RegisterSecret(e?.AdjustToken);
        return loaded;
    }
}

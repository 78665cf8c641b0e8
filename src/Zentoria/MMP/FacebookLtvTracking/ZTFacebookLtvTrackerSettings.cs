/*
 * Supplies the revenue steps that ZTFacebookLtvTracker checks on each impression, loaded from the
 * settings asset.
 */
using Zentoria.Core.Settings;

namespace Zentoria.MMP.FacebookLtvTracking;

/// <summary>Settings asset of the Facebook lifetime-value tracker ("Zentoria/ZTFacebookLtvTrackerSettings"): the steps in US dollars.</summary>
public sealed class ZTFacebookLtvTrackerSettings : ZTModuleSettingsAbstract<ZTFacebookLtvTrackerSettings>
{
    public const string NAME = "ZTFacebookLtvTrackerSettings";
    public const string PATH = "Zentoria/ZTFacebookLtvTrackerSettings";

    /// <summary>
    /// List order is logging order, and each value forms its event name: a total going from 0.02 to
    /// 0.06 logs 0.03, then 0.05.
    /// </summary>
    public float[] LtvThresholds =
    [
        0.01f, 0.03f, 0.05f, 0.07f, 0.09f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f,
        1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 10f, 20f, 50f,
    ];

    public override ZTFacebookLtvTrackerSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded != null) loaded.LtvThresholds ??= [];
        return loaded;
    }
}

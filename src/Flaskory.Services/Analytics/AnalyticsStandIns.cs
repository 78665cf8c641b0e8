using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.GA;

namespace Flaskory.Services.Analytics;

/// <summary>Puts the analytics stand-ins (GameAnalytics and Firebase) into the running game.</summary>
public static class AnalyticsStandIns
{
    public const string ObjectName = "AnalyticsStandIns";

    /// <summary>
    /// Creates the object "AnalyticsStandIns" (kept across scenes) with both stand-ins, answering from the assets'
    /// "Services/AnalyticsStandInSettings" (defaults when missing), and gives the GameAnalytics settings the
    /// placeholder keys when they carry none. Call before the SDK starts its analytics services.
    /// </summary>
    public static SceneObject Install(AnalyticsStandInSettings? settings = null)
    {
        var host = EngineHost.Current;
        settings ??= host.Resources.Exists(AnalyticsStandInSettings.PATH)
            ? host.Resources.Load(AnalyticsStandInSettings.PATH, AnalyticsJsonContext.Default.AnalyticsStandInSettings) ?? new AnalyticsStandInSettings()
            : new AnalyticsStandInSettings();
        var obj = new SceneObject(ObjectName);
        obj.MakePersistent();
        obj.AddComponent<GameAnalyticsStandIn>();
        obj.AddComponent<FirebaseStandIn>().Settings = settings;
        SupplyPlaceholderKeys(settings);
        return obj;
    }

    /// <summary>
    /// Fills every empty game and secret key of the loaded GameAnalytics settings with the placeholders (keys set in
    /// the asset or the environment are kept). True when a key was filled.
    /// </summary>
    public static bool SupplyPlaceholderKeys(AnalyticsStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (ZTGameAnalyticsSettings.settings is not { } ga) return false;
        var filled = false;
        ga.gameAnalyticsAndroidGameKey = Fill(ga.gameAnalyticsAndroidGameKey, settings.PlaceholderGameKey, ref filled);
        ga.gameAnalyticsAndroidSecretKey = Fill(ga.gameAnalyticsAndroidSecretKey, settings.PlaceholderSecretKey, ref filled);
        ga.gameAnalyticsIosGameKey = Fill(ga.gameAnalyticsIosGameKey, settings.PlaceholderGameKey, ref filled);
        ga.gameAnalyticsIosSecretKey = Fill(ga.gameAnalyticsIosSecretKey, settings.PlaceholderSecretKey, ref filled);
        if (filled) Log.Info("[" + GameAnalyticsStandIn.ServiceName + " stand-in] No GameAnalytics keys set: the stand-in's placeholder keys are used.");
        return filled;
    }

    private static string Fill(string? value, string? placeholder, ref bool filled)
    {
        if (!string.IsNullOrWhiteSpace(value) || string.IsNullOrWhiteSpace(placeholder)) return value ?? "";
        filled = true;
        return placeholder.Trim();
    }
}

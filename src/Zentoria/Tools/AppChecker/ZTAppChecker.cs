using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.AppChecker;

/// <summary>Whether another application is installed; on the desktop, the list in <see cref="ZTUtilsSettings"/>.</summary>
public static class ZTAppChecker
{
    public static bool IsAppInstalled(string query)
    {
        var installed = ZTUtilsSettings.settings?.InstalledApps.Contains(query, StringComparer.Ordinal) ?? false;
        EngineLog.Info("[DebugMode] App is installed: " + installed);
        return installed;
    }
}

using Flaskory.Engine;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.AppChecker;

/// <summary>
/// Whether another application is installed, as the platform answers through <see cref="Platform"/>. With nothing
/// installed every application counts as absent. The desktop's answer is a stand-in setting (Flaskory.Services).
/// </summary>
public static class ZTAppChecker
{
    static ZTAppChecker() => StaticState.Register(static () => Platform = null);

    /// <summary>The platform's check (package id or URL scheme in, installed out), or null when it has none. Main thread.</summary>
    public static Func<string, bool>? Platform { get; set; }

    public static bool IsAppInstalled(string query)
    {
        var installed = Platform?.Invoke(query) ?? false;
        EngineLog.Info("[DebugMode] App is installed: " + installed);
        return installed;
    }
}

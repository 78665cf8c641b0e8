using Flaskory.Engine;
using Zentoria.Core.Settings;
using Zentoria.Core.Utils;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Modules;

public abstract partial class ZTModuleAbstract<TModule, TCallbacks, TSettings>
{
    private static readonly Color ErrorColor = new(1, 0, 0, 1);

    /// <summary>An informational line in the module's colour, when module logs are shown.</summary>
    public void Log(params string[] lines)
    {
        if (MustShowLogs()) ZTDebug.Log(FormatLog(lines), Settings?.Color ?? Color.White);
    }

    /// <summary>As <see cref="Log(string[])"/>; the level is not consulted, start/complete event lines are dropped.</summary>
    public void Log(string message, LogLevel logLevel)
    {
        _ = logLevel;
        if (message.Contains(EVENT_INITIALISATION_START, StringComparison.Ordinal)
            || message.Contains(EVENT_INITIALISATION_COMPLETE, StringComparison.Ordinal)) return;
        Log([message]);
    }

    /// <summary>An informational line in red (not an engine error), when module logs are shown.</summary>
    public void LogError(params string[] lines)
    {
        if (MustShowLogs()) ZTDebug.Log(FormatLog(lines), ErrorColor);
    }

    /// <summary>An engine warning, when module logs are shown.</summary>
    public void LogWarning(params string[] lines)
    {
        if (MustShowLogs()) EngineLog.Warning(FormatLog(lines));
    }

    /// <summary>An engine error, always written.</summary>
    public void LogCritical(params string[] lines) => EngineLog.Error(FormatLog(lines));

    /// <summary>"[ZT " + tag + "] " + the lines joined by line feeds.</summary>
    public string FormatLog(params string[] lines) => "[ZT " + EventName.Trim() + "] " + string.Join('\n', lines);

    /// <summary>
    /// Module logs show when the remote "ZTLogLevel" is not 0 (an unregistered key reads -1), else when the module's
    /// settings have logging on and the root settings' level is not <see cref="LogLevel.None"/>.
    /// </summary>
    public bool MustShowLogs()
    {
        if (ZTRemoteConfig.ReadIntQuietly(ZTCore.RC_LOG_LEVEL) != 0) return true;
        if (!(Settings?.LogEnabled ?? true)) return false;
        var root = ZTSingleton<ZTCore>.Instance.Settings;
        return (root?.LogLevel ?? LogLevel.Verbose) != LogLevel.None;
    }
}

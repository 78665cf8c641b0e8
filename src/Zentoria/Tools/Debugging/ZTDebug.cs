using Flaskory.Engine;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Debugging;

/// <summary>Coloured log lines (rich-text colour tags) and assertion lines on the engine log.</summary>
public static class ZTDebug
{
    /// <summary>An information line "&lt;color=#RRGGBB&gt;message&lt;/color&gt;".</summary>
    public static void Log(string message, Color color) =>
        EngineLog.Info("<color=#" + ColorUtils.FromColor(color) + ">" + message + "</color>");

    /// <summary>"message : OK!" in green as information, or "message : NOK!" as an error.</summary>
    public static void AssertionLog(bool condition, string message)
    {
        if (condition) EngineLog.Info("<color=green>" + message + " : OK!</color>\n");
        else EngineLog.Error(message + " : NOK!");
    }
}

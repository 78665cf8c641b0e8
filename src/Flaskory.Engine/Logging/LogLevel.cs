namespace Flaskory.Engine.Logging;

/// <summary>Severity of a log entry, lowest first; entries below <see cref="Log.MinimumLevel"/> are dropped.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

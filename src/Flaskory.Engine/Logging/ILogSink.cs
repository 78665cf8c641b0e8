namespace Flaskory.Engine.Logging;

/// <summary>Receives every log entry, on the thread that logged it.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

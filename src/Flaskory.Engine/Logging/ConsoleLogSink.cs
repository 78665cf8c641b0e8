namespace Flaskory.Engine.Logging;

/// <summary>Writes entries to standard error, one line each (escaped, see <see cref="LogText"/>).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        var tag = entry.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        lock (_gate)
        {
            Console.Error.WriteLine($"{entry.UtcTime:HH:mm:ss.fff} {tag} {LogText.Line(entry.Message)}");
            if (entry.StackTrace != null && entry.Level == LogLevel.Error) Console.Error.WriteLine(LogText.Lines(entry.StackTrace));
        }
    }

    /// <summary>
    /// Runs what the first line written pays for once (the redaction, the time format's culture data, the console
    /// stream), writing nothing; safe on any thread.
    /// </summary>
    public static void WarmUp(Func<string, string>? redactor)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} INFO  {LogText.Line("warm-up authorization: none, mail@example.org")}";
        redactor?.Invoke(line);
        _ = Console.Error.Encoding;
    }
}

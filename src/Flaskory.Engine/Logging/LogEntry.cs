namespace Flaskory.Engine.Logging;

/// <summary>One log message; <see cref="StackTrace"/> is set for errors raised from exceptions.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace, DateTime UtcTime, int ThreadId);

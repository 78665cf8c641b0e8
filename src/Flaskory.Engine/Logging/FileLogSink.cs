using System.Text;

namespace Flaskory.Engine.Logging;

/// <summary>
/// Appends entries to a text file (created owner-only), each line escaped (see <see cref="LogText"/>). Writes are
/// buffered: the buffer goes to disk at least every <see cref="DefaultFlushInterval"/>, at once for errors, and
/// on <see cref="Flush"/> and <see cref="Dispose"/>. Past <see cref="DefaultMaxFileBytes"/> the file moves to
/// "&lt;name&gt;.1" (replacing the one before) and a new file starts. Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(1);
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly long _maxFileBytes;
    private readonly Timer? _flushTimer;
    private StreamWriter _writer;
    private long _length;
    private bool _dirty;
    private bool _disposed;

    /// <param name="path">The log file; its folder is created when missing.</param>
    /// <param name="maxFileBytes">Size at which the file rolls over.</param>
    /// <param name="flushInterval">Longest time a line waits in the buffer (<see cref="Timeout.InfiniteTimeSpan"/>: only on errors, Flush and Dispose).</param>
    public FileLogSink(string path, long maxFileBytes = DefaultMaxFileBytes, TimeSpan? flushInterval = null)
    {
        FilePath = Path.GetFullPath(path);
        _maxFileBytes = Math.Max(1, maxFileBytes);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        _writer = OpenWriter(FilePath, out _length);
        var interval = flushInterval ?? DefaultFlushInterval;
        if (interval != Timeout.InfiniteTimeSpan) _flushTimer = new Timer(_ => Flush(), null, interval, interval);
    }

    public string FilePath { get; }

    /// <summary>Opens the sink, or returns null with what went wrong (an unwritable folder, a folder in the file's place...).</summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        var text = $"{entry.UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{entry.Level}] {LogText.Line(entry.Message)}\n";
        if (entry.StackTrace != null) text += LogText.Lines(entry.StackTrace) + "\n";
        lock (_gate)
        {
            if (_disposed) return;
            if (_length > 0 && _length + Utf8.GetByteCount(text) > _maxFileBytes) RollOver();
            if (_disposed) return;
            _writer.Write(text);
            _length += Utf8.GetByteCount(text);
            _dirty = true;
            if (entry.Level == LogLevel.Error) FlushLocked();
        }
    }

    /// <summary>Writes the buffered lines to disk.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_disposed) FlushLocked();
        }
    }

    public void Dispose()
    {
        _flushTimer?.Dispose();
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }

    private void FlushLocked()
    {
        if (!_dirty) return;
        _dirty = false;
        try { _writer.Flush(); }
        catch (IOException) { }
    }

    // A file that cannot be moved (held open elsewhere on some systems) keeps growing rather than losing lines.
    private void RollOver()
    {
        try
        {
            _writer.Dispose();
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Diagnostics.Debug.WriteLine($"log roll-over failed: {e.Message}");
        }

        try { _writer = OpenWriter(FilePath, out _length); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing left to write to: later lines are dropped, the game goes on.
            _disposed = true;
            System.Diagnostics.Debug.WriteLine($"log file could not be reopened: {e.Message}");
        }

        _dirty = false;
    }

    private static StreamWriter OpenWriter(string path, out long length)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.ReadWrite,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        var stream = new FileStream(path, options);
        length = stream.Length;
        return new StreamWriter(stream, Utf8, bufferSize: 16 * 1024) { AutoFlush = false };
    }
}

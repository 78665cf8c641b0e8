/*
 * Checks what FileLogSink and ConsoleLogSink write for awkward messages, and when the file sink's
 * buffer reaches the disk. Each test logs to game.log in a temporary folder of its own. Tests that
 * read while the sink is open go through ReadShared; the others dispose the sink first. Further
 * tests cover shortening, rollover at the size limit, file permissions and a path that can't be
 * opened.
 */
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Tests.Logging;

public sealed class LogSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-sink-").FullName;

    private string LogPath => Path.Combine(_dir, "game.log");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Forgeries() => new()
    {
        { "level=3\n2026-01-01 00:00:00.000 [Error] forged", "level=3\\n2026-01-01 00:00:00.000 [Error] forged" },
        { "a\r\nb\rc", "a\\r\\nb\\rc" },
        { "\u001b[31mred\u001b[0m", "\\x1b[31mred\\x1b[0m" },
        { "file\u202Etxt.exe", "file\\u202etxt.exe" },
        { "\u2066iso\u2069 \u202Aemb\u202C \u200Fmark", "\\u2066iso\\u2069 \\u202aemb\\u202c \\u200fmark" },
        { "c1\u0085next\u009b", "c1\\x85next\\x9b" },
        { "bell\u0007 nul\u0000 del\u007f tab\t", "bell\\x07 nul\\x00 del\\x7f tab\\t" },
        { "line\u2028sep", "line\\u2028sep" },
        { "trailing break dropped\n", "trailing break dropped" },
        { "plain Zoë \\n stays", "plain Zoë \\n stays" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void Every_sink_writes_control_characters_escaped_on_one_line(string message, string written)
    {
        var entry = new LogEntry(LogLevel.Warning, message, null, DateTime.UtcNow, 1);
        // Disposing the sink writes out its buffer and closes the file before it is read.
        using (var file = new FileLogSink(LogPath)) file.Write(entry);
        var fileLines = File.ReadAllLines(LogPath);
        Assert.Single(fileLines);
        Assert.EndsWith("[Warning] " + written, fileLines[0]);

        var console = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put the old writer
        // back.
        Console.SetError(console);
        try { new ConsoleLogSink().Write(entry); }
        finally { Console.SetError(before); }
        var consoleLines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("WARN  " + written, Assert.Single(consoleLines));
        // Escaping text that is already escaped changes nothing, which holds because backslashes
        // are left alone.
        Assert.Equal(written, LogText.Line(written));
    }

    /// <summary>
    /// Shorten counts UTF-16 units: "ab" plus an emoji has 4, and a limit of 3 would split the
    /// pair, so it keeps 2 and reports 2 more.
    /// </summary>
    [Fact]
    public void Over_long_values_are_shortened_and_stack_traces_keep_their_lines()
    {
        // With "Deeplink " in front, the message has 9 + 15 + 100000 + 1 = 100025 characters; the
        // note at the end of the line gives that number less MaxMessageLength.
        var link = "ztsdk://open?x=" + new string('A', 100_000) + "\u00e9";
        using (var file = new FileLogSink(LogPath))
            file.Write(new LogEntry(LogLevel.Error, "Deeplink " + link, "at A()\n at B(\u001b)\r\n", DateTime.UtcNow, 1));

        var lines = File.ReadAllLines(LogPath);
        // One message line and two stack lines; the break that ends the stack trace adds no empty
        // fourth.
        Assert.Equal(3, lines.Length);
        Assert.InRange(lines[0].Length, LogText.MaxMessageLength, LogText.MaxMessageLength + 100);
        Assert.EndsWith("… (" + (("Deeplink " + link).Length - LogText.MaxMessageLength) + " more characters)", lines[0]);
        Assert.Equal(["at A()", " at B(\\x1b)"], lines[1..]);
        // A surrogate pair is never cut in half.
        Assert.Equal("ab… (2 more characters)", LogText.Shorten("ab\U0001F600", 3));
    }

    [Fact]
    public void Lines_wait_in_the_buffer_until_a_flush_an_error_or_dispose()
    {
        // An infinite interval switches off the timed flush, so only the triggers named in the
        // test can write.
        var sink = new FileLogSink(LogPath, flushInterval: Timeout.InfiniteTimeSpan);
        sink.Write(Entry(LogLevel.Info, "first"));
        Assert.Equal("", ReadShared());
        sink.Flush();
        Assert.Contains("first", ReadShared());

        sink.Write(Entry(LogLevel.Info, "second"));
        // The error flushes the whole buffer, and so takes the waiting "second" with it.
        sink.Write(Entry(LogLevel.Error, "third"));
        Assert.Contains("second", ReadShared());
        Assert.Contains("third", ReadShared());

        sink.Write(Entry(LogLevel.Info, "at quit"));
        sink.Dispose();
        Assert.Contains("at quit", ReadShared());
        // A write after Dispose is ignored and doesn't throw.
        sink.Write(Entry(LogLevel.Info, "after dispose"));
        Assert.DoesNotContain("after dispose", ReadShared());
    }

    [Fact]
    public void The_buffer_reaches_the_disk_by_itself_within_the_flush_interval()
    {
        using var sink = new FileLogSink(LogPath, flushInterval: TimeSpan.FromMilliseconds(50));
        sink.Write(Entry(LogLevel.Info, "timed"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ReadShared().Contains("timed", StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Contains("timed", ReadShared());
    }

    [Fact]
    public void The_file_rolls_over_to_one_older_file_at_its_size_limit()
    {
        File.WriteAllText(LogPath + ".1", "oldest run");
        using (var sink = new FileLogSink(LogPath, maxFileBytes: 1000, flushInterval: Timeout.InfiniteTimeSpan))
        {
            // Each message has 8 + 60 = 68 characters, so 30 of them exceed 2000 bytes, more than
            // two files of 1000 can hold. The file must roll over more than once, and the earliest
            // lines are lost.
            for (var i = 0; i < 30; i++) sink.Write(Entry(LogLevel.Info, $"line {i:00} " + new string('x', 60)));
        }

        var current = File.ReadAllLines(LogPath);
        var older = File.ReadAllLines(LogPath + ".1");
        Assert.All((string[])[LogPath, LogPath + ".1"], p => Assert.InRange(new FileInfo(p).Length, 1, 1000));
        Assert.DoesNotContain(older, l => l.Contains("oldest run", StringComparison.Ordinal));
        // The older file ends where the current one begins: no line is lost at the switch.
        var numbers = older.Concat(current).Select(l => int.Parse(l.Split("line ")[1][..2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The lines that remain must be the last ones, unbroken and in order: 18 kept lines would
        // have to be numbers 12 to 29.
        Assert.Equal(Enumerable.Range(30 - numbers.Length, numbers.Length), numbers);
    }

    [Fact]
    public void The_file_is_created_for_its_owner_only()
    {
        // Unix file modes can't be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        using (new FileLogSink(LogPath)) { }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogPath));
    }

    [Fact]
    public void Opening_where_no_file_can_be_made_reports_the_problem_instead_of_throwing()
    {
        // A directory with the log's name makes opening the file fail whatever rights the user
        // has.
        Directory.CreateDirectory(LogPath);
        Assert.Null(FileLogSink.TryOpen(LogPath, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    private static LogEntry Entry(LogLevel level, string message) => new(level, message, null, DateTime.UtcNow, 1);

    private string ReadShared()
    {
        // The sink may still have the file open for writing, so this reader must share write
        // access or the open can fail.
        using var s = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }
}

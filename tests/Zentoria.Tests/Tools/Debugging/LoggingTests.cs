/*
 * Checks the text that the logging tools produce, both in the log file and in the engine log. The
 * file test adds an OrvexLogSaver, logs through EngineLog, runs frames and reads logger.log back.
 * The ZTDebug test needs no file, since it looks up whole messages by level.
 */
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Tests.Support;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;
using EngineLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Tools.Debugging;

public sealed class LoggingTests : SdkTest
{
    /// <summary>
    /// Minutes wrap at the hour: 3725.5 seconds are 62 minutes and 5.5 seconds, shown as 02:05:500.
    /// Milliseconds are not padded to three digits, so 0.05 gives 50.
    /// </summary>
    [Theory]
    [InlineData(75.25, "01:15:250")]
    [InlineData(3725.5, "02:05:500")]
    [InlineData(0.05, "00:00:50")]
    public void Log_file_times_show_minutes_seconds_and_milliseconds(double seconds, string expected)
    {
        Assert.Equal(expected, FileLogger.FormatTime(seconds));
    }

    [Fact]
    public void The_log_saver_appends_typed_lines_and_stack_traces_to_logger_log()
    {
        using var h = new HeadlessHost();
        new SceneObject("saver").AddComponent<OrvexLogSaver>();
        h.Frames();

        EngineLog.Info("hello");
        EngineLog.Warning("careful");
        // Line breaks, tabs and the text-direction character must be written as visible escapes.
        // Otherwise this one message would start a second line that looks like a real entry.
        EngineLog.Warning("link\r\n00:00:000\t[Error] forged\u202E");
        // The exception is really thrown, because one that is only constructed has no stack trace
        // to write.
        try { throw new InvalidOperationException("bad"); }
        catch (InvalidOperationException e) { EngineLog.Exception(e, "Step failed"); }
        h.Frames(2);

        var lines = File.ReadAllText(Path.Combine(h.DataDirectory, "logger.log")).Split("\r\n");
        Assert.StartsWith("Logger installed - ", lines[0], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.EndsWith("\t[Log] hello", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("\t[Warning] careful", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("\t[Warning] link\\r\\n00:00:000\\t[Error] forged\\u202e", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("00:00:000", StringComparison.Ordinal));
        var exception = Array.FindIndex(lines, l => l.EndsWith("\t[Exception] Step failed: InvalidOperationException: bad", StringComparison.Ordinal));
        // Index 0 is the header and -1 means not found, so a real entry lies above 0. Its stack
        // trace starts on the next line, indented by five tabs.
        Assert.True(exception > 0);
        Assert.StartsWith("\t\t\t\t\t", lines[exception + 1], StringComparison.Ordinal);
    }

    [Fact]
    public void Debug_lines_wrap_the_message_in_a_colour_tag()
    {
        using var h = new HeadlessHost();

        // The channels times 255 give 51, 102 and 204, which is 3366CC in hex.
        ZTDebug.Log("Ready", new Color(0.2f, 0.4f, 0.8f));
        ZTDebug.AssertionLog(true, "Ads ready");
        ZTDebug.AssertionLog(false, "Ads ready");

        Assert.Contains("<color=#3366CC>Ready</color>", Messages(EngineLevel.Info));
        Assert.Contains("<color=green>Ads ready : OK!</color>\n", Messages(EngineLevel.Info));
        Assert.Contains("Ads ready : NOK!", Messages(EngineLevel.Error));
    }
}

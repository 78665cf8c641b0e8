/*
 * Checks that text masked by the log's redactor reaches neither a file sink nor a message handler
 * in its plain form. One error message goes through both outputs, and the captured list and the
 * file are then compared with the masked text.
 */
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void The_redactor_masks_messages_before_any_sink_or_handler_sees_them()
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-log-").FullName;
        var file = Path.Combine(dir, "game.log");
        var seen = new List<string>();
        void Capture(LogEntry e) => seen.Add(e.Message);
        using (var sink = new FileLogSink(file))
        {
            Log.AddSink(sink);
            Log.MessageLogged += Capture;
            Log.Redactor = m => m.Replace("s3cret", "***", StringComparison.Ordinal);
            try
            {
                Log.Error("token s3cret refused");
            }
            finally
            {
                // Log is static, so a redactor, handler or sink left behind by a failure would
                // carry over into later tests.
                Log.Redactor = null;
                Log.MessageLogged -= Capture;
                Log.RemoveSink(sink);
            }
        }

        Assert.Equal(["token *** refused"], seen);
        var text = File.ReadAllText(file);
        Assert.Contains("token *** refused", text);
        Assert.DoesNotContain("s3cret", text);
        Directory.Delete(dir, true);
    }
}

/*
 * Checks that FileLogger, on finding its file at the size limit, moves it to the same name plus .1
 * and writes the next line to a new file below a fresh header.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Tests.Support;
using Zentoria.Tools.Debugging;

namespace Zentoria.Tests.Tools.Debugging;

public sealed class LogFileRotationTests : SdkTest
{
    [Fact]
    public void A_full_log_file_moves_aside_and_a_new_one_starts()
    {
        using var h = new HeadlessHost();
        var path = Path.Combine(h.DataDirectory, FileLogger.FileName);
        // Each 'a' takes one byte, so the file holds exactly MaxFileBytes: reaching the limit is
        // enough to rotate.
        File.WriteAllText(path, new string('a', (int)FileLogger.MaxFileBytes));

        FileLogger.WriteLog("next line");

        Assert.Equal(FileLogger.MaxFileBytes, new FileInfo(path + ".1").Length);
        var fresh = File.ReadAllText(path);
        Assert.StartsWith("Logger installed - ", fresh, StringComparison.Ordinal);
        Assert.EndsWith("\r\nnext line\r\n", fresh, StringComparison.Ordinal);
        Assert.True(fresh.Length < 200);
    }
}

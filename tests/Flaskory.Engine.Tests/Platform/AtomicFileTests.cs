/*
 * Checks that AtomicFile replaces a file's text as a whole and keeps an unusable file under a
 * ".bad" name. Each test gets its own temporary folder, which Dispose removes.
 */
using Flaskory.Engine.Platform;
using Flaskory.Engine.Tests.Data;

namespace Flaskory.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_rewrite_replaces_the_content_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_dir, "cache", "config.json");
        // The "cache" folder does not exist yet, so the first write also has to create it.
        AtomicFile.WriteAllText(path, "{\"v\":1}");
        AtomicFile.WriteAllText(path, "{\"v\":2, \"é\":true}");
        Assert.Equal("{\"v\":2, \"é\":true}", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_corrupt_file_moves_aside_to_bad_with_an_error()
    {
        var path = Path.Combine(_dir, "qa.json");
        File.WriteAllText(path, "old bad");
        // A copy from an earlier failure is already there. The move must overwrite it, so only the
        // latest bad content is kept.
        File.WriteAllText(path + ".bad", "older bad");
        using var log = new LogCapture();

        Assert.Equal(path + ".bad", AtomicFile.MoveAside(path, "not JSON"));
        Assert.False(File.Exists(path));
        Assert.Equal("old bad", File.ReadAllText(path + ".bad"));
        Assert.Single(log.Errors, e => e.Contains("qa.json", StringComparison.Ordinal) && e.Contains("not JSON", StringComparison.Ordinal));
        // The file has already been moved, so there is nothing left to set aside and the result is
        // null.
        Assert.Null(AtomicFile.MoveAside(path));
    }
}

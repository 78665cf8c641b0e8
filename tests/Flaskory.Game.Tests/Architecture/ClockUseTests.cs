/*
 * Reads the C# sources under src/Flaskory.Game line by line and fails on any line that takes the
 * date from DateTime or DateTimeOffset instead of the host's clock.
 */
using System.Text.RegularExpressions;

namespace Flaskory.Game.Tests.Architecture;

public sealed partial class ClockUseTests
{
    /// <summary>
    /// Matching is purely textual, so a mention inside a comment or string counts as an offender
    /// too.
    /// </summary>
    [GeneratedRegex(@"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b")]
    private static partial Regex MachineClock();

    [GeneratedRegex(@"\bClock\s*\.\s*(Now|UtcNow)\b")]
    private static partial Regex HostClock();

    [Fact]
    public void Game_code_reads_dates_only_from_the_hosts_clock()
    {
        var root = Path.Combine(RepoRoot(), "src", "Flaskory.Game");
        var lines = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(root, f), Line: i + 1, Text: line)))
            .ToList();
        // Guards the check against passing on a tree it did not read: the game does read the host's clock.
        Assert.Contains(lines, l => HostClock().IsMatch(l.Text));
        // Each offender is reported with its path, line number counted from one, and text, so a
        // failure points straight at the place.
        var offenders = lines.Where(l => MachineClock().IsMatch(l.Text)).Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}");
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder holding Flaskory.sln, and throws
    /// if it passes the drive root without finding one.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Flaskory.sln above " + AppContext.BaseDirectory);
    }
}

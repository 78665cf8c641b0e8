using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Flaskory.Game.Tests.Architecture;

public sealed partial class ClockUseTests
{
    [GeneratedRegex(@"\bDateTime(Offset)?\s*\.\s*(Now|UtcNow|Today)\b")]
    private static partial Regex MachineClock();

    [Fact]
    public void Game_code_reads_dates_only_from_the_hosts_clock()
    {
        var root = Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "src", "Flaskory.Game"));
        var offenders = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(root, f), Line: i + 1, Text: line)))
            .Where(l => MachineClock().IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}");
        Assert.Empty(offenders);
    }

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}

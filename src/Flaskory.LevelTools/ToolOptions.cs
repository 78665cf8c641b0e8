/*
 * Builds the "--assets" and "--jobs" options, a new object on each call, and turns the parsed
 * "--assets" value, or its absence, into a folder path.
 */
using System.CommandLine;

namespace Flaskory.LevelTools;

/// <summary>Options shared by the commands.</summary>
internal static class ToolOptions
{
    public static Option<DirectoryInfo?> Assets() => new("--assets")
    {
        Description = "The assets folder (default: the repository's assets folder above the working folder).",
    };

    public static Option<int> Jobs(int fallback) => new("--jobs")
    {
        Description = "Levels worked on at once.",
        DefaultValueFactory = _ => fallback,
    };

    /// <summary>The given folder, else "assets" beside the first folder upward that holds "Flaskory.sln".</summary>
    public static string ResolveAssets(DirectoryInfo? given)
    {
        if (given != null) return given.FullName;
        // Started in /r/src/x with the solution file in /r, the walk tries x, src and r, then
        // returns /r/assets without checking that this folder exists; past the root, Parent is
        // null and the loop ends.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above the working folder; give --assets.");
    }
}

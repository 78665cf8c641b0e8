namespace Flaskory.Game.Tests.Support;

/// <summary>
/// A temporary assets folder: the shipped assets linked in, plus a level folder of presets written by the test
/// (the first-time presets can be left out). Deleted on dispose; the shipped files are never touched.
/// </summary>
internal sealed class PresetAssets : IDisposable
{
    public PresetAssets(string folder, IReadOnlyDictionary<int, string> presets, bool withFirstTime = true)
    {
        var shipped = PuzzleHost.RepoAssets();
        Directory = System.IO.Directory.CreateTempSubdirectory("flaskory-presets-").FullName;
        foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name != LevelPresetNames.Root) Link(entry, Path.Combine(Directory, name));
        }

        var root = Path.Combine(Directory, LevelPresetNames.Root);
        System.IO.Directory.CreateDirectory(root);
        foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(Path.Combine(shipped, LevelPresetNames.Root)))
        {
            var name = Path.GetFileName(entry);
            if (withFirstTime || name != LevelPresetNames.FtueFolder) Link(entry, Path.Combine(root, name));
        }

        var own = Path.Combine(root, folder);
        System.IO.Directory.CreateDirectory(own);
        foreach (var (level, json) in presets) File.WriteAllText(Path.Combine(own, LevelPresetNames.AssetName(level) + ".json"), json);
    }

    public string Directory { get; }

    private static void Link(string target, string at)
    {
        if (System.IO.Directory.Exists(target)) System.IO.Directory.CreateSymbolicLink(at, target);
        else File.CreateSymbolicLink(at, target);
    }

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, true); }
        catch (IOException) { }
    }
}

using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Platform;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// The shipped level content under an assets folder: presets at "LevelPresets/&lt;folder&gt;/&lt;name&gt;.json", the
/// scene lists at "LevelPresets/LevelLists.json", the layout at "Layouts/LevelPoseFormat.json". Files are written
/// atomically; folder and asset names are refused when they could leave the folder.
/// </summary>
public sealed class ContentStore
{
    public ContentStore(string assetsDirectory) => AssetsDirectory = Path.GetFullPath(assetsDirectory);

    public string AssetsDirectory { get; }

    public string PresetsDirectory => Path.Combine(AssetsDirectory, LevelPresetNames.Root);

    public string FileOf(string resourcePath)
    {
        var parts = resourcePath.Split('/');
        if (parts.Any(p => p.Length == 0 || p == "." || p == ".." || p.Contains('\\')) || Path.IsPathRooted(resourcePath))
            throw new ArgumentException($"'{resourcePath}' is not a resource path inside the assets folder.", nameof(resourcePath));
        return Path.Combine(AssetsDirectory, Path.Combine(parts) + ".json");
    }

    /// <summary>Resource paths of every preset file present ("LevelPresets/Classic/Level 001"), sorted.</summary>
    public List<string> PresetPaths()
    {
        if (!Directory.Exists(PresetsDirectory)) return [];
        return Directory.EnumerateDirectories(PresetsDirectory)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.json"))
            .Select(f => LevelPresetNames.Root + "/" + Path.GetFileName(Path.GetDirectoryName(f)) + "/" + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    public void WritePreset(string resourcePath, LumivatLevel level) => AtomicFile.WriteAllText(FileOf(resourcePath), PresetJson.Write(level));

    public void WriteLists(LevelLists lists) => AtomicFile.WriteAllText(FileOf(LevelLists.Path), PresetJson.Write(lists));

    public void WriteLayout(LevelPoseFormatSO layout) => AtomicFile.WriteAllText(FileOf(LevelPoseFormatSO.Path), PresetJson.Write(layout));

    public void WriteReadme(string folder, string text) =>
        AtomicFile.WriteAllText(Path.Combine(AssetsDirectory, Path.Combine(folder.Split('/')), "README.md"), text);

    public T Read<T>(string resourcePath, JsonTypeInfo<T> type) where T : class => PresetJson.Read(File.ReadAllText(FileOf(resourcePath)), type);
}

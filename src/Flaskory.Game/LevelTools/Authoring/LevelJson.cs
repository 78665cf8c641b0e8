using System.Text.Json;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;

namespace Flaskory.Game;

/// <summary>
/// Designer tool: saves and loads a level list file (<see cref="Levels"/>, compact JSON, keys as the fields).
/// <see cref="path"/> is relative to <see cref="ProjectFolder"/>. Loads at start. A save merges into the file: levels
/// already in it are kept (a level of the same <c>lvlName</c> is replaced), so saving never drops loaded levels.
/// Main thread; file access is synchronous.
/// </summary>
public sealed class LevelJson : Component
{
    public Levels levels = new();
    public Levels loadedLevels = new();
    public string path = "Assets/Prefabs/Levels/Level_101_200.json";

    /// <summary>The folder <see cref="path"/> is relative to; the working folder by default.</summary>
    public string ProjectFolder { get; set; } = Directory.GetCurrentDirectory();

    protected override void OnStart() => LoadJson();

    /// <summary>Reads the file into <see cref="loadedLevels"/>; on any failure logs it and keeps the previous value.</summary>
    public bool LoadJson()
    {
        var file = ResolvePath();
        if (file == null) return false;
        try
        {
            loadedLevels = Parse(File.ReadAllText(file));
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"LevelJson: cannot load '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes the file's levels merged with <see cref="levels"/> (same name replaced in place, new ones appended),
    /// atomically. Refuses, changing nothing, when the existing file cannot be read as a level list.
    /// </summary>
    public bool SaveJson()
    {
        var file = ResolvePath();
        if (file == null) return false;
        try
        {
            var existing = File.Exists(file) ? Parse(File.ReadAllText(file)) : new Levels();
            var merged = Merge(existing, levels);
            AtomicFile.WriteAllText(file, JsonSerializer.Serialize(merged, GameJsonContext.Default.Levels));
            loadedLevels = merged;
            return true;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"LevelJson: not saved, '{path}' is unreadable or not writable: {e.Message}");
            return false;
        }
    }

    /// <summary>The file's levels with each added level replacing the one of the same name or appended.</summary>
    public static Levels Merge(Levels existing, Levels added)
    {
        var result = existing.levels.Where(l => l != null).ToList();
        foreach (var level in added.levels.Where(l => l != null))
        {
            var at = result.FindIndex(l => l.lvlName == level.lvlName);
            if (at >= 0) result[at] = level;
            else result.Add(level);
        }

        return new Levels { levels = [.. result] };
    }

    private static Levels Parse(string json)
    {
        using (var doc = JsonDocument.Parse(json))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new JsonException("not a level list");
        }

        var parsed = JsonSerializer.Deserialize(json, GameJsonContext.Default.Levels);
        if (parsed?.levels == null) throw new JsonException("not a level list");
        return parsed;
    }

    private string? ResolvePath()
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            Log.Error($"LevelJson: '{path}' is not a path inside the project folder.");
            return null;
        }

        return Path.Combine(ProjectFolder, path);
    }
}

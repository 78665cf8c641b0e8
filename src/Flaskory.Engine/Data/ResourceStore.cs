using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Data;

/// <summary>
/// Resources by path, relative to the assets folder and without extension ("Zentoria/ZTMainSettings").
/// Data assets are JSON files, text assets are ".txt"/".csv"/".json" files read as text, templates are code
/// factories registered under a path. A missing path gives null and one log line.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".csv", ".json", ".xml"];
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    public ResourceStore(string? assetsDirectory) => AssetsDirectory = assetsDirectory;

    /// <summary>The folder resource paths resolve against; null for none (templates only).</summary>
    public string? AssetsDirectory { get; }

    public void RegisterTemplate(string path, Func<SceneObject?, SceneObject> build) => _templates[Normalise(path)] = new Template(LastSegment(path), build);

    public Template? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(Normalise(path), out var t)) return t;
        Log.Warning($"Resource not found: template '{path}'");
        return null;
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(Normalise(path));

    /// <summary>
    /// Loads and caches a JSON data asset as <typeparamref name="T"/>; the asset name is the file name. The type's
    /// metadata comes from the caller's generated serializer context, whose options data assets share: members by
    /// their declared names (fields included, case-sensitive), comments and trailing commas allowed.
    /// </summary>
    public T? Load<T>(string path, JsonTypeInfo<T> typeInfo) where T : class
    {
        var key = typeof(T).FullName + "|" + Normalise(path);
        if (_cache.TryGetValue(key, out var cached)) return (T)cached;
        var file = ResolveFile(path, [".json"]);
        if (file == null)
        {
            Log.Warning($"Resource not found: '{path}'");
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize(File.ReadAllText(file), typeInfo);
            if (value == null)
            {
                Log.Error($"Resource '{path}' is empty.");
                return null;
            }

            if (value is INamedAsset named) named.AssetName = LastSegment(path);
            _cache[key] = value;
            return value;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a text asset; null when missing.</summary>
    public string? LoadText(string path)
    {
        var file = ResolveFile(path, TextExtensions);
        if (file == null)
        {
            Log.Warning($"Resource not found: text '{path}'");
            return null;
        }

        return File.ReadAllText(file);
    }

    /// <summary>Whether a data or text asset exists at the path (no log line).</summary>
    public bool Exists(string path) => ResolveFile(path, TextExtensions) != null || _templates.ContainsKey(Normalise(path));

    /// <summary>Drops cached data assets so the next load reads the files again.</summary>
    public void UnloadUnused() => _cache.Clear();

    private string? ResolveFile(string path, string[] extensions)
    {
        if (AssetsDirectory == null || !IsSafe(path)) return null;
        var basePath = Path.Combine(AssetsDirectory, Normalise(path));
        foreach (var ext in extensions)
        {
            var f = basePath + ext;
            if (File.Exists(f)) return f;
        }

        return File.Exists(basePath) ? basePath : null;
    }

    // Resource paths come from code and data; refuse anything that could leave the assets folder.
    private static bool IsSafe(string path) =>
        !string.IsNullOrWhiteSpace(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static string LastSegment(string path) => Normalise(path).Split('/')[^1];
}

/// <summary>A data asset told its file name: <see cref="AssetName"/> is set to the path's last segment (no extension) when the store first loads it.</summary>
public interface INamedAsset
{
    string AssetName { get; set; }
}

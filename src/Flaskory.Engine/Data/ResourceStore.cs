using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Data;

/// <summary>
/// Resources by path, relative to the assets folder and without extension ("Zentoria/ZTMainSettings").
/// Data assets are JSON files, text assets are ".txt"/".csv"/".json" files read as text, templates are code
/// factories registered under a path. A missing path gives null and one log line. Data assets may be loaded from
/// any thread, and read ahead on a worker (<see cref="Preload"/>).
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".csv", ".json", ".xml"];
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    // Data assets being read ahead, by cache key; taken out by the first load that asks for them.
    private readonly Dictionary<string, Lazy<object?>> _ahead = new(StringComparer.Ordinal);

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
        var key = Key(typeof(T), path);
        Lazy<object?>? ahead;
        lock (_gate)
        {
            if (_cache.TryGetValue(key, out var cached)) return (T)cached;
            _ahead.Remove(key, out ahead);
        }

        // Read ahead (waited for while the worker is at it, read here when it has not started): a failed read is
        // done again below, which reports it.
        if (ahead?.Value is T early) return Keep(key, early);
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
            return Keep(key, value);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Starts reading <paramref name="assets"/> on a worker, in order: a launch's data assets are parsed, and their
    /// types' serializer metadata built and compiled, while the main thread does other work. <see cref="Load{T}"/>
    /// takes a kept asset from there (waiting while the worker reads it, reading it itself when the worker has not
    /// come to it yet); an asset that cannot be read is left to <see cref="Load{T}"/>, which reports it as usual.
    /// The task ends when the worker has been through the list.
    /// </summary>
    public Task Preload(IEnumerable<DataAsset> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var reads = new List<Lazy<object?>>();
        lock (_gate)
        {
            foreach (var asset in assets)
            {
                var key = Key(asset.Type, asset.Path);
                if (asset.Kept && (_cache.ContainsKey(key) || _ahead.ContainsKey(key))) continue;
                var read = new Lazy<object?>(() => ReadAhead(asset), LazyThreadSafetyMode.ExecutionAndPublication);
                if (asset.Kept) _ahead[key] = read;
                reads.Add(read);
            }
        }

        if (reads.Count == 0) return Task.CompletedTask;
        return Task.Factory.StartNew(() =>
        {
            foreach (var read in reads) _ = read.Value;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private T Keep<T>(string key, T value) where T : class
    {
        lock (_gate)
        {
            // Two threads that read the same asset at once share the first one's copy.
            if (_cache.TryGetValue(key, out var first)) return (T)first;
            _cache[key] = value;
            return value;
        }
    }

    // Null when the asset is missing or cannot be read (the load that asks for it says why) and for assets whose
    // owner parses them.
    private object? ReadAhead(DataAsset asset)
    {
        try
        {
            var file = ResolveFile(asset.Path, [".json"]);
            if (file == null) return null;
            var value = JsonSerializer.Deserialize(File.ReadAllText(file), asset.Metadata());
            if (!asset.Kept) return null;
            if (value is INamedAsset named) named.AssetName = LastSegment(asset.Path);
            return value;
        }
        catch (Exception)
        {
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
    public void UnloadUnused()
    {
        lock (_gate)
        {
            _cache.Clear();
            _ahead.Clear();
        }
    }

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

    private static string Key(Type type, string path) => type.FullName + "|" + Normalise(path);

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static string LastSegment(string path) => Normalise(path).Split('/')[^1];
}

/// <summary>A data asset told its file name: <see cref="AssetName"/> is set to the path's last segment (no extension) when the store first loads it.</summary>
public interface INamedAsset
{
    string AssetName { get; set; }
}

using System.Text.Json.Nodes;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.RemoteConfig;

/// <summary>
/// The A/B-test cache file "remoteConfig.json" in the data folder: one JSON object whose members are the entries
/// by name. Saves replace the file atomically; a file that does not read as a JSON object is moved aside
/// ("remoteConfig.json.bad", with an error in the log) and the cache starts empty. A file that cannot be written (a
/// read-only data folder) is said once in the log and the cache is kept in memory for the rest of the run. Main thread.
/// </summary>
public static class Cache
{
    public const string FileName = "remoteConfig.json";

    // The cache of a file that cannot be written, and that file's path.
    private static System.Text.Json.Nodes.JsonObject? _memory;
    private static string? _memoryPath;

    static Cache() => StaticState.Register(static () =>
    {
        _memory = null;
        _memoryPath = null;
    });

    /// <summary>The cache file of the running host's data folder; null when the host has none (nothing is kept).</summary>
    public static string? CachePath =>
        EngineHost.CurrentOrNull?.DataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    /// <summary>Creates the file with its initial content (an empty-named member holding an empty object) when it is missing.</summary>
    public static void Initialize()
    {
        var path = CachePath;
        if (path != null && !InMemory(path)) TryWrite(path, () => JsonFileStore.EnsureExists(path), null);
    }

    /// <summary>The file's object (after making sure the file exists); a corrupt file is moved aside and reads as empty.</summary>
    public static System.Text.Json.Nodes.JsonObject GetRoot()
    {
        var path = CachePath;
        if (path == null) return [];
        if (InMemory(path)) return _memory!.DeepClone().AsObject();
        var root = JsonFileStore.ReadObject(path);
        TryWrite(path, () => JsonFileStore.EnsureExists(path), root);
        return root;
    }

    /// <summary>Replaces the file with the node's compact text.</summary>
    /// <exception cref="ArgumentNullException">The node is null.</exception>
    public static void SaveCache(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var path = CachePath;
        if (path == null)
        {
            EngineLog.Warning("No data folder: the remote-config cache is not saved.");
            return;
        }

        if (InMemory(path))
        {
            _memory = KeptObject(node);
            return;
        }

        TryWrite(path, () => JsonFileStore.Write(path, node, indented: false), node);
    }

    private static bool InMemory(string path) => _memory != null && _memoryPath == path;

    // A write that fails for want of a writable folder keeps the cache in memory, said in one line.
    private static void TryWrite(string path, Action write, JsonNode? keep)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The remote-config cache '{path}' cannot be written ({e.Message}): this run keeps it in memory only.");
            _memoryPath = path;
            _memory = keep == null ? [] : KeptObject(keep);
        }
    }

    private static System.Text.Json.Nodes.JsonObject KeptObject(JsonNode node) =>
        node.DeepClone() as System.Text.Json.Nodes.JsonObject ?? [];

    /// <summary>Whether the file's object has a member named <paramref name="key"/> (false for null).</summary>
    public static bool IsVariableCached(string? key) => key != null && GetRoot().ContainsKey(key);

    /// <summary>Sets member <paramref name="key"/> to a copy of <paramref name="node"/> in the file; a null node does nothing.</summary>
    public static void AddNode(JsonNode? node, string key)
    {
        if (node == null || key == null) return;
        var root = GetRoot();
        root[key] = node.DeepClone();
        SaveCache(root);
    }

    /// <summary>Removes member <paramref name="key"/> from the file; a null key does nothing.</summary>
    public static void RemoveNode(string? key)
    {
        if (key == null) return;
        var root = GetRoot();
        root.Remove(key);
        SaveCache(root);
    }
}

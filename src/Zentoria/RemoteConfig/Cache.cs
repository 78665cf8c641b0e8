using System.Text.Json.Nodes;
using Flaskory.Engine.Hosting;
using Zentoria.Tools.Utils;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.RemoteConfig;

/// <summary>
/// The A/B-test cache file "remoteConfig.json" in the data folder: one JSON object whose members are the entries
/// by name. Saves replace the file atomically; a file that does not read as a JSON object is moved aside
/// ("remoteConfig.json.bad", with an error in the log) and the cache starts empty. Main thread.
/// </summary>
public static class Cache
{
    public const string FileName = "remoteConfig.json";

    /// <summary>The cache file of the running host's data folder; null when the host has none (nothing is kept).</summary>
    public static string? CachePath =>
        EngineHost.CurrentOrNull?.DataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    /// <summary>Creates the file with its initial content (an empty-named member holding an empty object) when it is missing.</summary>
    public static void Initialize()
    {
        var path = CachePath;
        if (path != null) JsonFileStore.EnsureExists(path);
    }

    /// <summary>The file's object (after making sure the file exists); a corrupt file is moved aside and reads as empty.</summary>
    public static System.Text.Json.Nodes.JsonObject GetRoot()
    {
        var path = CachePath;
        if (path == null) return [];
        var root = JsonFileStore.ReadObject(path);
        JsonFileStore.EnsureExists(path);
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

        JsonFileStore.Write(path, node, indented: false);
    }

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

using System.Text.Json;
using System.Text.Json.Nodes;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>
/// A typed JSON file "&lt;name&gt;.json" in the data folder. Writes are atomic; a file that does not read is moved
/// aside. The name is a plain file name (no folders). Main thread.
/// </summary>
public sealed class CacheFile<T> where T : class
{
    private static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };
    private readonly string _fileName;

    /// <exception cref="ArgumentException">The name is empty or holds a path.</exception>
    public CacheFile(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException("A cache file name is a plain file name: " + fileName, nameof(fileName));
        _fileName = fileName;
    }

    /// <summary>Data folder + "/" + name + ".json".</summary>
    public string Path => (EngineHost.Current.DataDirectory ?? ".") + "/" + _fileName + ".json";

    /// <summary>The file as a <typeparamref name="T"/>, or null (warning when missing, error when unreadable).</summary>
    public T? Read()
    {
        var path = Path;
        if (!File.Exists(path))
        {
            EngineLog.Warning(path + " doesn't exist !");
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Indented);
        }
        catch (JsonException e)
        {
            AtomicFile.MoveAside(path, e.Message);
            return null;
        }
    }

    /// <summary>Writes the initial content unless the file exists (then a warning).</summary>
    public void Create()
    {
        var path = Path;
        if (File.Exists(path))
        {
            EngineLog.Warning(path + " already exist !");
            return;
        }

        JsonFileStore.EnsureExists(path);
    }

    /// <summary>Replaces the file with <paramref name="data"/>, indented.</summary>
    public void Update(T data) => AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(data, Indented));

    /// <summary>Sets member <paramref name="key"/> of the file's object to a copy of <paramref name="node"/>; a null node does nothing.</summary>
    public void AddNode(JsonNode? node, string key)
    {
        if (node == null || key == null) return;
        var root = JsonFileStore.ReadObject(Path);
        root[key] = node.DeepClone();
        JsonFileStore.Write(Path, root, false);
    }

    /// <summary>Removes member <paramref name="key"/>; a null key does nothing.</summary>
    public void RemoveNode(string? key)
    {
        if (key == null) return;
        var root = JsonFileStore.ReadObject(Path);
        root.Remove(key);
        JsonFileStore.Write(Path, root, false);
    }
}

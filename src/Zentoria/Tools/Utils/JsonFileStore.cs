using System.Text.Json;
using System.Text.Json.Nodes;
using Flaskory.Engine.Platform;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>
/// JSON object files the SDK rewrites: replaced atomically; a file that does not read as a JSON object is moved
/// aside (".bad", with an error in the log) and reads as an empty object.
/// </summary>
internal static class JsonFileStore
{
    /// <summary>The file's top object; a missing file reads as an empty object, a corrupt one is moved aside first.</summary>
    public static System.Text.Json.Nodes.JsonObject ReadObject(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return [];
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not read '" + path + "': " + e.Message);
            return [];
        }

        try
        {
            if (JsonNode.Parse(text) is System.Text.Json.Nodes.JsonObject obj) return obj;
            AtomicFile.MoveAside(path, "not a JSON object");
        }
        catch (JsonException e)
        {
            AtomicFile.MoveAside(path, "not JSON: " + e.Message);
        }

        return [];
    }

    public static void Write(string path, JsonNode node, bool indented) =>
        AtomicFile.WriteAllText(path, node.ToJsonString(new JsonSerializerOptions { WriteIndented = indented }));

    /// <summary>Writes the initial content (an empty-named member holding an empty object) when the file is missing.</summary>
    public static void EnsureExists(string path)
    {
        if (File.Exists(path)) return;
        Write(path, new System.Text.Json.Nodes.JsonObject { [""] = new System.Text.Json.Nodes.JsonObject() }, false);
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zentoria.Tools.Utils;

/// <summary>Conversions between the JSON node tree and plain values (the conversion of every remote-config value).</summary>
public static class SimpleJsonHelpers
{
    /// <summary>The text a JSON null reads as.</summary>
    public const string JsonNullText = "null";

    /// <summary>
    /// A number gives a double, a boolean the boolean, a string its characters, an object or an array empty text;
    /// a null node gives no value. (A JSON null read from a member is a null node: see <see cref="GetMemberObject"/>.)
    /// </summary>
    public static object? GetObjectFromJsonNode(JsonNode? node)
    {
        if (node == null) return null;
        if (node is not JsonValue value) return "";
        return value.GetValueKind() switch
        {
            JsonValueKind.Number => value.GetValue<double>(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Null => JsonNullText,
            _ => "",
        };
    }

    /// <summary>
    /// The plain value of member <paramref name="key"/>: as <see cref="GetObjectFromJsonNode"/>, with "null" for a
    /// JSON null and empty text for an absent member.
    /// </summary>
    public static object GetMemberObject(System.Text.Json.Nodes.JsonObject obj, string key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.TryGetPropertyValue(key, out var node)) return "";
        return GetObjectFromJsonNode(node) ?? JsonNullText;
    }

    /// <summary>The member named <paramref name="key"/> of the node, else the first found depth first in member order; null when none.</summary>
    public static JsonNode? FindNode(JsonNode? node, string key)
    {
        switch (node)
        {
            case System.Text.Json.Nodes.JsonObject obj:
                if (obj.TryGetPropertyValue(key, out var direct)) return direct;
                foreach (var (_, child) in obj)
                {
                    var hit = FindNode(child, key);
                    if (hit != null) return hit;
                }

                return null;
            case JsonArray array:
                foreach (var child in array)
                {
                    var hit = FindNode(child, key);
                    if (hit != null) return hit;
                }

                return null;
            default:
                return null;
        }
    }

    /// <summary>Appends a boolean, text, 32-bit integer, double or <see cref="IntRange"/>; other values and a null array are ignored.</summary>
    public static void AddObjectToJsonArray(ref JsonArray? array, object? value)
    {
        if (array == null) return;
        var node = ToNode(value, out var known);
        if (known) array.Add(node);
    }

    /// <summary>Sets member <paramref name="key"/> to the value, with the conversions of <see cref="AddObjectToJsonArray"/>.</summary>
    public static void AddObjectToJsonObject(ref System.Text.Json.Nodes.JsonObject? obj, string key, object? value)
    {
        if (obj == null || key == null) return;
        var node = ToNode(value, out var known);
        if (known) obj[key] = node;
    }

    private static JsonNode? ToNode(object? value, out bool known)
    {
        known = true;
        switch (value)
        {
            case bool b: return JsonValue.Create(b);
            case string s: return JsonValue.Create(s);
            case int i: return JsonValue.Create(i);
            case double d: return JsonValue.Create(d);
            case IntRange r: return new System.Text.Json.Nodes.JsonObject { ["range"] = new JsonArray(r.Start, r.Start + r.Length) };
            default:
                known = false;
                return null;
        }
    }
}

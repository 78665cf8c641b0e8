using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Zentoria.Core.QAMode;

/// <summary>Reading the variable lists and records of the QA console (JSON), without failing on bad input.</summary>
public static class ZTQARecords
{
    /// <summary>
    /// The records of a list text: the objects of a JSON array, or the object values of a JSON object. Text that is
    /// not JSON, or JSON of another shape, gives no record and sets <paramref name="problem"/>.
    /// </summary>
    public static List<JsonObject> ParseList(string? text, out string? problem)
    {
        problem = null;
        var list = new List<JsonObject>();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(string.IsNullOrWhiteSpace(text) ? "[]" : text);
        }
        catch (JsonException e)
        {
            problem = "not JSON (" + e.Message + ")";
            return list;
        }

        IEnumerable<JsonNode?> items = root switch
        {
            JsonArray a => a,
            JsonObject o => o.Select(p => p.Value),
            _ => [],
        };
        if (root is not (JsonArray or JsonObject)) problem = "not a list of records";
        foreach (var item in items)
            if (item is JsonObject record) list.Add(record);
        return list;
    }

    /// <summary>The elements of a JSON array as texts (strings as they are, other values as JSON); null when the text is not a JSON array.</summary>
    public static List<string>? ParseTextArray(string? text)
    {
        try
        {
            if (JsonNode.Parse(string.IsNullOrWhiteSpace(text) ? "[]" : text) is not JsonArray array) return null;
            return array.Select(AsText).ToList();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A member as text: "" when missing or null, strings as they are, other values as compact JSON.</summary>
    public static string Text(JsonObject record, string key) => record.TryGetPropertyValue(key, out var node) ? AsText(node) : "";

    /// <summary>The record's "params" members in order, each value as text (none when "params" is missing or not an object).</summary>
    public static List<(string Name, string Value)> Params(JsonObject record) =>
        record.TryGetPropertyValue(Consts.KEY_PARAMS, out var p) && p is JsonObject map
            ? map.Select(m => (m.Key, AsText(m.Value))).ToList()
            : [];

    /// <summary>Whether the record has <paramref name="key"/> with the text <paramref name="value"/>.</summary>
    public static bool HasKeyWithValue(JsonObject record, string key, string value) =>
        record.ContainsKey(key) && Text(record, key) == value;

    /// <summary>
    /// A date-time member as the device's local time (texts with a zone are converted; texts without one are local
    /// already); null when empty, false in <paramref name="valid"/> when it does not parse.
    /// </summary>
    public static DateTime? LocalDate(JsonObject record, string key, TimeSpan localOffset, out bool valid)
    {
        valid = true;
        var text = Text(record, key);
        if (text.Length == 0) return null;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dt))
        {
            valid = false;
            return null;
        }

        return dt.Kind switch
        {
            DateTimeKind.Utc => DateTime.SpecifyKind(dt + localOffset, DateTimeKind.Unspecified),
            DateTimeKind.Local => DateTime.SpecifyKind(dt.ToUniversalTime() + localOffset, DateTimeKind.Unspecified),
            _ => dt,
        };
    }

    private static string AsText(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}

using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Flaskory.TestSupport;

/// <summary>What generated JSON metadata writes beside what the reflection serializer wrote with the old options.</summary>
public static class JsonMetadataComparison
{
    /// <summary>
    /// Pairs of (reflection, generated) texts: <paramref name="blank"/> written, and <paramref name="file"/> read and
    /// written again. Each pair must be equal for stored files and records to stay as they were.
    /// </summary>
    public static IEnumerable<(string Reflection, string Generated)> Pairs(JsonTypeInfo generated, JsonSerializerOptions reflection, object? blank, string? file)
    {
        var type = generated.Type;
        if (blank != null) yield return (JsonSerializer.Serialize(blank, type, reflection), JsonSerializer.Serialize(blank, generated));
        if (file == null) yield break;
        var text = File.ReadAllText(file);
        yield return (JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, reflection), type, reflection),
            JsonSerializer.Serialize(JsonSerializer.Deserialize(text, generated), type, reflection));
    }
}

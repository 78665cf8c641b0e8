using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zentoria.Core.Utils;

/// <summary>
/// Generated serialization metadata of the API's own records: <c>Default</c> holds the
/// API's form (fields included, declared names, strict text), <see cref="Plain"/> the serializer's defaults. A
/// payload's values are the primitives and texts listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ApiError))]
[JsonSerializable(typeof(IDictionary<string, object?>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class ZTApiJsonContext : JsonSerializerContext
{
    /// <summary>The serializer's default options.</summary>
    public static ZTApiJsonContext Plain { get; } = new(new JsonSerializerOptions());
}

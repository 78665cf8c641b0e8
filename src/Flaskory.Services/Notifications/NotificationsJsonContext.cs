using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Notifications;

/// <summary>
/// Generated serialization metadata of the notification store, written and read through <see cref="Indented"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(NotificationStoreFile))]
internal sealed partial class NotificationsJsonContext : JsonSerializerContext
{
    /// <summary>Indented, properties only.</summary>
    public static NotificationsJsonContext Indented { get; } = new(new JsonSerializerOptions { WriteIndented = true });
}

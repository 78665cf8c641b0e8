using System.Text.Json.Serialization.Metadata;

namespace Flaskory.Engine.Data;

/// <summary>
/// A JSON data asset a launch reads, for <see cref="ResourceStore.Preload"/>: its resource path, its type and the
/// generated metadata it is read with. The metadata is asked for on the preloading worker (building it is part of
/// the work). A <see cref="Kept"/> asset is handed to <see cref="ResourceStore.Load{T}"/>; the others are parsed by
/// their owners from their text, and reading them ahead only builds and compiles their metadata.
/// </summary>
public sealed class DataAsset
{
    private DataAsset(string path, Type type, Func<JsonTypeInfo> metadata, bool kept)
    {
        Path = path;
        Type = type;
        Metadata = metadata;
        Kept = kept;
    }

    public string Path { get; }

    public Type Type { get; }

    public Func<JsonTypeInfo> Metadata { get; }

    public bool Kept { get; }

    /// <summary>An asset loaded with <see cref="ResourceStore.Load{T}"/>.</summary>
    public static DataAsset Loaded<T>(string path, Func<JsonTypeInfo<T>> metadata) where T : class => new(path, typeof(T), metadata, true);

    /// <summary>An asset its owner reads as text and parses itself with the given metadata.</summary>
    public static DataAsset Parsed<T>(string path, Func<JsonTypeInfo<T>> metadata) => new(path, typeof(T), metadata, false);
}

using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine;

namespace Zentoria.Core.Settings;

/// <summary>Base of every module settings asset (a JSON file loaded by resource path; field names are the JSON keys).</summary>
public class ZTModuleSettings : IZTModuleSettings
{
    public ZTModuleInfo moduleInfo = new();
    public Color LogColor = Color.White;
    public bool logEnabled = true;

    /// <summary>Raised by editing tools when an asset changed; nothing at run time raises it.</summary>
    public static event Action? OnValidateCalled;

    static ZTModuleSettings() => StaticState.Register(static () => OnValidateCalled = null);

    public virtual ZTModuleInfo ModuleInfo
    {
        get => moduleInfo;
        set => moduleInfo = value;
    }

    public virtual Color Color => LogColor;

    public virtual bool LogEnabled => logEnabled;

    /// <summary>The options settings assets are read with, holding their generated metadata; set when the assembly loads.</summary>
    internal static JsonSerializerOptions? AssetOptions { get; set; }

    /// <summary>The generated metadata of settings asset type <typeparamref name="T"/>.</summary>
    /// <exception cref="NotSupportedException">The type has no generated metadata.</exception>
    internal static JsonTypeInfo<T> AssetType<T>() =>
        (JsonTypeInfo<T>)(AssetOptions ?? throw new InvalidOperationException("The settings assets' JSON metadata is not connected.")).GetTypeInfo(typeof(T));

    internal static void RaiseValidateCalled() => OnValidateCalled?.Invoke();
}

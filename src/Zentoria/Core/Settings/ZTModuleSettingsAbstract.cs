using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;

namespace Zentoria.Core.Settings;

/// <summary>
/// Base of a settings asset loaded by resource path ("Zentoria/ZT&lt;Name&gt;Settings"). <see cref="settings"/> loads
/// the asset once per running host under a per-type lock and gives null when the asset is missing.
/// </summary>
public abstract class ZTModuleSettingsAbstract<T> : ZTModuleSettings where T : ZTModuleSettingsAbstract<T>, new()
{
    public const int ORDER = 10;
    private static readonly object _lock = new();
    // The asset with the resource store it came from: a new host (another assets folder) loads again.
    private static volatile Loaded? _instance;

    static ZTModuleSettingsAbstract() => StaticState.Register(Reset);

    /// <summary>The loaded asset, or null when it is missing. Safe to read from any thread.</summary>
    public static T? settings
    {
        get
        {
            var store = EngineHost.CurrentOrNull?.Resources;
            var loaded = _instance;
            if (loaded != null && loaded.Store == store) return loaded.Value;
            lock (_lock)
            {
                loaded = _instance;
                if (loaded == null || loaded.Store != store)
                {
                    loaded = new Loaded(store, store == null ? null : new T().LoadResources());
                    _instance = loaded;
                }

                return loaded.Value;
            }
        }
    }

    /// <summary>Loads this asset from its resource path (see <see cref="LoadFrom"/>).</summary>
    public abstract T? LoadResources();

    /// <summary>Loads the asset at <paramref name="path"/> from the running host's resources, read with its generated metadata.</summary>
    protected static T? LoadFrom(string path) => EngineHost.CurrentOrNull?.Resources.Load(path, AssetType<T>());

    /// <summary>The environment variable's value when it is set and not blank, else <paramref name="value"/>.</summary>
    protected static string FromEnvironment(string variable, string value)
    {
        var env = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(env) ? value : env.Trim();
    }

    private static void Reset()
    {
        lock (_lock) _instance = null;
    }

    private sealed record Loaded(ResourceStore? Store, T? Value);
}

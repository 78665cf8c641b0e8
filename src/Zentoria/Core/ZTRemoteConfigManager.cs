using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;

namespace Zentoria.Core;

/// <summary>
/// The remote-config parent module and the one table of remote values. A key takes remote values only once a
/// default is registered (first registration wins). Starts on the root's <c>Initialization</c>; its children (the
/// A/B clients) fetch; its <c>OnInitialized</c> is the facade's "remote config has reported".
/// </summary>
public sealed class ZTRemoteConfigManager : ZTModuleAbstract<ZTRemoteConfigManager, ZTModuleCallbacks, ZTRemoteConfigSettings>
{
    private ZTCoreCallbacks? _rootCallbacks;

    // The debug menu's remote-config panel reads the live table through this hook.
    static ZTRemoteConfigManager() => DefaultDebugPanels.RemoteValues = LiveValueTexts;

    /// <summary>The table; keys compare ordinally. Game code may read it directly.</summary>
    public Dictionary<string, RemoteValue> ValuesDictionary { get; } = new(StringComparer.Ordinal);

    /// <summary>A/B tests that apply to this device in this session, no two with the same id.</summary>
    public List<ZTABTest> CurrentABTests { get; } = [];

    /// <summary>A/B tests joined this session through attribution and not already current.</summary>
    public List<ZTABTest> NetworkAttributedABTests { get; } = [];

    public override ZTRemoteConfigSettings? Settings => ZTRemoteConfigSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "RemoteConfig";

    public override string RemoteConfigKey => "ZTRemoteConfig";

    /// <summary>Registers a default; a key already in the table keeps its value (with a warning).</summary>
    public void AddDefaultValue(string? key, RemoteValue value)
    {
        if (key == null)
        {
            LogWarning("ValuesDictionary or key is null");
            return;
        }

        if (!ValuesDictionary.TryAdd(key, value)) LogWarning("Default value already added to the dictionary: " + key);
    }

    /// <summary>Replaces the value of a registered key; an unregistered key is not inserted (warning).</summary>
    public void OverrideDefaultValue(string? key, RemoteValue value)
    {
        if (key == null)
        {
            LogWarning("ValuesDictionary or key is null");
            return;
        }

        if (!ValuesDictionary.ContainsKey(key))
        {
            LogWarning("Can't override default because " + key + " doesn't exists in the dictionary.");
            return;
        }

        ValuesDictionary[key] = value;
    }

    public void AddDefaultValues(IEnumerable<KeyValuePair<string, RemoteValue>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values) AddDefaultValue(key, value);
    }

    /// <summary>The value of a key; a null key gives no value.</summary>
    /// <exception cref="KeyNotFoundException">The key is not registered.</exception>
    public RemoteValue GetValueByKey(string? key)
    {
        if (key == null) return RemoteValue.None;
        return ValuesDictionary.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException("The given key '" + key + "' was not present in the dictionary.");
    }

    internal bool TryGetValue(string key, out RemoteValue value) => ValuesDictionary.TryGetValue(key, out value);

    /// <summary>Whether a default is registered for the key (false for null): only such keys take remote values.</summary>
    public bool IsRegistered(string? key) => key != null && ValuesDictionary.ContainsKey(key);

    /// <summary>
    /// Sets a registered key to a value received from a fetcher; an unregistered key is ignored (false), without a
    /// line.
    /// </summary>
    public bool ApplyRemoteValue(string? key, RemoteValue value)
    {
        if (!IsRegistered(key)) return false;
        ValuesDictionary[key!] = value;
        return true;
    }

    private static IEnumerable<KeyValuePair<string, string>>? LiveValueTexts()
    {
        var manager = Existing;
        return manager?.ValuesDictionary.Select(p => new KeyValuePair<string, string>(p.Key, p.Value.ToText()));
    }

    /// <summary>
    /// Inserts the settings' custom defaults (text values) in list order. A name already in the table, or repeated
    /// in the list, is skipped with a warning and the rest still load.
    /// </summary>
    public void InitializeDefaultValues()
    {
        var list = Settings?.CustomDefaultValues;
        if (list == null) return;
        foreach (var entry in list)
        {
            if (entry == null || string.IsNullOrEmpty(entry.name))
            {
                LogWarning("Custom default value without a name skipped.");
                continue;
            }

            if (!ValuesDictionary.TryAdd(entry.name, RemoteValue.FromText(entry.value ?? "")))
                LogWarning("Custom default value skipped, key already registered: " + entry.name);
        }
    }

    protected override void InitializeCallbacks()
    {
        _rootCallbacks = ZentoriaSDK.Callbacks;
        _rootCallbacks.Initialization += Initialize;
    }

    protected override void OnAwake() => InitializeDefaultValues();

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_rootCallbacks != null) _rootCallbacks.Initialization -= Initialize;
        _rootCallbacks = null;
    }
}

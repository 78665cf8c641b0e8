using Flaskory.Engine;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core;

/// <summary>
/// Static facade of the remote-config table. Register defaults in creation steps; read values after
/// <see cref="Callbacks"/>' <c>OnInitialized</c>. Every call finds or creates the manager. Main thread only.
/// </summary>
public static class ZTRemoteConfig
{
    private static ZTRemoteConfigManager Manager => ZTSingleton<ZTRemoteConfigManager>.Instance;
    private static IZTRemoteConfigQaSource? _qaSource;

    static ZTRemoteConfig() => StaticState.Register(static () => _qaSource = null);

    /// <summary>
    /// Where the A/B client takes QA mode and the tester's selection from; none means never under QA mode. Set by the
    /// QA console, which so stays clear of the fetchers.
    /// </summary>
    public static IZTRemoteConfigQaSource? QaSource
    {
        get => _qaSource;
        set => _qaSource = value;
    }

    /// <summary>The manager's callbacks; <c>OnInitialized</c> fires when remote configuration has reported.</summary>
    public static ZTModuleCallbacks Callbacks => Manager.Callbacks;

    /// <summary>The live list (not a copy) of this session's A/B tests.</summary>
    public static List<ZTABTest> CurrentABTests => Manager.CurrentABTests;

    public static List<ZTABTest> NetworkAttributedABTests => Manager.NetworkAttributedABTests;

    /// <summary>Registers a default; the first registration of a key wins.</summary>
    public static void AddDefaultValue(string key, RemoteValue value) => Manager.AddDefaultValue(key, value);

    /// <summary>Replaces the value of a registered key.</summary>
    public static void OverrideDefaultValue(string key, RemoteValue value) => Manager.OverrideDefaultValue(key, value);

    public static void AddDefaultValues(IEnumerable<KeyValuePair<string, RemoteValue>> values) => Manager.AddDefaultValues(values);

    /// <summary>The value as an integer; -1 (with an error line) when unregistered or not convertible.</summary>
    public static int GetIntValue(string key)
    {
        try { return RemoteValueConverter.ToInt(Manager.GetValueByKey(key)); }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return -1;
        }
    }

    /// <summary>The value as a double ("1,5" reads 1.5, "1,000" reads 1.0); -1.0 with an error line on failure.</summary>
    public static double GetDoubleValue(string key)
    {
        try { return RemoteValueConverter.ToDouble(Manager.GetValueByKey(key)); }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return -1.0;
        }
    }

    /// <summary>The value as a float read with the current culture's separators; -1 with an error line on failure.</summary>
    public static float GetFloat(string key)
    {
        try { return RemoteValueConverter.ToFloat(Manager.GetValueByKey(key)); }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return -1f;
        }
    }

    /// <summary>
    /// The value as a boolean; text that is not "true"/"false" (any case) reads exactly "0"/"1", else false with an
    /// error line.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The key is not registered.</exception>
    public static bool GetBooleanValue(string key)
    {
        Exception first;
        try { return RemoteValueConverter.ToBool(Manager.GetValueByKey(key)); }
        catch (Exception e) { first = e; }

        var text = Manager.GetValueByKey(key).ToText();
        switch (text)
        {
            case "0":
            case "false":
                return false;
            case "1":
            case "true":
                return true;
            default:
                EngineLog.Error(first.Message);
                return false;
        }
    }

    /// <summary>The value's text form.</summary>
    /// <exception cref="KeyNotFoundException">The key is not registered.</exception>
    /// <exception cref="InvalidOperationException">The key's value is empty.</exception>
    public static string GetStringValue(string key) => Manager.GetValueByKey(key).ToText();

    /// <summary>Whether the key is registered.</summary>
    public static bool HasKey(string key) => Manager.TryGetValue(key, out _);

    // The log gate reads the log level on every module log line: an unregistered or unreadable key is -1 without
    // an error line of its own.
    internal static int ReadIntQuietly(string key)
    {
        if (!Manager.TryGetValue(key, out var value)) return -1;
        try { return RemoteValueConverter.ToInt(value); }
        catch (Exception e) when (e is FormatException or OverflowException) { return -1; }
    }
}

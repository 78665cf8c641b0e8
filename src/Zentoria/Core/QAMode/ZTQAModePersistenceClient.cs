using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The QA console's saved state: the mode and the ads switch in the preferences, the verified token in the
/// protected credential store (never in the plain preferences), and the fetched variable lists and the chosen ids
/// as files in the data folder, rewritten atomically. File errors reach the caller. Main thread only.
/// </summary>
public static class ZTQAModePersistenceClient
{
    public const string KEY_MODE = "zt_qa_mode";
    public const string VALUE_AUTO_MODE = "auto";
    public const string VALUE_MANUAL_MODE = "manual";
    public const string KEY_ADS_ENABLED = "zt_qa_mode_ads_enabled";
    public const string KEY_API_TOKEN = "zt_qa_token";
    public const string ALL_VARIABLES_FILE = "zt_qa_mode_remoteConfig.json";
    public const string LIVE_VARIABLES_FILE = "zt_qa_mode_live_remoteConfig.json";
    public const string ENABLED_IDS_FILE = "zt_qa_mode_enabled_ids_remoteConfig.json";
    public const string DEPRECATED_FILE = "zt_qa_mode_enabled_remoteConfig.json";
    private const string EmptyList = "[]";
    private const string Tag = "[ZT QA] ";

    // Without a protected store the verified token lives only as long as the process.
    private static string? _sessionToken;

    static ZTQAModePersistenceClient() => StaticState.Register(static () => _sessionToken = null);

    public static string AllVariablesCachePath => InDataFolder(ALL_VARIABLES_FILE);
    public static string LiveVariablesCachePath => InDataFolder(LIVE_VARIABLES_FILE);
    public static string EnabledVariableIdsCachePath => InDataFolder(ENABLED_IDS_FILE);
    public static string DeprecatedCachePath => InDataFolder(DEPRECATED_FILE);

    public static ZTQAMode GetQAMode() => Prefs.GetString(KEY_MODE, "") switch
    {
        VALUE_AUTO_MODE => ZTQAMode.auto,
        VALUE_MANUAL_MODE => ZTQAMode.manual,
        _ => ZTQAMode.unknown,
    };

    /// <summary>Saves the mode; <see cref="ZTQAMode.unknown"/> deletes the saved one.</summary>
    public static void SaveQAMode(ZTQAMode mode)
    {
        switch (mode)
        {
            case ZTQAMode.auto: Prefs.SetString(KEY_MODE, VALUE_AUTO_MODE); break;
            case ZTQAMode.manual: Prefs.SetString(KEY_MODE, VALUE_MANUAL_MODE); break;
            default: Prefs.DeleteKey(KEY_MODE); break;
        }
    }

    /// <summary>The saved ads switch: on unless 0 or less was saved.</summary>
    public static bool GetAdsEnabled() => Prefs.GetInt(KEY_ADS_ENABLED, 1) > 0;

    public static void SaveAdsEnabled(bool enabled) => Prefs.SetInt(KEY_ADS_ENABLED, enabled ? 1 : 0);

    /// <summary>
    /// The tester's token: the companion app's "api_token" when it hands one over, else the verified token kept in
    /// the protected store, else "". A token left in the plain preferences by an earlier version is moved into the
    /// protected store once and deleted there. The token is registered with the log redaction.
    /// </summary>
    public static string GetApiToken()
    {
        var shared = ZTQASharedVarManager.GetString(ZTQASharedVarManager.API_TOKEN_KEY);
        if (!string.IsNullOrEmpty(shared)) return Known(shared);
        return Known(ReadStoredToken());
    }

    /// <summary>Keeps the verified token in the protected store (for this process only when the platform has none).</summary>
    public static void SaveApiToken(string passphrase)
    {
        passphrase ??= "";
        ZTLogRedaction.RegisterSecret(passphrase);
        _sessionToken = passphrase;
        var store = OpenStore();
        if (store == null)
        {
            EngineLog.Warning(Tag + "No protected credential store: the token is kept until the app closes.");
            return;
        }

        try
        {
            store.Store(KEY_API_TOKEN, passphrase);
        }
        catch (Exception e)
        {
            EngineLog.Error(ZTLogRedaction.Redact(Tag + "The token could not be stored: " + e.Message));
        }
    }

    public static string GetAllVariables() => ReadList(AllVariablesCachePath);
    public static string GetLiveVariables() => ReadList(LiveVariablesCachePath);
    /// <summary>The chosen ids; a file that is not a JSON array is moved aside (".bad", with an error in the log) and reads as "[]".</summary>
    public static string GetEnabledVariableIds() => GetEnabledVariableIds(out _);

    /// <summary>As <see cref="GetEnabledVariableIds()"/>; <paramref name="movedAside"/> says a corrupt file was moved aside.</summary>
    public static string GetEnabledVariableIds(out bool movedAside)
    {
        var path = EnabledVariableIdsCachePath;
        var text = ReadList(path);
        movedAside = false;
        if (ZTQARecords.ParseTextArray(text) != null) return text;
        movedAside = AtomicFile.MoveAside(path, "the QA selection is not a JSON array of ids") != null;
        return EmptyList;
    }

    public static void SaveAllVariables(string text) => AtomicFile.WriteAllText(AllVariablesCachePath, text ?? "");
    public static void SaveLiveVariables(string text) => AtomicFile.WriteAllText(LiveVariablesCachePath, text ?? "");
    public static void SaveEnabledVariableIds(string text) => AtomicFile.WriteAllText(EnabledVariableIdsCachePath, text ?? "");

    /// <summary>Deletes the file of the earlier selection format when it exists.</summary>
    public static void DeleteDeprecatedData()
    {
        var path = DeprecatedCachePath;
        if (File.Exists(path)) File.Delete(path);
    }

    private static string ReadStoredToken()
    {
        var store = OpenStore();
        if (store == null) return _sessionToken ?? "";
        string? stored = null;
        try
        {
            stored = store.Read(KEY_API_TOKEN);
        }
        catch (Exception e)
        {
            // An unreadable entry counts as no stored token.
            EngineLog.Error(ZTLogRedaction.Redact(Tag + "The stored token could not be read: " + e.Message));
        }

        if (!string.IsNullOrEmpty(stored)) return stored;
        return MigratePlainToken(store) ?? _sessionToken ?? "";
    }

    private static string? MigratePlainToken(IZTCredentialStore store)
    {
        if (!Prefs.HasKey(KEY_API_TOKEN)) return null;
        var plain = Prefs.GetString(KEY_API_TOKEN, "");
        ZTLogRedaction.RegisterSecret(plain);
        try
        {
            if (plain.Length > 0) store.Store(KEY_API_TOKEN, plain);
        }
        catch (Exception e)
        {
            EngineLog.Error(ZTLogRedaction.Redact(Tag + "The old token could not be moved to protected storage: " + e.Message));
            return plain;
        }

        Prefs.DeleteKey(KEY_API_TOKEN);
        EngineLog.Info(Tag + "The token kept in plain preferences was moved to protected storage.");
        return plain.Length > 0 ? plain : null;
    }

    private static IZTCredentialStore? OpenStore()
    {
        try
        {
            return ZTQAModeServices.OpenCredentialStore?.Invoke(EngineHost.Current);
        }
        catch (Exception e)
        {
            EngineLog.Error(Tag + "The protected credential store could not be opened: " + e.Message);
            return null;
        }
    }

    private static string Known(string token)
    {
        ZTLogRedaction.RegisterSecret(token);
        return token;
    }

    private static string ReadList(string path) => File.Exists(path) ? File.ReadAllText(path) : EmptyList;

    private static string InDataFolder(string file)
    {
        var folder = EngineHost.Current.DataDirectory ?? throw new DirectoryNotFoundException("The engine has no persistent data folder.");
        return Path.Combine(folder, file);
    }
}

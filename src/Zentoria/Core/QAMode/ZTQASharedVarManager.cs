using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Zentoria.Tools.Debugging;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The variables the QA companion app shares with every game on the device, read and written through the
/// platform's bridge (<see cref="ZTQAModeServices.OpenSharedVarBridge"/>). The bridge is set up once per process,
/// at the first operation. Without a bridge, or when a platform call fails, every operation gives its default:
/// the caller's default for reads, false for writes, "" for <see cref="AAll"/>. Booleans travel as "1" and "0".
/// The value of "api_token" never reaches the log. Main thread only.
/// </summary>
public static partial class ZTQASharedVarManager
{
    /// <summary>The name of the SDK's bridge class on the phone.</summary>
    public const string BRIDGE = "com.zentoria.sharedvar.OrvexSharedVarBridge";

    static ZTQASharedVarManager() => StaticState.Register(ResetState);

    /// <summary>The key whose value is a credential: its log lines end after the key.</summary>
    public const string API_TOKEN_KEY = "api_token";
    private const string Tag = "[SharedVarManager] ";

    private static IZTSharedVarBridge? _bridge;
    private static string? _activity;
    private static bool _androidReady;

    /// <summary>Whether a bridge is in use (sets it up when that has not been tried yet).</summary>
    public static bool HasBridge
    {
        get
        {
            EnsureAndroid();
            return _bridge != null;
        }
    }

    /// <summary>Sets up the bridge once per process, whatever the outcome; a failure is logged once.</summary>
    public static void EnsureAndroid()
    {
        if (_androidReady) return;
        _androidReady = true;
        try
        {
            var host = EngineHost.Current;
            _activity = host.Device.BundleIdentifier;
            _bridge = ZTQAModeServices.OpenSharedVarBridge?.Invoke(host);
            if (_bridge == null)
            {
                EngineLog.Warning(Tag + "Android init FAILED: no bridge (" + BRIDGE + "); every shared variable reads its default.");
                return;
            }

            EngineLog.Info(ZTLogRedaction.Redact(Tag + "Android bridge ready — pkg=" + (_activity ?? "") + " bridge=" + _bridge.Description));
        }
        catch (Exception e)
        {
            EngineLog.Error(ZTLogRedaction.Redact(Tag + "Android init FAILED: " + e.Message + "\n" + e.StackTrace));
        }
    }

    /// <summary>Writes a text variable; false without a bridge or on failure.</summary>
    public static bool ASet(string key, string value)
    {
        EnsureAndroid();
        Write(IsSecret(key)
            ? Tag + ">> set key=" + key
            : Tag + ">> set key=" + key + " value=" + value + " bridge=" + Ok(_bridge) + " activity=" + Ok(_activity));
        var result = false;
        try
        {
            result = _bridge?.Set(key, value ?? "") ?? false;
        }
        catch (Exception e)
        {
            Err("set", key, e);
        }

        Write(IsSecret(key) ? Tag + "<< set key=" + key : Tag + "<< set key=" + key + " result=" + result);
        return result;
    }

    /// <summary>Reads a text variable; <paramref name="defaultValue"/> when the platform has none.</summary>
    public static string AGet(string key, string defaultValue)
    {
        EnsureAndroid();
        Write(IsSecret(key) ? Tag + ">> get key=" + key : Tag + ">> get key=" + key + " default=" + defaultValue + " bridge=" + Ok(_bridge));
        var result = defaultValue;
        try
        {
            result = _bridge?.Get(key, defaultValue) ?? defaultValue;
        }
        catch (Exception e)
        {
            Err("get", key, e);
        }

        if (IsSecret(key)) ZTLogRedaction.RegisterSecret(result);
        Write(IsSecret(key) ? Tag + "<< get key=" + key : Tag + "<< get key=" + key + " returned=" + result);
        return result;
    }

    public static bool SetString(string key, string value) => ASet(key, value);

    /// <summary>Reads a text variable; "" when the caller gives no default.</summary>
    public static string GetString(string key, string defaultValue = "") => AGet(key, defaultValue ?? "");

    private static bool IsSecret(string? key) => string.Equals(key, API_TOKEN_KEY, StringComparison.Ordinal);

    private static string Ok(object? handle) => handle == null || handle as string == "" ? "NULL" : "ok";

    private static void Write(string line) => EngineLog.Info(ZTLogRedaction.Redact(line));

    private static void Err(string operation, string? key, Exception e) =>
        EngineLog.Error(ZTLogRedaction.Redact(Tag + operation + "(" + (key ?? "*") + "): " + e.Message));

    private static void ResetState()
    {
        _bridge = null;
        _activity = null;
        _androidReady = false;
        CoroutineRunner.Forget();
    }
}

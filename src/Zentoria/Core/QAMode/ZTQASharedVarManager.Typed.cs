/*
 * Adds integer, float, boolean, delete, clear and list-all operations to the shared-variable
 * manager. Each operation first runs EnsureAndroid, then reaches the platform through the shared
 * _bridge field, then logs the outcome. Most go through Call, which turns a missing bridge or an
 * exception into a fallback value, so callers see a default and not an error. The methods without
 * the A prefix forward to those with it, and GetAll parses the text that AAll returns.
 */
using System.Globalization;

namespace Zentoria.Core.QAMode;

public static partial class ZTQASharedVarManager
{
    public static bool ASetI(string key, int value)
    {
        // Must come before Call, which only looks at _bridge and never sets it up; without this
        // the first operation of a process would return its fallback.
        EnsureAndroid();
        var ok = Call("setInt", key, false, b => b.SetInt(key, value));
        Write(IsSecret(key) ? Tag + "setInt  key=" + key : Format("setInt  key={0} val={1} ok={2}", key, value, ok));
        return ok;
    }

    public static int AGetI(string key, int defaultValue)
    {
        EnsureAndroid();
        // The default is passed twice: the bridge gets it for its own use, and Call returns it
        // when there is no bridge or the call throws. The result alone does not tell these cases
        // apart.
        var result = Call("getInt", key, defaultValue, b => b.GetInt(key, defaultValue));
        Write(IsSecret(key) ? Tag + "getInt  key=" + key : Format("getInt  key={0} returned={1}", key, result));
        return result;
    }

    public static bool ASetF(string key, float value)
    {
        EnsureAndroid();
        var ok = Call("setFloat", key, false, b => b.SetFloat(key, value));
        Write(IsSecret(key) ? Tag + "setFloat key=" + key : Format("setFloat key={0} val={1} ok={2}", key, value, ok));
        return ok;
    }

    public static float AGetF(string key, float defaultValue)
    {
        EnsureAndroid();
        var result = Call("getFloat", key, defaultValue, b => b.GetFloat(key, defaultValue));
        Write(IsSecret(key) ? Tag + "getFloat key=" + key : Format("getFloat key={0} returned={1}", key, result));
        return result;
    }

    /// <summary>Writes a boolean as the text "1" or "0", readable by <see cref="GetString"/> too.</summary>
    public static bool ASetB(string key, bool value)
    {
        EnsureAndroid();
        var ok = Call("setBool", key, false, b => b.Set(key, value ? "1" : "0"));
        Write(IsSecret(key) ? Tag + "setBool  key=" + key : Format("setBool  key={0} val={1} ok={2}", key, value, ok));
        return ok;
    }

    /// <summary>
    /// Reads a boolean: <paramref name="defaultValue"/> when the platform has no text; true for "1" or "true" in any
    /// case; false for any other text ("0", "yes", "").
    /// </summary>
    public static bool AGetB(string key, bool defaultValue)
    {
        EnsureAndroid();
        // Kept outside the try so the log line can show the text as read next to the boolean made
        // from it; this is why the method does not use Call.
        string? raw = null;
        var result = defaultValue;
        try
        {
            // Asks with null as the default so that an absent key stays distinct from a stored
            // "0": null keeps defaultValue, "0" gives false even when defaultValue is true.
            raw = _bridge?.Get(key, null);
            if (raw != null) result = raw == "1" || raw.Equals("true", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e)
        {
            raw = null;
            result = defaultValue;
            Err("getBool", key, e);
        }

        Write(IsSecret(key) ? Tag + "getBool  key=" + key : Format("getBool  key={0} raw={1} returned={2}", key, raw ?? "NULL", result));
        return result;
    }

    public static bool ADel(string key)
    {
        EnsureAndroid();
        var ok = Call("delete", key, false, b => b.Delete(key));
        // No IsSecret check is needed, as the line holds the key and the outcome but no value.
        Write(Format("delete   key={0} ok={1}", key, ok));
        return ok;
    }

    public static bool AClear()
    {
        EnsureAndroid();
        var ok = Call("clear", null, false, b => b.Clear());
        Write(Format("clear ok={0}", ok));
        return ok;
    }

    /// <summary>Every variable as "key=value" lines, or "" (the "api_token" line never reaches the log).</summary>
    public static string AAll()
    {
        EnsureAndroid();
        var text = Call<string?>("getAll", null, "", b => b.GetAllSerialized()) ?? "";
        // Only the logged copy is filtered; the caller receives the full text, including the
        // token's line.
        Write(Tag + "getAll raw=" + WithoutSecretLines(text));
        return text;
    }

    /// <summary>Every variable as a map; empty on any failure (reported under "GetAll").</summary>
    public static Dictionary<string, string> GetAll()
    {
        try
        {
            return Deserialize(AAll());
        }
        catch (Exception e)
        {
            // Bridge failures do not arrive here: Call logs them as "getAll" and AAll returns "",
            // which parses to an empty map. This covers exceptions thrown after that.
            Err("GetAll", null, e);
            return [];
        }
    }

    public static bool SetInt(string key, int value) => ASetI(key, value);
    public static int GetInt(string key, int defaultValue = 0) => AGetI(key, defaultValue);
    public static bool SetFloat(string key, float value) => ASetF(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => AGetF(key, defaultValue);
    public static bool SetBool(string key, bool value) => ASetB(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => AGetB(key, defaultValue);
    public static bool Delete(string key) => ADel(key);
    public static bool Clear() => AClear();

    /// <summary>
    /// Lines "key=value" separated by line feeds into a map: empty lines and lines without "=" are skipped, the key
    /// is the text before the first "=", the value everything after it; a later line replaces an earlier one.
    /// </summary>
    public static Dictionary<string, string> Deserialize(string? raw)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(raw)) return map;
        foreach (var line in raw.Split('\n'))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0) continue;
            // Assigning by index lets a repeated key overwrite, where Add would throw. "a=1=2"
            // stores "1=2" under "a", and "=x" stores "x" under the empty key.
            map[line[..eq]] = line[(eq + 1)..];
        }

        return map;
    }

    /// <summary>
    /// Runs one bridge call and logs any exception under the operation's name; a null key, as for
    /// clear and getAll, is logged as "*".
    /// </summary>
    private static T Call<T>(string operation, string? key, T fallback, Func<IZTSharedVarBridge, T> call)
    {
        if (_bridge == null) return fallback;
        try
        {
            return call(_bridge);
        }
        catch (Exception e)
        {
            Err(operation, key, e);
            return fallback;
        }
    }

    private static string WithoutSecretLines(string raw)
    {
        if (!raw.Contains(API_TOKEN_KEY, StringComparison.Ordinal)) return raw;
        // The "=" is part of the match, so a longer key such as "api_token2" keeps its line.
        var kept = raw.Split('\n').Where(l => !l.StartsWith(API_TOKEN_KEY + "=", StringComparison.Ordinal));
        return string.Join('\n', kept);
    }

    /// <summary>
    /// The invariant culture logs 1.5 as "1.5" whatever the device's language. Keys and values go
    /// in as arguments, so braces inside them are not read as placeholders.
    /// </summary>
    private static string Format(string pattern, params object?[] args) => Tag + string.Format(CultureInfo.InvariantCulture, pattern, args);
}

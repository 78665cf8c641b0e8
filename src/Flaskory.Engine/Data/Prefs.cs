namespace Flaskory.Engine.Data;

/// <summary>Static view of the running host's preferences (part of the static edge: the running host sets the store).</summary>
public static class Prefs
{
    private static IPreferences P => Store ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>The running host's preferences; set and cleared by the host.</summary>
    internal static IPreferences? Store { get; set; }

    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void DeleteAll() => P.DeleteAll();
    public static void Save() => P.Save();

    /// <summary>One atomic change of several keys (see <see cref="IPreferences.Transaction"/>).</summary>
    public static void Transaction(Action<IPreferences> body) => P.Transaction(body);

    /// <summary>Flag form (see <see cref="PrefsFlags"/>).</summary>
    public static bool GetBool(string key, bool defaultValue = false) => P.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => P.SetBool(key, value);

    /// <summary>Integer-array form (see <see cref="PrefsArray"/>).</summary>
    public static int[] GetIntArray(string key) => P.GetIntArray(key);
    public static int[] GetIntArray(string key, int defaultValue, int size) => P.GetIntArray(key, defaultValue, size);
    public static void SetIntArray(string key, ReadOnlySpan<int> values) => P.SetIntArray(key, values);

    /// <summary>Date form (see <see cref="StoredDate"/>).</summary>
    public static DateTime GetDate(string key, DateTime defaultValue) => P.GetDate(key, defaultValue);
    public static void SetDate(string key, DateTime time) => P.SetDate(key, time);
    public static DateTime RepairWaitStart(string key, DateTime start, DateTime now) => P.RepairWaitStart(key, start, now);
}

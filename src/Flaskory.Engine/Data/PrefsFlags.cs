namespace Flaskory.Engine.Data;

/// <summary>
/// Flags kept as int preferences: 1 for true, 0 for false. A stored int is true only when it equals 1; an absent
/// key gives the default. A flag and an int entry of 1 or 0 are interchangeable.
/// </summary>
public static class PrefsFlags
{
    public static bool GetBool(this IPreferences prefs, string key, bool defaultValue = false) =>
        prefs.HasKey(key) ? prefs.GetInt(key) == 1 : defaultValue;

    public static void SetBool(this IPreferences prefs, string key, bool value) => prefs.SetInt(key, value ? 1 : 0);
}

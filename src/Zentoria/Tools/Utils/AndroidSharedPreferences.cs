using Flaskory.Engine.Data;

namespace Zentoria.Tools.Utils;

/// <summary>The platform's default shared preferences; on the desktop they are the engine's preferences.</summary>
public static class AndroidSharedPreferences
{
    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);
}

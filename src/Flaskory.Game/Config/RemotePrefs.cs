using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// Reads the preference copies of remote values (written by <see cref="Analytics.FetchComplete"/> under the remote
/// key). Every key read here is registered as a remote default, or its value could never arrive.
/// </summary>
public static class RemotePrefs
{
    /// <summary>
    /// The copy of a remote integer: saved as an int (an integer or whole text value), or as a float when the value
    /// came as a JSON number, then rounded to the nearest integer (halves to even); <paramref name="fallback"/> when
    /// absent or out of range.
    /// </summary>
    public static int GetInt(string key, int fallback)
    {
        var asFloat = Prefs.GetFloat(key, float.NaN);
        if (float.IsNaN(asFloat)) return Prefs.GetInt(key, fallback);
        var rounded = Math.Round((double)asFloat, MidpointRounding.ToEven);
        return rounded is >= int.MinValue and <= int.MaxValue ? (int)rounded : fallback;
    }
}

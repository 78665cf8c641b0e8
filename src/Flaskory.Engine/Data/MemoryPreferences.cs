/*
 * Keeps each key's value boxed in one dictionary, so the box's runtime type is the key's kind and
 * a set of another kind replaces it.
 */
namespace Flaskory.Engine.Data;

/// <summary>Preferences held in memory only (tools and tests that need no persistence).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = [];

    /// <summary>
    /// After SetFloat("a", 1f), GetInt("a", 7) gives 7: a boxed float does not match int, and
    /// nothing is converted.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    /// <summary>
    /// Null becomes "", so the key still exists and GetString returns "" instead of the caller's
    /// default.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }

    public void Transaction(Action<IPreferences> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // A nested call takes its own copy, so an inner failure the outer body catches rolls back
        // only to the inner start.
        var before = new Dictionary<string, object>(_values);
        try
        {
            body(this);
        }
        catch
        {
            // Clearing first drops keys the body added, which copying back alone would leave.
            _values.Clear();
            foreach (var (key, value) in before) _values[key] = value;
            throw;
        }
    }
}

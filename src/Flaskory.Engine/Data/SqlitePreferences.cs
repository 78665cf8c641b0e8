namespace Flaskory.Engine.Data;

/// <summary>Placeholder until the SQLite store lands: in memory.</summary>
public sealed class SqlitePreferences(string path) : IPreferences, IDisposable
{
    private readonly MemoryPreferences _inner = new();
    public string FilePath { get; } = path;
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() { }
    public void Dispose() { }
}

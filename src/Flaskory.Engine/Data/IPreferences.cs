namespace Flaskory.Engine.Data;

/// <summary>
/// The key-value store of the player's progress. Each key holds one kind (int, float or string); reading a key
/// as another kind gives the default. Writes are durable when the call returns.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Flushes anything buffered; writes are already durable, so this is a checkpoint.</summary>
    void Save();

    /// <summary>
    /// Runs <paramref name="body"/> as one atomic change: the sets and deletes it makes (through the store it is
    /// given, which is this one) are durable together when it returns, or not at all when the process dies before.
    /// An exception thrown by the body undoes all of them, in memory and on disk, and is rethrown. Transactions nest:
    /// an inner one that throws undoes only its own changes. Reads inside the body see its changes.
    /// </summary>
    void Transaction(Action<IPreferences> body);
}

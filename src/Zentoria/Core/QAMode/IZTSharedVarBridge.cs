namespace Zentoria.Core.QAMode;

/// <summary>
/// The platform side of the variables the QA companion app shares with every game on the device: text entries by
/// key. Implementations may throw; <see cref="ZTQASharedVarManager"/> turns every failure into its default result.
/// Called on the main thread.
/// </summary>
public interface IZTSharedVarBridge
{
    /// <summary>How the bridge shows in the set-up log line (never a secret).</summary>
    string Description { get; }

    bool Set(string key, string value);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (which may be null) when there is none.</summary>
    string? Get(string key, string? defaultValue);

    bool SetInt(string key, int value);

    int GetInt(string key, int defaultValue);

    bool SetFloat(string key, float value);

    float GetFloat(string key, float defaultValue);

    bool Delete(string key);

    bool Clear();

    /// <summary>Every entry as "key=value" lines separated by line feeds, or null.</summary>
    string? GetAllSerialized();
}

/*
 * Keeps shared variables as strings in a dictionary: the typed setters and getters convert and
 * then go through Set and Get, so the failure switch and the read counter cover them too.
 */
using Zentoria.Core.QAMode;

namespace Zentoria.Tests.QAMode;

/// <summary>A shared-variable bridge in memory that counts reads and can be told to fail.</summary>
internal sealed class MemorySharedVarBridge : IZTSharedVarBridge
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public int Reads { get; private set; }
    public bool Fail { get; set; }

    public string Description => "memory";

    public bool Set(string key, string value)
    {
        Check();
        Values[key] = value;
        return true;
    }

    public string? Get(string key, string? defaultValue)
    {
        // Counted before the check, so a read that throws still raises Reads.
        Reads++;
        Check();
        return Values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool SetInt(string key, int value) => Set(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A missing key gives null, which does not parse, so the default comes back; text that is not
    /// an integer ends the same way.
    /// </summary>
    public int GetInt(string key, int defaultValue) => int.TryParse(Get(key, null), out var v) ? v : defaultValue;

    public bool SetFloat(string key, float value) => Set(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Parses with the culture that SetFloat writes with, so 1.5 is stored as "1.5" and read back
    /// whatever the machine's locale.
    /// </summary>
    public float GetFloat(string key, float defaultValue) =>
        float.TryParse(Get(key, null), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public bool Delete(string key)
    {
        Check();
        // False when the key was not there, unlike Set and Clear, which return true whenever they
        // do not throw.
        return Values.Remove(key);
    }

    public bool Clear()
    {
        Check();
        Values.Clear();
        return true;
    }

    public string? GetAllSerialized()
    {
        Check();
        return string.Join('\n', Values.Select(p => p.Key + "=" + p.Value));
    }

    private void Check()
    {
        // Called before the values are touched, so a failing call leaves them unchanged.
        if (Fail) throw new InvalidOperationException("bridge call failed");
    }
}

using System.Buffers.Binary;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Data;

/// <summary>
/// Integer arrays kept in a string preference: standard Base64 (with "=" padding) of one type byte (1 = 32-bit
/// signed integers) followed by each element as four little-endian bytes. The array 1, 2, 1 is stored as
/// "AQEAAAACAAAAAQAAAA==".
/// </summary>
public static class PrefsArray
{
    /// <summary>Type byte of an array of 32-bit signed integers.</summary>
    public const byte Int32Type = 1;

    /// <summary>
    /// Reads an integer array; an absent key gives an empty array. A value that does not decode to one type byte
    /// plus whole 4-byte elements logs "Corrupt preference file for &lt;key&gt;", and a type byte other than 1 logs
    /// "&lt;key&gt; is not a Int32 array"; both give an empty array.
    /// </summary>
    public static int[] GetIntArray(this IPreferences prefs, string key)
    {
        if (!prefs.HasKey(key)) return [];
        return Decode(key, prefs.GetString(key));
    }

    /// <summary>Reads as <see cref="GetIntArray(IPreferences, string)"/> when the key exists; else <paramref name="size"/> copies of <paramref name="defaultValue"/>.</summary>
    public static int[] GetIntArray(this IPreferences prefs, string key, int defaultValue, int size)
    {
        if (prefs.HasKey(key)) return Decode(key, prefs.GetString(key));
        var result = new int[Math.Max(0, size)];
        Array.Fill(result, defaultValue);
        return result;
    }

    /// <summary>Writes the whole array (written through like any Set).</summary>
    public static void SetIntArray(this IPreferences prefs, string key, ReadOnlySpan<int> values) =>
        prefs.SetString(key, Encode(values));

    /// <summary>The stored text of an integer array.</summary>
    public static string Encode(ReadOnlySpan<int> values)
    {
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = Int32Type;
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(bytes);
    }

    private static int[] Decode(string key, string text)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { bytes = []; }

        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (bytes[0] != Int32Type)
        {
            Log.Error(key + " is not a " + "Int32" + " array");
            return [];
        }

        var result = new int[(bytes.Length - 1) / 4];
        for (var i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i));
        return result;
    }
}

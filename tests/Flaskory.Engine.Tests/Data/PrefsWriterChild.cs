/*
 * Runs as a process of its own, and its constants are shared so that a reader of the file can
 * compare what survived the kill.
 */
using Flaskory.Engine.Data;

namespace Flaskory.Engine.Tests.Data;

/// <summary>Writes known values, says "ready", and waits to be killed without saving or disposing.</summary>
internal static class PrefsWriterChild
{
    public static readonly (string Key, int Value)[] Ints = [("level", 42), ("coins", -7), ("hints", 3)];
    public const string TextKey = "name";
    public const string TextValue = "Zoë";
    public const string FloatKey = "coins_f";
    public const float FloatValue = 16.666666f;

    public static int Run(string path)
    {
        var prefs = new SqlitePreferences(path);
        foreach (var (key, value) in Ints) prefs.SetInt(key, value);
        prefs.SetString(TextKey, TextValue);
        prefs.SetFloat(FloatKey, FloatValue);
        prefs.SetIntArray("PickedItemNum", [1, 2, 1]);
        // Comes after the last write, so whoever reads it knows that every setter has returned.
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(TimeSpan.FromMinutes(2));
        // Keeps the store reachable during the sleep, so the garbage collector cannot finalise it
        // early.
        GC.KeepAlive(prefs);
        return 0;
    }
}

/*
 * Builds JSON text by hand in a StringBuilder, so line breaks, key order and number format are
 * fixed by the code here. The three Write overloads cover levels, pose layouts and level lists,
 * and share the Bool, Int and Float helpers; Table serves the layout overload alone. Read goes the
 * other way through JsonSerializer with the type info its caller passes, and turns a JSON null
 * into an exception.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Flaskory.Engine.Data;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// Text form of the shipped data assets: the preset's fields in declaration order, one tube per line, read back
/// with the same options as the game's resource loader.
/// </summary>
public static class PresetJson
{
    /// <summary>
    /// Needs a non-null tubes array with non-null waterNames in its elements, which
    /// PresetChecker.CheckStructure reports on; the values are written as they are, with no check.
    /// </summary>
    public static string Write(LumivatLevel level)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"skipWinInterstitial\": ").Append(Bool(level.skipWinInterstitial)).Append(",\n");
        b.Append("  \"useGhostTube\": ").Append(Bool(level.useGhostTube)).Append(",\n");
        b.Append("  \"tubesToSort\": ").Append(Int(level.tubesToSort)).Append(",\n");
        b.Append("  \"minMovesToSort\": ").Append(Int(level.minMovesToSort)).Append(",\n");
        b.Append("  \"minTimeToSort\": ").Append(Float(level.minTimeToSort)).Append(",\n");
        b.Append("  \"haveKey\": ").Append(Bool(level.haveKey)).Append(",\n");
        b.Append("  \"tubes\": [");
        for (var i = 0; i < level.tubes.Length; i++)
        {
            b.Append(i == 0 ? "\n" : ",\n");
            b.Append("    {\"waterNames\": [").AppendJoin(", ", level.tubes[i].waterNames.Select(Int)).Append("]}");
        }

        // With no tubes the opening bracket is still on the current line, so the result is "[]";
        // otherwise the bracket closes on a line of its own.
        b.Append(level.tubes.Length == 0 ? "]\n" : "\n  ]\n");
        b.Append("}\n");
        return b.ToString();
    }

    public static string Write(LevelPoseFormatSO layout)
    {
        var b = new StringBuilder();
        b.Append("{\n  \"levelPoseFormates\": [");
        Table(b, layout.levelPoseFormates);
        // The wide table is left out, key included, when it has no rows. Its comma comes first
        // because Table ends right after its bracket.
        if (layout.WidePoseFormats.Length > 0)
        {
            b.Append(",\n  \"widePoseFormats\": [");
            Table(b, layout.WidePoseFormats);
        }

        b.Append("\n}\n");
        return b.ToString();
    }

    /// <summary>
    /// Expects the caller to have written the key and opening bracket, and closes the bracket
    /// without a comma or newline, so the caller can go on with another key or end the object.
    /// </summary>
    private static void Table(StringBuilder b, LevelPoseFormat[] table)
    {
        for (var i = 0; i < table.Length; i++)
        {
            var f = table[i];
            b.Append(i == 0 ? "\n" : ",\n");
            // The serializer quotes and escapes the name, which plain appending would not do.
            b.Append("    {\"name\": ").Append(JsonSerializer.Serialize(f.name, GameJsonContext.Default.String)).Append(", \"camSize\": ").Append(Float(f.camSize)).Append(", \"tubePoses\": [");
            b.AppendJoin(", ", f.tubePoses.Select(p => "{\"X\": " + Float(p.X) + ", \"Y\": " + Float(p.Y) + "}"));
            b.Append("]}");
        }

        b.Append("\n  ]");
    }

    public static string Write(LevelLists lists)
    {
        var b = new StringBuilder();
        b.Append("{\n  \"modes\": [");
        for (var i = 0; i < lists.modes.Length; i++)
        {
            var m = lists.modes[i];
            b.Append(i == 0 ? "\n" : ",\n");
            b.Append("    {\"name\": ").Append(JsonSerializer.Serialize(m.name, GameJsonContext.Default.String))
                .Append(", \"achievedStars\": ").Append(Int(m.achievedStars))
                .Append(", \"starsToUnlock\": ").Append(Int(m.starsToUnlock))
                .Append(", \"totalLvls\": ").Append(Int(m.totalLvls)).Append('}');
        }

        b.Append("\n  ],\n");
        b.Append("  \"hardLvlList\": [").AppendJoin(", ", lists.hardLvlList.Select(Int)).Append("],\n");
        b.Append("  \"lvlsHaveVarient\": [").AppendJoin(", ", lists.lvlsHaveVarient.Select(Int)).Append("]\n");
        b.Append("}\n");
        return b.ToString();
    }

    /// <summary>Reads a data asset as the game does; throws <see cref="JsonException"/> on bad text.</summary>
    public static T Read<T>(string json, JsonTypeInfo<T> type) where T : class =>
        JsonSerializer.Deserialize(json, type) ?? throw new JsonException("The file holds null.");

    /// <summary>
    /// Boolean.ToString would give "True", which JSON does not accept.
    /// </summary>
    private static string Bool(bool v) => v ? "true" : "false";

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps one to three decimals: 5 becomes "5.0" and 1.23456 becomes "1.235", so finer digits do
    /// not survive a round trip. The invariant culture keeps the decimal point from turning into a
    /// comma.
    /// </summary>
    private static string Float(float v) => v.ToString("0.0##", CultureInfo.InvariantCulture);
}

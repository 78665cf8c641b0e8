using Flaskory.Engine.Logging;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>The liquid palette: each <see cref="ColorNames"/> id's HTML colour text and its RGBA value (alpha 1).</summary>
public static class Colors
{
    /// <summary>Colour text of ids 0..18, indexed by id.</summary>
    public static readonly string[] Html =
    [
        "#000000", // Empty
        "#FF0000", // Red
        "#0DBB06", // Green_Parrot
        "#2361FF", // Blue
        "#FEFF00", // Yellow
        "#B614FF", // Purple
        "#FF37AB", // Pink_Dark
        "#FF820D", // Orange
        "#AB4927", // Brown
        "#6ADE6B", // Green_Light
        "#00C2E0", // SkyBlue
        "#39FFCB", // C_Green
        "#FB98CB", // Pink_Baby
        "#2101B3", // Blue_Royal
        "#909090", // Grey
        "#FFFFFF", // Grey_Light (white)
        "#930014", // Maroon
        "#6A2DB2", // Orange_Light (a violet)
        "#405863", // Zinc
    ];

    /// <summary>The colour of <paramref name="id"/>: the id's text parsed, bytes / 255, alpha 1.
    /// An id outside the palette logs "Unknown Color" and gives opaque black.</summary>
    public static EngineColor GetColor(ColorNames id)
    {
        var index = (int)id;
        string text;
        if (index < 0 || index >= Html.Length)
        {
            Log.Warning("Unknown Color");
            text = "#000000";
        }
        else
        {
            text = Html[index];
        }

        return Parse(text);
    }

    /// <summary>Parses an HTML colour text; text that does not parse gives opaque black.</summary>
    public static EngineColor Parse(string text) =>
        EngineColor.TryParseHex(text, out var c) ? c with { A = 1f } : new EngineColor(0f, 0f, 0f, 1f);
}

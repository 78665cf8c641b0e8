using Flaskory.Engine.Logging;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The liquid palette: each <see cref="ColorNames"/> id's HTML colour text and its RGBA value (alpha 1). The colours
/// are picked to stay apart from the empty glass and from each other for normal and for red-green-weak vision.
/// </summary>
public static class Colors
{
    /// <summary>Colour text of ids 0..18, indexed by id.</summary>
    public static readonly string[] Html =
    [
        "#000000", // Empty
        "#FF1704", // Red
        "#00930B", // Green_Parrot
        "#5089FF", // Blue
        "#B8F817", // Yellow
        "#D80EBF", // Purple
        "#FF0064", // Pink_Dark
        "#FF870F", // Orange
        "#9A604C", // Brown
        "#5CCB5E", // Green_Light
        "#5BAFBF", // SkyBlue
        "#3FE7D4", // C_Green
        "#FF91B4", // Pink_Baby
        "#792FFF", // Blue_Royal
        "#8F8B7A", // Grey
        "#E9E4DC", // Grey_Light
        "#7A0902", // Maroon
        "#A30C4A", // Orange_Light
        "#37321F", // Zinc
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

using System.Globalization;
using Flaskory.Engine;

namespace Zentoria.Tools.Utils;

/// <summary>Reads and writes colours as hexadecimal text ("#RRGGBB" or "#RRGGBBAA", channels 0-255). Pure.</summary>
public static class ColorUtils
{
    /// <summary>
    /// "#RRGGBB", "RRGGBB", "#RRGGBBAA" or "RRGGBBAA" (six digits are opaque).
    /// </summary>
    /// <exception cref="FormatException">The text is not one of these forms.</exception>
    public static Color ToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length == 6) s += "FF";
        if (s.Length != 8 || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            throw new FormatException("'" + hex + "' is not a colour in the form #RRGGBB or #RRGGBBAA.");
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Six upper-case hexadecimal digits "RRGGBB" (no "#", no alpha).</summary>
    public static string FromColor(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}");

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

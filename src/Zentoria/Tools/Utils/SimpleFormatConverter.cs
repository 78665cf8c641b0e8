using System.Globalization;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>Text to numbers and booleans; on failure each warns and returns its fallback.</summary>
public static class SimpleFormatConverter
{
    private const string Warning = "[SimpleFormatConverter] failed to convert value : ";

    /// <summary>An integer in the current culture.</summary>
    public static int GetIntValue(string? text, int fallback)
    {
        try { return int.Parse(text ?? "", NumberStyles.Integer, CultureInfo.CurrentCulture); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            EngineLog.Warning(Warning + e.Message);
            return fallback;
        }
    }

    /// <summary>Spaces removed; with no "." every "," becomes "."; then "." decimal point and "," group separator.</summary>
    public static double GetDoubleValue(string? text, int fallback)
    {
        try
        {
            var t = (text ?? "").Replace(" ", "", StringComparison.Ordinal);
            if (!t.Contains('.', StringComparison.Ordinal)) t = t.Replace(',', '.');
            return double.Parse(t, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            EngineLog.Warning(Warning + e.Message);
            return fallback;
        }
    }

    /// <summary>The current culture's separators mapped to "." and ","; then read as in <see cref="GetDoubleValue"/>.</summary>
    public static float GetFloat(string? text, int fallback)
    {
        try
        {
            var format = CultureInfo.CurrentCulture.NumberFormat;
            var t = (text ?? "")
                .Replace(format.NumberDecimalSeparator, ".", StringComparison.Ordinal)
                .Replace(format.NumberGroupSeparator, ",", StringComparison.Ordinal);
            return float.Parse(t, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            EngineLog.Warning(Warning + e.Message);
            return fallback;
        }
    }

    /// <summary>"true"/"false" in any case, else "0" false and "1" true; other text warns and gives false.</summary>
    public static bool GetBooleanValue(string? text)
    {
        if (bool.TryParse(text, out var b)) return b;
        switch (text)
        {
            case "0": return false;
            case "1": return true;
            default:
                EngineLog.Warning(Warning + "'" + text + "' is not a boolean.");
                return false;
        }
    }
}

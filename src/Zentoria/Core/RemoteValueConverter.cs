using System.Globalization;

namespace Zentoria.Core;

/// <summary>The conversions behind the typed getters. Each throws on a value that does not convert.</summary>
internal static class RemoteValueConverter
{
    /// <summary>No value 0; boolean 1/0; double rounded half to even (range-checked); text a whole decimal integer.</summary>
    public static int ToInt(RemoteValue v) => v.Kind switch
    {
        RemoteValueKind.None => 0,
        RemoteValueKind.Integer => v.IntegerValue,
        RemoteValueKind.Boolean => v.BooleanValue ? 1 : 0,
        RemoteValueKind.Double => checked((int)Math.Round(v.DoubleValue, MidpointRounding.ToEven)),
        _ => int.Parse(v.TextValue, NumberStyles.Integer, CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The text form without spaces; with no "." every "," becomes "." (so "1,000" reads 1.0); then "." is the
    /// decimal point and "," a group separator.
    /// </summary>
    public static double ToDouble(RemoteValue v)
    {
        var text = v.ToText().Replace(" ", "", StringComparison.Ordinal);
        if (!text.Contains('.', StringComparison.Ordinal)) text = text.Replace(',', '.');
        return double.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }

    public static float ToFloat(RemoteValue v)
    {
        var format = CultureInfo.CurrentCulture.NumberFormat;
        var text = v.ToText()
            .Replace(format.NumberDecimalSeparator, ".", StringComparison.Ordinal)
            .Replace(format.NumberGroupSeparator, ",", StringComparison.Ordinal);
        return float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
    }

    /// <summary>No value false; numbers are true when not zero; text must be "true"/"false" in any case.</summary>
    public static bool ToBool(RemoteValue v) => v.Kind switch
    {
        RemoteValueKind.None => false,
        RemoteValueKind.Boolean => v.BooleanValue,
        RemoteValueKind.Integer => v.IntegerValue != 0,
        RemoteValueKind.Double => v.DoubleValue != 0,
        _ => bool.Parse(v.TextValue),
    };
}

using System.Globalization;
using Zentoria.Core;

namespace Zentoria.MMP;

/// <summary>
/// Reads the remote numbers that shape reported revenue, falling back to the registered default (with a warning
/// through <c>warn</c>) when a value is out of range or does not convert, so no negative or runaway revenue is
/// ever reported.
/// </summary>
internal static class RemoteMeasurementValues
{
    /// <summary>A count of impressions: at least 1.</summary>
    public static int Frequency(string key, int fallback, Action<string> warn)
    {
        var value = ZTRemoteConfig.GetIntValue(key);
        if (value >= 1) return value;
        warn(Message(key, value.ToString(CultureInfo.InvariantCulture), "below 1", fallback));
        return fallback;
    }

    /// <summary>A factor: a finite number above 0.</summary>
    public static double Positive(string key, double fallback, Action<string> warn)
    {
        var value = ZTRemoteConfig.GetDoubleValue(key);
        if (double.IsFinite(value) && value > 0) return value;
        warn(Message(key, value.ToString(CultureInfo.InvariantCulture), "not a positive number", fallback));
        return fallback;
    }

    /// <summary>An addend: a finite number, 0 or more.</summary>
    public static double NonNegative(string key, double fallback, Action<string> warn)
    {
        var value = ZTRemoteConfig.GetDoubleValue(key);
        if (double.IsFinite(value) && value >= 0) return value;
        warn(Message(key, value.ToString(CultureInfo.InvariantCulture), "negative or not a number", fallback));
        return fallback;
    }

    private static string Message(string key, string value, string why, IFormattable fallback) =>
        "Remote value " + key + " = " + value + " is " + why + "; the default " + fallback.ToString(null, CultureInfo.InvariantCulture) + " is used.";
}

using System.Globalization;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>
/// Compares dotted version texts ("1.2.10") number by number, so "1.10" is newer than "1.9". Pure apart from warnings.
/// </summary>
public static class VersionUtils
{
    /// <summary>
    /// Compares piece by piece over the shorter list (so "1.2" equals "1.2.1"); a piece that is not an integer
    /// logs a warning and gives <see cref="CompareVersionResult.Equal"/>.
    /// </summary>
    public static CompareVersionResult CompareVersions(string a, string b)
    {
        if (string.Equals(a, b, StringComparison.Ordinal)) return CompareVersionResult.Equal;
        try
        {
            var first = (a ?? "").Split('.');
            var second = (b ?? "").Split('.');
            for (var i = 0; i < Math.Min(first.Length, second.Length); i++)
            {
                var x = int.Parse(first[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
                var y = int.Parse(second[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
                if (x > y) return CompareVersionResult.FirstIsGreater;
                if (y > x) return CompareVersionResult.SecondIsGreater;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            EngineLog.Warning("Error while comparing versions: " + e.Message);
        }

        return CompareVersionResult.Equal;
    }

    /// <summary>The greatest of a non-empty list (the first of equals).</summary>
    public static string GetLatest(IReadOnlyList<string> versions)
    {
        ArgumentNullException.ThrowIfNull(versions);
        if (versions.Count == 0) throw new ArgumentException("At least one version is needed.", nameof(versions));
        var latest = versions[0];
        for (var i = 1; i < versions.Count; i++)
            if (CompareVersions(latest, versions[i]) == CompareVersionResult.SecondIsGreater) latest = versions[i];
        return latest;
    }
}

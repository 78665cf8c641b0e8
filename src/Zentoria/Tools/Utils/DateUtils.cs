using System.Globalization;
using Flaskory.Engine.Hosting;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>Dates stored as text. Conversions never throw: they warn and fall back.</summary>
public static class DateUtils
{
    /// <summary>Parses invariant-culture text ("01/05/2026 09:00:00"); else warns and tries <see cref="ConvertSimple"/>.</summary>
    public static DateTime ConvertInvariant(string? text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        EngineLog.Warning("Current date is not stored with InvariantCulture format!");
        return ConvertSimple(text);
    }

    /// <summary>Parses with the current culture; else logs an error and gives the local time now (wall clock).</summary>
    public static DateTime ConvertSimple(string? text)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date)) return date;
        EngineLog.Error("Date could not be read, using the current date instead: '" + text + "'");
        return EngineHost.Current.Clock.Now;
    }
}

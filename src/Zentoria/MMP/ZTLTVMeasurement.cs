using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core;

/// <summary>
/// The device's lifetime value: the sum of the revenue (US dollars) of every ad impression, kept as
/// invariant-culture text in "zt_ltv". Main thread only.
/// </summary>
public static class ZTLTVMeasurement
{
    public const string PP_LTV = "zt_ltv";

    private static Action<double>? _onNewRevenueTracked;

    static ZTLTVMeasurement() => StaticState.Register(() => _onNewRevenueTracked = null);

    /// <summary>Raised after each <see cref="AddRevenue"/> with the revenue just added.</summary>
    public static event Action<double>? OnNewRevenueTracked
    {
        add => _onNewRevenueTracked += value;
        remove => _onNewRevenueTracked -= value;
    }

    /// <summary>The stored text, "0" when absent.</summary>
    public static string GetLtv() => Prefs.GetString(PP_LTV, "0");

    /// <summary>The stored value; a text that is not a finite number counts as 0 (with an error line).</summary>
    public static double GetLtvValue()
    {
        if (double.TryParse(GetLtv(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
        EngineLog.Error("Stored LTV is not a number, counting from 0.");
        return 0;
    }

    /// <summary>Adds <paramref name="revenue"/> (US dollars) to the stored lifetime value.</summary>
    public static void AddRevenue(double revenue)
    {
        var old = GetLtvValue();
        var total = old + revenue;
        Prefs.SetString(PP_LTV, total.ToString(CultureInfo.InvariantCulture));
        EngineLog.Info("LTV Stored: " + "- Last Stored LTV: " + Text(old) + "- Current Revenue tracked: " + Text(revenue)
            + "- New LTV stored: " + GetLtv());
        _onNewRevenueTracked.SafeInvoke(revenue);
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}

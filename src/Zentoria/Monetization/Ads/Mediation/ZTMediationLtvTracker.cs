using System.Globalization;
using Flaskory.Engine.Data;
using Zentoria.Core;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// The mediation layer's running total of impression revenue (US dollars), kept as invariant-culture text in
/// "zt_ltv_ad_impression". Main thread only.
/// </summary>
public static class ZTMediationLtvTracker
{
    public const string PP_LTV_AD_IMPRESSION = "zt_ltv_ad_impression";

    /// <summary>The total so far; a stored text that is not a finite number counts as 0 (with an error line).</summary>
    public static double GetImpressionLtvValue()
    {
        var text = Prefs.GetString(PP_LTV_AD_IMPRESSION, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
        EngineLog.Error("[Measurement][AdLtv]Stored impression LTV is not a number, counting from 0.");
        return 0;
    }

    /// <summary>
    /// Adds one impression's revenue (US dollars) to the total, then to the lifetime value
    /// (<see cref="ZTLTVMeasurement.AddRevenue"/>). Called before the impression event is raised.
    /// </summary>
    public static void SaveImpressionRevenue(ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        SaveImpressionRevenue(adInfo.Revenue);
    }

    /// <summary>The saved total as text ("0" when never saved).</summary>
    public static string GetImpressionLtv() => Prefs.GetString(PP_LTV_AD_IMPRESSION, "0");

    /// <inheritdoc cref="SaveImpressionRevenue(ZTAdInfo)"/>
    public static void SaveImpressionRevenue(double revenue)
    {
        var total = GetImpressionLtvValue() + revenue;
        Prefs.SetString(PP_LTV_AD_IMPRESSION, total.ToString(CultureInfo.InvariantCulture));
        ZTLTVMeasurement.AddRevenue(revenue);
        EngineLog.Info("[Measurement][AdLtv]Impression LTV Stored, Total = " + total.ToString(CultureInfo.InvariantCulture));
    }
}

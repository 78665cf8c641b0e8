using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.MMP.AdjustMMP;

public sealed partial class ZTAdjust
{
    public const string AggregatedDetail = "aggregated";
    public const string Currency = "USD";

    private static bool _missingLibraryLogged;

    static ZTAdjust() => StaticState.Register(static () => _missingLibraryLogged = false);

    /// <summary>Impressions counted since the last aggregated record (this launch only).</summary>
    public int PendingImpressions => _revenueEventCounter;

    /// <summary>Revenue (US dollars) of those impressions.</summary>
    public double PendingRevenue => _revenuAmountCounter;

    /// <summary>Hands an event with <paramref name="token"/> to the library; false when there is no library.</summary>
    public static bool TrackSimpleEvent(string token)
    {
        var library = RequireLibrary();
        if (library == null) return false;
        library.TrackEvent(new AttributionEvent(token));
        return true;
    }

    /// <summary>Revenue of one impression, then the format's counter event for interstitials and rewarded ads.</summary>
    public void RunCallback(ZTAdType adType, ZTAdInfo adInfo)
    {
        TrackRevenue(adInfo);
        if (adType == ZTAdType.Rewarded) TrackRewardedVideoEvent();
        else if (adType == ZTAdType.Interstitial) TrackInterstitialEvent();
    }

    /// <summary>
    /// One simple record per impression; when the impressions since the last aggregated record reach the frequency,
    /// the aggregated record, and the count starts again.
    /// </summary>
    public void TrackRevenue(ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        _revenueEventCounter += 1;
        _revenuAmountCounter += adInfo.Revenue;
        RequireLibrary()?.TrackAdRevenue(new AdRevenueRecord(AdjustAdRevenueSourceAppLovinMAX, adInfo.Revenue, Currency,
            adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement));

        // At or past the frequency: a frequency lowered while impressions were pending still closes the group.
        if (_revenueEventCounter < _revenueEventFrequency) return;
        SendAggregatedRevenueEvent(adInfo);
        _revenueEventCounter = 0;
        _revenuAmountCounter = 0;
    }

    private void SendAggregatedRevenueEvent(ZTAdInfo adInfo)
    {
        var finalRevenue = _revenueAmountMultiplier * _revenuAmountCounter + _revenueAmountIncrementer / 100000;
        var keepDetails = _revenueEventFrequency == 1 && Math.Truncate(_revenueAmountMultiplier) == 1 && Math.Truncate(_revenueAmountIncrementer) == 0;
        var record = keepDetails
            ? new AdRevenueRecord(AdjustAdRevenueSourceAggregated, finalRevenue, Currency, adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement)
            : new AdRevenueRecord(AdjustAdRevenueSourceAggregated, finalRevenue, Currency, AggregatedDetail, AggregatedDetail, AggregatedDetail);
        RequireLibrary()?.TrackAdRevenue(record);
        Log("TRACK EVENT :" + " - frequency : " + Text(_revenueEventFrequency) + " - multiplier : " + Text(_revenueAmountMultiplier)
            + " - incrementer : " + Text(_revenueAmountIncrementer) + " - aggregate revenue : " + Text(_revenuAmountCounter)
            + "Final revenue " + Text(finalRevenue));
    }

    /// <summary>Counts an interstitial impression (over all launches), sends its event and any milestone reached.</summary>
    public void TrackInterstitialEvent()
    {
        var n = Prefs.GetInt(PP_NB_INTERSTITIAL, 0) + 1;
        nbInterstitial = n;
        Prefs.SetInt(PP_NB_INTERSTITIAL, n);
        var settings = Settings;
        if (settings == null) return;
        TrackSimpleEvent(settings.AdjustEventInterID);
        var milestone = settings.GetInterstitialEventTrigger(n);
        if (milestone != null) TrackSimpleEvent(milestone.AdjustToken);
    }

    /// <summary>Counts a rewarded impression (over all launches), sends its event and any milestone reached.</summary>
    public void TrackRewardedVideoEvent()
    {
        var n = Prefs.GetInt(PP_NB_RV, 0) + 1;
        nbRV = n;
        Prefs.SetInt(PP_NB_RV, n);
        var settings = Settings;
        if (settings == null) return;
        TrackSimpleEvent(settings.AdjustEventRewardedID);
        var milestone = settings.GetRvEventTrigger(n);
        if (milestone != null) TrackSimpleEvent(milestone.AdjustToken);
    }

    private static IAttributionLibrary? RequireLibrary()
    {
        var library = ZTMMPSdks.Attribution;
        if (library != null || _missingLibraryLogged) return library;
        _missingLibraryLogged = true;
        EngineLog.Error("[ZT Adjust] No attribution library is set (ZTMMPSdks.Attribution): nothing reaches the attribution service.");
        return null;
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Turns ad impressions into purchases of a fixed revenue quantum. The mediation callbacks
 * subscribed in InitializeCallbacks lead to ImpressionEvent, which updates the shared sum and
 * counter, and SendAggregatedRevenueEvent prices and logs the purchase. The stored sum must be
 * loaded before the first addition, because every impression writes the sum back to Prefs.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Zentoria.Monetization.Ads.Mediation;

namespace Zentoria.MMP.Facebook;

public partial class ZTFacebook
{
    public const string PARAM_NETWORK = "adRevenueNetwork";
    public const string PARAM_UNIT = "adRevenueUnit";
    public const string PARAM_PLACEMENT = "adRevenuePlacement";

    /// <summary>
    /// One impression: adds its revenue to the sum and logs a purchase when the sum has reached the quantum and
    /// enough impressions were seen. While the SDK has not started the purchase waits: the impression stays counted
    /// and the sum is stored, so the purchase is logged with a later impression.
    /// </summary>
    public virtual void ImpressionEvent(string adUnitId, ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        EnsureStoredRevenueLoaded();
        _impressionCounter += 1;
        _aggregatedRevenue += adInfo.Revenue;
        Log("Impression revenue : " + Text(adInfo.Revenue));

        // Both conditions must hold, and one impression logs at most one purchase. With a quantum
        // of 0.01 and frequency 1, a sum of 0.025 logs one purchase and leaves 0.015, which the
        // next impression can report.
        if (_aggregatedRevenue >= _revMinValue && _impressionCounter >= _revenueEventFrequency)
        {
            var sdk = ZTMMPSdks.SocialAppEvents;
            if (sdk is { IsInitialized: true })
            {
                SendAggregatedRevenueEvent(sdk, adInfo);
                _impressionCounter = 0;
                // Takes off the unscaled quantum, not the amount logged, so the remote multiplier
                // and incrementer never change how fast the sum is used up.
                _aggregatedRevenue -= _revMinValue;
            }
            else
            {
                LogWarning("Facebook SDK not started: revenue kept for a later purchase: " + Text(_aggregatedRevenue));
            }
        }
        else
        {
            Log("Revenue not sent, stored in cache: " + Text(_aggregatedRevenue));
        }

        Prefs.SetString(PP_StoredRev, Text(_aggregatedRevenue));
        var stored = double.TryParse(Prefs.GetString(PP_StoredRev, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var readBack) ? readBack : 0;
        Log("PlayerPref value: " + Text(stored));
        Log("\n- impression counter " + _impressionCounter
            + "\n - frequency : " + _revenueEventFrequency
            + "\n - multiplier : " + Text(_revenueAmountMultiplier)
            + "\n - incrementer : " + Text(_revenueAmountIncrementer)
            + "\n - aggregate revenue : " + Text(_aggregatedRevenue)
            + "\n - ad revenue : " + Text(adInfo.Revenue)
            + "\n- rev minimum " + Text(_revMinValue));
    }

    private void SendAggregatedRevenueEvent(ISocialAppEvents sdk, ZTAdInfo adInfo)
    {
        // With multiplier 2, quantum 0.01 and incrementer 500, this gives 0.02 + 0.005 = 0.025.
        var amount = (decimal)(_revenueAmountMultiplier * _revMinValue + _revenueAmountIncrementer / 100000);
        // Ad details are kept only at frequency 1 with near-neutral scaling; truncation lets
        // multiplier 1.5 and incrementer 0.9 still pass.
        var keepDetails = _revenueEventFrequency == 1 && Math.Truncate(_revenueAmountMultiplier) == 1 && Math.Truncate(_revenueAmountIncrementer) == 0;
        KeyValuePair<string, string>[] parameters = keepDetails
            ? [new(PARAM_NETWORK, adInfo.NetworkName), new(PARAM_UNIT, adInfo.AdUnitIdentifier), new(PARAM_PLACEMENT, adInfo.Placement)]
            : [new(PARAM_NETWORK, AggregatedDetail), new(PARAM_UNIT, AggregatedDetail), new(PARAM_PLACEMENT, AggregatedDetail)];
        sdk.LogPurchase(amount, Currency, parameters);
        Log("Revenue sent: " + amount.ToString(CultureInfo.InvariantCulture));
    }
}

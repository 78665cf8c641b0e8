namespace Zentoria.MMP.AdjustMMP;

/// <summary>Device identifiers the attribution library can be asked for.</summary>
public enum ZTAdjustSdkParameter
{
    /// <summary>The attribution service's own device id.</summary>
    AdjustId = 0,
    GoogleAdId = 1,
    Idfa = 2,
    Idfv = 3,
    AmazonAdId = 4,
}

namespace Zentoria.Analytics.FirebaseA;

/// <summary>The "ad_format" texts of impression events, by mediation event.</summary>
public static class ZTImpressionFormats
{
    public const string Interstitial = "INTER";
    public const string Banner = "BANNER";
    public const string Rewarded = "REWARDED";
    public const string Crosspromo = "XPROMO";
    public const string Mrec = "MREC";
}

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// One loaded or shown ad as the mediation layer reports it. <see cref="Revenue"/> is the impression's revenue in
/// US dollars; <see cref="Placement"/> is the name given when the ad was shown, "default" when none was given.
/// </summary>
public sealed class ZTAdInfo
{
    public const string DefaultPlacement = "default";

    public string AdUnitIdentifier { get; set; } = "";
    public string AdFormat { get; set; } = "";
    /// <summary>The ad network that served the ad.</summary>
    public string NetworkName { get; set; } = "";
    public string NetworkPlacement { get; set; } = "";
    public string Placement { get; set; } = DefaultPlacement;
    public string CreativeIdentifier { get; set; } = "";
    /// <summary>US dollars.</summary>
    public double Revenue { get; set; }
    public string RevenuePrecision { get; set; } = "";

    public override string ToString() =>
        "[AdUnit " + AdUnitIdentifier + " ; Format " + AdFormat + " ; Network " + NetworkName + " ; Placement " + Placement
        + " ; Revenue " + Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
}

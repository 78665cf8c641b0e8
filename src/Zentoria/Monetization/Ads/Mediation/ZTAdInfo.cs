using System.Globalization;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// One loaded or shown ad as the mediation layer reports it. <see cref="Revenue"/> is the impression's revenue in
/// US dollars (0 in load records); <see cref="Placement"/> is the name given when the ad was shown, "default" when
/// none was given (an empty placement reads back "default").
/// </summary>
public sealed class ZTAdInfo
{
    public const string DefaultPlacement = "default";

    private string _defaultPlacement = DefaultPlacement;

    public ZTAdInfo()
    {
    }

    public ZTAdInfo(string adUnitIdentifier, string adFormat, string networkName, string networkPlacement, string placement,
        string creativeIdentifier, double revenue, string revenuePrecision)
    {
        AdUnitIdentifier = adUnitIdentifier ?? "";
        AdFormat = adFormat ?? "";
        NetworkName = networkName ?? "";
        NetworkPlacement = networkPlacement ?? "";
        Placement = placement;
        CreativeIdentifier = creativeIdentifier ?? "";
        Revenue = revenue;
        RevenuePrecision = revenuePrecision ?? "";
    }

    public string AdUnitIdentifier { get; set; } = "";
    public string AdFormat { get; set; } = "";
    /// <summary>The ad network that served the ad.</summary>
    public string NetworkName { get; set; } = "";
    public string NetworkPlacement { get; set; } = "";

    public string Placement
    {
        get => string.IsNullOrEmpty(_defaultPlacement) ? DefaultPlacement : _defaultPlacement;
        set => _defaultPlacement = string.IsNullOrEmpty(value) ? DefaultPlacement : value;
    }

    public string CreativeIdentifier { get; set; } = "";
    /// <summary>US dollars.</summary>
    public double Revenue { get; set; }
    public string RevenuePrecision { get; set; } = "";

    /// <summary>Empties every text, placement "default", revenue 0.</summary>
    public void Reset()
    {
        AdUnitIdentifier = AdFormat = NetworkName = NetworkPlacement = CreativeIdentifier = RevenuePrecision = "";
        Placement = DefaultPlacement;
        Revenue = 0;
    }

    /// <summary>Copies every field of <paramref name="other"/> into this record.</summary>
    public void Set(ZTAdInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        AdUnitIdentifier = other.AdUnitIdentifier;
        AdFormat = other.AdFormat;
        NetworkName = other.NetworkName;
        NetworkPlacement = other.NetworkPlacement;
        Placement = other.Placement;
        CreativeIdentifier = other.CreativeIdentifier;
        Revenue = other.Revenue;
        RevenuePrecision = other.RevenuePrecision;
    }

    /// <summary>A new record with the same fields.</summary>
    public ZTAdInfo Copy()
    {
        var copy = new ZTAdInfo();
        copy.Set(this);
        return copy;
    }

    public override string ToString() =>
        "[AdInfo adUnitIdentifier: " + AdUnitIdentifier + ", adFormat: " + AdFormat + ", networkName: " + NetworkName
        + ", networkPlacement: " + NetworkPlacement + ", creativeIdentifier: " + CreativeIdentifier + ", placement: " + Placement
        + ", revenue: " + Revenue.ToString(CultureInfo.InvariantCulture) + ", revenuePrecision: " + RevenuePrecision + "]";
}

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// One promoted game: <see cref="title"/> shown over its video (the click report's ad group, spaces removed), its
/// <see cref="clip"/>, its store identifier <see cref="promotedUrl"/>, <see cref="promotedStoreId"/> (not read) and
/// <see cref="Id"/>, the attribution tracker token of the click report.
/// </summary>
public sealed class PromotedApp
{
    public string title { get; init; } = "";
    public ZTVideoClip clip { get; init; } = new("", 0f);
    public string promotedUrl { get; init; } = "";
    public string promotedStoreId { get; init; } = "";
    public string Id { get; init; } = "";
}

namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>The mobile-ads SDK's start result: each adapter's name and state text.</summary>
public sealed record MobileAdsStartStatus(IReadOnlyDictionary<string, string> Adapters)
{
    /// <summary>No SDK answered: no adapters.</summary>
    public static MobileAdsStartStatus None { get; } = new(new Dictionary<string, string>());
}

namespace Zentoria.MMP.AdjustMMP;

/// <summary>What the attribution library starts with. The app token is a credential: never log it.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken ?? "";
        Environment = environment;
    }

    public string AppToken { get; }
    public AttributionEnvironment Environment { get; }
    public AttributionLogLevel LogLevel { get; init; } = AttributionLogLevel.Info;
    /// <summary>Called on the main thread whenever the service reports the install's attribution.</summary>
    public Action<AttributionAnswer>? AttributionChanged { get; init; }
    /// <summary>Called on the main thread with the link text of a deferred deep link.</summary>
    public Action<string>? DeferredDeepLinkReceived { get; init; }
    public bool PreinstallTracking { get; init; }
    public bool SendInBackground { get; init; }
}

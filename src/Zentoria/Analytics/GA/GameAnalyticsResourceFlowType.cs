namespace Zentoria.Analytics.GA;

/// <summary>Direction of a resource event of the GameAnalytics SDK: a currency gained (source) or spent (sink).</summary>
public enum GameAnalyticsResourceFlowType
{
    Undefined,
    Source,
    Sink,
}

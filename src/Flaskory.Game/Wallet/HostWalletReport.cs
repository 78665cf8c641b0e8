using System.Globalization;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.Analytics.GA;

namespace Flaskory.Game;

/// <summary>
/// The wallet's report in a running game: the "Resource source/sink" log line, the analytics service's resource event,
/// then the mediation SDK's transaction event (not for skips and keys, which it has no resource type for).
/// </summary>
public sealed class HostWalletReport(EngineHost host) : IWalletReport
{
    public void Report(GameAnalyticsResourceFlowType type, float value, string currencyWord, string itemType, string itemId)
    {
        Log.Info($"Resource {(type == GameAnalyticsResourceFlowType.Source ? "source" : "sink")}: {value.ToString(CultureInfo.InvariantCulture)} {currencyWord} ({itemType}, {itemId})");
        host.FindFirst<IGameAnalyticsService>(includeInactive: true)?.NewResourceEvent(type, currencyWord, value, itemType, itemId);
        // A warning for each key picked would only fill the log.
        if (currencyWord is Wallet.SkipWord or Wallet.KeyWord) return;
        MaxAnalytics.VirtualResourceTransaction(type == GameAnalyticsResourceFlowType.Source ? value : -value, currencyWord);
    }
}

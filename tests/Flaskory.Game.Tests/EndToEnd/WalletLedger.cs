using System.Globalization;
using System.Text.RegularExpressions;
using Flaskory.Engine.Logging;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>
/// Sums what the screens announced they granted and spent (the wallet's "Resource source/sink" lines) by stock, over
/// as many launches as a test makes; a test compares the stored balances with the start plus this sum.
/// </summary>
internal sealed partial class WalletLedger : IDisposable
{
    // Announced with no stock behind them: a ghost tube opened by a video is a tube of the level, not a booster.
    private static readonly string[] NoStock = ["RV_GhostTube", "RV_PartialGhostTube"];

    private readonly Dictionary<string, long> _sum = [];
    private readonly List<string> _lines = [];

    public WalletLedger() => Log.MessageLogged += OnLog;

    public static readonly string[] Keys = [UIManager.CoinsKey, UIManager.GemsKey, UIManager.TicketsKey, UIManager.ExtraTubesKey, UIManager.UndosKey, UIManager.HintsKey];

    /// <summary>The announced change of a stock key since the ledger started.</summary>
    public long Change(string key)
    {
        lock (_sum) return _sum.GetValueOrDefault(key);
    }

    /// <summary>Every announcement so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_sum) return [.. _lines];
        }
    }

    private void OnLog(LogEntry e)
    {
        var m = Flow().Match(e.Message);
        if (!m.Success || NoStock.Contains(m.Groups["id"].Value)) return;
        var key = m.Groups["word"].Value switch
        {
            "coins" => UIManager.CoinsKey,
            "gems" => UIManager.GemsKey,
            "SkipIt_Ticket" => UIManager.TicketsKey,
            "tube" => UIManager.ExtraTubesKey,
            "undo" => UIManager.UndosKey,
            "hint" => UIManager.HintsKey,
            _ => null,
        };
        if (key == null) return;
        var amount = (long)Math.Round(double.Parse(m.Groups["value"].Value, CultureInfo.InvariantCulture));
        lock (_sum)
        {
            _sum[key] = _sum.GetValueOrDefault(key) + (m.Groups["dir"].Value == "source" ? amount : -amount);
            _lines.Add(e.Message);
        }
    }

    [GeneratedRegex(@"^Resource (?<dir>source|sink): (?<value>[0-9.]+) (?<word>\S+) \((?<type>[^,]*), (?<id>[^)]*)\)$")]
    private static partial Regex Flow();

    public void Dispose() => Log.MessageLogged -= OnLog;
}

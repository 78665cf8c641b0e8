using Flaskory.Engine.Data;
using Zentoria.Analytics.GA;

namespace Flaskory.Game;

/// <summary>One side of a wallet change: a stock key, a whole amount, and the item type and id it is reported with.</summary>
public readonly record struct StockFlow(string Key, int Amount, string ItemType, string ItemId);

/// <summary>Where the wallet reports each flow (a gain as a source, a spend as a sink) under its currency word.</summary>
public interface IWalletReport
{
    void Report(GameAnalyticsResourceFlowType type, float value, string currencyWord, string itemType, string itemId);
}

/// <summary>
/// The wallet (coins, gems, skip-it tickets: float entries) and the booster stock (extra tubes, undos, hints, skips,
/// and the collected keys: int entries). Amounts are whole; a spend never takes a balance below zero; every change is
/// one preferences transaction together with whatever the caller writes beside it, is reported with the currency
/// word of its key, and refreshes the counters and raises <see cref="Changed"/>. Main thread.
/// </summary>
public sealed class Wallet(IPreferences prefs, IWalletReport report)
{
    public const string CoinsKey = "Currency_1";
    public const string GemsKey = "Currency_2";
    public const string TicketsKey = "Currency_3";
    public const string ExtraTubesKey = "EmptyTubes";
    public const string UndosKey = "UndoMoves";
    public const string HintsKey = "HintCounts";
    public const string SkipsKey = "SkipLvlCount";

    /// <summary>The keys collected in levels, spent in the key chest and counted by the key quest.</summary>
    public const string KeysKey = "PickedKeys";

    internal const string SkipWord = "skip";
    internal const string KeyWord = "key";

    /// <summary>Counters as last read, truncated toward zero (what the labels show).</summary>
    public int Coins { get; private set; }
    public int Gems { get; private set; }
    public int Tickets { get; private set; }
    public int ExtraTubes { get; private set; }
    public int Undos { get; private set; }
    public int Hints { get; private set; }
    public int Skips { get; private set; }

    /// <summary>Raised after every change and refresh, in the order listeners joined; the counters are then current.</summary>
    public event Action? Changed;

    /// <summary>The analytics word of a stock key ("coins", "gems", "SkipIt_Ticket", "tube", "undo", "hint", "skip", "key").</summary>
    public static string CurrencyWord(string key) => key switch
    {
        CoinsKey => "coins",
        GemsKey => "gems",
        TicketsKey => "SkipIt_Ticket",
        ExtraTubesKey => "tube",
        UndosKey => "undo",
        HintsKey => "hint",
        SkipsKey => SkipWord,
        KeysKey => KeyWord,
        _ => throw UnknownKey(key),
    };

    /// <summary>The balance of a currency entry, 0 when absent; older versions may have left a fraction.</summary>
    public float GetCurrency(string currencyName)
    {
        RequireCurrency(currencyName);
        return prefs.GetFloat(currencyName, 0f);
    }

    /// <summary>The count of a booster entry, 0 when absent.</summary>
    public int GetBooster(string boosterKey)
    {
        RequireBooster(boosterKey);
        return prefs.GetInt(boosterKey, 0);
    }

    /// <summary>Credits a currency (0 or more); <paramref name="alsoWrite"/> runs in the same transaction.</summary>
    public void AddCurrency(int value, string currencyName, string itemType, string itemId, Action<IPreferences>? alsoWrite = null)
    {
        RequireCurrency(currencyName);
        Grant(new StockFlow(currencyName, value, itemType, itemId), alsoWrite);
    }

    /// <summary>Adds to a booster (0 or more); <paramref name="alsoWrite"/> runs in the same transaction.</summary>
    public void AddBooster(string boosterKey, int count, string itemType, string itemId, Action<IPreferences>? alsoWrite = null)
    {
        RequireBooster(boosterKey);
        Grant(new StockFlow(boosterKey, count, itemType, itemId), alsoWrite);
    }

    /// <summary>Credits one stock; nothing happens for 0 with nothing written beside it.</summary>
    public void Grant(StockFlow gain, Action<IPreferences>? alsoWrite = null) => Grant([gain], alsoWrite);

    /// <summary>Credits several stocks in one transaction, each reported in list order; nothing happens when all are 0 and nothing is written beside them.</summary>
    public void Grant(IReadOnlyList<StockFlow> gains, Action<IPreferences>? alsoWrite = null)
    {
        if (alsoWrite == null && gains.All(g => g.Amount == 0))
        {
            foreach (var g in gains) RequireAmount(g.Amount);
            return;
        }

        CreditAll(gains, null, alsoWrite);
    }

    /// <summary>
    /// Credits several stocks in one transaction only when <paramref name="when"/>, run first inside it, says so
    /// (it may write beside the gains, for example clearing the mark that owed them). False when it refused.
    /// </summary>
    public bool TryGrant(IReadOnlyList<StockFlow> gains, Func<IPreferences, bool> when) => CreditAll(gains, when, null);

    private bool CreditAll(IReadOnlyList<StockFlow> gains, Func<IPreferences, bool>? when, Action<IPreferences>? alsoWrite)
    {
        foreach (var g in gains)
        {
            RequireStock(g.Key);
            RequireAmount(g.Amount);
        }

        var paid = false;
        prefs.Transaction(tx =>
        {
            if (when != null && !when(tx)) return;
            foreach (var g in gains) Credit(tx, g);
            alsoWrite?.Invoke(tx);
            paid = true;
        });
        if (!paid) return false;
        foreach (var g in gains) ReportFlow(GameAnalyticsResourceFlowType.Source, g);
        Refresh();
        return true;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> from a stock when the balance holds it, and reports the spend;
    /// <paramref name="grant"/> writes what was bought in the same transaction. False (nothing written, nothing
    /// reported) when the balance is short.
    /// </summary>
    public bool TrySpend(string key, int amount, string itemType, string itemId, Action<IPreferences>? grant = null) =>
        TryMove(new StockFlow(key, amount, itemType, itemId), null, grant);

    /// <summary>Uses one booster (or <paramref name="count"/>) when there is one; see <see cref="TrySpend"/>.</summary>
    public bool TryUseBooster(string boosterKey, string itemType, string itemId, int count = 1)
    {
        RequireBooster(boosterKey);
        return TrySpend(boosterKey, count, itemType, itemId);
    }

    /// <summary>Pays <paramref name="cost"/> from one stock for <paramref name="gain"/> in another, in one transaction; both are reported.</summary>
    public bool TryExchange(StockFlow cost, StockFlow gain) => TryMove(cost, gain, null);

    /// <summary>Pays <paramref name="cost"/> when the balance holds it, with an optional gain and what the caller writes beside them, in one transaction.</summary>
    public bool TryMove(StockFlow cost, StockFlow? gain, Action<IPreferences>? grant)
    {
        RequireStock(cost.Key);
        RequireAmount(cost.Amount);
        if (gain is { } g)
        {
            RequireStock(g.Key);
            RequireAmount(g.Amount);
        }

        var paid = false;
        prefs.Transaction(tx =>
        {
            if (Balance(tx, cost.Key) < cost.Amount) return;
            Credit(tx, cost with { Amount = -cost.Amount });
            if (gain is { } g) Credit(tx, g);
            grant?.Invoke(tx);
            paid = true;
        });
        if (!paid) return false;
        ReportFlow(GameAnalyticsResourceFlowType.Sink, cost);
        if (gain is { } got) ReportFlow(GameAnalyticsResourceFlowType.Source, got);
        Refresh();
        return true;
    }

    /// <summary>
    /// Reports a change of <paramref name="delta"/> to a stock that the caller wrote in its own transaction (a gain
    /// as a source, a loss as a sink; nothing for 0), and refreshes the counters.
    /// </summary>
    public void ReportStockChange(string key, float delta, string itemType, string itemId)
    {
        RequireStock(key);
        if (delta != 0f)
            report.Report(delta > 0f ? GameAnalyticsResourceFlowType.Source : GameAnalyticsResourceFlowType.Sink, Math.Abs(delta), CurrencyWord(key), itemType, itemId);
        Refresh();
    }

    /// <summary>Reports a flow under a word of the caller's (no stock written, no refresh).</summary>
    public void Report(GameAnalyticsResourceFlowType type, float value, string currencyName, string itemType, string itemId) =>
        report.Report(type, value, currencyName, itemType, itemId);

    /// <summary>Reads every counter from the preferences and raises <see cref="Changed"/>.</summary>
    public void Refresh()
    {
        Coins = (int)prefs.GetFloat(CoinsKey, 0f);
        Gems = (int)prefs.GetFloat(GemsKey, 0f);
        Tickets = (int)prefs.GetFloat(TicketsKey, 0f);
        ExtraTubes = prefs.GetInt(ExtraTubesKey, 0);
        Undos = prefs.GetInt(UndosKey, 0);
        Hints = prefs.GetInt(HintsKey, 0);
        Skips = prefs.GetInt(SkipsKey, 0);
        Changed?.Invoke();
    }

    private static float Balance(IPreferences tx, string key) => IsCurrency(key) ? tx.GetFloat(key, 0f) : tx.GetInt(key, 0);

    private static void Credit(IPreferences tx, StockFlow flow)
    {
        if (flow.Amount == 0) return;
        if (IsCurrency(flow.Key))
        {
            tx.SetFloat(flow.Key, tx.GetFloat(flow.Key, 0f) + flow.Amount);
            return;
        }

        tx.SetInt(flow.Key, (int)Math.Clamp((long)tx.GetInt(flow.Key, 0) + flow.Amount, int.MinValue, int.MaxValue));
    }

    private void ReportFlow(GameAnalyticsResourceFlowType type, StockFlow flow)
    {
        if (flow.Amount == 0) return;
        report.Report(type, flow.Amount, CurrencyWord(flow.Key), flow.ItemType, flow.ItemId);
    }

    private static bool IsCurrency(string key) => key is CoinsKey or GemsKey or TicketsKey;

    private static bool IsBooster(string key) => key is ExtraTubesKey or UndosKey or HintsKey or SkipsKey or KeysKey;

    private static void RequireStock(string key)
    {
        if (!IsCurrency(key) && !IsBooster(key)) throw UnknownKey(key);
    }

    private static void RequireCurrency(string key)
    {
        if (!IsCurrency(key)) throw new ArgumentException($"'{key}' is not a currency entry.", nameof(key));
    }

    private static void RequireBooster(string key)
    {
        if (!IsBooster(key)) throw new ArgumentException($"'{key}' is not a booster entry.", nameof(key));
    }

    private static void RequireAmount(int amount) => ArgumentOutOfRangeException.ThrowIfNegative(amount);

    private static ArgumentException UnknownKey(string key) => new($"'{key}' is not a wallet or booster entry.", nameof(key));
}

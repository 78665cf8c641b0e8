using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.GA;

namespace Flaskory.Game;

/// <summary>One side of a wallet change: a stock key, a whole amount, and the item type and id it is reported with.</summary>
public readonly record struct StockFlow(string Key, int Amount, string ItemType, string ItemId);

// The wallet (coins, gems, skip-it tickets: float entries) and the booster stock (extra tubes, undos, hints, skips,
// and the collected keys: int entries). Amounts are whole; a spend never takes a balance below zero; every change is one preferences
// transaction (written through at once) together with whatever the caller writes beside it, is reported to
// analytics with the currency word of its key, and refreshes the counters and raises WalletChanged.
public sealed partial class UIManager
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

    /// <summary>Boosters granted by one rewarded video.</summary>
    public const int RvTubeReward = 1;
    public const int RvUndoReward = 5;
    public const int RvHintReward = 3;

    /// <summary>Counters as last read, truncated toward zero (what the labels show).</summary>
    public int coins;
    public int gems;
    public int tickets;
    public int XtraTubeCount;
    public int UndoCount;
    public int HintCount;
    public int SkipCount;

    /// <summary>The cheapest random-skin price of the shop pages (kept by the shop); the badge shows when coins reach it.</summary>
    public float minBuyPrice = 500000f;

    /// <summary>The shop button's badge (a random skin is affordable); <see cref="ShopBadgeShown"/> holds its state.</summary>
    public SceneObject? shopBuyNotif;
    public bool ShopBadgeShown;

    /// <summary>Raised after every wallet or booster change and refresh; the counters above are then current.</summary>
    public event Action? WalletChanged;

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

    private const string SkipWord = "skip";
    private const string KeyWord = "key";

    /// <summary>The balance of a currency entry ("Currency_1", "Currency_2", "Currency_3"), 0 when absent; older versions may have left a fraction.</summary>
    public float GetCurrency(string currencyName)
    {
        RequireCurrency(currencyName);
        return Prefs.GetFloat(currencyName, 0f);
    }

    /// <summary>The count of a booster entry ("EmptyTubes", "UndoMoves", "HintCounts", "SkipLvlCount"), 0 when absent.</summary>
    public int GetBooster(string boosterKey)
    {
        RequireBooster(boosterKey);
        return Prefs.GetInt(boosterKey, 0);
    }

    /// <summary>
    /// Credits <paramref name="value"/> (0 or more) to a currency and reports the gain; <paramref name="alsoWrite"/> runs in the
    /// same transaction (for example to clear the key that owed the reward).
    /// </summary>
    public void AddCurrency(int value, string currencyName, string itemType, string itemId, Action<IPreferences>? alsoWrite = null)
    {
        RequireCurrency(currencyName);
        Grant(new StockFlow(currencyName, value, itemType, itemId), alsoWrite);
    }

    /// <summary>Adds <paramref name="count"/> (0 or more) to a booster and reports the gain; <paramref name="alsoWrite"/> as for <see cref="AddCurrency"/>.</summary>
    public void AddBooster(string boosterKey, int count, string itemType, string itemId, Action<IPreferences>? alsoWrite = null)
    {
        RequireBooster(boosterKey);
        Grant(new StockFlow(boosterKey, count, itemType, itemId), alsoWrite);
    }

    /// <summary>
    /// Takes <paramref name="amount"/> from a currency or booster when the balance holds it, and reports the spend;
    /// <paramref name="grant"/> writes what was bought in the same transaction. False (nothing written, nothing reported)
    /// when the balance is short.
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

    /// <summary>Reads every counter from the preferences, redraws the shop badge and raises <see cref="WalletChanged"/>.</summary>
    public void UpdateCurrency() => RefreshWallet();

    public void SetXtraTubeCount() => RefreshBoosters();

    public void SetUndoCount() => RefreshBoosters();

    public void SetHintCount() => RefreshBoosters();

    public void SetSkipLvlCount() => RefreshWallet();

    /// <summary>Shows the shop badge exactly when <see cref="minBuyPrice"/> ≤ the coin balance.</summary>
    public void CanBuyShopItem()
    {
        ShopBadgeShown = minBuyPrice <= Prefs.GetFloat(CoinsKey, 0f);
        shopBuyNotif?.SetActive(ShopBadgeShown);
    }

    /// <summary>
    /// Reports a change of <paramref name="delta"/> to a stock that the caller wrote in its own transaction (a gain
    /// as a source, a loss as a sink; nothing for 0), and refreshes the counters.
    /// </summary>
    public void ReportStockChange(string key, float delta, string itemType, string itemId)
    {
        RequireStock(key);
        if (delta != 0f)
            Report(delta > 0f ? GameAnalyticsResourceFlowType.Source : GameAnalyticsResourceFlowType.Sink, Math.Abs(delta), CurrencyWord(key), itemType, itemId);
        RefreshWallet();
    }

    /// <summary>Reports a currency or booster gained: a resource event to the analytics service, then the mediation SDK's transaction event.</summary>
    public void OnCurrencyAdded(float value, string currencyName, string itemType, string itemId) =>
        Report(GameAnalyticsResourceFlowType.Source, value, currencyName, itemType, itemId);

    /// <summary>Reports a currency or booster spent (the amount positive), as <see cref="OnCurrencyAdded"/>.</summary>
    public void OnCurrencyRemoved(float value, string currencyName, string itemType, string itemId) =>
        Report(GameAnalyticsResourceFlowType.Sink, value, currencyName, itemType, itemId);

    private void Grant(StockFlow gain, Action<IPreferences>? alsoWrite)
    {
        RequireAmount(gain.Amount);
        if (gain.Amount == 0 && alsoWrite == null) return;
        Prefs.Transaction(tx =>
        {
            Credit(tx, gain);
            alsoWrite?.Invoke(tx);
        });
        ReportFlow(GameAnalyticsResourceFlowType.Source, gain);
        RefreshWallet();
    }

    private bool TryMove(StockFlow cost, StockFlow? gain, Action<IPreferences>? grant)
    {
        RequireStock(cost.Key);
        RequireAmount(cost.Amount);
        if (gain is { } g)
        {
            RequireStock(g.Key);
            RequireAmount(g.Amount);
        }

        var paid = false;
        Prefs.Transaction(tx =>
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
        RefreshWallet();
        return true;
    }

    private static float Balance(IPreferences prefs, string key) => IsCurrency(key) ? prefs.GetFloat(key, 0f) : prefs.GetInt(key, 0);

    private static void Credit(IPreferences prefs, StockFlow flow)
    {
        if (flow.Amount == 0) return;
        if (IsCurrency(flow.Key))
        {
            prefs.SetFloat(flow.Key, prefs.GetFloat(flow.Key, 0f) + flow.Amount);
            return;
        }

        prefs.SetInt(flow.Key, (int)Math.Clamp((long)prefs.GetInt(flow.Key, 0) + flow.Amount, int.MinValue, int.MaxValue));
    }

    private void ReportFlow(GameAnalyticsResourceFlowType type, StockFlow flow)
    {
        if (flow.Amount == 0) return;
        Report(type, flow.Amount, CurrencyWord(flow.Key), flow.ItemType, flow.ItemId);
    }

    private void Report(GameAnalyticsResourceFlowType type, float value, string currencyName, string itemType, string itemId)
    {
        Log.Info($"Resource {(type == GameAnalyticsResourceFlowType.Source ? "source" : "sink")}: {value.ToString(CultureInfo.InvariantCulture)} {currencyName} ({itemType}, {itemId})");
        Host.FindFirst<IGameAnalyticsService>(includeInactive: true)?.NewResourceEvent(type, currencyName, value, itemType, itemId);
        // Skips and keys are the game's own stocks: the mediation SDK has no resource type for them (and a warning
        // for each key picked would only fill the log).
        if (currencyName is SkipWord or KeyWord) return;
        MaxAnalytics.VirtualResourceTransaction(type == GameAnalyticsResourceFlowType.Source ? value : -value, currencyName);
    }

    private void RefreshBoosters()
    {
        RefreshWallet();
        Log.Info("Undo count update Done !!! ");
    }

    private void RefreshWallet()
    {
        coins = (int)Prefs.GetFloat(CoinsKey, 0f);
        gems = (int)Prefs.GetFloat(GemsKey, 0f);
        tickets = (int)Prefs.GetFloat(TicketsKey, 0f);
        XtraTubeCount = Prefs.GetInt(ExtraTubesKey, 0);
        UndoCount = Prefs.GetInt(UndosKey, 0);
        HintCount = Prefs.GetInt(HintsKey, 0);
        SkipCount = Prefs.GetInt(SkipsKey, 0);
        CanBuyShopItem();
        WalletChanged?.Invoke();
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

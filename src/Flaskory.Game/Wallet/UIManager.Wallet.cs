using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.GA;

namespace Flaskory.Game;

// The screen manager's view of the wallet (Wallet.cs): the keys, counters and calls under their design names, and
// the shop badge, which hears every change before the screens do.
public sealed partial class UIManager
{
    public const string CoinsKey = Wallet.CoinsKey;
    public const string GemsKey = Wallet.GemsKey;
    public const string TicketsKey = Wallet.TicketsKey;
    public const string ExtraTubesKey = Wallet.ExtraTubesKey;
    public const string UndosKey = Wallet.UndosKey;
    public const string HintsKey = Wallet.HintsKey;
    public const string SkipsKey = Wallet.SkipsKey;

    /// <summary>The keys collected in levels, spent in the key chest and counted by the key quest.</summary>
    public const string KeysKey = Wallet.KeysKey;

    /// <summary>Boosters granted by one rewarded video.</summary>
    public const int RvTubeReward = 1;
    public const int RvUndoReward = 5;
    public const int RvHintReward = 3;

    private Wallet? _wallet;

    /// <summary>The wallet of this game, over the host's preferences; made on first use with the shop badge as its first listener.</summary>
    public Wallet Wallet => _wallet ??= NewWallet();

    /// <summary>Counters as last read, truncated toward zero (what the labels show).</summary>
    public int coins => Wallet.Coins;
    public int gems => Wallet.Gems;
    public int tickets => Wallet.Tickets;
    public int XtraTubeCount => Wallet.ExtraTubes;
    public int UndoCount => Wallet.Undos;
    public int HintCount => Wallet.Hints;
    public int SkipCount => Wallet.Skips;

    /// <summary>Raised after every wallet or booster change and refresh; the counters above are then current.</summary>
    public event Action? WalletChanged
    {
        add => Wallet.Changed += value;
        remove => Wallet.Changed -= value;
    }

    /// <summary>The analytics word of a stock key ("coins", "gems", "SkipIt_Ticket", "tube", "undo", "hint", "skip", "key").</summary>
    public static string CurrencyWord(string key) => Wallet.CurrencyWord(key);

    /// <summary>The balance of a currency entry ("Currency_1", "Currency_2", "Currency_3"), 0 when absent; older versions may have left a fraction.</summary>
    public float GetCurrency(string currencyName) => Wallet.GetCurrency(currencyName);

    /// <summary>The count of a booster entry ("EmptyTubes", "UndoMoves", "HintCounts", "SkipLvlCount"), 0 when absent.</summary>
    public int GetBooster(string boosterKey) => Wallet.GetBooster(boosterKey);

    /// <summary>Credits a currency and reports the gain; <paramref name="alsoWrite"/> runs in the same transaction.</summary>
    public void AddCurrency(int value, string currencyName, string itemType, string itemId, Action<IPreferences>? alsoWrite = null) =>
        Wallet.AddCurrency(value, currencyName, itemType, itemId, alsoWrite);

    /// <summary>Adds to a booster and reports the gain; <paramref name="alsoWrite"/> runs in the same transaction.</summary>
    public void AddBooster(string boosterKey, int count, string itemType, string itemId, Action<IPreferences>? alsoWrite = null) =>
        Wallet.AddBooster(boosterKey, count, itemType, itemId, alsoWrite);

    /// <summary>Takes an amount from a stock when the balance holds it (see <see cref="Game.Wallet.TrySpend"/>).</summary>
    public bool TrySpend(string key, int amount, string itemType, string itemId, Action<IPreferences>? grant = null) =>
        Wallet.TrySpend(key, amount, itemType, itemId, grant);

    /// <summary>Uses one booster (or <paramref name="count"/>) when there is one.</summary>
    public bool TryUseBooster(string boosterKey, string itemType, string itemId, int count = 1) =>
        Wallet.TryUseBooster(boosterKey, itemType, itemId, count);

    /// <summary>Pays <paramref name="cost"/> from one stock for <paramref name="gain"/> in another, in one transaction.</summary>
    public bool TryExchange(StockFlow cost, StockFlow gain) => Wallet.TryExchange(cost, gain);

    /// <summary>Reads every counter from the preferences, redraws the shop badge and raises <see cref="WalletChanged"/>.</summary>
    public void UpdateCurrency() => Wallet.Refresh();

    public void SetXtraTubeCount() => RefreshBoosters();

    public void SetUndoCount() => RefreshBoosters();

    public void SetHintCount() => RefreshBoosters();

    public void SetSkipLvlCount() => Wallet.Refresh();

    /// <summary>Reports a change to a stock that the caller wrote in its own transaction, and refreshes the counters.</summary>
    public void ReportStockChange(string key, float delta, string itemType, string itemId) =>
        Wallet.ReportStockChange(key, delta, itemType, itemId);

    /// <summary>Reports a currency or booster gained: a resource event to the analytics service, then the mediation SDK's transaction event.</summary>
    public void OnCurrencyAdded(float value, string currencyName, string itemType, string itemId) =>
        Wallet.Report(GameAnalyticsResourceFlowType.Source, value, currencyName, itemType, itemId);

    /// <summary>Reports a currency or booster spent (the amount positive), as <see cref="OnCurrencyAdded"/>.</summary>
    public void OnCurrencyRemoved(float value, string currencyName, string itemType, string itemId) =>
        Wallet.Report(GameAnalyticsResourceFlowType.Sink, value, currencyName, itemType, itemId);

    private Wallet NewWallet()
    {
        var wallet = new Wallet(Host.Preferences, new HostWalletReport(Host));
        wallet.Changed += ShopBadge.CanBuyShopItem;
        return wallet;
    }

    private void RefreshBoosters()
    {
        Wallet.Refresh();
        Log.Info("Undo count update Done !!! ");
    }
}

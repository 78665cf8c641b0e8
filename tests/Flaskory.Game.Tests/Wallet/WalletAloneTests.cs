/*
 * Exercises the wallet with no game or UI around it. Make builds one over CountingPrefs, which
 * counts transactions and writes made outside them, and Recorder, which keeps each report as a
 * line of text. Two tables then feed the theories: refused operations must leave no trace, while
 * accepted ones must use one transaction, report each flow in order and raise Changed once. The
 * remaining tests cover listener order and grants that amount to nothing.
 */
using Flaskory.Engine.Data;
using Zentoria.Analytics.GA;

namespace Flaskory.Game.Tests.Wallet;

/// <summary>The wallet made alone over memory preferences, with a report that records what it is told.</summary>
public sealed class WalletAloneTests
{
    private const string Coins = Game.Wallet.CoinsKey;
    private const string Gems = Game.Wallet.GemsKey;
    private const string Hints = Game.Wallet.HintsKey;
    private const string Keys = Game.Wallet.KeysKey;

    // Counts transactions and every write, inside a transaction or not.
    private sealed class CountingPrefs : IPreferences
    {
        private readonly MemoryPreferences _inner = new();
        public int Transactions;
        public int WritesOutside;
        /// <summary>
        /// Above zero while a transaction body runs; Write uses it to tell the two kinds of write
        /// apart.
        /// </summary>
        private int _depth;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => Write(() => _inner.SetInt(key, value));
        public void SetFloat(string key, float value) => Write(() => _inner.SetFloat(key, value));
        public void SetString(string key, string value) => Write(() => _inner.SetString(key, value));
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => Write(() => _inner.DeleteKey(key));
        /// <summary>
        /// Goes through Write like the single-key changes, so clearing everything outside a
        /// transaction would be counted too.
        /// </summary>
        public void DeleteAll() => Write(_inner.DeleteAll);
        public void Save() { }

        public void Transaction(Action<IPreferences> body)
        {
            // Counted before the body runs, so a transaction that throws or is abandoned still
            // shows up in the total.
            Transactions++;
            _depth++;
            // The body is given this wrapper and not the inner store, so its writes pass through
            // Write and are seen at a depth above zero. The finally block lowers the depth even
            // when the body throws.
            try { _inner.Transaction(_ => body(this)); }
            finally { _depth--; }
        }

        private void Write(Action write)
        {
            // Only writes at depth zero add to the count; those inside a transaction pass straight
            // on.
            if (_depth == 0) WritesOutside++;
            write();
        }
    }

    private sealed class Recorder : IWalletReport
    {
        public readonly List<string> Lines = [];

        public void Report(GameAnalyticsResourceFlowType type, float value, string currencyWord, string itemType, string itemId) =>
            Lines.Add($"{type} {value} {currencyWord} {itemType} {itemId}");
    }

    /// <summary>
    /// Coins and gems are seeded as floats and the other stocks as ints, the types the assertions
    /// read them back with. Seeding happens outside a transaction, so the count is set back to zero
    /// before the wallet is made.
    /// </summary>
    private static (Game.Wallet Wallet, CountingPrefs Prefs, Recorder Report) Make(params (string Key, float Value)[] before)
    {
        var prefs = new CountingPrefs();
        foreach (var (key, value) in before)
            if (key is Coins or Gems) prefs.SetFloat(key, value);
            else prefs.SetInt(key, (int)value);
        prefs.WritesOutside = 0;
        var report = new Recorder();
        return (new Game.Wallet(prefs, report), prefs, report);
    }

    /// <summary>
    /// Each case just fails against the 30 gems and 7 coins the test seeds: 50 is above 30, no
    /// hints are stored, 31 is one gem short, and the last grant's condition returns false.
    /// </summary>
    public static TheoryData<string, Func<Game.Wallet, bool>> Refusals() => new()
    {
        { "a spend above the balance", w => w.TrySpend(Gems, 50, "Meta", "x", tx => tx.SetInt("Tube19", 1)) },
        { "a booster none is left of", w => w.TryUseBooster(Hints, "Core", "UsePowerupHint") },
        { "an exchange short of its cost", w => w.TryExchange(new StockFlow(Gems, 31, "Meta", "a"), new StockFlow(Coins, 1000, "Meta", "b")) },
        { "a grant its condition refuses", w => w.TryGrant([new StockFlow(Coins, 5, "Meta", "x")], _ => false) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_change_writes_reports_and_raises_nothing(string name, Func<Game.Wallet, bool> act)
    {
        var (wallet, prefs, report) = Make((Gems, 30f), (Coins, 7f));
        var changed = 0;
        wallet.Changed += () => changed++;

        Assert.False(act(wallet), name);

        // Tube19 must be absent, which shows that the purchase passed along with the refused spend
        // left nothing stored. Hints reads 0 through its default.
        Assert.Equal((30f, 7f, false, 0), (prefs.GetFloat(Gems), prefs.GetFloat(Coins), prefs.HasKey("Tube19"), prefs.GetInt(Hints)));
        Assert.Empty(report.Lines);
        Assert.Equal(0, changed);
    }

    /// <summary>
    /// The expected lines follow the order of the flows, sink before source in an exchange. In the
    /// last case the gems flow of 0 gets no line, while coins and keys do.
    /// </summary>
    public static TheoryData<string, Action<Game.Wallet>, string[]> Changes() => new()
    {
        { "a spend with its purchase", w => w.TrySpend(Gems, 20, "Meta", "Skin", tx => tx.SetInt("Tube19", 1)), ["Sink 20 gems Meta Skin"] },
        { "an exchange", w => w.TryExchange(new StockFlow(Gems, 30, "Meta", "a"), new StockFlow(Hints, 3, "Core", "b")), ["Sink 30 gems Meta a", "Source 3 hint Core b"] },
        { "a grant with its debt cleared", w => w.AddCurrency(150, Coins, "Meta", "Owed", tx => tx.DeleteKey("Owed")), ["Source 150 coins Meta Owed"] },
        { "a grant of several stocks", w => w.Grant([new StockFlow(Coins, 10, "Meta", "Tarot"), new StockFlow(Gems, 0, "Meta", "Tarot"), new StockFlow(Keys, 2, "Meta", "Tarot")]),
            ["Source 10 coins Meta Tarot", "Source 2 key Meta Tarot"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_is_one_transaction_reported_in_order_then_raised_once(string name, Action<Game.Wallet> act, string[] reported)
    {
        var (wallet, prefs, report) = Make((Gems, 30f), (Coins, 7f));
        var changed = 0;
        wallet.Changed += () => changed++;

        act(wallet);

        // One transaction and no write outside it: the balance and whatever is stored beside it,
        // such as Tube19, land together or not at all.
        Assert.Equal((1, 0), (prefs.Transactions, prefs.WritesOutside));
        Assert.Equal(reported, report.Lines);
        // Written as Assert.True and not Assert.Equal so that a failure carries the case's name.
        Assert.True(changed == 1, name);
    }

    [Fact]
    public void Listeners_hear_a_change_in_the_order_they_joined_with_the_counters_current()
    {
        var (wallet, _, _) = Make((Coins, 7f));
        var heard = new List<string>();
        wallet.Changed += () => heard.Add("badge " + wallet.Coins);
        wallet.Changed += () => heard.Add("menu " + wallet.Coins);
        wallet.Changed += () => heard.Add("shop " + wallet.Coins);

        wallet.AddCurrency(5, Coins, "Meta", "x");

        // Each listener reads 7 + 5 = 12, so the counters are updated before the first one is
        // called.
        Assert.Equal(["badge 12", "menu 12", "shop 12"], heard);
    }

    [Fact]
    public void A_grant_of_nothing_with_nothing_beside_it_does_nothing()
    {
        var (wallet, prefs, report) = Make();
        var changed = 0;
        wallet.Changed += () => changed++;

        wallet.Grant([new StockFlow(Coins, 0, "Meta", "Tarot"), new StockFlow(Gems, 0, "Meta", "Tarot")]);

        // When the flows are all zero, not even an empty transaction is opened.
        Assert.Equal((0, 0, 0), (prefs.Transactions, report.Lines.Count, changed));
        // A negative amount is rejected even when the flow before it is zero, so the nothing-to-do
        // case does not hide a bad one.
        Assert.Throws<ArgumentOutOfRangeException>(() => wallet.Grant([new StockFlow(Coins, 0, "Meta", "x"), new StockFlow(Gems, -1, "Meta", "x")]));
    }
}

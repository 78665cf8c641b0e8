/*
 * Checks wallet changes made through UIManager in a running puzzle host, down to storage,
 * analytics and the counters on screen. The main theory takes a Row, stores its starting entries,
 * performs its operation and compares the answer, the stored values, both event streams and the
 * change notification. Other tests cover rollback when a grant throws, refused arguments, the shop
 * badge, the owed level reward and the preferences file itself. Store and Stored choose between
 * float and int entries by key, so seeding and checking agree on the type.
 */
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Analytics;

namespace Flaskory.Game.Tests.Wallet;

public sealed class WalletTests
{
    private const string Coins = UIManager.CoinsKey;
    private const string Gems = UIManager.GemsKey;
    private const string Tickets = UIManager.TicketsKey;
    private const string Undos = UIManager.UndosKey;
    private const string Hints = UIManager.HintsKey;

    /// <summary>
    /// One wallet change: the entries stored before, the operation and its answer, the entries after, the resource
    /// events ("Source coins 50 Meta id") and the mediation SDK's transaction events ("50 COINS") it sends.
    /// </summary>
    public sealed record Row(
        string Name,
        (string Key, float Value)[] Before,
        Func<UIManager, bool> Act,
        bool Done,
        (string Key, float Value)[] After,
        string[] Resources,
        string[] Transactions)
    {
        /// <summary>
        /// Gives each theory case its short name, since a record's default text would spell out its
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Adapts operations that return nothing to the row's Func, with a fixed true, so they share
    /// one table with those that can refuse.
    /// </summary>
    private static bool Ok(Action a)
    {
        a();
        return true;
    }

    /// <summary>
    /// Fractions are compared unrounded: 1499.9 coins pay a price of 1499 and keep about 0.9, but
    /// are refused at 1500. Tickets, skips and keys expect an analytics event and an empty
    /// transaction list.
    /// </summary>
    public static TheoryData<Row> Rows() =>
    [
        new("coins added", [], ui => Ok(() => ui.AddCurrency(50, Coins, "Meta", "CoinCollectorAnim")), true,
            [(Coins, 50f)], ["Source coins 50 Meta CoinCollectorAnim"], ["50 COINS"]),
        new("gems spent", [(Gems, 50f)], ui => ui.TrySpend(Gems, 30, "Meta", "Gem50ToCoins1000"), true,
            [(Gems, 20f)], ["Sink gems 30 Meta Gem50ToCoins1000"], ["-30 GEMS"]),
        new("a spend above the balance is refused", [(Gems, 30f)], ui => ui.TrySpend(Gems, 50, "Meta", "x"), false,
            [(Gems, 30f)], [], []),
        new("a legacy negative balance spends nothing", [(Gems, -20f)], ui => ui.TrySpend(Gems, 1, "Meta", "x"), false,
            [(Gems, -20f)], [], []),
        new("a legacy fraction is kept and spent to its whole part", [(Coins, 1499.9f)], ui => ui.TrySpend(Coins, 1499, "Meta", "ShopBuyTube"), true,
            [(Coins, 1499.9f - 1499f)], ["Sink coins 1499 Meta ShopBuyTube"], ["-1499 COINS"]),
        new("a fraction short of the price is refused", [(Coins, 1499.9f)], ui => ui.TrySpend(Coins, 1500, "Meta", "ShopBuyTube"), false,
            [(Coins, 1499.9f)], [], []),
        new("a ticket reaches only the analytics service", [], ui => Ok(() => ui.AddCurrency(1, Tickets, "RV", "RV_GetSkipItTicket")), true,
            [(Tickets, 1f)], ["Source SkipIt_Ticket 1 RV RV_GetSkipItTicket"], []),
        new("an undo used", [(Undos, 5)], ui => ui.TryUseBooster(Undos, "Core", "UsePowerupUndo"), true,
            [(Undos, 4)], ["Sink undo 1 Core UsePowerupUndo"], ["-1 TOKENS"]),
        new("no hint left", [(Hints, 0)], ui => ui.TryUseBooster(Hints, "Core", "UsePowerupHint"), false,
            [(Hints, 0)], [], []),
        new("hints from a video", [], ui => Ok(() => ui.AddBooster(Hints, UIManager.RvHintReward, UIManager.RvItemType, "RV_OutOfHints")), true,
            [(Hints, 3)], ["Source hint 3 RV RV_OutOfHints"], ["3 KEYS"]),
        new("gems exchanged for coins", [(Gems, 60f), (Coins, 5f)],
            ui => ui.TryExchange(new StockFlow(Gems, 50, "Meta", "Gem50ToCoins1000"), new StockFlow(Coins, 1000, "Meta", "Gem50ToCoins1000")), true,
            [(Gems, 10f), (Coins, 1005f)], ["Sink gems 50 Meta Gem50ToCoins1000", "Source coins 1000 Meta Gem50ToCoins1000"], ["-50 GEMS", "1000 COINS"]),
        new("an exchange short of gems moves nothing", [(Gems, 40f)],
            ui => ui.TryExchange(new StockFlow(Gems, 50, "Meta", "a"), new StockFlow(UIManager.ExtraTubesKey, 3, "Core", "b")), false,
            [(Gems, 40f), (UIManager.ExtraTubesKey, 0)], [], []),
        new("skips reach only the analytics service", [], ui => Ok(() => ui.AddBooster(UIManager.SkipsKey, 1, "Meta", "SkipSpinWheel")), true,
            [(UIManager.SkipsKey, 1)], ["Source skip 1 Meta SkipSpinWheel"], []),
        new("keys reach only the analytics service", [(UIManager.KeysKey, 2)], ui => ui.TrySpend(UIManager.KeysKey, 1, "Meta", "KeyChestBox"), true,
            [(UIManager.KeysKey, 1)], ["Sink key 1 Meta KeyChestBox"], []),

    ];

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_change_is_stored_whole_reported_with_its_words_and_refreshes_the_counters(Row row)
    {
        using var p = new PuzzleHost();
        var ga = new SceneObject("GameAnalytics").AddComponent<GameAnalyticsStandIn>();
        MaxAnalytics.SdkStarted();
        // The first run's boosters are cleared: each row starts from its own entries.
        foreach (var key in (string[])[Coins, Gems, Tickets, UIManager.ExtraTubesKey, Undos, Hints, UIManager.SkipsKey, UIManager.KeysKey]) Prefs.DeleteKey(key);
        foreach (var (key, value) in row.Before) Store(key, value);
        // Brings the counters in line with the entries just stored, so a refused row can still be
        // compared with them at the end. It runs before the subscription below and so is not
        // counted as a change.
        p.UI.UpdateCurrency();
        var changes = 0;
        p.UI.WalletChanged += () => changes++;
        // Drops what the setup logged, leaving only lines from the operation for the transaction
        // check.
        p.Logs.Clear();

        Assert.Equal(row.Done, row.Act(p.UI));

        // Compared to 4 decimals, since a remainder such as 1499.9f - 1499f is not an exact
        // decimal.
        foreach (var (key, value) in row.After) Assert.Equal(value, Stored(key), 4);
        // The arguments are joined in a fixed order with invariant formatting, giving text such as
        // "Sink gems 30 Meta Gem50ToCoins1000" whatever the machine's culture.
        var resources = ga.Calls.Where(c => c.Call == "NewResourceEvent")
            .Select(c => string.Join(' ', new[] { "flowType", "currency", "amount", "itemType", "itemId" }.Select(a => Convert.ToString(c.Args[a], CultureInfo.InvariantCulture))));
        Assert.Equal(row.Resources, resources);
        // Cuts the amount and the type out of the log line: "value: 50 resource_type: COINS }"
        // becomes "50 COINS". A line without exactly one type part is kept whole, so the
        // comparison fails with the text in view.
        var transactions = p.Logs.Where(l => l.StartsWith("[MaxAnalytics] virtual_resource_transaction", StringComparison.Ordinal))
            .Select(l => l.Split("value: ")[1].Split(" resource_type: ") is [var v, var t] ? v + " " + t.TrimEnd(' ', '}') : l);
        Assert.Equal(row.Transactions, transactions);
        // An exchange moves two stocks but still counts as one change; a refusal raises none.
        Assert.Equal(row.Done ? 1 : 0, changes);
        // The counters hold whole numbers, so a stored fraction is cut off by the cast before
        // comparing.
        Assert.Equal(((int)Stored(Coins), (int)Stored(Gems), Prefs.GetInt(Undos)), (p.UI.coins, p.UI.gems, p.UI.UndoCount));
    }

    [Fact]
    public void A_grant_that_throws_takes_back_the_spend_and_reports_nothing()
    {
        using var p = new PuzzleHost();
        var ga = new SceneObject("GameAnalytics").AddComponent<GameAnalyticsStandIn>();
        Prefs.SetFloat(Coins, 900f);

        // The callback runs as part of the spend. It writes an entry first and then throws, so
        // there is something besides the coins to take back, and the exception must still reach
        // the caller.
        Assert.Throws<InvalidOperationException>(() => p.UI.TrySpend(Coins, 900, "Meta", "ShopBuyTube", tx =>
        {
            tx.SetBool("Tube19", false);
            throw new InvalidOperationException("no such skin");
        }));

        Assert.Equal(900f, Prefs.GetFloat(Coins));
        Assert.False(Prefs.HasKey("Tube19"));
        // A report sent before the change was complete would show here as an event for a spend
        // that was undone.
        Assert.DoesNotContain(ga.Calls, c => c.Call == "NewResourceEvent");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Negative_amounts_and_unknown_entries_are_refused(int amount)
    {
        using var p = new PuzzleHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => p.UI.AddCurrency(amount, Coins, "Meta", "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.UI.TrySpend(Coins, amount, "Meta", "x"));
        Assert.Throws<ArgumentException>(() => p.UI.AddCurrency(1, "Gems", "Meta", "x"));
        // Coins are a currency and not a booster, so a known key is refused too when it is given
        // to the wrong operation.
        Assert.Throws<ArgumentException>(() => p.UI.AddBooster(Coins, 1, "Meta", "x"));
        // Accepts either no coins entry or one holding 0, because only a changed balance matters
        // here.
        Assert.False(Prefs.HasKey(Coins) && Prefs.GetFloat(Coins) != 0f);
    }

    [Theory]
    [InlineData(900f, 900f, true)]
    [InlineData(900f, 899.5f, false)]
    [InlineData(500000f, 0f, false)]
    public void The_shop_badge_shows_when_the_coins_reach_the_cheapest_skin(float price, float coins, bool shown)
    {
        using var p = new PuzzleHost();
        var badge = new SceneObject("ShopBadge");
        p.UI.ShopBadge.shopBuyNotif = badge;
        // Setting the price directly makes each row's threshold independent of the real skin
        // prices. Coins equal to it are enough, while 899.5 against 900 is not rounded up.
        p.UI.ShopBadge.minBuyPrice = price;
        Prefs.SetFloat(Coins, coins);

        p.UI.UpdateCurrency();

        Assert.Equal(shown, p.UI.ShopBadge.ShopBadgeShown);
        Assert.Equal(shown, badge.ActiveSelf);
    }

    [Fact]
    public void The_screens_hear_a_change_after_the_shop_badge_is_redrawn_and_stop_when_they_leave()
    {
        using var p = new PuzzleHost();
        p.UI.ShopBadge.shopBuyNotif = new SceneObject("ShopBadge");
        p.UI.ShopBadge.minBuyPrice = 100f;
        Prefs.SetFloat(Coins, 0f);
        var heard = new List<bool>();
        // Reads the badge at the moment of the call. Going from 0 to 100 coins reaches the price
        // of 100, so true can only be heard if the badge was redrawn first.
        void Screen() => heard.Add(p.UI.ShopBadge.ShopBadgeShown);
        p.UI.WalletChanged += Screen;

        p.UI.AddCurrency(100, Coins, "Meta", "x");
        p.UI.WalletChanged -= Screen;
        p.UI.AddCurrency(1, Coins, "Meta", "x");

        // A single entry also proves the removal: the second grant, made after unsubscribing,
        // would have added another.
        Assert.Equal([true], heard);
    }

    /// <summary>"LevelCompleteRewardNotClaimed" at start: 1 pays 150 coins once and clears it; any other value pays nothing.</summary>
    [Theory]
    [InlineData(1, 150f)]
    [InlineData(2, 0f)]
    [InlineData(0, 0f)]
    public void An_owed_level_reward_is_paid_once_with_its_debt_cleared(int owed, float paid)
    {
        using var p = new PuzzleHost();
        Prefs.SetFloat(Coins, 0f);
        Prefs.SetInt(UIManager.LevelRewardOwedKey, owed);

        p.UI.Startup.InitGame();
        // Clearing the flag lets the second InitGame act as another start. A debt not cleared by
        // the first would be paid again and give 300 coins instead of 150.
        p.UI.GameStarted = false;
        p.UI.Startup.InitGame();

        Assert.Equal(paid, Prefs.GetFloat(Coins));
        // Only the value 1 is cleared to 0; a 2 is left as it was found.
        Assert.Equal(owed == 1 ? 0 : owed, Prefs.GetInt(UIManager.LevelRewardOwedKey));
        Assert.Equal((int)paid, p.UI.coins);
    }

    [Fact]
    public void A_wallet_change_is_in_the_preferences_file_when_the_call_returns()
    {
        var dir = Directory.CreateTempSubdirectory("flaskory-wallet-").FullName;
        // Static state is reset before the host is made, so this run does not begin with what
        // another test left.
        StaticState.ResetAll();
        try
        {
            using (var h = new HeadlessHost(dataDirectory: dir))
            {
                var ui = new SceneObject("UIManager").AddComponent<UIManager>();
                // Lets the new UIManager go through its first frame before the wallet is used.
                h.Frames();
                ui.AddCurrency(20, Gems, "Meta", "x");
                // The exchange leaves 20 - 15 = 5 gems and adds 5 undos, so the file must hold the
                // results of both calls.
                Assert.True(ui.TryExchange(new StockFlow(Gems, 15, "Meta", "a"), new StockFlow(Undos, 5, "Core", "b")));

                // Read by a second store while the first is still open, as after a kill.
                using var other = new SqlitePreferences(((SqlitePreferences)h.Host.Preferences).FilePath);
                Assert.Equal((5f, 5), (other.GetFloat(Gems), other.GetInt(Undos)));
            }
        }
        finally
        {
            // By now the host has been disposed, which lets go of the preferences file before its
            // directory is deleted.
            StaticState.ResetAll();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Decides the stored type for the helpers below: these three are floats, and any other key is
    /// treated as an int.
    /// </summary>
    private static bool IsCurrency(string key) => key is Coins or Gems or Tickets;

    private static void Store(string key, float value)
    {
        if (IsCurrency(key)) Prefs.SetFloat(key, value);
        else Prefs.SetInt(key, (int)value);
    }

    /// <summary>
    /// Must mirror Store, so that an entry is read back with the type it was written as.
    /// </summary>
    private static float Stored(string key) => IsCurrency(key) ? Prefs.GetFloat(key) : Prefs.GetInt(key);
}

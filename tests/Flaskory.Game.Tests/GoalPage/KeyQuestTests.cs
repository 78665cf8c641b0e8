/*
 * Checks the goal page's key quest, from counting keys to paying ladder rows and ending the week,
 * and the parser of its ladder file. Quest sets up a host with the quest on, a template holding a
 * known ladder and a week that starts now. Page stores the picked keys and opens a page, Shown
 * also waits for the display to end, and Close leaves the page. Results are read from the page's
 * widgets and from Prefs, which carry over from page to page within one Quest, so the order of
 * Shown and Close calls is part of a scenario.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.GoalPage;

public sealed class KeyQuestTests
{
    // Row 0 at 5 keys (200 coins), row 1 at 8 (2 hints), row 2 at 12 (3 undos), then every 5 keys up to row 9 at 47.
    private static KeyQuestReward[] Ladder() =>
    [
        new(5, KeyQuestRewardType.Coins, 200),
        new(8, KeyQuestRewardType.Hint, 2),
        new(12, KeyQuestRewardType.Undo, 3),
        .. Enumerable.Range(0, 7).Select(k => new KeyQuestReward(17 + 5 * k, KeyQuestRewardType.Coins, 100)),
    ];

    /// <summary>
    /// Coins are stored as a float, so the tests compare with 200f, and a missing key reads as 0.
    /// </summary>
    private static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);
    /// <summary>
    /// Index of the row being worked towards. It moves on when a row is paid but stays at 9 after
    /// the last one, where KeyLastRewardKey records the payment instead.
    /// </summary>
    private static int Index => Prefs.GetInt(VDK_RewardPanel.KeyRewardIndexKey);

    /// <summary>A scene past the unlock level with the quest on; <see cref="Page"/> opens a goal page on it.</summary>
    private sealed class Quest : IDisposable
    {
        /// <summary>
        /// With reached false the week data below is still written, so a locked page differs from
        /// an open one by this flag alone.
        /// </summary>
        public Quest(bool reached = true)
        {
            P = new PuzzleHost(flags: c => c.KeyQuestEnabled = true);
            P.Game.isKeyQuestLevelReached = reached;
            P.UI.PostWinRoute.GoalPageTemplate = new Template("GoalPage", parent =>
            {
                var root = Game.GoalPage.Build(parent);
                var page = root.GetComponent<VDK_RewardPanel>()!;
                // The ladder is put in before the root is returned, so the page starts with the
                // rows whose numbers the tests expect.
                page.rewardKeysArray = Ladder();
                page.levelBarAnimTime = 0.2f;
                return root;
            });
            // The start is taken from the host's own clock, so later Clock.Advance calls measure
            // time from this moment.
            Prefs.Transaction(tx =>
            {
                tx.SetInt(GameManager.KeyQuestEventStartedKey, 1);
                tx.SetDate(GameManager.KeyQuestStartKey, P.H.Clock.Now);
            });
        }

        public PuzzleHost P { get; }

        /// <summary>Opens a goal page with <paramref name="keys"/> picked this week and waits for it to open.</summary>
        public VDK_RewardPanel Page(int keys)
        {
            // This overwrites the count and does not add to it: Shown(5) called twice still means
            // five keys. It must precede the opening, because the page works from the stored
            // number.
            Prefs.SetInt("PickedKeys", keys);
            P.UI.OpenVDK_RewardPanel();
            P.H.Frames(2);
            return P.UI.GoalPageOnScreen ?? throw new InvalidOperationException("no goal page");
        }

        /// <summary>Opens a page and lets its chain and the quest's display end, then closes it.</summary>
        public VDK_RewardPanel Shown(int keys, bool close = true)
        {
            var page = Page(keys);
            // Both flags are awaited because they report separate things: a row can be paid while
            // KeyQuestShown is still false.
            Assert.True(P.H.Until(() => page.ChainDone && page.KeyQuestShown, 60 * 20), "the page's chain ends");
            // Tests that read widgets pass close: false and close the page themselves if they need
            // another one.
            if (close) Close(page);
            return page;
        }

        public void Close(VDK_RewardPanel page)
        {
            page.ContinueButton();
            // Waiting for the fade as well as the page keeps the next opening from falling into a
            // running fade.
            P.H.Until(() => !page.IsAlive && !P.UI.IsFading, 300);
        }

        public void Dispose() => P.Dispose();
    }

    /// <summary>
    /// Three keys against row 0's five give a fill of 3 / 5 = 0.6. The title names the row's full
    /// need, 5, and not the 2 keys still missing.
    /// </summary>
    [Fact]
    public void Short_of_the_row_the_bar_fills_its_share_and_the_title_asks_for_the_row_s_keys()
    {
        using var q = new Quest();
        var page = q.Shown(3, close: false);

        Assert.Equal(0.6f, page.keyQuestFillImage!.FillAmount, 3);
        Assert.Equal("COLLECT 5 KEYS", page.keyQuestTitleText!.Text);
        Assert.Equal(("+200", "3/5"), (page.keyQuestRewardText!.Text, page.KeyQuestCountText!.Text));
        Assert.Same(page.keyQuestRewardCoinsSprite, page.keyQuestRewardImage!.Sprite);
        Assert.True(page.keyQuesttimerGO!.ActiveSelf);
        // Progress is stored even when no row is reached, while index and coins stay at 0.
        Assert.Equal((0, 3, 0f), (Index, Prefs.GetInt(VDK_RewardPanel.KeyProgressKey), Coins));
        Assert.Equal(0, page.KeyQuestBursts);
        // The swap is done by scale, so the card must end near 1 and the keys' container near 0.
        Assert.True(page.KeyQuestContainer!.LocalScale.X > 0.99f, "the quest's card grew in the keys' place");
        Assert.True(page.KeyContainer!.LocalScale.X < 0.01f);
    }

    /// <summary>
    /// Five keys meet row 0 exactly, which is enough to pay it. The test then follows the display
    /// through two spans of KeyQuestBarTime: the bar filled with its burst, then the next row.
    /// </summary>
    [Fact]
    public void Reaching_the_row_pays_it_with_the_index_moved_on_at_once_and_the_next_row_shows_a_second_later()
    {
        using var q = new Quest();
        var page = q.Page(5);
        // Waits for the payment and not for the end of the display, because the state between the
        // two is what matters here.
        Assert.True(q.P.H.Until(() => page.KeyQuestRowsPaid == 1, 60 * 20));

        // Paid and moved on in the same step: the display is still running.
        Assert.False(page.KeyQuestShown);
        Assert.Equal((200f, 1), (Coins, Index));
        // The logged name carries the index of the paid row, 0, although the stored index is
        // already 1.
        Assert.Contains(q.P.Logs, l => l.Contains("Resource source: 200 coins (KeyQuestReward, KeyQuestReward_0)", StringComparison.Ordinal));

        // The extra 0.1 seconds puts the check just after the bar has filled and before the next
        // row replaces it.
        q.P.H.Seconds(VDK_RewardPanel.KeyQuestBarTime + 0.1f);
        Assert.Equal(1, page.KeyQuestBursts);
        Assert.Equal(1f, page.keyQuestFillImage!.FillAmount, 3);
        q.P.H.Seconds(VDK_RewardPanel.KeyQuestBarTime);
        Assert.True(page.KeyQuestShown);
        // Row 1 is measured from row 0's keys: 5 - 5 = 0 of 8 - 5 = 3, hence an empty bar and a
        // title that asks for 3.
        Assert.Equal(0f, page.keyQuestFillImage.FillAmount, 3);
        Assert.Equal(("COLLECT 3 KEYS", "+2"), (page.keyQuestTitleText!.Text, page.keyQuestRewardText!.Text));
        Assert.Same(page.keyQuestRewardHintSprite, page.keyQuestRewardImage!.Sprite);
    }

    /// <summary>
    /// The index was stored with the payment, so later pages compare the same 5 keys with row 1's 8
    /// and pay nothing, even though the first display was cut short.
    /// </summary>
    [Fact]
    public void A_page_closed_before_its_display_ends_never_pays_the_row_again()
    {
        using var q = new Quest();
        var page = q.Page(5);
        Assert.True(q.P.H.Until(() => page.KeyQuestRowsPaid == 1, 60 * 20));
        q.Close(page);

        q.Shown(5);
        q.Shown(5);
        Assert.Equal((200f, 1), (Coins, Index));
    }

    /// <summary>
    /// Nine keys pass rows 0 and 1 (5 and 8). The first page pays 200 coins and the second 2 hints,
    /// after which row 2 asks for 12 - 8 = 4 keys.
    /// </summary>
    [Fact]
    public void Keys_past_two_rows_pay_one_row_a_page()
    {
        using var q = new Quest();
        // Hints are compared with this starting stock, so the test does not depend on what a new
        // host grants.
        var hints = Prefs.GetInt(UIManager.HintsKey);
        q.Shown(9);
        Assert.Equal((200f, hints, 1), (Coins, Prefs.GetInt(UIManager.HintsKey), Index));

        var second = q.Shown(9, close: false);
        Assert.Equal((200f, hints + 2, 2), (Coins, Prefs.GetInt(UIManager.HintsKey), Index));
        Assert.Equal("COLLECT 4 KEYS", second.keyQuestTitleText!.Text);
    }

    /// <summary>
    /// There is no row after index 9 to move on to, so the index cannot show that the last row was
    /// paid. KeyLastRewardKey does, and it has to outlive the weekly reset.
    /// </summary>
    [Fact]
    public void The_last_row_is_paid_once_ever_and_the_count_stops_at_its_keys()
    {
        using var q = new Quest();
        // Starting at index 9 spares nine earlier pages, since a page pays one row.
        Prefs.SetInt(VDK_RewardPanel.KeyRewardIndexKey, 9);
        var page = q.Shown(60, close: false);

        Assert.Equal((100f, 1, 9), (Coins, Prefs.GetInt(VDK_RewardPanel.KeyLastRewardKey), Index));
        // Progress keeps the true 60 keys. The text is capped at the last row's 17 + 5 * 6 = 47.
        Assert.Equal(60, Prefs.GetInt(VDK_RewardPanel.KeyProgressKey));
        Assert.Equal("47/47", page.KeyQuestCountText!.Text);
        Assert.Equal(1f, page.keyQuestFillImage!.FillAmount, 3);
        q.Close(page);

        q.Shown(61);
        // A new week starts at row 0 but the last row stays paid.
        q.P.H.Clock.Advance(TimeSpan.FromDays(8));
        // Eight days exceed the week, so opening this page performs the reset. The index is then
        // put back to 9 to bring the last row within reach again, and the coins must still be 100.
        q.Shown(0);
        Prefs.SetInt(VDK_RewardPanel.KeyRewardIndexKey, 9);
        q.Shown(60);
        Assert.Equal(100f, Coins);
        Assert.Equal(1, Prefs.GetInt(VDK_RewardPanel.KeyLastRewardKey));
    }

    [Fact]
    public void The_week_ends_seven_days_after_its_start_and_the_quest_starts_over()
    {
        using var q = new Quest();
        // Fourteen keys lie below row 3's 17, so the page before the week's end pays nothing and
        // the coins can be checked against 0 at the end.
        Prefs.Transaction(tx =>
        {
            tx.SetInt(VDK_RewardPanel.KeyRewardIndexKey, 3);
            tx.SetInt(VDK_RewardPanel.KeyProgressKey, 14);
        });
        // 6 days and 29.5 minutes leave 23 hours 30.5 minutes. The spare half minute absorbs the
        // seconds the page takes, so the text still reads 23h 30m.
        q.P.H.Clock.Advance(TimeSpan.FromDays(6) + TimeSpan.FromMinutes(29.5));
        var page = q.Shown(14, close: false);
        Assert.Equal("0d 23h 30m", page.keyQuestTimerText!.Text);
        Assert.Equal(3, Index);
        q.Close(page);

        // Together with the first advance this makes 7 days and 30 seconds, just past the end of
        // the week.
        q.P.H.Clock.Advance(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(31));
        var now = q.P.H.Clock.Now;
        page = q.Shown(16, close: false);

        // The ended week's keys are not counted into the new week.
        Assert.Equal((0, 0, 0), (Prefs.GetInt("PickedKeys"), Index, Prefs.GetInt(VDK_RewardPanel.KeyProgressKey)));
        // The new start is stamped while the page opens, a little after now was read, hence a
        // range and not an exact match.
        Assert.InRange(GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, DateTime.MinValue), now, now.AddSeconds(2));
        Assert.Equal("6d 23h 59m", page.keyQuestTimerText!.Text);
        // Had the 16 keys been carried over, they would have met row 0 of the new week and paid
        // 200 coins.
        Assert.Equal(0f, Coins);
        Assert.Equal("0/5", page.KeyQuestCountText!.Text);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unreadable_start_is_stamped_as_now_once_so_the_week_still_ends(string? stored)
    {
        using var q = new Quest();
        // The null case removes the key, so a missing start is tested as well as unreadable text.
        if (stored == null) Prefs.DeleteKey(GameManager.KeyQuestStartKey);
        else Prefs.SetString(GameManager.KeyQuestStartKey, stored);
        var stamped = q.P.H.Clock.Now;
        // Row 2 needs 12 keys and the pages below have 10, so index 2 stays put for as long as the
        // week does and falls to 0 when it ends.
        Prefs.SetInt(VDK_RewardPanel.KeyRewardIndexKey, 2);

        var page = q.Shown(10, close: false);
        var start = GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, DateTime.MinValue);
        Assert.InRange(start, stamped, stamped.AddSeconds(2));
        Assert.Equal("6d 23h 59m", page.keyQuestTimerText!.Text);
        q.Close(page);

        q.P.H.Clock.Advance(TimeSpan.FromDays(3));
        q.Shown(10);
        // An exact match shows that the second page kept the stamp. A start renewed at each
        // opening would push the end of the week away forever.
        Assert.Equal(start, GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, DateTime.MinValue));
        Assert.Equal(2, Index);

        // 3 days plus 4 days and a minute is just over seven days after the stamp, so this opening
        // resets the index and the keys.
        q.P.H.Clock.Advance(TimeSpan.FromDays(4) + TimeSpan.FromMinutes(1));
        q.Shown(10);
        Assert.Equal((0, 0), (Index, Prefs.GetInt("PickedKeys")));
    }

    /// <summary>
    /// Three days before the stored start, a plain subtraction would give 7 + 3 = 10 days left. The
    /// page must show no more than 7.
    /// </summary>
    [Fact]
    public void A_clock_moved_back_shows_a_whole_week_left_not_more_and_the_week_ends_a_week_later()
    {
        using var q = new Quest();
        q.P.H.Clock.Advance(TimeSpan.FromDays(-3));
        var page = q.Shown(1, close: false);
        // The week runs from the moment the page saw the moved clock: seconds have passed since.
        Assert.Contains(page.keyQuestTimerText!.Text, new[] { "7d 0h 0m", "6d 23h 59m" });
        q.Close(page);

        // This is only 4 days and a minute after the first start, so a start near now proves that
        // the week was counted from the moved clock.
        q.P.H.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromMinutes(1));
        q.Shown(0);
        Assert.Equal(q.P.H.Clock.Now, GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, DateTime.MinValue), TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Below_the_unlock_level_the_quest_shows_locked_and_no_week_runs()
    {
        using var q = new Quest(reached: false);
        // Thirty days would end a running week several times over, yet the locked card shows no
        // timer.
        q.P.H.Clock.Advance(TimeSpan.FromDays(30));
        var page = q.Shown(0, close: false);

        Assert.Equal("KEY QUEST", page.keyQuestTitleText!.Text);
        Assert.True(page.keyQuestProgressText!.SceneObject.ActiveSelf);
        Assert.Equal("REACH LEVEL 20 TO UNLOCK", page.keyQuestProgressText.Text);
        Assert.Same(page.keyQuestRewardLockedSprite, page.keyQuestRewardImage!.Sprite);
        Assert.Same(page.keyQuestMainLockedSprite, page.keyQuestMainImage!.Sprite);
        Assert.False(page.keyQuesttimerGO!.ActiveSelf);
        Assert.False(page.keyQuestRewardText!.SceneObject.ActiveSelf);
        Assert.Equal(0f, page.keyQuestFillImage!.FillAmount);
        Assert.Equal(1, Prefs.GetInt(GameManager.KeyQuestEventStartedKey));
        Assert.Equal(0, Prefs.GetInt(VDK_RewardPanel.KeyRewardIndexKey));
    }

    [Fact]
    public void With_the_quest_on_three_keys_lead_to_the_next_level_not_the_chest()
    {
        using var q = new Quest();
        // Clearing the log first leaves out lines written while the host started, so Assert.Single
        // counts the loads caused by this page.
        q.P.Logs.Clear();
        q.Shown(3);
        Assert.Single(q.P.Logs, l => l == "LoadLevel");
        Assert.Null(UIManager.KeyChestOnScreen);
    }

    /// <summary>
    /// Opening with 0 keys pays nothing, so GiveReward can be called directly on a replaced row 0.
    /// Its 4 boosters must be added to the stock, and the index must move to 1 as for coins.
    /// </summary>
    [Theory]
    [InlineData(KeyQuestRewardType.Hint, UIManager.HintsKey)]
    [InlineData(KeyQuestRewardType.Undo, UIManager.UndosKey)]
    public void Booster_rows_add_to_their_stock(KeyQuestRewardType type, string key)
    {
        using var q = new Quest();
        var page = q.Page(0);
        var before = Prefs.GetInt(key);
        page.rewardKeysArray[0] = new KeyQuestReward(5, type, 4);
        page.GiveReward(0);
        Assert.Equal((before + 4, 1), (Prefs.GetInt(key), Index));
    }

    [Fact]
    public void The_shipped_ladder_is_valid_and_loaded_when_the_template_has_none()
    {
        var text = File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), "Settings", "KeyQuest.json"));
        var rows = KeyQuestContent.Parse(text, out var error);
        Assert.True(rows != null, error);

        // A plain PuzzleHost is used because Quest would put the test ladder into the template.
        using var p = new PuzzleHost(flags: c => c.KeyQuestEnabled = true);
        p.UI.OpenVDK_RewardPanel();
        p.H.Frames(30);
        var page = p.UI.GoalPageOnScreen!;
        // Rows are compared field by field as tuples, so the check does not rest on how
        // KeyQuestReward defines equality.
        Assert.Equal(rows.Select(r => (r.keyAmount, r.type, r.rewardAmount)), page.rewardKeysArray.Select(r => (r.keyAmount, r.type, r.rewardAmount)));
    }

    // A ladder file of ten good rows (3, 4, ... 12 keys, 1 coin each) with one field of one row replaced.
    private static string LadderFile(int row, string field, string value) =>
        "{ \"rewards\": [" + string.Join(",", Enumerable.Range(0, 10).Select(i =>
        {
            // Values are raw JSON text, so a string has to bring its own quotes, as "Coins" does
            // here.
            var f = new Dictionary<string, string> { ["keyAmount"] = (i + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), ["type"] = "\"Coins\"", ["rewardAmount"] = "1" };
            // A row of -1 matches no index, which leaves the file good.
            if (i == row) f[field] = value;
            return "{" + string.Join(",", f.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}";
        })) + "] }";

    /// <summary>
    /// Row 1 at 3 keys equals row 0, so the ladder must rise strictly. Row 0 is checked against 0,
    /// and the last case, with no error, is the unchanged good file.
    /// </summary>
    [Theory]
    [InlineData(1, "keyAmount", "3", "field rewards[1].keyAmount must be above the row before (3)")]
    [InlineData(0, "keyAmount", "0", "field rewards[0].keyAmount must be above the row before (0)")]
    [InlineData(4, "type", "\"Gems\"", "field rewards[4].type 'Gems' is no reward kind")]
    [InlineData(9, "rewardAmount", "0", "field rewards[9].rewardAmount must be 1 to 100000")]
    [InlineData(-1, "", "", null)]
    public void A_wrong_ladder_row_names_its_field(int row, string field, string value, string? error)
    {
        var rows = KeyQuestContent.Parse(LadderFile(row, field, value), out var message);
        if (error == null)
        {
            Assert.True(rows != null, message);
            return;
        }

        Assert.Null(rows);
        Assert.Contains(KeyQuestContent.FileName, message, StringComparison.Ordinal);
        Assert.Contains(error, message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first file is readable but has too few rows. The second fails while being read, so its
    /// message gives the path as $.rewards.
    /// </summary>
    [Theory]
    [InlineData("""{ "rewards": [] }""", "field rewards must hold exactly 10 rows (holds 0)")]
    [InlineData("""{ "rewards": 5 }""", "field $.rewards could not be read")]
    public void A_wrong_ladder_file_names_its_field(string json, string error)
    {
        Assert.Null(KeyQuestContent.Parse(json, out var message));
        Assert.Contains(KeyQuestContent.FileName, message, StringComparison.Ordinal);
        Assert.Contains(error, message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_ladder_that_is_not_ten_rising_rows_is_replaced_by_the_settings_one()
    {
        using var q = new Quest();
        // This replaces the template set by Quest and must come before Page, which builds from it.
        // One row is too few for a valid ladder.
        q.P.UI.PostWinRoute.GoalPageTemplate = new Template("GoalPage", parent =>
        {
            var root = Game.GoalPage.Build(parent);
            root.GetComponent<VDK_RewardPanel>()!.rewardKeysArray = [new(5, KeyQuestRewardType.Coins, 10)];
            return root;
        });
        var page = q.Page(0);
        Assert.True(KeyQuestContent.IsValid(page.rewardKeysArray));
    }
}

/*
 * Drives the key chest, where collected keys open boxes for coins or a top reward, from its first
 * frame to its close. Open saves the keys, tickets and locks, builds the chest, swaps in scripted
 * draws and known prices, and only then runs frames, since the first frame deals prices and
 * rewards. Tests then click boxes, wait out the opening time and compare the saved coins and keys
 * with the box prices. Others cover extra keys by video or ticket, the hand-back to the level
 * flow, and the checks on the chest's settings file.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.CoinChest;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.KeyChest;

public sealed class KeyChestTests
{
    /// <summary>Draws in order from a script (then the bound's lowest value); the price shuffle stays seeded.</summary>
    internal sealed class ScriptedRandom(params int[] draws) : Random(5)
    {
        private readonly Queue<int> _draws = new(draws);

        /// <summary>
        /// A scripted draw is forced into the asked range, so a value that is too large becomes the
        /// highest allowed one and still uses up its place in the script. With an empty queue the
        /// result is 0, which picks the first candidate.
        /// </summary>
        public override int Next(int maxValue) => _draws.Count > 0 ? Math.Clamp(_draws.Dequeue(), 0, maxValue - 1) : 0;

        public override int Next(int minValue, int maxValue) => _draws.Count > 0 ? Math.Clamp(_draws.Dequeue(), minValue, maxValue - 1) : minValue;
    }

    /// <summary>
    /// Nine different prices, one for each box, adding up to 450. As they differ, a wrong or
    /// doubled payout shows in the coin total.
    /// </summary>
    private static readonly int[] Prices = [10, 20, 30, 40, 50, 60, 70, 80, 90];

    /// <summary>
    /// Read from the saved balance, not from the chest's label. Tests compare it directly with sums
    /// of prices, which relies on a balance that starts at zero.
    /// </summary>
    private static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);

    /// <summary>
    /// A scene holding three keys with the chest opened on it (the first frame has run). <paramref name="draws"/>:
    /// the top-box draw (0 to 100), then the top box's index, then the reward draws.
    /// </summary>
    private static (PuzzleHost P, GiftBoxSystem Chest) Open(int[]? draws = null, Action<GameConfig>? flags = null, float tickets = 0f,
        bool tubesLocked = true, Action<PuzzleHost>? before = null)
    {
        var p = new PuzzleHost(flags: flags);
        // Runs ahead of the chest's build, so locks saved here are already in place when the chest
        // picks its top reward.
        before?.Invoke(p);
        Prefs.Transaction(tx =>
        {
            tx.SetInt(GiftBoxSystem.PickedKeysKey, 3);
            tx.SetFloat(UIManager.TicketsKey, tickets);
            // True means locked. The loop includes both end tubes, so the whole reward range is
            // either available or used up.
            for (var n = GiftBoxSystem.FirstRewardTube; n <= GiftBoxSystem.LastRewardTube; n++) tx.SetBool("Tube" + n, tubesLocked);
        });
        var root = Game.KeyChest.Build(null);
        var chest = root.GetComponent<GiftBoxSystem>()!;
        // Draws and prices must be replaced between the build and the first frame, because that
        // frame already uses them. The default script of 100 lies above the 30 percent setting, so
        // no box hides the top reward and every box pays its plain price.
        chest.Rng = new ScriptedRandom(draws ?? [100]);
        chest.boxPrices = [.. Prices];
        p.H.Frames(2);
        return (p, chest);
    }

    private static void LockCaps(PuzzleHost p, bool locked)
    {
        // True means locked, as with the tubes. A cap counts as a possible top reward only while
        // it is locked.
        foreach (var (n, _) in VDK_RewardPanel.DefaultCapEntries) Prefs.SetBool("Cap" + n, locked);
    }

    private static void OpenBoxes(PuzzleHost p, GiftBoxSystem chest, params int[] numbers)
    {
        // Box numbers start at 1, so number 1 is giftBoxes[0]. The clicks all land before any
        // frame runs, and one wait then covers all their openings, after which the payouts are in
        // the saved balance.
        foreach (var n in numbers) chest.UI_OnBoxClick(n);
        p.H.Seconds(GiftBox.OpenTime + 0.2f);
    }

    [Fact]
    public void Every_box_gets_a_different_price_hidden_until_opened_and_each_box_spends_one_collected_key()
    {
        var (p, chest) = Open();
        using var _ = p;

        // The prices are shuffled over the boxes, so both sides are compared in sorted order: the
        // same nine values, none lost or dealt twice.
        Assert.Equal(Prices, chest.giftBoxes.Select(b => b.boxPrice).Order());
        Assert.All(chest.giftBoxes, b => Assert.False(b.priceText!.SceneObject.ActiveSelf));
        Assert.All(chest.keyImages, k => Assert.True(k.SceneObject.ActiveSelf));
        Assert.False(chest.continueBtn!.SceneObject.ActiveSelf);
        Assert.False(chest.getMoreKeysBtn!.SceneObject.ActiveSelf);
        Assert.Same(chest, GiftBoxSystem.inst);
        // The keys are spent one by one with their boxes' payouts, not at the showing.
        Assert.Equal(3, Prefs.GetInt(GiftBoxSystem.PickedKeysKey));

        // Through the box's own button.
        var box = chest.giftBoxes[4];
        // Taps the middle of the box on screen, so the input path and the button's wiring are
        // tested, and not just the click handler that other tests call directly.
        var b = box.SceneObject.Rect().ScreenBounds;
        p.H.Input.Tap(new System.Numerics.Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
        p.H.Seconds(GiftBox.OpenTime + 0.2f);
        Assert.True(box.isBoxOpened);
        Assert.Equal(2, Prefs.GetInt(GiftBoxSystem.PickedKeysKey));
        Assert.Equal($"<sprite=\"Coin\" index=0> {box.boxPrice}", box.priceText!.Text);
        Assert.True(box.priceText.SceneObject.ActiveSelf);
        Assert.False(box.BoxImage!.SceneObject.ActiveSelf);
        // The key pictures go out from the end: with two keys left the first two stay lit and the
        // third is hidden.
        Assert.Equal(new[] { true, true, false }, chest.keyImages.Select(k => k.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(0, true)]
    [InlineData(31, false)]
    public void With_the_chance_setting_at_30_a_draw_of_0_to_30_hides_the_top_reward_in_one_box(int draw, bool topBox)
    {
        // The first draw decides whether there is a top box, and 30 itself still counts as a hit.
        // Only on a hit is the second draw used as the box index, so 6 means giftBoxes[6], the
        // seventh box.
        var (p, chest) = Open([draw, 6]);
        using var _ = p;

        Assert.Equal(30, chest.topRewardPercent);
        Assert.Equal(topBox, chest.TopBox != null);
        if (topBox) Assert.Same(chest.giftBoxes[6], chest.TopBox);
        Assert.Equal(topBox ? 1 : 0, chest.giftBoxes.Count(b => b.isTopRewardBox));
    }

    // Draws after the top box: f (0 or 1), then the pick among the candidates.
    [Theory]
    [InlineData(true, true, false, 0, true, "cap")]
    [InlineData(true, true, false, 1, true, "tube")]
    [InlineData(true, true, true, 1, true, "cap")]
    [InlineData(true, false, true, 0, true, "coins")]
    [InlineData(true, false, false, 0, true, "tube")]
    [InlineData(false, true, false, 0, false, "coins")]
    [InlineData(false, true, true, 0, true, "coins")]
    public void The_top_reward_is_a_locked_cap_a_locked_tube_or_500_coins(bool capsLocked, bool capShop, bool partialGhost, int f, bool tubesLocked, string kind)
    {
        // A draw of 40 misses the 30 percent, so no box index is drawn and f is the first reward
        // draw. The pick after it is not scripted and takes the first candidate. Among the rows, f
        // = 1 turns a possible cap into a tube, but with partialGhostTube on tubes are out: f = 1
        // still gives a cap, and without a usable cap the reward is coins even though tubes are
        // locked.
        var (p, chest) = Open([40, f], c =>
        {
            c.useCapShop = capShop;
            c.partialGhostTube = partialGhost;
        }, tubesLocked: tubesLocked, before: h => LockCaps(h, capsLocked));
        using var _ = p;

        // Exactly one of the three kinds may hold. The flags and the three displays are checked
        // together, so a leftover picture from another kind fails the test.
        Assert.Equal(kind == "cap", chest.isRewardCap);
        Assert.Equal(kind == "coins", chest.isPriceTopReward);
        Assert.Equal(kind == "coins", chest.topRewardText!.SceneObject.ActiveSelf);
        Assert.Equal(kind == "tube", chest.topRewardImageTube!.SceneObject.ActiveSelf);
        Assert.Equal(kind == "cap", chest.topRewardImageCap!.SceneObject.ActiveSelf);
        switch (kind)
        {
            case "coins":
                Assert.Equal((500, "<sprite=\"Coin\" index=0> 500"), (chest.topRewrdValue, chest.topRewardText.Text));
                break;
            case "cap":
                // For a cap or tube the value is the item's number, not an amount of coins; both
                // ends of the range are allowed.
                Assert.InRange(chest.topRewrdValue, 10, 18);
                break;
            default:
                Assert.InRange(chest.topRewrdValue, GiftBoxSystem.FirstRewardTube, GiftBoxSystem.LastRewardTube);
                break;
        }
    }

    [Fact]
    public void Each_box_pays_exactly_its_price_once_and_open_boxes_or_clicks_without_keys_pay_nothing()
    {
        var (p, chest) = Open();
        using var _ = p;
        var boxes = chest.giftBoxes;

        // The second click on box 1 must cost nothing: three keys minus boxes 1 and 2 leaves one,
        // and the coins are the sum of those two prices.
        OpenBoxes(p, chest, 1, 1, 2);
        Assert.Equal(boxes[0].boxPrice + boxes[1].boxPrice, Coins);
        Assert.Equal(1, chest.pickedKeys);
        Assert.Contains(p.Logs, l => l.Contains($"Resource source: {boxes[0].boxPrice} coins (Meta, GiftBoxCoinCollector)", StringComparison.Ordinal));

        Assert.Equal(1, Prefs.GetInt(GiftBoxSystem.PickedKeysKey));
        // Only one key is left for three clicks, so box 3 opens and the clicks on 4 and 5 are
        // ignored. The total stays at the first three prices.
        OpenBoxes(p, chest, 3, 4, 5);
        Assert.Equal(boxes.Take(3).Sum(b => b.boxPrice), Coins);
        Assert.Equal(0, Prefs.GetInt(GiftBoxSystem.PickedKeysKey));
        Assert.Equal(0, chest.pickedKeys);
        // Each collected key spent is reported with its box.
        Assert.Equal(3, p.Logs.Count(l => l.Contains("Resource sink: 1 key (Meta, KeyChestBox)", StringComparison.Ordinal)));
        Assert.False(boxes[3].isBoxOpened);
        // The label must agree with the saved balance, written as a whole number without
        // culture-dependent separators.
        Assert.Equal(((int)Coins).ToString(System.Globalization.CultureInfo.InvariantCulture), chest.coinsText!.Text);
    }

    [Fact]
    public void The_skin_top_box_unlocks_and_equips_the_skin_at_the_click()
    {
        // The cap path, so putting the skin in use rebuilds no level.
        var (p, chest) = Open([10, 2, 0, 3], c => c.useCapShop = true, before: h => LockCaps(h, true));
        using var _ = p;
        Assert.True(chest.isRewardCap);
        var cap = chest.topRewrdValue;
        GameManager.currLvlNum = 14;

        chest.UI_OnBoxClick(3);
        // Checked with no frame run since the click, so the unlock is saved at once and does not
        // wait for the opening animation. The default of true makes a missing key read as locked
        // and fail the test.
        Assert.False(Prefs.GetBool("Cap" + cap, true));
        Assert.Equal(cap, MainManager.pickedItemNum[2]);
        Assert.Equal(0, Coins);
        Assert.Contains(p.Logs, l => l == cap + " num Cap unlocked");

        p.H.Seconds(GiftBox.OpenTime + 0.2f);
        var box = chest.giftBoxes[2];
        Assert.True(chest.boxesRawImage_Cap!.SceneObject.ActiveSelf);
        // The cap picture shares a parent with this box's price text, which shows that it was
        // placed in the opened box; the price itself stays hidden.
        Assert.Same(box.priceText!.SceneObject.Parent, chest.boxesRawImage_Cap.SceneObject.Parent);
        Assert.False(box.priceText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_top_box_pays_500_and_shows_what_it_paid()
    {
        // Draw 0 hits, and index 0 puts the top reward in the first box. With caps and reward
        // tubes already unlocked there is no skin to give, which leaves the coins.
        var (p, chest) = Open([0, 0], tubesLocked: false, before: h => LockCaps(h, false));
        using var _ = p;
        Assert.True(chest.isPriceTopReward);

        OpenBoxes(p, chest, 1);
        // The reward replaces the box's own price and is not added to it: any sum of the two would
        // be over 500.
        Assert.Equal(500f, Coins);
        Assert.Equal("<sprite=\"Coin\" index=0> 500", chest.giftBoxes[0].priceText!.Text);
        Assert.True(chest.coinsCollectors[0].SceneObject.ActiveSelf, "the coins fly from the box");
        Assert.Equal(500f, chest.coinsCollectors[0].totalCoinsToAdd);
    }

    [Fact]
    public void Used_up_keys_offer_three_more_by_video_at_most_twice_and_continue_follows()
    {
        var (p, chest) = Open();
        using var _ = p;
        // The network is never handed to the chest: creating it is enough for it to receive the
        // video requests, so it must exist before the first press. Without a set outcome it grants
        // them.
        var net = new CoinChestTests.Network();

        OpenBoxes(p, chest, 1, 2, 3);
        Assert.True(chest.getMoreKeysBtn!.SceneObject.ActiveSelf, "more keys at once");
        Assert.False(chest.infoText!.ActiveSelf);
        Assert.False(chest.continueBtn!.SceneObject.ActiveSelf);
        p.H.Seconds(GiftBoxSystem.ContinueDelay);
        Assert.True(chest.continueBtn.SceneObject.ActiveSelf, "continue two seconds later");

        // Each set gives three keys and opens the next three boxes: set 1 starts at 1 * 3 + 1 = 4,
        // set 2 at 7. With the first three boxes that makes nine, so the second set empties the
        // chest.
        for (var set = 1; set <= GiftBoxSystem.MaxExtraSets; set++)
        {
            chest.UI_OnMoreKeysBtn();
            p.H.Seconds(0.2f);
            Assert.Equal((3, set), (chest.pickedKeys, chest.keysGiven));
            Assert.False(chest.getMoreKeysBtn.SceneObject.ActiveSelf);
            Assert.All(chest.keyImages, k => Assert.True(k.SceneObject.ActiveSelf));
            var first = set * 3 + 1;
            OpenBoxes(p, chest, first, first + 1, first + 2);
        }

        // All nine boxes paid once, so the coins equal the full 450 whatever order the shuffle
        // gave.
        Assert.Equal(Prices.Sum(), Coins);
        Assert.All(chest.giftBoxes, b => Assert.True(b.isBoxOpened));
        Assert.True(chest.continueBtn.Interactable);
        Assert.False(chest.getMoreKeysBtn.Interactable);
        // Past the limit neither a press nor a direct call of the reward may give keys. The
        // request count stays at 2, so the press does not even ask for a video.
        chest.UI_OnMoreKeysBtn();
        chest.MoreKeysReward();
        Assert.Equal(2, net.Asked.Count);
        Assert.All(net.Asked, a => Assert.Equal(GiftBoxSystem.Placement, a));
        Assert.Equal((0, 2), (chest.pickedKeys, chest.keysGiven));
    }

    [Fact]
    public void A_failed_video_grants_nothing_and_one_in_flight_takes_no_second_request_nor_a_close()
    {
        var (p, chest) = Open();
        using var _ = p;
        // An outcome of false answers each request at once with a refusal. The button must stay
        // usable afterwards, so that the player can try again.
        var net = new CoinChestTests.Network { Outcome = false };
        OpenBoxes(p, chest, 1, 2, 3);

        chest.UI_OnMoreKeysBtn();
        p.H.Seconds(0.2f);
        Assert.Equal((0, 0), (chest.pickedKeys, chest.keysGiven));
        Assert.True(chest.getMoreKeysBtn!.Interactable);

        // An outcome of null leaves the request open, with its callback kept in Pending. The two
        // requests counted below are the refused one and this one; the second press adds none, and
        // Close returns false until the answer comes.
        net.Outcome = null;
        chest.UI_OnMoreKeysBtn();
        chest.UI_OnMoreKeysBtn();
        Assert.False(chest.Close());
        Assert.Equal(2, net.Asked.Count);
        // The late answer still counts: the keys arrive once and the set is recorded as given.
        net.Pending[0](true);
        p.H.Seconds(0.2f);
        Assert.Equal((3, 1), (chest.pickedKeys, chest.keysGiven));
    }

    [Fact]
    public void A_skip_it_ticket_stands_in_for_the_video()
    {
        var (p, chest) = Open(flags: c => c.useSkipIt = true, tickets: 1f);
        using var _ = p;
        var net = new CoinChestTests.Network();
        OpenBoxes(p, chest, 1, 2, 3);

        chest.UI_OnMoreKeysBtn();
        // With the setting on and a ticket held, the press opens a choice first and asks for no
        // video. The static target tells the shared choice which panel to serve, and it has to be
        // cleared once the choice is made.
        Assert.True(chest.SkipItChoice!.ActiveSelf);
        Assert.Same(chest, UIManager.giftBoxPanel_target);
        chest.ChoiceUseTicket();

        // The ticket goes from 1 to 0 and the set counts towards the same limit as a video set. A
        // second try by ticket is refused with the balance at 0.
        Assert.Empty(net.Asked);
        Assert.Equal(0f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.Equal((3, 1), (chest.pickedKeys, chest.keysGiven));
        Assert.Null(UIManager.giftBoxPanel_target);
        Assert.False(chest.MoreKeysByTicket());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_hands_back_once_with_or_without_the_sound_hub(bool soundHub)
    {
        SceneObject? hidden = null;
        // The object is listed before the chest panel is shown, because showing it is what hides
        // the listed objects. It is kept in a local to check that continuing brings it back.
        var (p, chest) = Open(before: h => h.UI.PostWinRoute.objDisOnChest.Add(hidden = new SceneObject("HiddenUnderPanels")));
        using var _ = p;
        p.UI.ShowChestPanel(true);
        Assert.False(hidden!.ActiveSelf);
        // Destroying the main manager's object takes the sound hub away. Continue must still close
        // the chest and restore the hidden object, although no LoadLevel is logged then.
        if (!soundHub) p.Main.SceneObject.Destroy();
        p.H.Frames();
        // Drops the log lines from the set-up, so the count below covers only the two presses of
        // continue.
        p.Logs.Clear();

        chest.UI_OnContinueBtn();
        chest.UI_OnContinueBtn();
        p.H.Frames(3);

        Assert.True(hidden.ActiveSelf);
        Assert.Equal(soundHub ? 1 : 0, p.Logs.Count(l => l == "LoadLevel"));
        Assert.False(chest.IsAlive);
        Assert.Null(GiftBoxSystem.inst);
        Assert.False(p.UI.KeyChestRoute.CloseKeyChest());
    }

    [Fact]
    public void Three_keys_on_the_goal_page_s_return_open_one_chest_behind_the_fade()
    {
        using var p = new PuzzleHost();
        Prefs.SetInt(GiftBoxSystem.PickedKeysKey, 3);
        // Both calls lead to the chest, one through the closing progress page and one directly.
        // The second must not build another chest, which the single instance found below confirms.
        p.UI.OnCloseProgressPanel();
        p.UI.PostWinRoute.OpenChestPanel();
        // Waits up to 300 frames for the chest to be on screen with the fade finished, since the
        // chest appears while the screen is covered.
        Assert.True(p.H.Until(() => UIManager.KeyChestOnScreen != null && !p.UI.IsFading, 300));
        p.H.Frames(2);

        Assert.Single(p.H.Host.FindAll<GiftBoxSystem>(true));
        // The next level must not load while the chest is open; closing it triggers exactly one
        // load.
        Assert.DoesNotContain(p.Logs, l => l == "LoadLevel");
        Assert.True(p.UI.KeyChestRoute.CloseKeyChest());
        p.H.Frames(3);
        Assert.Single(p.Logs, l => l == "LoadLevel");
    }

    [Fact]
    public void A_chest_with_fewer_prices_than_boxes_uses_the_built_in_prices()
    {
        using var p = new PuzzleHost();
        var chest = Game.KeyChest.Build(null).GetComponent<GiftBoxSystem>()!;
        // Set before the first frame, when the prices are dealt. Two prices cannot fill nine
        // boxes, so the whole list is replaced by the built-in one, not topped up, and a warning
        // names both counts.
        chest.boxPrices = [5, 6];
        p.H.Frames(2);

        Assert.Equal(KeyChestContent.DefaultPrices().Order(), chest.giftBoxes.Select(b => b.boxPrice).Order());
        Assert.Contains(p.Warnings, w => w.Contains("9 boxes but 2 prices", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{ "boxPrices": [1, 2, 3], "topRewardPercent": 30 }""", "field boxPrices must hold at least 9")]
    [InlineData("""{ "boxPrices": [1, 2, 3, 4, 0, 6, 7, 8, 9] }""", "field boxPrices[4] must be 1 to 100000")]
    [InlineData("""{ "boxPrices": [1, 2, 3, 4, 5, 6, 7, 8, 9], "topRewardPercent": 101 }""", "field topRewardPercent must be 0 to 100")]
    [InlineData("""{ "boxPrices": "many" }""", "field $.boxPrices could not be read")]
    public void A_wrong_chest_file_names_its_field(string json, string error)
    {
        // A refused file gives null and a message with the file name and the field. Array
        // positions in it count from 0: the zero price in the second row is the fifth entry,
        // reported as boxPrices[4].
        Assert.Null(KeyChestContent.Parse(json, Game.KeyChest.Boxes, out var message));
        Assert.Contains(KeyChestContent.FileName, message, StringComparison.Ordinal);
        Assert.Contains(error, message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_chest_file_is_valid()
    {
        // Reads the real settings file from the repository's assets, so a bad edit there fails
        // here, with the parser's own message as the reason.
        var text = File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), "Settings", "KeyChest.json"));
        var content = KeyChestContent.Parse(text, Game.KeyChest.Boxes, out var error);
        Assert.True(content != null, error);
    }
}

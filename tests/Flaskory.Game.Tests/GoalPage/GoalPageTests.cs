/*
 * Opens the goal page over chosen saved values and checks what its bars show, what they pay and
 * how the page closes. Open stores the values, opens the page and seeds its random source;
 * RunChain then lets the bars play until the page reports the chain done, which is when the skin
 * roll and the chest payment can be checked. Claims go through a fake video network whose Outcome
 * decides the answer, or through a skip-it ticket. Balances, locks and the equipped items are
 * static or stored state, so tests change them between Open and RunChain, before the roll reads
 * them.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.CoinChest;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.GoalPage;

/// <summary>
/// Open hands the host over to the test, which disposes it through the "using var _ = p" line after
/// taking the tuple apart.
/// </summary>
public sealed class GoalPageTests
{
    private static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);

    /// <summary>A scene with the saved goals, and the goal page opened on it (the first frame has run).</summary>
    private static (PuzzleHost P, VDK_RewardPanel Page) Open(int stars = 0, float step = 0.2f, float progress = 0f, int keys = 0,
        Action<GameConfig>? flags = null, float tickets = 0f, Action<PuzzleHost>? before = null)
    {
        // The before callback runs once the host exists but ahead of the stored values, so it can
        // add scene objects, while any key written below would overwrite what it stored.
        var p = new PuzzleHost(flags: flags);
        before?.Invoke(p);
        // Must come before the page is opened, because the page builds its bars from these values.
        Prefs.Transaction(tx =>
        {
            tx.SetInt(CoinChestPopup.CoinChestStarsKey, stars);
            tx.SetFloat(VDK_RewardPanel.ProgValueKey, step);
            tx.SetFloat(VDK_RewardPanel.ProgressValKey, progress);
            tx.SetInt("PickedKeys", keys);
            // The level stored is the next one to play: 13 here appears as "LEVEL 12" in the
            // page's title.
            tx.SetInt(GameManager.CurrLvlNumKey, 13);
            tx.SetFloat(UIManager.TicketsKey, tickets);
        });
        p.UI.OpenVDK_RewardPanel();
        p.H.Frames(2);
        var page = p.UI.GoalPageOnScreen ?? throw new InvalidOperationException("no goal page");
        // Set after the page's first frames but before the chain rolls a skin, so the roll is
        // repeatable from run to run.
        page.Rng = new Random(7);
        return (p, page);
    }

    /// <summary>
    /// Waits for at most 900 steps. Results of the chain, such as Rolled, ChestPaid and the buttons
    /// on offer, are final only after this.
    /// </summary>
    private static void RunChain(PuzzleHost p, VDK_RewardPanel page) => Assert.True(p.H.Until(() => page.ChainDone, 60 * 15), "the page's chain ends");

    /// <summary>
    /// Presses the centre of the element through the input system, so a disabled button ignores it,
    /// unlike a direct call to its method. Bounds at X 100 with width 40 are tapped at X 120.
    /// </summary>
    private static void Tap(PuzzleHost p, SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        p.H.Input.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
        p.H.Frames(2);
    }

    /// <summary>
    /// Writes a lock for each tube and cap the page can roll, both ends of the tube range included.
    /// Unlocking needs an explicit false, because a lock with no stored value is read as locked.
    /// </summary>
    private static void LockAll(bool locked)
    {
        for (var n = VDK_RewardPanel.FirstRewardTube; n <= VDK_RewardPanel.LastRewardTube; n++) Prefs.SetBool("Tube" + n, locked);
        foreach (var (n, _) in VDK_RewardPanel.DefaultCapEntries) Prefs.SetBool("Cap" + n, locked);
    }

    /// <summary>
    /// 49 of 50 stars fills 0.98 and pays nothing; 52 of 50 would be 1.04, so the fill stops at 1
    /// while the text still reads "52/50".
    /// </summary>
    [Theory]
    [InlineData(49, 0.98f, false)]
    [InlineData(52, 1f, true)]
    public void The_star_bar_counts_the_chest_and_a_full_one_pays_500_once(int stars, float fill, bool pays)
    {
        var (p, page) = Open(stars);
        using var _ = p;
        RunChain(p, page);

        Assert.Equal($"{stars}/50", page.starText!.Text);
        Assert.Equal(fill, page.starBar!.FillAmount, 3);
        Assert.Equal(pays, page.ChestPaid);
        Assert.Equal(pays ? 500f : 0f, Coins);
        // Payment sets the stored stars to 0, yet the label keeps the count that earned it.
        Assert.Equal(pays ? 0 : stars, Prefs.GetInt(CoinChestPopup.CoinChestStarsKey));
        Assert.Equal(pays, page.StarReward!.ActiveSelf);
        // The marker ends where the fill ends: beyond the bar's right end for a chest over its target.
        var w = page.starBar.SceneObject.Rect().Width;
        // With a zero width the check below would compare 0 with 0 and prove nothing. For a width
        // of 100, 49 stars put the marker at 48 and 52 stars at 54, past the right end at 50.
        Assert.True(w > 0f);
        Assert.Equal(-w / 2f + w * stars / 50f, page.starIndicator!.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// The goal is 1 divided by the step and the count is progress divided by the step: 0.6 at a
    /// step of 0.2 reads "3/5", and 0.3 at 0.1 reads "3/10".
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.6f, "COMPLETE 5 LEVELS", "3/5")]
    [InlineData(0.1f, 0.3f, "COMPLETE 10 LEVELS", "3/10")]
    [InlineData(0.1f, 0.1f, "COMPLETE 10 LEVELS", "1/10")]
    public void A_level_bar_short_of_full_counts_and_offers_nothing(float step, float progress, string heading, string count)
    {
        var (p, page) = Open(step: step, progress: progress);
        using var _ = p;
        RunChain(p, page);

        Assert.Equal((heading, count, "LEVEL 12"), (page.levelTitle!.Text, page.levelText!.Text, page.title!.Text));
        Assert.False(page.Rolled);
        Assert.False(page.levelClaimButton!.SceneObject.ActiveSelf);
        Assert.False(page.levelMissButton!.SceneObject.ActiveSelf);
        Assert.Equal(progress, Prefs.GetFloat(VDK_RewardPanel.ProgressValKey));
    }

    /// <summary>
    /// Progress is a sum of float steps, so rounding matters: a total a hair under 1 after the last
    /// level would leave the bar short of full.
    /// </summary>
    [Fact]
    public void Five_steps_of_a_fifth_and_ten_of_a_tenth_fill_the_bar()
    {
        float a = 0f, b = 0f;
        for (var i = 0; i < 5; i++) a += VDK_RewardPanel.FirstStep;
        for (var i = 0; i < 10; i++) b += VDK_RewardPanel.LaterStep;
        Assert.True(a >= 1f && b >= 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_level_bar_rolls_a_locked_skin_and_restarts_at_ten_levels(bool partialGhostTube)
    {
        var (p, page) = Open(progress: 1f, flags: c => c.partialGhostTube = partialGhostTube);
        using var _ = p;
        // One tube is unlocked before the chain runs, so the roll must leave out number 20.
        Prefs.SetBool("Tube20", false);
        RunChain(p, page);

        Assert.True(page.Rolled);
        // The bar starts with a step of 0.2, so this shows the roll moving the goal from five
        // levels to ten and emptying the progress.
        Assert.Equal((0.1f, 0f), (Prefs.GetFloat(VDK_RewardPanel.ProgValueKey), Prefs.GetFloat(VDK_RewardPanel.ProgressValKey)));
        var (key, category, n) = page.Offered;
        // An offer alone unlocks nothing; the lock falls only on a claim.
        Assert.True(Prefs.GetBool(key, true), "the offered skin is a locked one");
        // Category 2 is a cap and category 0 a tube. With the flag off, a cap roll gets no number
        // check here.
        if (partialGhostTube) Assert.True(category == 2 && n is >= 10 and <= 18, "the partial ghost tube takes the cap path");
        else if (category == 0) Assert.True(n is >= 19 and <= 27 && n != 20);
        Assert.True(page.levelClaimButton!.SceneObject.ActiveSelf);
        Assert.True(page.levelMissButton!.SceneObject.ActiveSelf);
        Assert.True(page.levelRewardReveal!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_caps_on_offer_are_the_locked_entries_of_the_cap_shop_s_second_page_as_cap_i_plus_10()
    {
        var (p, page) = Open(progress: 1f, flags: c => c.partialGhostTube = true, before: h =>
            h.UI.capPanel2.shopItems = [.. new[] { (10, true), (11, false), (12, true) }.Select(e =>
            {
                var item = new SceneObject("Cap" + e.Item1).AddComponent<ShopItems>();
                (item.itemNum, item.shopCategory, item.defaultLocked) = (e.Item1, ShopCategory.Cap, e.Item2);
                return item;
            })]);
        using var _ = p;
        // A stored unlock wins over defaultLocked. Cap 11 is unlocked by default and cap 12 by
        // this line, so only cap 10 is left and the result does not depend on the seed.
        Prefs.SetBool("Cap12", false);
        RunChain(p, page);

        Assert.Equal(("Cap10", 2, 10), page.Offered);
    }

    [Fact]
    public void With_nothing_left_to_roll_only_the_miss_button_is_offered_and_a_claim_does_nothing()
    {
        var (p, page) = Open(progress: 1f);
        using var _ = p;
        var net = new CoinChestTests.Network();
        // Must precede the chain, which decides then whether there is anything to offer.
        LockAll(false);
        RunChain(p, page);

        Assert.False(page.Rolled);
        Assert.False(page.levelClaimButton!.SceneObject.ActiveSelf);
        Assert.True(page.levelMissButton!.SceneObject.ActiveSelf);
        // Called directly because the hidden button cannot be tapped.
        page.LevelRewardClaimButton();
        Assert.Empty(net.Asked);
        // The full bar is used up even when it had nothing to give.
        Assert.Equal(0f, Prefs.GetFloat(VDK_RewardPanel.ProgressValKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claim_by_video_unlocks_and_equips_the_skin_only_when_watched(bool watched)
    {
        // The partial ghost tube sends the roll to the caps, so the claim changes no level.
        var (p, page) = Open(progress: 1f, flags: c => c.partialGhostTube = true);
        using var _ = p;
        var net = new CoinChestTests.Network { Outcome = watched };
        RunChain(p, page);
        var (key, _, n) = page.Offered;

        Tap(p, page.levelClaimButton!.SceneObject);
        Tap(p, page.levelClaimButton.SceneObject);

        // Both cases tap twice. A watched video claims the skin, so the second tap asks for
        // nothing; an unwatched one leaves the claim open, so the second tap asks again.
        Assert.Equal(watched ? 1 : 2, net.Asked.Count);
        Assert.All(net.Asked, a => Assert.Equal(VDK_RewardPanel.ClaimPlacement, a));
        Assert.Equal(watched, page.Claimed);
        Assert.Equal(!watched, Prefs.GetBool(key, true));
        // Slot 2 holds the equipped cap, matching the offer's category. In the unwatched case it
        // must differ from the offered number.
        Assert.Equal(watched, MainManager.pickedItemNum[2] == n);
        Assert.Equal(!watched, page.levelMissButton!.Interactable);
    }

    [Fact]
    public void A_claim_waiting_for_its_video_takes_no_second_request_nor_a_continue()
    {
        var (p, page) = Open(progress: 1f, flags: c => c.partialGhostTube = true);
        using var _ = p;
        // A null Outcome leaves the request unanswered, with its callback held in Pending until
        // the test calls it.
        var net = new CoinChestTests.Network { Outcome = null };
        RunChain(p, page);

        page.LevelRewardClaimButton();
        page.LevelRewardClaimButton();
        // Continue must be refused while the answer is outstanding, or the page could close before
        // the reward arrives.
        page.ContinueButton();
        Assert.Single(net.Asked);
        Assert.False(page.Closing);

        net.Pending[0](true);
        Assert.True(page.Claimed);
    }

    [Fact]
    public void A_ticket_stands_in_for_the_video_in_one_spend_with_the_unlock()
    {
        var (p, page) = Open(progress: 1f, tickets: 1f, flags: c =>
        {
            c.partialGhostTube = true;
            c.useSkipIt = true;
        });
        using var _ = p;
        var net = new CoinChestTests.Network();
        RunChain(p, page);
        var (key, _, n) = page.Offered;

        Tap(p, page.levelClaimButton!.SceneObject);
        Assert.True(page.SkipItChoice!.ActiveSelf);
        Assert.True(page.SkipItTicketButton!.SceneObject.ActiveInHierarchy);
        // The static target tells the ticket spend which page to pay; it is set while the choice
        // is open and cleared after the claim.
        Assert.Same(page, UIManager.VDKReward_target);

        Tap(p, page.SkipItTicketButton.SceneObject);
        Assert.Empty(net.Asked);
        // The ticket went from 1 to 0, and the unlock and equip checked next came from that same
        // spend.
        Assert.Equal(0f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.False(Prefs.GetBool(key, true));
        Assert.Equal(n, MainManager.pickedItemNum[2]);
        Assert.True(page.Claimed);
        Assert.False(page.SkipItChoice.ActiveSelf);
        Assert.Null(UIManager.VDKReward_target);

        // The skin is claimed: neither the button nor a stray ticket spend pays again.
        Assert.False(page.ClaimByTicket());
        page.LevelRewardClaimButton();
        Assert.Empty(net.Asked);
    }

    [Fact]
    public void Without_a_ticket_the_first_choice_offers_only_the_video_which_then_runs()
    {
        var (p, page) = Open(progress: 1f, flags: c =>
        {
            c.partialGhostTube = true;
            c.useSkipIt = true;
        });
        using var _ = p;
        var net = new CoinChestTests.Network();
        RunChain(p, page);

        page.LevelRewardClaimButton();
        Assert.True(page.SkipItChoice!.ActiveSelf);
        // The choice opens even without a ticket, only with the ticket button hidden.
        Assert.False(page.SkipItTicketButton!.SceneObject.ActiveSelf);
        page.ChoiceWatchVideo();

        Assert.Equal([VDK_RewardPanel.ClaimPlacement], net.Asked);
        Assert.True(page.Claimed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Continue_hands_back_once_and_the_page_goes(int keys, bool keyChest)
    {
        SceneObject? hidden = null;
        var (p, page) = Open(keys: keys, before: h => h.UI.PostWinRoute.objDisOnChest.Add(hidden = new SceneObject("HiddenUnderPanels")));
        using var _ = p;
        Assert.False(hidden!.ActiveSelf);
        // A second open while the page is up must reuse it, which the single panel found below
        // confirms.
        p.UI.OpenVDK_RewardPanel();
        p.H.Frames(2);
        Assert.Single(p.H.Host.FindAll<VDK_RewardPanel>(true));
        RunChain(p, page);
        // One key picture per key held: 2 keys light the first two and not the third.
        Assert.Equal(new[] { keys >= 1, keys >= 2, keys >= 3 }, new[] { page.keyAnim1!.ActiveSelf, page.keyAnim2!.ActiveSelf, page.keyAnim3!.ActiveSelf });
        // Cleared so that the count below sees only the level load caused by continue.
        p.Logs.Clear();

        Tap(p, page.continueBtn!);
        Tap(p, page.continueBtn!);
        p.H.Frames(3);

        if (keyChest) Assert.True(p.H.Until(() => UIManager.KeyChestOnScreen != null, 300), "the key chest opens");
        // With three keys the key chest takes over, so the page itself must not load a level;
        // otherwise two taps still give one load.
        Assert.Equal(keyChest ? 0 : 1, p.Logs.Count(l => l == "LoadLevel"));
        Assert.False(page.IsAlive);
        Assert.Null(p.UI.GoalPageOnScreen);
        // The chest keeps the objects hidden while it is up.
        Assert.Equal(!keyChest, hidden.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_page_skips_the_bars_to_their_end_and_pays_what_they_pay_once(bool keyQuest)
    {
        var (p, page) = Open(stars: 52, progress: 1f, keys: 2, flags: c => c.KeyQuestEnabled = keyQuest, before: h =>
        {
            // The quest is made ready in both cases, so only the KeyQuestEnabled flag decides
            // whether its bar plays.
            h.Game.isKeyQuestLevelReached = true;
            Prefs.SetInt(GameManager.KeyQuestEventStartedKey, 1);
            Prefs.SetDate(GameManager.KeyQuestStartKey, h.H.Clock.Now);
        });
        using var _ = p;
        p.H.Frames(10);
        // Checks that the chain is still playing; had it already ended, the tap would have nothing
        // to skip.
        Assert.False(page.ChainDone);

        // A bare corner of the page's navy, away from every card and button.
        p.H.TapScreen(new Vector2(4f, p.H.Host.Screen.Height - 4f));
        p.H.Frames(2);

        Assert.True(page.ChainDone && page.continueBtn!.GetComponent<Button>()!.Interactable, "continue is up at once");
        Assert.True(!keyQuest || page.KeyQuestShown, "the key quest's bar is at its end");
        // The labels keep the finished counts, 1 / 0.2 giving "5/5", although the stored values
        // behind them have been reset.
        Assert.Equal(("52/50", "5/5"), (page.starText!.Text, page.levelText!.Text));
        Assert.True(page.ChestPaid && page.Rolled && page.levelClaimButton!.SceneObject.ActiveSelf);
        Assert.Equal(500f, Coins);
        (float, float, float?, Vector3, Vector3) Shown() => (page.starBar!.FillAmount, page.levelBar!.FillAmount, page.keyQuestFillImage?.FillAmount,
            page.LevelButtonContainer!.LocalScale, page.continueBtn!.Transform.LocalScale);
        // A snapshot of fills and scales right after the skip; the last two entries are the button
        // scales, which must already be full size.
        var atEnd = Shown();
        Assert.Equal((Vector3.One, Vector3.One), (atEnd.Item4, atEnd.Item5));

        // Nothing moves on afterwards, and a second tap on the page is not a continue.
        p.H.Seconds(3f);
        // Three seconds give any animation still running time to move something or pay the chest
        // again.
        Assert.Equal(atEnd, Shown());
        Tap(p, page.title!.SceneObject);
        Assert.False(page.Closing);
        Assert.Equal(500f, Coins);
        Tap(p, page.continueBtn);
        Assert.True(page.Closing);
    }

    [Fact]
    public void The_continue_button_takes_a_press_only_once_the_chain_has_ended()
    {
        var (p, page) = Open();
        using var _ = p;
        // Open runs only two frames, so the chain is still under way here.
        Assert.False(page.continueBtn!.GetComponent<Button>()!.Interactable);
        Tap(p, page.continueBtn);
        Assert.False(page.Closing);
        RunChain(p, page);
        // The early tap was dropped, not remembered: the page closes only on this new one.
        Tap(p, page.continueBtn);
        Assert.True(page.Closing);
    }
}

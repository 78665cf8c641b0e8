/*
 * Drives the progression box through a simulated game host and checks its bar, its buttons, its
 * rewards and the decision after a win to open it or not. Host saves the progress, the step and
 * the locks, then Show instantiates the box, which adds one step to the saved progress, and runs
 * the game until the buttons are up. The tests call the box's button handlers directly and read
 * the outcome from Prefs and from the box. Prefs outlive a box, so a second Show in the same test
 * carries on from the progress the first one left.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.CoinChest;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.ProgressionBox;

public sealed class ProgressionBoxTests
{
    /// <summary>
    /// True means still locked. A grant writes false under the same "Tube" or "Cap" key, so passing
    /// false for a kind leaves nothing of it to win.
    /// </summary>
    private static void Lock(bool tubes, bool caps)
    {
        for (var n = VDK_RewardPanel.FirstRewardTube; n <= VDK_RewardPanel.LastRewardTube; n++) Prefs.SetBool("Tube" + n, tubes);
        foreach (var (n, _) in VDK_RewardPanel.DefaultCapEntries) Prefs.SetBool("Cap" + n, caps);
    }

    /// <summary>One showing of the box with the bar at <paramref name="progress"/>, run until its buttons are up.</summary>
    private static ProgressionBoxSystem Show(PuzzleHost p, int seed = 1)
    {
        var box = SceneObject.Instantiate(Game.ProgressionBox.Template).GetComponent<ProgressionBoxSystem>()!;
        // A fixed seed makes the box's draw repeatable. It is set before the game runs on, so
        // draws made from there use it.
        box.Rng = new Random(seed);
        // The limit of 300 makes an animation that never ends fail here, with a clear message, and
        // not in a later assertion.
        Assert.True(p.H.Until(() => box.ButtonsShown, 60 * 5), "the bar's animation ends");
        return box;
    }

    private static PuzzleHost Host(float progress, float step = 0.2f, bool tubes = true, bool caps = true, Action<GameConfig>? flags = null)
    {
        var p = new PuzzleHost(flags: flags);
        // Both values must be stored before a box is shown, because the showing itself adds the
        // step: 0.9 with the default step of 0.2 becomes 1.1, a full bar.
        Prefs.Transaction(tx =>
        {
            tx.SetFloat(ProgressionBoxSystem.ProgressValKey, progress);
            tx.SetFloat(ProgressionBoxSystem.ProgValueKey, step);
        });
        Lock(tubes, caps);
        return p;
    }

    /// <summary>
    /// A missing button counts as not shown, the same as an inactive one.
    /// </summary>
    private static bool Shown(Engine.UI.Button? b) => b is { SceneObject.ActiveSelf: true };

    [Theory]
    [InlineData(0.2f, 4, false)]
    [InlineData(0.2f, 5, true)]
    [InlineData(0.1f, 9, false)]
    [InlineData(0.1f, 10, true)]
    public void Each_showing_adds_one_step_and_a_full_bar_offers_the_box(float step, int showings, bool full)
    {
        using var p = Host(0f, step);
        ProgressionBoxSystem? box = null;
        for (var i = 0; i < showings; i++)
        {
            // The earlier box is gone before the next one is shown, so the saved progress is what
            // links the passes. On the first pass there is nothing to destroy.
            box?.SceneObject.Destroy();
            p.H.Frames();
            box = Show(p);
        }

        // Four steps of 0.2 give 0.8 and the fifth fills the bar; with 0.1 the tenth does.
        // Comparing with >= lets a float sum that lands slightly above 1 count as full.
        Assert.Equal(full, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey) >= 1f);
        Assert.Equal(full, Shown(box!.progRewardBtn));
        Assert.Equal(full, Shown(box.progSkipBtn));
        Assert.Equal(!full, Shown(box.progContinueBtn));
        Assert.Equal(!full, box.btnAnimator!.Enabled);
        // Below full, the label follows from the steps taken: 4 x 0.2 gives "80%" and 9 x 0.1
        // gives "90%".
        Assert.Equal(full ? "100%" : (showings * step * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", box.progText!.Text);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true ties and go to the even
    /// neighbours 12 and 38. The last two rows fall outside the range and are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(1.1f, "100%")]
    [InlineData(-0.3f, "0%")]
    public void The_label_rounds_half_to_even_and_stays_within_0_and_100(float value, string text) =>
        Assert.Equal(text, ProgressionBoxSystem.Percent(value));

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_watched_video_always_grants_what_is_left(bool tubesLocked, bool capsLocked)
    {
        // Over many draws: the drawn kind falls back to the other when it has nothing left.
        var kinds = new HashSet<string>();
        // With both kinds locked, eight seeds are enough for tubes and caps to each be drawn at
        // least once, which the count of two after the loop relies on.
        for (var seed = 0; seed < 8; seed++)
        {
            using var p = Host(0.9f, tubes: tubesLocked, caps: capsLocked);
            var net = new CoinChestTests.Network();
            var box = Show(p, seed);
            Assert.True(Shown(box.progRewardBtn));

            // The second press comes while the first is being handled or already granted; the
            // single placement in net.Asked shows that it asks for no second video.
            box.UI_PP_ClaimBtn();
            box.UI_PP_ClaimBtn();
            p.H.Seconds(0.5f);

            Assert.Equal([ProgressionBoxSystem.RewardPlacement], net.Asked);
            var (kind, n) = box.Granted ?? throw new InvalidOperationException("nothing granted");
            kinds.Add(kind);
            // The default of true makes a key that was never written read as locked, so this
            // passes only if the grant really stored false.
            Assert.False(Prefs.GetBool(kind + n, true));
            Assert.True(Shown(box.progClaimBtn));
            Assert.False(Shown(box.progRewardBtn));
            // The progression popup restarts the bar with the later step, in the grant's write.
            Assert.Equal(0f, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey));
            Assert.Equal(0.1f, Prefs.GetFloat(ProgressionBoxSystem.ProgValueKey));
            // The kind granted decides which of the two reward animations is active.
            Assert.True(kind == "Tube" ? box.progressBoxAnim!.SceneObject.ActiveSelf : box.progressBoxAnimCap!.SceneObject.ActiveSelf);
        }

        if (tubesLocked && !capsLocked) Assert.Equal(["Tube"], kinds);
        if (!tubesLocked && capsLocked) Assert.Equal(["Cap"], kinds);
        if (tubesLocked && capsLocked) Assert.Equal(2, kinds.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_left_to_win_the_video_is_not_offered(bool capShop)
    {
        // The two cases run out of rewards differently: with the cap shop on, no cap is locked;
        // with it off, caps are still locked but must not count as something to win.
        using var p = Host(0.9f, tubes: false, caps: !capShop, flags: c => c.useCapShop = capShop);
        if (!capShop) Assert.False(GameConfig.CapShopEnabled);
        var net = new CoinChestTests.Network();
        var box = Show(p);

        Assert.False(Shown(box.progRewardBtn));
        Assert.True(Shown(box.progSkipBtn));
        // The handler is called although its button is hidden, to show that the press itself also
        // refuses to ask for a video.
        box.UI_PP_ClaimBtn();
        p.H.Seconds(0.5f);
        Assert.Empty(net.Asked);
        Assert.Null(box.Granted);
    }

    [Fact]
    public void A_failed_video_grants_nothing_and_leaves_the_page_as_it_was()
    {
        using var p = Host(0.9f);
        var net = new CoinChestTests.Network { Outcome = false };
        var box = Show(p);

        box.UI_PP_ClaimBtn();
        p.H.Seconds(0.5f);

        Assert.Single(net.Asked);
        Assert.Null(box.Granted);
        Assert.True(Shown(box.progRewardBtn));
        Assert.True(box.progRewardBtn!.Interactable);
        Assert.True(p.Logged("Failed callback here"));
        // The bar keeps 0.9 + 0.2 = 1.1, beyond 1 and not reset, so the reward stays on offer
        // after the failure.
        Assert.Equal(1.1f, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey), 4);
    }

    [Fact]
    public void Missing_the_full_box_restarts_the_bar_and_the_box_leaves_once()
    {
        using var p = Host(0.9f);
        var box = Show(p);

        // Two presses in a row must act as one: the bar goes back to 0 with the later step of 0.1,
        // and the box is gone a frame later.
        box.UI_PP_MissBtn();
        box.UI_PP_MissBtn();
        p.H.Frames();

        Assert.Equal(0f, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey));
        Assert.Equal(0.1f, Prefs.GetFloat(ProgressionBoxSystem.ProgValueKey));
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void The_cap_page_offers_a_locked_cap_and_with_none_goes_back_without_a_step()
    {
        using var p = Host(0.3f, caps: false);
        // Cap 13 is the only locked cap, so the offer can be checked by number whatever the seed
        // draws.
        Prefs.SetBool("Cap13", true);
        var net = new CoinChestTests.Network();
        var box = Show(p);
        Assert.Equal(0.5f, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey), 4);

        box.DisplayLockedCap();
        Assert.True(box.capPanel!.ActiveSelf);
        Assert.Equal(13, box.capNum);
        box.Cap_ClaimBtn();
        box.Cap_ClaimBtn();
        p.H.Frames();
        Assert.Equal([ProgressionBoxSystem.CapPlacement], net.Asked);
        Assert.False(Prefs.GetBool("Cap13", true));
        Assert.True(box.confetis!.ActiveSelf);
        Assert.True(p.H.Until(() => !box.IsAlive, 120), "the box leaves 1.5 s after the cap");

        // No cap left: the cap offer returns to the progress page, and the bar does not move again.
        var again = Show(p);
        // 0.5 + 0.2 = 0.7 shows that a cap won on the cap page, unlike the box's own reward,
        // resets neither the bar nor the step.
        Assert.Equal(0.7f, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey), 4);
        again.DisplayLockedCap();
        p.H.Seconds(2.5f);
        Assert.False(again.capPanel!.ActiveSelf);
        Assert.True(again.progressionPanel!.ActiveSelf);
        Assert.Equal(0.7f, Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey), 4);
        Assert.Equal("70%", again.progText!.Text);
    }

    [Theory]
    [InlineData(true, true, 1.2f, true, false)]
    [InlineData(true, false, 0.4f, true, true)]
    [InlineData(true, false, 0.4f, false, false)]
    [InlineData(false, true, 1f, true, true)]
    [InlineData(false, true, 0.9f, true, false)]
    [InlineData(false, true, 1f, false, false)]
    public void The_post_win_step_opens_the_box_only_when_the_configuration_asks_and_a_tube_is_left(bool popup, bool goalPage, float progress,
        bool tubesLocked, bool box)
    {
        // Caps stay locked in all six cases, so the rows without a locked tube show that caps
        // alone do not open the box. With the popup on and the goal page off, 0.4 is enough; with
        // the goal page on and the popup off, progress must have reached 1.
        using var p = Host(progress, tubes: tubesLocked);
        p.Config.progressionPopup = popup;
        p.Config.vdk_GoalPage = goalPage;
        p.UI.ProgressionBoxRoute.OpenPostWinPanel();
        p.H.Seconds(1.5f);
        Assert.Equal(box, p.UI.ProgressionBoxRoute.ProgressionBoxOnScreen is { IsAlive: true });
        // The goal page is the other outcome: where the box does not open, this page must be up,
        // and the two are never expected together.
        Assert.Equal(!box, p.UI.GoalPageOnScreen is { IsAlive: true });
    }
}

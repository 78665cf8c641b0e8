/*
 * Drives the boosters (undo, extra tube, hint, skip) through the same button handlers the HUD uses
 * and checks what each press spends, grants, asks for and reports. Stock and tickets live in
 * Prefs, and rewarded videos arrive through a static callback that the tests subscribe to and
 * answer themselves. A typical test builds a host, sets the stock, subscribes a scripted network,
 * presses a button, runs some frames where the effect is delayed, and then reads Prefs, the panels
 * and the tube layers. Prefs and the callbacks are static, so each test disposes its host.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Boosters;

/// <summary>
/// In the offer rule, the rows for the feature being off and for a refusal both hold 3 tickets and
/// an unopened popup, which would otherwise bring an offer, so those two conditions override the
/// rest. The row with 0 videos shows that zero does not pass as a fifth video, although 0 is a
/// multiple of 5; 10 does pass and 11 does not.
/// </summary>
public sealed class BoosterTests
{
    /// <summary>Feature on, refused, tickets, popup opened once, videos watched, whether a ticket is offered.</summary>
    [Theory]
    [InlineData(false, false, 3f, false, 5, false)] // feature off
    [InlineData(true, true, 3f, false, 5, false)] // the player chose the video from the popup
    [InlineData(true, false, 0f, false, 0, true)] // the first offer of the run
    [InlineData(true, false, 1f, true, 0, true)] // tickets held
    [InlineData(true, false, 0.5f, true, 0, true)] // any balance but 0
    [InlineData(true, false, 0f, true, 0, false)] // no ticket, popup seen, no video yet
    [InlineData(true, false, 0f, true, 10, true)] // every fifth video
    [InlineData(true, false, 0f, true, 11, false)]
    public void The_offer_rule(bool on, bool refused, float tickets, bool openedOnce, int watched, bool offered) =>
        Assert.Equal(offered, SkipItOffer.Applies(on, refused, tickets, openedOnce, watched));

    /// <summary>A scripted rewarded network: the outcome of the next requests (null = keep the callback to answer later).</summary>
    private sealed class Network
    {
        public readonly List<string> Asked = [];
        public readonly List<Action<bool>> Pending = [];
        /// <summary>
        /// Read anew at each request, so a test can change it between two presses.
        /// </summary>
        public bool? Outcome = true;

        /// <summary>
        /// The handler captures this instance, so the subscription keeps it alive and a test that
        /// needs only the answers can discard the object.
        /// </summary>
        public Network() => ZTMediation.Callbacks.ShowRewarded += (cb, placement) =>
        {
            Asked.Add(placement);
            // A set outcome answers inside the request itself, so the grant has already happened
            // when the button call returns. With null the video stays up until the test calls the
            // held callback.
            if (Outcome is { } o) cb(o);
            else Pending.Add(cb);
        };
    }

    /// <summary>
    /// Each stock defaults to zero, so a plain Level() sends the first press of a booster down its
    /// out-of-stock path.
    /// </summary>
    private static PuzzleHost Level(Action<GameConfig>? flags = null, int undos = 0, int tubes = 0, int hints = 0, float tickets = 0f)
    {
        var p = new PuzzleHost(flags: flags);
        Prefs.SetInt(UIManager.UndosKey, undos);
        Prefs.SetInt(UIManager.ExtraTubesKey, tubes);
        Prefs.SetInt(UIManager.HintsKey, hints);
        Prefs.SetFloat(UIManager.TicketsKey, tickets);
        // The last letter of a tube is its top: pouring tube 0 onto tube 1 moves both B's and
        // turns RBB and GB into R and GBBB.
        p.BuildLevel(["RBB", "GB", ""], tubesToSort: 2, minMoves: 8);
        return p;
    }

    [Fact]
    public void Undo_from_stock_undoes_and_spends_one_and_a_refused_undo_spends_nothing()
    {
        using var p = Level(undos: 3);
        // Nothing has been poured yet, so there is no move to take back and the stock must stay at
        // 3.
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.Equal(3, Prefs.GetInt(UIManager.UndosKey));
        Assert.True(p.Logged("Undo failed=>"));

        p.Pour(0, 1);
        Assert.True(p.Settle());
        // Raised by hand to show that a successful undo also takes the no-more-moves state down.
        p.UI.NoMoreMovesShown = true;
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.Equal("RBB|GB|", p.AllLayers());
        Assert.Equal((2, 0, false), (Prefs.GetInt(UIManager.UndosKey), p.UI.movesUsed, p.UI.NoMoreMovesShown));
        Assert.Equal("", UIManager.lastBtnPressed);
    }

    /// <summary>The video's outcome: undos in stock after it and the placement asked.</summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void An_empty_undo_asks_for_a_video_that_only_refills(bool earned, int after)
    {
        using var p = Level();
        var net = new Network { Outcome = earned };
        p.Pour(0, 1);
        Assert.True(p.Settle());
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.Equal(["Undo_InGame"], net.Asked);
        Assert.Equal(after, Prefs.GetInt(UIManager.UndosKey));
        Assert.Equal("R|GBBB|", p.AllLayers()); // no undo performed
        // A refused video leaves the stock at 0, so there is nothing more to spend. After an
        // earned one the second press uses one of the 5 undos, leaving 4.
        if (!earned) return;
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.Equal(("RBB|GB|", 4), (p.AllLayers(), Prefs.GetInt(UIManager.UndosKey)));
    }

    [Fact]
    public void A_second_press_while_the_video_is_up_asks_for_no_second_video()
    {
        using var p = Level();
        // Holding the answer back keeps the first video up during the second press.
        var net = new Network { Outcome = null };
        p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        Assert.Equal(["Tube_InGame"], net.Asked);
        net.Pending[0](true);
        Assert.Equal(1, Prefs.GetInt(UIManager.ExtraTubesKey));
        // The grant only filled the stock to 1. This press spends it, and the board goes from
        // three tubes to four.
        p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        Assert.Equal(0, Prefs.GetInt(UIManager.ExtraTubesKey));
        Assert.Equal(4, LevelManager.tubes!.Length);
    }

    [Fact]
    public void Without_an_ad_network_the_video_is_not_ready_and_nothing_is_granted()
    {
        using var p = Level();
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        // With nobody subscribed the request still marks its placement as in flight. The mark must
        // fall away within a few frames, or the button would stay blocked.
        Assert.True(p.UI.IsRewardedInFlight("Undo_InGame"));
        p.H.Frames(3);
        Assert.False(p.UI.IsRewardedInFlight("Undo_InGame"));
        Assert.Equal(0, Prefs.GetInt(UIManager.UndosKey));
        Assert.True(p.Logged("Failed callbak here"));
    }

    [Fact]
    public void Extra_tubes_from_stock_stop_at_two_a_level_and_need_no_ad_manager()
    {
        using var p = Level(tubes: 5);
        // Removing the ad manager shows that the stock path does not depend on it.
        p.Ads.SceneObject.Destroy();
        p.H.Frames();
        // The third press hits the limit of two: 3 tubes become 5 and the stock falls from 5 to 3,
        // not 2. With no tube left to add, the no-more-moves panel has to offer a skip.
        for (var i = 0; i < 3; i++) p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        Assert.Equal((5, 2, 3), (LevelManager.tubes!.Length, p.UI.tubesAdded, Prefs.GetInt(UIManager.ExtraTubesKey)));
        Assert.False(p.UI.BoosterBar.XtraTubeBtnInteractable);
        p.UI.ShowNoMorePanel();
        Assert.True(p.UI.HintFlow.NmmOffersSkip);
    }

    [Fact]
    public void A_granted_skip_wins_a_classic_level_with_zero_stars_once_and_leaves_the_skip_count()
    {
        using var p = Level();
        Prefs.SetInt(UIManager.SkipsKey, 2);
        var net = new Network { Outcome = null };
        p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        Assert.Single(net.Asked);
        net.Pending[0](true);
        // The win follows some frames after the grant, so the panel can only be checked once they
        // have run.
        p.H.Frames(12);
        Assert.True(p.UI.isWonPanelOpened);
        Assert.True(p.UI.BoosterBar.isRewardedAdSeen);
        // No pour was made, so the 25 moves come from the skip itself, and they go with zero
        // stars.
        Assert.Equal((25, 0), (p.UI.movesUsed, p.UI.EarnedStars()));
        // A skip paid for by a video neither uses nor adds to the stored skips.
        Assert.Equal(2, Prefs.GetInt(UIManager.SkipsKey));
        Assert.Equal(7, Prefs.GetInt(GameManager.CurrLvlNumKey));
    }

    [Fact]
    public void A_skip_granted_on_the_lose_panel_wins_the_lost_level()
    {
        using var p = Level();
        _ = new Network();
        p.UI.GameLose();
        p.UI.BoosterBar.UI_Game_SkipBtn("GameLose");
        p.H.Frames(12);
        Assert.True(p.UI.isWonPanelOpened);
        Assert.False(p.UI.IsLosePanelOpened);
    }

    [Fact]
    public void A_skip_landing_after_the_next_level_is_prepared_does_nothing()
    {
        using var p = Level();
        _ = new Network();
        p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        // The grant came at once but its win is still waiting. Preparing a level in between must
        // drop it, or the new level would be won by the old skip.
        p.UI.SetGameplayPanel();
        p.H.Frames(12);
        Assert.False(p.UI.isWonPanelOpened);
    }

    [Fact]
    public void A_skipped_timed_level_earns_zero_stars()
    {
        // Built directly because the Level helper has no parameter for the mode.
        using var p = new PuzzleHost();
        _ = new Network();
        p.BuildLevel(["RBB", "GB", ""], tubesToSort: 2, mode: CurrMode.Timed);
        p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        p.H.Frames(12);
        Assert.True(p.UI.isWonPanelOpened);
        Assert.Equal(0, p.UI.EarnedStars());
    }

    // ---- skip-it tickets ----

    /// <summary>The booster pressed with none in stock and a ticket held; the booster it grants and how many.</summary>
    [Theory]
    [InlineData("undo", UIManager.UndosKey, UIManager.RvUndoReward)]
    [InlineData("tube", UIManager.ExtraTubesKey, UIManager.RvTubeReward)]
    [InlineData("hint", UIManager.HintsKey, UIManager.RvHintReward)]
    public void A_ticket_stands_in_for_the_video_in_one_transaction(string booster, string key, int amount)
    {
        using var p = Level(c => c.useSkipIt = true, tickets: 2f);
        var net = new Network();
        Press(p, booster);
        Assert.True(p.UI.SkipItPopupOpen);
        Assert.True(p.UI.SkipItUseTicketShown);
        Assert.Empty(net.Asked);
        p.UI.SkipItUseTicket();
        // One ticket goes (2 to 1) and the booster's stock is exactly one reward, so the ticket
        // refills like a video and does not use the booster.
        Assert.Equal((1f, amount), (Prefs.GetFloat(UIManager.TicketsKey), Prefs.GetInt(key)));
        Assert.False(p.UI.SkipItPopupOpen);
        Assert.False(UIManager.skipItRefused);
    }

    [Fact]
    public void The_watch_video_button_reruns_the_offer_straight_to_its_video()
    {
        using var p = Level(c => c.useSkipIt = true);
        var net = new Network();
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.True(p.UI.SkipItPopupOpen);
        // The popup opens as the first offer of the run, not because of a balance, so its ticket
        // button stays hidden.
        Assert.False(p.UI.SkipItUseTicketShown);
        p.UI.SkipItWatchAd();
        // The rerun asks with a lower-case placement, unlike a direct press with its Undo_InGame.
        // The comparison is case-sensitive, so both spellings matter.
        Assert.Equal(["Undo_ingame"], net.Asked);
        Assert.Equal(UIManager.RvUndoReward, Prefs.GetInt(UIManager.UndosKey));
        Assert.False(p.UI.SkipItPopupOpen);
        // Popup seen, no ticket, one video: the next empty booster goes straight to its video.
        p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        Assert.Equal(["Undo_ingame", "Tube_InGame"], net.Asked);
    }

    [Fact]
    public void A_ticket_for_a_skip_wins_the_level_and_half_a_ticket_buys_nothing()
    {
        using var p = Level(c => c.useSkipIt = true, tickets: 0.5f);
        _ = new Network();
        p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        Assert.False(p.UI.SkipItUseTicketShown);
        // Calls the purchase directly, past the hidden button, to show that the balance check also
        // sits in the purchase. The frames after it give a wrongly granted win time to appear.
        p.UI.SkipItOffers.ValidateByTicket("Skip Level");
        p.H.Frames(12);
        Assert.Equal(0.5f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.False(p.UI.isWonPanelOpened);

        Prefs.SetFloat(UIManager.TicketsKey, 1f);
        p.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        p.UI.SkipItUseTicket();
        p.H.Frames(12);
        Assert.Equal(0f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.True(p.UI.isWonPanelOpened);

        // A won level takes no ticket for a skip.
        Prefs.SetFloat(UIManager.TicketsKey, 1f);
        // The level is already won by the skip above, so the ticket must survive the call.
        p.UI.SkipItOffers.ValidateByTicket("Skip Level");
        Assert.Equal(1f, Prefs.GetFloat(UIManager.TicketsKey));
    }

    [Fact]
    public void A_ticket_for_an_offer_this_popup_cannot_grant_is_not_taken()
    {
        using var p = Level(tickets: 1f);
        // Opened with an unknown offer id. Using a ticket must then recognise the id before it
        // charges: the balance stays at 1, yet the popup still closes.
        p.UI.Open_WouldYouRather_SkipItPopup("no such offer");
        p.UI.SkipItUseTicket();
        Assert.Equal(1f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.True(p.Logged("No reward to apply cause rvId not recognized"));
        Assert.False(p.UI.SkipItPopupOpen);
    }

    [Fact]
    public void Earning_a_ticket_keeps_its_mark_until_the_video_ends()
    {
        using var p = Level();
        var net = new Network { Outcome = null };
        p.UI.SkipItOffers.RV_GetSkipItTicket("");
        // The first request is unanswered, so its mark swallows this press.
        p.UI.SkipItOffers.RV_GetSkipItTicket("");
        Assert.Single(net.Asked);
        net.Pending[0](true);
        Assert.Equal(1f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.Equal("", UIManager.lastBtnPressed);
        // The answered video released the mark, so this press reaches the network as the second
        // request.
        p.UI.SkipItOffers.RV_GetSkipItTicket("");
        Assert.Equal(2, net.Asked.Count);
    }

    [Fact]
    public void The_partial_ghost_tube_button_unlocks_one_slot_per_granted_video()
    {
        using var p = new PuzzleHost(flags: c => c.partialGhostTube = true);
        var net = new Network();
        p.BuildLevel(["RB", ""], ghost: true);
        // Index 2 is the tube after the two listed ones, added by the ghost option.
        p[2].SetPartialGhostTube();
        p.UI.BoosterBar.SetPartialGhostTubeRV();
        Assert.Equal(["PartialGhostTube"], net.Asked);
        Assert.Equal(2, p[2].availableSlots);
        // The refused video must leave the slots at 2, where the granted one put them.
        net.Outcome = false;
        p.UI.BoosterBar.SetPartialGhostTubeRV();
        Assert.Equal(2, p[2].availableSlots);
    }

    /// <summary>
    /// Any name other than undo or tube presses the hint button, whose handler takes no placement.
    /// </summary>
    private static void Press(PuzzleHost p, string booster)
    {
        switch (booster)
        {
            case "undo": p.UI.BoosterBar.UI_Game_UndoBtn("InGame"); break;
            case "tube": p.UI.BoosterBar.UI_Game_AddXtraTube("InGame"); break;
            default: p.UI.BoosterBar.UI_Game_HintBtn(); break;
        }
    }
}

/// <summary>
/// Checks which suggestion events go out when the HUD appears, and that the event carries the
/// 1-based level number: index 2 reports level 3, while index 1 stays silent.
/// </summary>
public sealed class SuggestedBoosterTests
{
    /// <summary>Level index (0-based), whether the suggested events are sent.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_hud_coming_up_suggests_a_video_for_each_empty_booster_from_level_three(int levelIndex, bool sent)
    {
        using var p = new Support.PuzzleHost();
        var events = new List<string>();
        Zentoria.Analytics.ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        // Hints and skips are empty while tubes and undos are in stock, so only the first two may
        // be suggested, hint before skip.
        Prefs.SetInt(UIManager.HintsKey, 0);
        Prefs.SetInt(UIManager.ExtraTubesKey, 2);
        Prefs.SetInt(UIManager.SkipsKey, 0);
        Prefs.SetInt(UIManager.UndosKey, 1);
        p.BuildLevel(["RB", ""], levelIndex: levelIndex);
        // Drops what building the level sent, leaving only the events of the HUD call below.
        events.Clear();
        p.UI.GamePlayPanelOnOff(true, 1f, 0.1f);
        var level = levelIndex + 1;
        Assert.Equal(sent ? [$"Monet_RV:Suggested:Hint_InGame:{level}", $"Monet_RV:Suggested:Skip_InGame:{level}"] : [],
            events.Where(e => e.StartsWith("Monet_RV:Suggested:", StringComparison.Ordinal)));
    }
}

/// <summary>
/// Follows one booster through its three sources (stock, ticket, video) and compares the resource
/// events with the expected list, order included.
/// </summary>
public sealed class BoosterReportTests
{
    [Fact]
    public void Each_booster_path_reports_what_it_moved()
    {
        using var p = new Support.PuzzleHost(flags: c => c.useSkipIt = true);
        // Added before any booster is used, so it records the whole sequence.
        var ga = new Flaskory.Engine.Objects.SceneObject("GameAnalytics").AddComponent<Flaskory.Services.Analytics.GameAnalyticsStandIn>();
        ZTMediation.Callbacks.ShowRewarded += (cb, _) => cb(true);
        Prefs.SetInt(UIManager.UndosKey, 1);
        Prefs.SetFloat(UIManager.TicketsKey, 1f);
        p.BuildLevel(["RBB", "GB", ""], tubesToSort: 2);
        p.Pour(0, 1);
        Assert.True(p.Settle());

        p.UI.BoosterBar.UI_Game_UndoBtn("InGame"); // from stock
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame"); // none left: a ticket stands in
        p.UI.SkipItUseTicket();
        Prefs.SetFloat(UIManager.TicketsKey, 0f);
        // The ticket has just granted 5 undos. Without this reset the next press would spend one
        // of them instead of asking for a video.
        Prefs.SetInt(UIManager.UndosKey, 0);
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame"); // no ticket, popup seen, no video yet: the video
        // Flattens each resource event to one line. The invariant culture keeps the amounts the
        // same on every machine.
        var resources = ga.Calls.Where(c => c.Call == "NewResourceEvent")
            .Select(c => string.Join(' ', new[] { "flowType", "currency", "amount", "itemType", "itemId" }.Select(a => Convert.ToString(c.Args[a], System.Globalization.CultureInfo.InvariantCulture))));
        // The ticket path gives two events, one for the ticket spent and one for the 5 undos
        // gained; the stock and video paths give one each.
        Assert.Equal([
            "Sink undo 1 Core UsePowerupUndo",
            "Sink SkipIt_Ticket 1 Core UseSkipIt_AddUndo",
            "Source undo 5 SkipIt SkipIt_AddUndo",
            "Source undo 5 RV RV_OutOfUndo",
        ], resources);
    }
}

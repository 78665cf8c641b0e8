/*
 * Tests the popup that can stand between an empty booster and its rewarded video. The nested Level
 * fixture sets the popup mode, empties the stock, builds the popup and a level, and holds each
 * video callback until the test answers it with true or false. The tests then open the popup,
 * press watch and check the stock, the win panel, the watch button and the requested placements.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Boosters;

/// <summary>The out-of-booster popup: opened instead of a booster's video in its remote mode, paying once per watched video.</summary>
public sealed class BoosterVideoPopupTests
{
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// Mode 2 turns the popup on; the first test passes 1 to get the direct video instead.
        /// </summary>
        public Level(int mode = 2)
        {
            P = new PuzzleHost(flags: c => c.StarterPackPopup = mode);
            // With these stocks at zero a press on undo, tube or hint cannot be served from stock.
            foreach (var key in (string[])[UIManager.UndosKey, UIManager.ExtraTubesKey, UIManager.HintsKey]) Prefs.SetInt(key, 0);
            BoosterVideoPopup.Build(P.UI);
            P.BuildLevel(["RBB", "GB", ""], tubesToSort: 2, minMoves: 8);
            // Requests are only recorded here, so a video stays up until a test calls its entry in
            // Pending. That makes the time between press and answer testable.
            ZTMediation.Callbacks.ShowRewarded += (cb, placement) =>
            {
                Asked.Add(placement);
                Pending.Add(cb);
            };
        }

        public PuzzleHost P { get; }
        public UIManager UI => P.UI;
        public List<string> Asked { get; } = [];
        public List<Action<bool>> Pending { get; } = [];
        public bool PopupShown => UI.BoosterBar.StarterPack_OnConsumable!.ActiveSelf;

        public void Dispose() => P.Dispose();
    }

    [Fact]
    public void An_empty_undo_opens_the_popup_in_its_mode_and_asks_for_its_video_only_otherwise()
    {
        // The block disposes the first host before the second is built, since both use the same
        // static Prefs and ad callbacks.
        using (var on = new Level())
        {
            on.UI.BoosterBar.UI_Game_UndoBtn("InGame");
            Assert.True(on.PopupShown);
            Assert.Equal(3, on.UI.BoosterBar.watchAd_rewardType);
            Assert.Empty(on.Asked);
        }

        using var off = new Level(mode: 1);
        off.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.False(off.PopupShown);
        Assert.Equal(["Undo_InGame"], off.Asked);
    }

    /// <summary>Booster, its stock key, what one watched video adds, the video placement.</summary>
    [Theory]
    [InlineData(Booster.Tube, UIManager.ExtraTubesKey, 1, "Tube_InGame")]
    [InlineData(Booster.Undo, UIManager.UndosKey, 5, "Undo_InGame")]
    [InlineData(Booster.Hint, UIManager.HintsKey, 3, "Hint_InGame")]
    public void A_watched_video_pays_once_however_often_watch_is_pressed_and_the_popup_stays(Booster booster, string key, int adds, string placement)
    {
        using var l = new Level();
        l.UI.BoosterBar.OpenStarterPackPopupConsumable((int)booster);

        l.UI.BoosterBar.WatchAdFromStarterPackPopup();
        // The second press comes while the first video is unanswered. It must add no request, or
        // one viewing could pay twice.
        l.UI.BoosterBar.WatchAdFromStarterPackPopup();
        Assert.Equal([placement], l.Asked);
        Assert.False(l.UI.BoosterBar.StarterPackWatchBtn!.Interactable);
        l.Pending[0](true);

        // The stock began at zero, so it now equals one reward: 1 tube, 5 undos or 3 hints.
        Assert.Equal(adds, Prefs.GetInt(key));
        Assert.True(l.PopupShown);
        Assert.True(l.UI.BoosterBar.StarterPackWatchBtn.Interactable);
        Assert.Equal("", UIManager.lastBtnPressed);
    }

    [Theory]
    [InlineData(Booster.Tube)]
    [InlineData(Booster.Undo)]
    [InlineData(Booster.Hint)]
    [InlineData(Booster.Skip)]
    public void A_failed_or_closed_video_grants_nothing_and_the_watch_button_comes_back(Booster booster)
    {
        using var l = new Level();
        l.UI.BoosterBar.OpenStarterPackPopupConsumable((int)booster);
        l.UI.BoosterBar.WatchAdFromStarterPackPopup();
        l.Pending[0](false);
        // Gives the button time to come back and a wrongly granted skip time to win the level.
        l.P.H.Seconds(0.5f);

        Assert.Equal((0, 0, 0), (Prefs.GetInt(UIManager.UndosKey), Prefs.GetInt(UIManager.ExtraTubesKey), Prefs.GetInt(UIManager.HintsKey)));
        // Skip has no stock among the three read above, so for that booster the win panel is what
        // would reveal a grant.
        Assert.False(l.UI.isWonPanelOpened);
        Assert.True(l.PopupShown);
        Assert.True(l.UI.BoosterBar.StarterPackWatchBtn!.Interactable);
    }

    [Fact]
    public void A_watched_skip_wins_the_level_once_and_takes_the_popup_away()
    {
        using var l = new Level();
        l.UI.BoosterBar.OpenStarterPackPopupConsumable((int)Booster.Skip);
        l.UI.BoosterBar.WatchAdFromStarterPackPopup();
        Assert.Equal(["Skip_InGame"], l.Asked);
        l.Pending[0](true);
        // The win comes some frames after the grant, and the popup is gone by then.
        l.P.H.Frames(12);

        Assert.True(l.UI.isWonPanelOpened);
        Assert.False(l.PopupShown);
        // The level built is number 6: one win moves play to 7, and a later watched skip finds the level already won.
        Assert.Equal(7, Prefs.GetInt(GameManager.CurrLvlNumKey));
        l.UI.BoosterBar.WatchAdFromStarterPackPopup();
        // Answers the newest held callback. The level number staying at 7 shows that a second
        // grant does not count as another win.
        l.Pending[^1](true);
        l.P.H.Frames(12);
        Assert.Equal(7, Prefs.GetInt(GameManager.CurrLvlNumKey));
    }

    [Fact]
    public void The_close_button_and_a_level_load_hide_the_popup_and_other_types_do_nothing()
    {
        using var l = new Level();
        // Type 7 matches no booster, so pressing watch must ask for no video.
        l.UI.BoosterBar.OpenStarterPackPopupConsumable(7);
        l.UI.BoosterBar.WatchAdFromStarterPackPopup();
        Assert.Empty(l.Asked);
        l.UI.BoosterBar.CloseStarterPackPopupConsumable();
        Assert.False(l.PopupShown);
        l.UI.BoosterBar.OpenStarterPackPopupConsumable(4);
        // Reopened just before, the popup has to be hidden by this call without the close button.
        l.UI.DisplayStarterPackPopup();
        Assert.False(l.PopupShown);
    }

    /// <summary>
    /// The first value of the pair is the funnel name, the second the placement of the video. In a
    /// journey undo changes only the video, to Journey_Undo_InGame, while tube keeps both names.
    /// Skip has no funnel name, hence the null.
    /// </summary>
    [Theory]
    [InlineData(Booster.Skip, false, null, "Skip_InGame")]
    [InlineData(Booster.Undo, false, "Undo_InGame", "Undo_InGame")]
    [InlineData(Booster.Undo, true, "Undo_InGame", "Journey_Undo_InGame")]
    [InlineData(Booster.Tube, true, "Tube_InGame", "Tube_InGame")]
    public void A_journey_undo_watches_its_own_placement_under_the_classic_funnel(Booster booster, bool journey, string? funnel, string video) =>
        Assert.Equal((funnel, video), UIManager.BoosterVideoPlacements(booster, journey));
}

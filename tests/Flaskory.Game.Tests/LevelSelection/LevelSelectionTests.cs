/*
 * Walks the level selection from the mode or group page through the ranges of 250 levels to the
 * single level buttons. Host writes the saved progress before the managers start, then builds the
 * menu and the selection pages and loads the level behind them. The tests open pages through the
 * same handlers the buttons use and compare labels, locks and stars with the saves. They also
 * cover starting a level, backing out step by step, and paying a won level's coins that were still
 * owed.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.LevelSelection;

public sealed class LevelSelectionTests
{
    private static LevelHost Host(Action? saved = null)
    {
        // The saves are written in this callback because the managers read them as they start;
        // progress written later would be missed. The tutorial is marked as played so that the
        // host comes up in the normal menu.
        var h = new LevelHost(beforeManagers: () =>
        {
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            saved?.Invoke();
        });
        h.Game.isTutorialLvl = false;
        Game.MainMenu.Create(h.UI);
        Game.LevelSelection.Create(h.UI);
        h.UI.FadeMainPanel(1f, 1f);
        h.Load();
        return h;
    }

    private static void Stars(int mode, int from, int to, int stars)
    {
        // Both ends are included. A range whose start lies above its end writes nothing, which the
        // mode test uses when there are no extra stars.
        for (var l = from; l <= to; l++) Prefs.SetInt($"Mode_{mode}_Lvl_{l}_Stars", stars);
    }

    /// <summary>
    /// The classic row: 250 levels with 2 stars give 500, and levels 251 to 259 give 9 * 2 = 18.
    /// The timed row: level 251 is set to 0, so 252 to 259 give 16, and 3 more at level 260 make
    /// 19. A range opens once the unlocked level reaches its first level, so 251 is just enough for
    /// the second.
    /// </summary>
    public static TheoryData<string, int, int, string[], bool[], string[]> RangeTable() => new()
    {
        // case, mode (0: the classic group), unlocked, range labels, which open, their star labels
        {
            "nothing played: the first range only", 0, 1,
            ["1-250", "251-500", "501-750", "751-1000", "1001-1250", "1251-1500", "1501-1750", "1751-2000"],
            [true, false, false, false, false, false, false, false],
            ["0/750", "0/750", "0/750", "0/750", "0/750", "0/750", "0/750", "0/750"]
        },
        {
            "level 260 opens the second range with the stars saved so far", 0, 260,
            ["1-250", "251-500", "501-750", "751-1000", "1001-1250", "1251-1500", "1501-1750", "1751-2000"],
            [true, true, false, false, false, false, false, false],
            ["500/750", "18/750", "0/750", "0/750", "0/750", "0/750", "0/750", "0/750"]
        },
        {
            "timed mode: 300 levels make a short last range", 2, 251,
            ["1-250", "251-300"], [true, true], ["500/750", "19/750"]
        },
    };

    [Theory]
    [MemberData(nameof(RangeTable))]
    public void The_range_buttons_open_up_to_the_unlocked_level(string route, int mode, int unlocked, string[] labels, bool[] open, string[] stars)
    {
        using var h = Host(() =>
        {
            // Mode 0 is only the table's sign for the route through the classic group; its saves
            // are those of mode 1.
            var m = Math.Max(1, mode);
            Prefs.SetInt($"Mode_{m}_LvlUnlocked", unlocked);
            if (unlocked == 1) return;
            Stars(m, 1, 250, 2);
            Stars(m, 251, 259, 2);
            // Stars of the newest unlocked level count in its range, not in the totals.
            Prefs.SetInt($"Mode_{m}_Lvl_260_Stars", m == 1 ? 0 : 3);
            // Takes the star total off the newest unlocked level of timed mode. In the classic
            // rows it touches another mode's save and changes nothing.
            Prefs.SetInt("Mode_2_Lvl_251_Stars", 0);
        });

        if (mode == 0)
        {
            h.UI.MainMenu.UI_Main_ShowModePanel();
            Assert.True(h.UI.lvlGroupPanel!.ActiveSelf, route);
            h.UI.LevelSelection.UI_LGP_GroupToSubLvl(1);
        }
        else
        {
            // Well above what timed and hard ask for, so the mode page lets the test through
            // whatever stars are saved.
            UIManager.totalStars = 1000;
            h.UI.LevelSelection.ShowModesPanel();
            h.UI.LevelSelection.UI_MP_ModesToSubLvl(mode);
        }

        Assert.True(h.UI.slvlPanel!.ActiveSelf, route);
        Assert.Equal(labels, h.UI.LevelSelection.slvlBtns.Select(b => b.lvlText!.Text));
        Assert.Equal(open, h.UI.LevelSelection.slvlBtns.Select(b => b.slBtn!.Interactable));
        Assert.Equal(open, h.UI.LevelSelection.slvlBtns.Select(b => b.bar!.Interactable));
        Assert.Equal(stars.Select(s => Flaskory.Game.LevelSelection.StarTag + s), h.UI.LevelSelection.slvlBtns.Select(b => b.starText!.Text));
        // The lock picture is the exact opposite of the button's state, so no range shows both or
        // neither.
        Assert.Equal(open.Select(o => !o), h.UI.LevelSelection.slvlBtns.Select(b => b.LockIcon!.ActiveSelf));
    }

    /// <summary>
    /// Timed opens at 90 stars and hard at 180. The rows sit on each threshold and one below it,
    /// and the rows just below also hold uncounted stars that would push them over if they were
    /// added.
    /// </summary>
    public static TheoryData<int, int, bool, bool> ModeTable() => new()
    {
        // classic stars below the newest unlocked level, stars saved at and above it, timed open, hard open
        { 89, 30, false, false },
        { 90, 0, true, false },
        { 179, 3, true, false },
        { 180, 0, true, true },
    };

    [Theory]
    [MemberData(nameof(ModeTable))]
    public void Timed_and_hard_open_when_the_counted_stars_reach_their_thresholds(int counted, int beyond, bool timed, bool hard)
    {
        using var h = Host(() =>
        {
            // Spreads the stars as threes plus a remainder. For 89: 29 levels with 3 stars make
            // 87, level 30 gets the other 2, and level 31 is the newest unlocked one, whose stars
            // do not count.
            var full = counted / 3;
            Prefs.SetInt("Mode_1_LvlUnlocked", full + 2);
            Stars(1, 1, full, 3);
            if (counted % 3 > 0) Prefs.SetInt($"Mode_1_Lvl_{full + 1}_Stars", counted % 3);
            // Saved at the newest unlocked level and past it: not counted.
            Prefs.SetInt($"Mode_1_Lvl_{full + 2}_Stars", Math.Min(3, beyond));
            // With 30 extra stars, levels 32 to 41 get 3 each on top of the 3 at level 31. With 0
            // the range is empty and nothing is saved.
            Stars(1, full + 3, full + 2 + beyond / 3, 3);
        });

        // Has to run before the page is shown: the page opens its modes by the total counted here,
        // not by reading the saves itself.
        h.UI.CountTotalStars();
        Assert.Equal(counted, UIManager.totalStars);
        Assert.Equal(counted, h.Game.modes[0].achievedStars);
        h.UI.LevelSelection.ShowModesPanel();

        Assert.Equal(timed, h.UI.LevelSelection.timeLvlBtn!.Interactable);
        Assert.Equal(timed, h.UI.LevelSelection.timedBtnIcon!.Interactable);
        Assert.Equal(timed, h.UI.LevelSelection.timedLvlText!.SceneObject.ActiveSelf);
        Assert.Equal(!timed, h.UI.LevelSelection.timedUnlockText!.SceneObject.ActiveSelf);
        Assert.Equal(hard, h.UI.LevelSelection.hardLvlBtn!.Interactable);
        Assert.Equal(!hard, h.UI.LevelSelection.hardUnlockText!.SceneObject.ActiveSelf);
        // The total of 6000 is 2000 classic levels with 3 stars each.
        Assert.Equal(Flaskory.Game.LevelSelection.StarLabel(counted, 6000), h.UI.LevelSelection.classicStarText!.Text);
        // The level groups: only the classic group opens, whatever the stars.
        h.UI.LevelSelection.ShowLvlGroupPanel(false, false);
        Assert.False(h.UI.LevelSelection.secondGpBtn!.Interactable);
        Assert.False(h.UI.LevelSelection.thirdGpBtnIcon!.Interactable);
        Assert.True(h.UI.LevelSelection.secondGpUnlockText!.SceneObject.ActiveSelf);
        // The group shows the newest unlocked level, for example 180 / 3 + 2 = 62, the value saved
        // above.
        Assert.Equal("Level " + (counted / 3 + 2), h.UI.LevelSelection.firstGpLvlText!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Locked_rows_offer_no_Play_and_no_row_lies_under_the_corner_close(bool groups)
    {
        using var h = Host();
        // The total is static and can hold a value from an earlier test, so it is cleared to keep
        // timed and hard locked.
        UIManager.totalStars = 0;
        if (groups) h.UI.LevelSelection.ShowLvlGroupPanel(false, false);
        else h.UI.LevelSelection.ShowModesPanel();
        h.H.Frames();
        var page = groups ? h.UI.lvlGroupPanel! : h.UI.modesPanel!;
        var close = page.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Close");
        // The rows are found as the close button's siblings that carry a button themselves. Moving
        // the close button to another parent would leave this search with the wrong rows.
        var rows = close.SceneObject.Parent!.Children.Where(c => c.GetComponent<Button>() != null && c != close.SceneObject).ToArray();

        Assert.Equal(3, rows.Length);
        Assert.All(rows, row => Assert.False(row.Rect().ScreenBounds.Overlaps(close.SceneObject.Rect().ScreenBounds), row.Name + " lies under the close"));
        // Only the classic row is open; the others show their lock line and no Play pill, greyed or not.
        var play = rows.Select(r => r.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == "Play")).ToArray();
        Assert.Equal([true, false, false], play.Select(b => b.SceneObject.ActiveInHierarchy));
        Assert.Equal([true, false, false], rows.Select(r => r.GetComponent<Button>()!.Interactable));
    }

    [Fact]
    public void A_range_shows_done_levels_with_their_stars_the_next_open_and_the_rest_locked()
    {
        using var h = Host(() =>
        {
            Prefs.SetInt("Mode_1_LvlUnlocked", 400);
            Prefs.SetInt("Mode_1_Lvl_251_Stars", 1);
            Prefs.SetInt("Mode_1_Lvl_252_Stars", 2);
            Prefs.SetInt("Mode_1_Lvl_253_Stars", 3);
            // Four stars is outside the 1 to 3 that have a picture, so this level must fall back
            // to the template picture, like levels with no stars.
            Prefs.SetInt("Mode_1_Lvl_254_Stars", 4);
        });
        h.UI.MainMenu.UI_Main_ShowModePanel();
        h.UI.LevelSelection.UI_LGP_GroupToSubLvl(1);
        // The second range starts at level 251, so button i stands for level 251 + i. Button 149
        // is level 400, the newest unlocked one, and the 150 buttons up to it are open.
        h.UI.LevelSelection.slvlBtns[1].slBtn!.Clicked.Invoke();

        var buttons = h.UI.LevelSelection.lvlBtns;
        Assert.Equal(250, buttons.Length);
        Assert.True(h.UI.levelPanel!.ActiveSelf);
        Assert.False(h.UI.slvlPanel!.ActiveSelf);
        Assert.Same(h.UI.LevelSelection.lvlBtn1Star, Picture(buttons[0]));
        Assert.Same(h.UI.LevelSelection.lvlBtn2Star, Picture(buttons[1]));
        Assert.Same(h.UI.LevelSelection.lvlBtn3Star, Picture(buttons[2]));
        var template = Picture(buttons[3]);
        Assert.DoesNotContain(template, new[] { h.UI.LevelSelection.lvlBtn1Star, h.UI.LevelSelection.lvlBtn2Star, h.UI.LevelSelection.lvlBtn3Star });
        Assert.Same(template, Picture(buttons[9]));
        Assert.Same(template, Picture(buttons[149]));
        Assert.All(buttons.Take(150), b => Assert.True(b.Interactable));
        Assert.All(buttons.Skip(150), b => Assert.False(b.Interactable));
        Assert.Equal("400", buttons[149].SceneObject.GetComponentInChildren<Label>()!.Text);
        // Each button carries the level's number in its mode, not its place within the range.
        Assert.Equal([251, 400, 500], new[] { 0, 149, 249 }.Select(i => buttons[i].SceneObject.GetComponent<SubLevelElementTrack>()!.idLevel));

        // The grid scrolls down to the next level to play (level 400, row 30 of 50).
        var content = h.UI.LevelSelection.lvlParentGrid!.Rect();
        var before = content.AnchoredPosition.Y;
        // The position is compared over 1.2 seconds because the grid moves there over time. At
        // five buttons a row, level 400 ends row 30, far enough down for a shift of more than
        // 5000.
        h.H.Seconds(1.2f);
        Assert.True(content.AnchoredPosition.Y > before + 5000f, $"the grid scrolled down to level 400: {before} to {content.AnchoredPosition.Y}");
    }

    /// <summary>
    /// The level picture is the button's second child. Changing the order of the children in the
    /// button's layout breaks this lookup.
    /// </summary>
    private static Engine.Rendering.Sprite? Picture(Button button) => button.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Sprite;

    [Fact]
    public void An_unlocked_level_is_played_from_its_button_and_the_drill_down_is_cleared()
    {
        using var h = Host(() =>
        {
            Prefs.SetInt("Mode_1_LvlUnlocked", 9);
            Prefs.SetInt(GameManager.CurrLvlNumKey, 9);
        });
        h.UI.MainMenu.UI_Main_ShowModePanel();
        h.UI.LevelSelection.UI_LGP_GroupToSubLvl(1);
        h.UI.LevelSelection.slvlBtns[0].slBtn!.Clicked.Invoke();
        // Button 4 is level 5. Any of the nine unlocked levels may be replayed, not just the
        // newest.
        h.UI.LevelSelection.lvlBtns[4].Clicked.Invoke();
        h.H.Frames(20);

        Assert.True(UIManager.isGameplaying);
        // The same level is held in two ways: the save counts from 1 and gives 5, while the static
        // number counts from 0 and gives 4.
        Assert.Equal(5, Prefs.GetInt(GameManager.CurrLvlNumKey, -1));
        Assert.Equal(4, GameManager.currLvlNum);
        Assert.Equal(LevelPresetNames.AssetName(5), h.Game.currLvlObj!.Name);
        Assert.False(h.UI.levelPanel!.ActiveSelf);
        Assert.False(h.UI.slvlPanel!.ActiveSelf);
        Assert.False(h.UI.lvlGroupPanel!.ActiveSelf);
        Assert.False(h.UI.IsMainMenuShown);
        // Starting a level also drops the built buttons, so the next visit builds them again from
        // the current saves.
        Assert.Empty(h.UI.LevelSelection.lvlBtns);
        Assert.Empty(h.UI.LevelSelection.slvlBtns);
        Assert.Equal(MainManager.normalFps, h.H.Host.Time.TargetFrameRate);
    }

    [Fact]
    public void A_locked_level_does_nothing_and_a_second_press_of_a_range_opens_it_once()
    {
        using var h = Host(() =>
        {
            Prefs.SetInt("Mode_1_LvlUnlocked", 9);
            Prefs.SetInt(GameManager.CurrLvlNumKey, 9);
        });
        var level = h.Game.currLvlObj;
        h.UI.MainMenu.UI_Main_ShowModePanel();
        h.UI.LevelSelection.UI_LGP_GroupToSubLvl(1);
        h.UI.LevelSelection.slvlBtns[0].slBtn!.Clicked.Invoke();
        // Kept to compare by reference: a second press of the range must leave the same array in
        // place, without building another 250 buttons.
        var first = h.UI.LevelSelection.lvlBtns;
        h.UI.LevelSelection.UI_SLP_MainBtn(1, 250);
        Assert.Same(first, h.UI.LevelSelection.lvlBtns);

        // Level 11 lies beyond the unlocked 9. It is tried through the button's event and through
        // the handler itself, so the handler has to refuse it even when the button's locked state
        // is passed by.
        h.UI.LevelSelection.lvlBtns[10].Clicked.Invoke();
        h.UI.LevelSelection.UI_Lvl_OnLvlBtn(11);
        h.H.Frames(20);

        Assert.False(UIManager.isGameplaying);
        Assert.Equal(9, Prefs.GetInt(GameManager.CurrLvlNumKey, -1));
        // The same level object is still there, so the refused press did not rebuild the board
        // behind the pages.
        Assert.Same(level, h.Game.currLvlObj);
        Assert.True(h.UI.levelPanel!.ActiveSelf);
        Assert.Equal(250, h.UI.LevelSelection.lvlBtns.Length);

        // Back out step by step to the menu, which rebuilds the saved level behind it.
        h.UI.LevelSelection.UI_Lvl_LvlCloseBtn();
        // Each close goes back exactly one page, and leaving the level page empties its buttons.
        Assert.True(h.UI.slvlPanel!.ActiveSelf);
        Assert.Empty(h.UI.LevelSelection.lvlBtns);
        h.UI.LevelSelection.UI_SLP_CloseBtn();
        Assert.True(h.UI.lvlGroupPanel!.ActiveSelf);
        h.UI.LevelSelection.UI_LGP_LvlGroupCloseBtn();
        h.H.Frames(3);
        Assert.False(h.UI.lvlGroupPanel.ActiveSelf);
        Assert.True(h.UI.IsMainMenuShown);
        Assert.Equal(LevelPresetNames.AssetName(9), h.Game.currLvlObj!.Name);
    }

    [Fact]
    public void Coins_the_won_panel_still_holds_are_paid_once_on_the_way_to_the_groups()
    {
        // The saved mark says a reward is still owed, and the open won panel below holds its
        // amount. Both are set, as they would be after a win not yet collected.
        using var h = Host(() => Prefs.SetInt(UIManager.LevelRewardOwedKey, 1));
        h.UI.isWonPanelOpened = true;
        h.UI.wpEarnedGems = 35f;
        var before = Prefs.GetFloat(UIManager.CoinsKey, 0f);

        h.UI.LevelSelection.ShowLvlGroupPanel(false, false);
        // The second call stands for a repeated press. The balance may rise by 35 only once, and
        // the owed mark must be 0 afterwards, so a later start finds nothing left to pay.
        h.UI.LevelSelection.ShowLvlGroupPanel(false, false);

        Assert.Equal(before + 35f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.Equal(0, Prefs.GetInt(UIManager.LevelRewardOwedKey, 0));
    }
}

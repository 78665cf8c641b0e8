/*
 * Checks play on a mascot level that lies over a hidden classic one: pours, undo, hints, extra
 * tubes and taps. The Mascot helper builds both levels from strings, one letter per layer with the
 * top layer last, and points the host's tube list at the mascot tubes. The tests then pour or
 * press booster buttons and compare layers, stocks and the records of both modes. What they guard
 * above all is the separation: mascot play must not change the classic level's tubes, moves or
 * undo list.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Mascot;

public sealed class MascotLevelPlayTests
{
    // A classic level underneath (scaled away, as the switch leaves it) and a mascot level of layer strings on screen.
    private static PuzzleHost Mascot(string[] tubes, int toSort, out MascotLevelManager level)
    {
        var p = new PuzzleHost(flags: c => c.mascot = true);
        Prefs.SetInt(GameManager.CurrLvlNumKey, 20);
        p.BuildLevel(["R", ""], tubesToSort: 2);
        p.Game.currLvlObj = p.Level.SceneObject;
        p.Level.Transform.LocalScale = Vector3.Zero;
        new SceneObject("MascotManager").AddComponent<MascotManager>();
        p.H.Frames();
        // Both keys are needed: one turns the mode on, the other makes the mascot level the one
        // being played.
        Prefs.Transaction(tx =>
        {
            tx.SetInt(MascotManager.ModeActiveKey, 1);
            tx.SetInt(MascotManager.LevelActiveKey, 1);
        });
        var root = new SceneObject("Mascot Level");
        level = root.AddComponent<MascotLevelManager>();
        level.colorsToSort = toSort;
        // From here on the host's index, Pour and AllLayers work on the mascot tubes; the classic
        // ones remain reachable through LevelManager.tubes.
        p.Tubes.Clear();
        foreach (var layers in tubes)
        {
            var tube = SceneObject.Instantiate(p.Game.tubePrefab!, root).GetComponent<TubeController>()!;
            // A letter's place in Letters is the number of its colour. An empty string gives a
            // tube without layers.
            tube.colorNames = [.. layers.Select(c => (ColorNames)PuzzleHost.Letters.IndexOf(c))];
            tube.filledColors = layers.Length;
            p.Tubes.Add(tube);
        }

        // Called once the tubes hang under the root with their colours set, since the level is set
        // up from them.
        level.LevelEnabled();
        root.Transform.Position = GameManager.LevelRootPosition;
        p.Game.currMascotLvlObj = root;
        // The list is static, so pours recorded by an earlier test would otherwise still be there
        // to undo.
        MascotManager.recordingNodes = [];
        UIManager.isGameplaying = true;
        p.H.Frames(2);
        return p;
    }

    private static int Stock(string key) => Prefs.GetInt(key, 0);

    [Fact]
    public void A_mascot_pour_counts_no_move_and_its_undo_pours_back_for_one_undo()
    {
        using var p = Mascot(["RBB", "GB"], 2, out _);
        // Reckoned from the stock at hand, so the test holds whatever a new player starts with.
        var undos = Stock(UIManager.UndosKey) + 2;
        p.UI.AddBooster(UIManager.UndosKey, 2, "Test", "Test");
        p.Pour(0, 1);
        Assert.True(p.Settle());
        // Both B layers on top move in one pour, which leaves R and makes GB into GBBB.
        Assert.Equal("R|GBBB", p.AllLayers());
        Assert.Equal(0, p.UI.movesUsed);
        Assert.Single(MascotManager.recordingNodes);
        Assert.Empty(GameManager.recordingNodes);

        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.Equal("RBB|GB", p.AllLayers());
        Assert.Equal(undos - 1, Stock(UIManager.UndosKey));
        Assert.Equal(0, p.UI.movesUsed);

        // Nothing left to undo: refused, and the undo stays in stock.
        p.UI.BoosterBar.UI_Game_UndoBtn("InGame");
        Assert.Equal(undos - 1, Stock(UIManager.UndosKey));
        // The classic level was built as one R and an empty tube, and the undo must not have
        // touched it.
        Assert.Equal([1, 0], LevelManager.tubes!.Select(t => t.filledColors));
    }

    [Fact]
    public void Undoing_the_pour_that_completed_a_tube_lowers_the_sorted_count()
    {
        // The R on top of the second tube completes RRR, so the sorted count goes to 1 before the
        // undo.
        using var p = Mascot(["RRR", "BR", "B", ""], 3, out var level);
        p.Pour(1, 0);
        Assert.True(p.Settle());
        Assert.Equal(1, level.colorsSorted);
        bool? ok = null;
        // Despite its name, Record_Redo takes the last pour back and reports through the callback.
        // The nullable start value makes the test fail if no answer comes.
        MascotManager.inst!.Record_Redo(r => ok = r);
        Assert.True(ok);
        Assert.Equal(0, level.colorsSorted);
        Assert.Equal("RRR|BR|B|", p.AllLayers());
    }

    [Fact]
    public void The_undo_list_keeps_the_twenty_newest_pours()
    {
        using var p = Mascot(["R", ""], 2, out _);
        // The single R goes back and forth: even pours run from tube 0 to 1, odd ones from 1 to 0.
        for (var i = 0; i < 21; i++)
        {
            p.Pour(i % 2, (i + 1) % 2);
            Assert.True(p.Settle(), "pour " + i);
        }

        Assert.Equal(20, MascotManager.recordingNodes.Count);
        // Pour 0 has dropped out, so the oldest entry is pour 1, which was sent by tube 1.
        Assert.Same(p[1], MascotManager.recordingNodes[0].senderTube);
        for (var i = 0; i < 20; i++)
        {
            bool? ok = null;
            MascotManager.inst!.Record_Redo(r => ok = r);
            Assert.True(ok, "undo " + i);
        }

        // Twenty undos lead back to the state after pour 0, with R in tube 1; that pour can no
        // longer be undone.
        Assert.Equal("|R", p.AllLayers());
    }

    [Fact]
    public void Undo_is_refused_while_a_mascot_tube_receives_and_outside_play()
    {
        using var p = Mascot(["RBB", "GB", "Y", ""], 4, out _);
        // A finished pour puts something on the undo list, so the refusals below cannot come from
        // an empty one.
        p.Pour(2, 3);
        Assert.True(p.Settle());
        bool? ok = null;
        UIManager.isGameplaying = false;
        MascotManager.inst!.Record_Redo(r => ok = r);
        Assert.False(ok);
        UIManager.isGameplaying = true;
        // Play is on again, so only the receiving tube can cause this refusal.
        p[3].tubeStage = TubeStage.Receiving;
        MascotManager.inst.Record_Redo(r => ok = r);
        Assert.False(ok);
        p[3].tubeStage = TubeStage.Idle;
        Assert.Equal("RBB|GB||Y", p.AllLayers());
    }

    [Fact]
    public void The_hint_spends_one_and_blinks_the_only_helpful_pour_and_a_second_press_buys_none()
    {
        using var p = Mascot(["RB", "B", "GGGG", "Y"], 4, out _);
        var hints = Stock(UIManager.HintsKey) + 3;
        p.UI.AddBooster(UIManager.HintsKey, 3, "Test", "Test");
        p.UI.BoosterBar.UI_Game_HintBtn();
        p.UI.BoosterBar.UI_Game_HintBtn();
        var mascot = MascotManager.inst!;
        // B onto B is the one useful pour: GGGG is complete and Y has no partner.
        Assert.Equal([p[0], p[1]], mascot.blinkingTubes);
        // Two presses cost one hint, because the first is still blinking.
        Assert.Equal(hints - 1, Stock(UIManager.HintsKey));
        Assert.Empty(p.UI.blinkingTubes);
        Assert.True(p.UI.HintBtnInteractable);
    }

    [Fact]
    public void With_no_pour_left_the_no_more_moves_panel_opens_at_once()
    {
        // The tops are B and R and no tube is empty, so neither can be poured.
        using var p = Mascot(["RB", "BR"], 2, out _);
        p.UI.GetHintMove(false);
        Assert.True(p.UI.NoMoreMovesPanelOpened);
        Assert.False(p.UI.HintBtnInteractable);
        Assert.Empty(MascotManager.inst!.availableMoves);
    }

    [Fact]
    public void Extra_tubes_go_past_the_classic_limit_and_stand_one_below_their_poses()
    {
        using var p = Mascot(["RB", "BR"], 2, out var level);
        var stock = Stock(UIManager.ExtraTubesKey);
        p.UI.AddBooster(UIManager.ExtraTubesKey, 3, "Test", "Test");
        for (var i = 0; i < 3; i++) p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        // Three tubes were added to the stock and three spent, so none of the presses was refused.
        Assert.Equal(stock, Stock(UIManager.ExtraTubesKey));
        var tubes = MascotLevelManager.tubes!;
        Assert.Equal(5, tubes.Length);
        // Two tubes and three extra make five, and the layout is chosen by that count.
        var format = p.Game.levelFormat_B!.ForTubeCount(5)!;
        Assert.Same(format, MascotLevelManager.currFormat);
        for (var i = 0; i < tubes.Length; i++)
            Assert.Equal(new Vector3(format.tubePoses[i].X, format.tubePoses[i].Y - 1f, 0f), tubes[i].Transform.Position);
        // The classic level underneath is untouched.
        Assert.Equal(2, LevelManager.tubes!.Length);
        // This counter belongs to the classic level and must not be used up by mascot tubes.
        Assert.Equal(0, p.UI.tubesAdded);
        _ = level;
    }

    [Fact]
    public void Taps_reach_only_the_level_on_screen()
    {
        using var p = Mascot(["RB", "B"], 2, out _);
        p.Tap(0);
        Assert.Same(p[0], GameManager.tempFillerTube);
        // A second tap on the picked tube puts it down again.
        p.Tap(0);
        Assert.Null(GameManager.tempFillerTube);

        // Back on the classic level, a tap where the mascot tube stands does nothing to it.
        MascotManager.SetMascotLevelStatus(0);
        var classic = LevelManager.tubes![0];
        p.Level.Transform.LocalScale = Vector3.One;
        p.Game.currMascotLvlObj!.Transform.LocalScale = Vector3.Zero;
        p.H.TapWorld(classic.Transform.Position);
        p.H.Frames(2);
        // The tap must pick the classic tube and leave the mascot tube at the same index idle.
        Assert.Same(classic, GameManager.tempFillerTube);
        Assert.Equal(TubeStage.Idle, p[0].tubeStage);
    }

    [Fact]
    public void A_mascot_level_takes_extra_tubes_up_to_twenty_one_then_refuses_without_spending()
    {
        // Twenty tubes at the start: the first press makes 21, the second is refused.
        using var p = Mascot([.. Enumerable.Repeat("RB", 19), "BR"], 20, out _);
        var stock = Prefs.GetInt(UIManager.ExtraTubesKey, 0);
        p.UI.AddBooster(UIManager.ExtraTubesKey, 2, "Test", "Test");
        p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        p.UI.BoosterBar.UI_Game_AddXtraTube("InGame");
        Assert.Equal(21, MascotLevelManager.tubes!.Length);
        // Two were added and one was spent, so one more than before remains.
        Assert.Equal(stock + 1, Prefs.GetInt(UIManager.ExtraTubesKey, 0));
    }
}

/*
 * Runs the level designer scene in a headless host and works its scramble, solve, check, stepper,
 * remove and save tools by tapping the panel's buttons. The constructor resets the static state,
 * starts the scene and collects log messages, and Dispose undoes this. The tools run over many
 * frames, so a test taps, steps the host until the tool reports its end, and then compares three
 * views of the level: the tubes' colour ids, the layers drawn and the status text.
 * ScrambleToTheEnd has to come first where a mixed level is needed, since the scene opens solved.
 */
using System.Numerics;
using System.Text.Json;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The level designer's scene headless: its tools step the level on screen, driven by taps on its buttons.</summary>
public sealed class DesignerSceneTests : IDisposable
{
    private readonly List<LogEntry> _logs = [];
    private readonly HeadlessHost _h;

    public DesignerSceneTests()
    {
        // LevelMaker, LevelManager and GameManager are reached through static instances, so what
        // an earlier test left is cleared before the host is built.
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        _h = new HeadlessHost(assetsDirectory: PuzzleHost.RepoAssets());
        // Subscribed before the scene starts, so messages logged during its start are collected
        // too.
        Log.MessageLogged += OnLog;
        GameScenes.Register(_h.Host);
        GameScenes.Start(_h.Host, designer: true);
        _h.Frames(2);
    }

    private LevelDesignerPanel Panel => _h.Host.FindFirst<LevelDesignerPanel>()!;

    private LevelMaker Maker => LevelMaker.inst!;

    /// <summary>
    /// Read from the maker at each use, because a rebuild replaces the tubes. An array kept from
    /// before a rebuild would show the old level.
    /// </summary>
    private TubeController[] Tubes => Maker.LiveTubes;

    [Fact]
    public void The_designer_scene_is_registered_only_for_a_designer_run()
    {
        // A second host without the designer flag gives the contrast: the scene's name must be
        // missing there and present in the host the constructor started.
        using var plain = new HeadlessHost(assetsDirectory: PuzzleHost.RepoAssets());
        GameScenes.Register(plain.Host);

        Assert.DoesNotContain(DesignerScene.Name, plain.Host.Scenes.RegisteredNames);
        Assert.Contains(DesignerScene.Name, _h.Host.Scenes.RegisteredNames);
        Assert.Equal(DesignerScene.Name, _h.Host.Scenes.Active.Name);
        Assert.Null(GameManager.inst);
    }

    [Fact]
    public void It_opens_with_a_solved_level_of_four_colours_in_six_tubes_drawn()
    {
        Assert.Equal("Level 001", LevelManager.inst!.SceneObject.Name);
        Assert.Equal(DesignerScene.StartColours, LevelManager.inst.colorsToSort);
        Assert.Equal(DesignerScene.StartTubes, Tubes.Length);
        Assert.All(Tubes, t => Assert.True(t.HasSkin, t.ObjectName + " has no skin"));
        Assert.Equal(["Tube 0", "Tube 1", "Tube 2", "Tube 3", "Tube 4", "Tube 5"], Tubes.Select(t => t.ObjectName));
        var full = Tubes.Take(4).ToArray();
        Assert.All(full, t => Assert.Equal(4, t.filledColors));
        // Four different bottom colours in four full tubes, so no two of them start with the same
        // colour.
        Assert.Equal(4, full.Select(t => t.colorNames[0]).Distinct().Count());
        Assert.All(Tubes.Skip(4), t => Assert.Equal(0, t.filledColors));
        AssertDrawnAsIds();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Scramble_moves_a_layer_a_frame_on_screen_until_exactly_two_tubes_are_empty(int seed)
    {
        Maker.rnd = new Random(seed);
        Tap(LevelDesignerPanel.ScrambleCaption);
        Assert.True(Maker.IsScrambling);
        Assert.False(Panel.Buttons[LevelDesignerPanel.SolveCaption].Interactable);

        // The random walk: one counted move a frame.
        var before = Maker.movesDone;
        _h.Frames(5);
        // Five frames give at most five counted moves; the lower bound of 3 leaves room for up to
        // two frames that count none.
        Assert.InRange(Maker.movesDone - before, 3, 5);

        // 60 * 20 is 1200 frames, or 20 seconds at 60 steps a second, as a limit against a
        // scramble that never ends.
        Assert.True(_h.Until(() => !Maker.IsScrambling, 60 * 20), "the scramble did not end");
        Assert.True(Maker.IsScrambled);
        Assert.Equal(2, Tubes.Count(t => t.filledColors == 0));
        // Moves only shift layers about: four colours of four layers stay 16 in all, and the next
        // check holds each colour to its four.
        Assert.Equal(16, Tubes.Sum(t => t.filledColors));
        Assert.All(Tubes.SelectMany(t => t.colorNames).GroupBy(c => c), g => Assert.Equal(4, g.Count()));
        AssertDrawnAsIds();
        // The move limit is the scramble's moves divided by 1.5, rounded up, plus a random extra.
        // With 31 moves the base is 21, and what is left over must lie from minXtraMoves up to but
        // not including maxXtraMoves.
        var extra = LevelManager.inst!.minMoveToSort - (int)Math.Ceiling(Maker.movesDone / 1.5);
        Assert.InRange(extra, Maker.minXtraMoves, Maker.maxXtraMoves - 1);
        _h.Frames();
        Assert.StartsWith("Scrambled in " + Maker.movesDone + " moves", Panel.status.Text);
    }

    [Fact]
    public void Solve_plays_the_scrambled_level_one_move_a_frame_and_logs_its_estimate()
    {
        ScrambleToTheEnd();
        // The inner ToArray copies the ids, so the comparison at the end would notice if the
        // solver had changed the level itself.
        var built = Tubes.Select(t => t.colorNames.ToArray()).ToArray();

        Tap(LevelDesignerPanel.SolveCaption);
        var solver = Panel.Solver!;
        var last = solver.moves;
        for (var i = 0; i < 60 * 20 && !solver.Finished; i++)
        {
            _h.Frames();
            // The counter may stand still in a frame but must not jump by two, or a move would go
            // by without being drawn.
            Assert.InRange(solver.moves - last, 0, 1);
            last = solver.moves;
            // What is drawn is the player's model, move by move.
            for (var t = 0; t < solver.tcs.Length; t++)
                Assert.Equal(solver.tubes[t].tube, DrawnIds(solver.tcs[t]));
        }

        _h.Frames();
        // Colours are compared inside the loop, but which layers are switched on is compared only
        // here, after one more frame for the animators to catch up.
        Assert.All(solver.tcs, t => Assert.Equal(Shown(t.filledColors), Shown(t)));

        Assert.True(solver.Finished);
        // The greedy player may find no move at all; then it says so instead of an estimate.
        var result = solver.Stuck ? "SortAlgo stuck after " : "Estimated min moves=>";
        // Both endings carry the move count, so the expected line is the prefix for this ending
        // followed by that number.
        Assert.Contains(_logs, l => l.Message == result + solver.moves);
        _h.Frames();
        Assert.Contains(solver.moves.ToString(), Panel.status.Text);
        Assert.Equal(16, Tubes.Sum(t => t.filledColors));
        // The level's ids stay as built: only the screen was played.
        Assert.Equal(built, Tubes.Select(t => t.colorNames.ToArray()).ToArray());
    }

    [Fact]
    public void Check_walks_a_tube_a_frame_and_a_good_level_passes()
    {
        ScrambleToTheEnd();
        Tap(LevelDesignerPanel.CheckCaption);
        var checker = Panel.Checker!;
        _h.Frames(2);
        // Tap has already run two frames and two more follow, so at most four of the six tubes can
        // have been walked.
        Assert.False(checker.Finished, "six tubes take six frames");

        Assert.True(_h.Until(() => checker.Finished, 60), "the check did not end");
        Assert.Equal(0, checker.Errors);
        Assert.DoesNotContain(_logs, l => l.Message.StartsWith(LevelCheckerLogic.ErrorLine, StringComparison.Ordinal));
        Assert.Contains(_logs, l => l.Message == LevelCheckerLogic.DoneLine);
        _h.Frames();
        Assert.Equal("Checked: no errors", Panel.status.Text);
    }

    [Fact]
    public void Check_of_the_unscrambled_level_pauses_on_its_error_until_resumed()
    {
        // Its first tube is already sorted: an error, the level's other tubes skipped.
        Tap(LevelDesignerPanel.CheckCaption);
        var checker = Panel.Checker!;
        Assert.True(_h.Until(() => checker.IsPaused, 30), "the checker did not pause");
        // Ten more frames show that the pause holds by itself and that the checker does not drift
        // on.
        _h.Frames(10);
        Assert.True(checker.IsPaused);
        Assert.False(checker.Finished);
        Assert.Contains(_logs, l => l.Level == LogLevel.Error && l.Message == LevelCheckerLogic.ErrorLine + "Level 001");
        // The button is still looked up under its check caption; only the label on it has changed
        // to resume. Tapping the same key again therefore continues the check.
        Assert.Equal(LevelDesignerPanel.ResumeCaption, Caption(LevelDesignerPanel.CheckCaption));

        Tap(LevelDesignerPanel.CheckCaption);
        Assert.True(_h.Until(() => checker.Finished, 30), "the check did not go on after resume");
        // Sorted tube, then the tube count (6 tubes for the one colour counted).
        Assert.Equal(2, checker.Errors);
        Assert.Contains(_logs, l => l.Message == LevelCheckerLogic.DoneLine);
    }

    [Fact]
    public void Steppers_rebuild_the_level_a_second_later_and_the_old_one_goes()
    {
        var old = LevelManager.inst!;
        Tap("Colours+");
        Tap("Tubes+");
        Assert.True(Maker.IsRebuilding);
        // The old level goes at once, while the new one is built only later, so between the two
        // there is no live level to work on.
        Assert.False(old.IsAlive);
        _h.Frames();
        Assert.StartsWith("Building", Panel.status.Text);

        // Slightly more than the one-second delay. The two taps must end in one level, not in one
        // level for each tap.
        _h.Seconds(1.1f);
        Assert.False(Maker.IsRebuilding);
        Assert.Single(_h.Host.FindAll<LevelManager>());
        Assert.Equal(5, LevelManager.inst!.colorsToSort);
        // Six tubes plus one; five are full, one for each colour, which leaves two empty.
        Assert.Equal(7, Tubes.Length);
        Assert.Equal(5, Tubes.Count(t => t.filledColors == 4));

        // The level number only renames the level: the new name is there after the two frames of
        // the tap, with no rebuild to wait for.
        Tap("Level+");
        Assert.Equal("Level 002", LevelManager.inst.SceneObject.Name);
    }

    [Fact]
    public void Remove_tubes_empties_the_scene_and_stops_a_scramble()
    {
        Tap(LevelDesignerPanel.ScrambleCaption);
        Tap(LevelDesignerPanel.RemoveCaption);

        Assert.False(Maker.IsScrambling);
        Assert.Empty(_h.Host.FindAll<TubeController>(true));
        Assert.False(Panel.Buttons[LevelDesignerPanel.ScrambleCaption].Interactable);
        // Tapping the disabled button must do nothing, as there are no tubes left to scramble.
        Tap(LevelDesignerPanel.ScrambleCaption);
        Assert.False(Maker.IsScrambling);
    }

    [Fact]
    public void Save_writes_the_level_as_built_into_the_level_list_file()
    {
        ScrambleToTheEnd();
        Tap(LevelDesignerPanel.SaveCaption);

        // The file goes under the host's data directory and not into the shipped assets.
        var file = Path.Combine(_h.DataDirectory, "Designer", DesignerScene.LevelListPath);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var level = Assert.Single(doc.RootElement.GetProperty("levels").EnumerateArray().ToArray());
        Assert.Equal("Level 001", level.GetProperty("lvlName").GetString());
        Assert.Equal(LevelManager.inst!.minMoveToSort, level.GetProperty("minMoveToSort").GetInt32());
        // Colour ids are stored as plain integers, so the tubes' enum values are cast to int
        // before the nested arrays are compared.
        var ids = level.GetProperty("tubeControls").EnumerateArray().Select(t => t.GetProperty("colorNames").EnumerateArray().Select(c => c.GetInt32()).ToArray()).ToArray();
        Assert.Equal(Tubes.Select(t => t.colorNames.Select(c => (int)c).ToArray()).ToArray(), ids);
        Assert.StartsWith("Saved Level 001", Panel.status.Text);
    }

    // Seeded: an unseeded scramble now and then leaves a tube sorted, which the checker rightly reports.
    private void ScrambleToTheEnd(int seed = 11)
    {
        // The generator must be replaced before the tap, as the scramble starts drawing from it
        // within the tap's frames.
        Maker.rnd = new Random(seed);
        Tap(LevelDesignerPanel.ScrambleCaption);
        Assert.True(_h.Until(() => !Maker.IsScrambling, 60 * 20), "the scramble did not end");
        _h.Frames();
    }

    // A tap on the button's centre through the input path, and the frame it lands in.
    private void Tap(string button)
    {
        // Taken from the laid-out screen bounds at the time of the tap, so a button covered by
        // something else would not receive it.
        var b = Panel.Buttons[button].SceneObject.Rect().ScreenBounds;
        _h.Input.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
        _h.Frames(2);
    }

    private string Caption(string button) => Panel.Buttons[button].SceneObject.GetComponentInChildren<Label>(true)!.Text;

    // Colours and the layers shown (the skin's state for the layer count), once the animators have run.
    private void AssertDrawnAsIds()
    {
        _h.Frames();
        foreach (var t in Tubes)
        {
            Assert.Equal(t.colorNames.Take(t.filledColors), DrawnIds(t));
            Assert.Equal(Shown(t.filledColors), Shown(t));
        }
    }

    /// <summary>
    /// The expected pattern, filled from the bottom: for 2 layers the first two entries are true
    /// and the rest false.
    /// </summary>
    private static bool[] Shown(int layers) => [.. Enumerable.Range(0, TubeController.Capacity).Select(i => i < layers)];

    private static bool[] Shown(TubeController t) => [.. t.data.waterPortions.Select(r => r.SceneObject.ActiveInHierarchy)];

    // The ids of the layers drawn, bottom first, from the renderers' colours.
    private static List<ColorNames> DrawnIds(TubeController t) =>
        [.. Enumerable.Range(0, t.filledColors).Select(i => (ColorNames)Array.FindIndex(Colors.Html, h => PourRule.Exactly(Colors.Parse(h), t.data.waterPortions[i].Color)))];

    private void OnLog(LogEntry e)
    {
        lock (_logs) _logs.Add(e);
    }

    public void Dispose()
    {
        // The log event is static, so without this it would keep the instance alive and go on
        // feeding it messages from later tests.
        Log.MessageLogged -= OnLog;
        _h.Dispose();
        StaticState.ResetAll();
    }
}

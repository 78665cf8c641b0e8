/*
 * Taps tubes in a PuzzleHost and checks the lift, drop, pour or refusal that follows, along with
 * its haptics, sounds and wiggles. The lifted tube is held in the static
 * GameManager.tempFillerTube, which is null when nothing is lifted, so most tests read it after a
 * tap. The tutorial tests add an order of steps: a tube responds only when its TutorialManager is
 * due. One of them plays the loaded tutorial level through LevelHost.
 */
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class TapRuleTests
{
    /// <summary>
    /// Tubes (letters bottom first), taps in order; after the last tap: the lifted tube (-1 none), each tube's
    /// stage (I/S/R), the haptic presets and sounds of the last tap, and the tubes wiggling.
    /// </summary>
    public static TheoryData<string, string[], int[], int, string, int[], string[], int[]> Cases => new()
    {
        { "lift", ["RB", ""], [0], 0, "SI", [], [], [] },
        { "empty tube", ["", "R"], [0], -1, "II", [5], ["EmptyTube"], [0] },
        { "complete tube", ["RRRR", "B"], [0], -1, "II", [5], ["EmptyTube"], [0] },
        { "drop", ["RB", ""], [0, 0], -1, "II", [], [], [] },
        { "lift again", ["RB", ""], [0, 0, 0], 0, "SI", [], [], [] },
        { "pour into empty", ["RB", ""], [0, 1], -1, "SR", [4], [], [] },
        { "pour onto same top", ["RB", "GB"], [0, 1], -1, "SR", [4], [], [] },
        { "refused: full", ["RB", "GGGB"], [0, 1], -1, "II", [5, 4], ["FilledTube"], [1] },
        { "refused: colour", ["RB", "GG"], [0, 1], -1, "II", [5, 4], ["FilledTube"], [0, 1] },
        { "receiving tube, nothing lifted", ["RB", "", "G"], [0, 1, 1], -1, "SRI", [4], [], [] },
        { "refused: room taken by portions in flight", ["YB", "RRB", "B"], [0, 1, 2, 1], -1, "SRI", [4], [], [] },
        { "join: same colour as the first sender", ["GR", "", "R"], [0, 1, 2, 1], -1, "SRS", [4], [], [] },
        { "join refused: other colour", ["GR", "", "B"], [0, 1, 2, 1], -1, "SRI", [5, 4], ["FilledTube"], [] },
        { "join refused: onto a different top", ["YB", "GB", "Y"], [0, 1, 2, 1], -1, "SRI", [5, 4], ["FilledTube"], [] },
        { "a pouring tube ignores taps", ["RB", "", "G"], [0, 1, 2, 0], 2, "SRS", [], [], [] },
    };

    /// <summary>
    /// Two refusals in the table differ in feedback. When portions in flight have taken the last
    /// slot (YB into RRB, then B), the lifted tube just drops with preset 4 and no sound. A colour
    /// clash adds preset 5 and the FilledTube sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Tap_rule(string name, string[] tubes, int[] taps, int lifted, string stages, int[] haptics, string[] sounds, int[] wiggling)
    {
        using var p = new PuzzleHost();
        p.BuildLevel(tubes, tubesToSort: 4);
        for (var i = 0; i < taps.Length; i++)
        {
            // Earlier taps only set the scene. Clearing the logs just before the last one leaves
            // its own haptics and sounds to compare.
            if (i == taps.Length - 1)
            {
                p.Haptics.Played.Clear();
                p.Sounds.Clear();
            }

            p.Tap(taps[i]);
        }

        Assert.True(lifted < 0 ? GameManager.tempFillerTube == null : GameManager.tempFillerTube == p[lifted], name);
        // The first letters of Idle, Sending and Receiving differ, so one character per tube is
        // enough. A lifted tube already counts as Sending.
        Assert.Equal(stages, string.Concat(p.Tubes.Select(t => t.tubeStage.ToString()[0])));
        Assert.Equal(haptics, p.Haptics.Played);
        Assert.Equal(sounds, p.Sounds);
        Assert.Equal(wiggling, p.Tubes.Select((t, i) => (t, i)).Where(x => p.Wiggling(x.t)).Select(x => x.i));
    }

    [Fact]
    public void A_lift_rises_half_a_unit_in_015_s_and_drops_back_by_itself_after_5_s()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", ""]);
        var rest = p[0].startPos;
        p.Tap(0);
        p.H.Seconds(0.15f);
        Assert.Equal(rest.Y + 0.5f, p[0].Transform.Position.Y, 3);
        // Brings the time since the tap to 4.65 s, just short of the automatic drop. The next 0.6
        // s passes 5 s and leaves room for the way down.
        p.H.Seconds(4.5f);
        Assert.Equal(TubeStage.Sending, p[0].tubeStage);
        p.H.Seconds(0.6f);
        Assert.Equal(TubeStage.Idle, p[0].tubeStage);
        Assert.Null(GameManager.tempFillerTube);
        Assert.Equal(rest, p[0].Transform.Position);
    }

    [Fact]
    public void The_extra_haptics_flag_adds_a_medium_pulse_to_lift_and_drop()
    {
        using var p = new PuzzleHost(flags: c => c.AdditionalHaptics = true);
        p.BuildLevel(["RB", ""]);
        p.Tap(0);
        p.Tap(0);
        // One pulse comes from the lift and one from the drop; without the flag both are silent,
        // as the table shows.
        Assert.Equal([5, 5], p.Haptics.Played);
    }

    [Fact]
    public void Tutorial_taps_follow_the_steps()
    {
        using var p = new PuzzleHost();
        p.Game.isTutorialLvl = true;
        p.BuildLevel(["RB", ""], tubesToSort: 2);
        var first = p[0].SceneObject.AddComponent<TutorialManager>();
        var second = p[1].SceneObject.AddComponent<TutorialManager>();
        // Each list holds the step numbers at which that tube is due, so tube 0 must be tapped
        // first and tube 1 second.
        first.vals = [1];
        second.vals = [2];
        p.H.Frames();

        // Tube 1 is due at step 2, so tapping it first must do nothing.
        p.Tap(1);
        Assert.Null(GameManager.tempFillerTube);
        p.Tap(0);
        Assert.Equal(p[0], GameManager.tempFillerTube);
        Assert.Equal(2, TutorialManager.tutorialVal);

        // No auto-drop in the tutorial, and the same tube cannot take two steps in a row.
        p.H.Seconds(5.5f);
        p.Tap(0);
        Assert.Equal(p[0], GameManager.tempFillerTube);
        p.Tap(1);
        Assert.True(p.Settle());
        Assert.Equal("R|B", p.AllLayers());
    }

    [Fact]
    public void The_tutorial_s_instruction_names_the_step_its_hand_points_at()
    {
        using var h = new LevelHost();
        h.Load();
        var hand = h.H.Host.FindFirst<TutorialHand>()!;
        var instruction = h.Game.currLvlObj!.GetComponentInChildren<Label>(true)!;
        const string lift = "Tap the bottle to pick it up";
        // Lift the left tube, pour its red into the empty one, lift the middle's blue onto the left, then the red back.
        string[] expected = [lift, "Tap the empty bottle to pour", lift, "Tap the matching bottle to pour", lift, "Tap the matching bottle to pour"];
        var seen = new List<string>();
        for (var step = 1; step <= expected.Length; step++)
        {
            h.H.Frames();
            // Matches the tube whose list begins with the current step. Single fails if no tube or
            // more than one is due. A tube used in several steps counts again only once its list
            // begins with the later number.
            var due = h.Tubes.Single(t => t.GetComponent<TutorialManager>()!.vals is [var next, ..] && next == step);
            Assert.Same(due.GetComponent<TutorialManager>(), hand.Target);
            seen.Add(instruction.Text);
            h.H.TapWorld(due.Transform.Position);
            h.H.Frames(2);
            // Waits for a pour to finish before the next step. The lifted tube is let through
            // because it stays in the Sending stage until it pours or drops.
            Assert.True(h.H.Until(() => h.Tubes.All(t => t == GameManager.tempFillerTube || (t.tubeStage == TubeStage.Idle && t.sendersList.Count == 0)), 600));
        }

        Assert.Equal(expected, seen);
        Assert.All(seen, text => Assert.StartsWith("Tap ", text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_lifted_tube_left_behind_by_a_level_load_reads_as_none()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", ""]);
        p.Tap(0);
        Assert.NotNull(GameManager.tempFillerTube);
        // Destroys the level while a tube is lifted, which leaves the static field pointing at a
        // dead tube. It has to read as null, or the first tap in the next level would act on a
        // tube that is gone.
        p.Level.SceneObject.Destroy();
        p.H.Frames();
        Assert.Null(GameManager.tempFillerTube);
        p.BuildLevel(["GB", ""]);
        p.Tap(0);
        Assert.Equal(p[0], GameManager.tempFillerTube);
    }
}

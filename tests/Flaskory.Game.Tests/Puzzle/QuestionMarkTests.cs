/*
 * Checks which lower layers of a tube are covered by a question mark and how a cover goes away.
 * The flag is passed when the host is made, and building the level then fixes the state of the two
 * lowest layers. In those states 0 is open, 1 is hidden and 2 is revealed, and the cover objects
 * must agree with them.
 */
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class QuestionMarkTests
{
    /// <summary>Layers, 0-based level, tutorial level, the question states of layers 0 and 1 (frequency 5: levels 5, 10, ... hide).</summary>
    [Theory]
    [InlineData("RGB", 4, false, 1, 1)]
    [InlineData("RGG", 4, false, 1, 0)]
    [InlineData("RRR", 4, false, 0, 0)]
    [InlineData("RGGB", 9, false, 1, 0)]
    [InlineData("RG", 4, false, 0, 0)]
    [InlineData("RGB", 5, false, 0, 0)]
    [InlineData("RGB", 4, true, 0, 0)]
    public void Which_layers_are_hidden(string layers, int levelIndex, bool tutorial, int state1, int state2)
    {
        using var p = new PuzzleHost(flags: c => c.QuestionMarkEnabled = true);
        // Set before BuildLevel, since the states are read straight after the build.
        p.Game.isTutorialLvl = tutorial;
        p.BuildLevel([layers, ""], levelIndex: levelIndex);
        var tube = p[0];
        // Index 4 is the fifth level and hides, while index 5 is the sixth and does not. In RGG
        // the second layer shares the top's colour and stays open, but the R below is hidden.
        Assert.Equal((state1, state2), (tube.tubeQuestionState1, tube.tubeQuestionState2));
        Assert.Equal(state1 == 1, tube.data.waterQuestionGO1!.ActiveSelf);
        Assert.Equal(state2 == 1, tube.data.waterQuestionGO2!.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_hidden_while_question_marks_are_off()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RGB", ""], levelIndex: 4);
        Assert.Equal((0, 0), (p[0].tubeQuestionState1, p[0].tubeQuestionState2));
    }

    [Fact]
    public void A_hidden_layer_shows_its_cover_colour_while_tilted_and_is_revealed_when_it_comes_on_top()
    {
        using var p = new PuzzleHost(flags: c => c.QuestionMarkEnabled = true);
        p.BuildLevel(["RGB", ""], tubesToSort: 2, levelIndex: 4);
        var tube = p[0];
        p.H.Frames();
        Assert.Equal(tube.tubeTiltQuestionColor, tube.data.waterPortionsTilted[1].Color);
        Assert.Equal(tube.data.waterPortions[2].Color, tube.data.waterPortionsTilted[2].Color);
        p.Pour(0, 1);
        Assert.True(p.Settle());
        // Once B has left, G is on top and turns to 2, while R beneath it must stay at 1.
        Assert.True(p.H.Until(() => tube.tubeQuestionState2 == 2, 30));
        Assert.Equal(1, tube.tubeQuestionState1);
        Assert.True(tube.data.vanishAnimGO2!.ActiveSelf);
        // Long enough for the vanish animation to finish and switch its object off, after which
        // the tilted layer shows its real colour.
        p.H.Seconds(1.6f);
        Assert.False(tube.data.vanishAnimGO2.ActiveSelf);
        Assert.Equal(tube.data.waterPortions[1].Color, tube.data.waterPortionsTilted[1].Color);
    }
}

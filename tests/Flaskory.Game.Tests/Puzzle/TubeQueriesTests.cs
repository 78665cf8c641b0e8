/*
 * Checks the values a tube reports about itself, namely its top run, free room, completeness and
 * top colour, mostly on levels built in a PuzzleHost. The tests change a tube's fields directly
 * after the build and read the property again, so no pour needs to run. Two further tests cover
 * the order in which streams are handed out and the palette's fallback colours.
 */
using Flaskory.Game.Tests.Support;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class TubeQueriesTests
{
    /// <summary>Layers, top run, free room, complete.</summary>
    [Theory]
    [InlineData("", 0, 4, false)]
    [InlineData("R", 1, 3, false)]
    [InlineData("RBBB", 3, 0, false)]
    [InlineData("BBRB", 1, 0, false)]
    [InlineData("GGGG", 4, 0, true)]
    public void Queries_read_the_layer_renderers(string layers, int run, int room, bool complete)
    {
        using var p = new PuzzleHost();
        p.BuildLevel([layers, "Y"], tubesToSort: 2);
        var t = p[0];
        Assert.Equal(run, t.PortionCanSend);
        Assert.Equal(room, t.PortionCanReceive);
        Assert.Equal(complete, t.IsColorsMatched);
        // The last letter is the top layer, and its position in PuzzleHost.Letters is the
        // ColorNames value. An empty tube reports opaque black.
        Assert.Equal(layers.Length == 0 ? new EngineColor(0, 0, 0, 1) : Colors.GetColor((ColorNames)PuzzleHost.Letters.IndexOf(layers[^1])), t.CurrLiqColor);
    }

    [Fact]
    public void A_complete_tube_that_lists_a_sender_or_is_not_at_rest_is_not_matched_yet()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["GGGG", "Y"], tubesToSort: 2);
        var t = p[0];
        t.sendersList.Add(p[1]);
        Assert.False(t.IsColorsMatched);
        // The list is emptied before the stage changes, so each condition is shown to block the
        // match by itself. IsColorsWillMatch ignores the stage.
        t.sendersList.Clear();
        t.tubeStage = TubeStage.Receiving;
        Assert.False(t.IsColorsMatched);
        Assert.True(t.IsColorsWillMatch);
    }

    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 3)]
    public void A_partial_tube_has_only_its_slots(int slots, int layers, int room)
    {
        using var p = new PuzzleHost();
        p.BuildLevel([new string('R', layers), "Y"], tubesToSort: 2);
        // With two slots and one layer the room is 1, where a full-size tube would report 3.
        p[0].isPartialTube = true;
        p[0].availableSlots = slots;
        Assert.Equal(room, p[0].PortionCanReceive);
    }

    [Fact]
    public void Streams_are_used_round_robin_from_the_second()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["R", ""]);
        var d = p[0].data;
        // The third entry borrows the first one's parts but is a separate Flow, so its index can
        // still be told apart in the result.
        d.flows = [d.flows[0], d.flows[1], new Flow { flowPar = d.flows[0].flowPar, flowScaler = d.flows[0].flowScaler, flowRd = d.flows[0].flowRd }];
        // The first call gives index 1, and the sequence wraps from 2 back to 0.
        Assert.Equal([1, 2, 0, 1], Enumerable.Range(0, 4).Select(_ => Array.IndexOf(d.flows, p[0].GetFlow())));
    }

    [Fact]
    public void The_palette_and_its_fallbacks()
    {
        using var p = new PuzzleHost();
        Assert.Equal(new EngineColor(0f, 0.5765f, 0.0431f, 1f), Round(Colors.GetColor(ColorNames.Green_Parrot)));
        Assert.Equal(new EngineColor(0.9137f, 0.8941f, 0.8627f, 1f), Round(Colors.GetColor(ColorNames.Grey_Light)));
        Assert.Equal(new EngineColor(0f, 0f, 0f, 1f), Colors.GetColor((ColorNames)19));
        // Checked before Parse runs, so the message can only come from looking up the unknown
        // value 19.
        Assert.True(p.Logged("Unknown Color"));
        Assert.Equal(new EngineColor(0f, 0f, 0f, 1f), Colors.Parse("not a colour"));
        var t = new TubeController { colorNames = [ColorNames.Red, ColorNames.Blue] };
        // Positions count from 1: 2 is Blue, the second entry, and 3 is past the end and gives
        // Empty.
        Assert.Equal(ColorNames.Blue, t.GetColorIndex(2));
        Assert.Equal(ColorNames.Empty, t.GetColorIndex(3));
    }

    /// <summary>
    /// Lets channels be compared with four-decimal literals: 147/255 = 0.57647 becomes 0.5765.
    /// Alpha is passed through unrounded.
    /// </summary>
    private static EngineColor Round(EngineColor c) =>
        new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A);
}

using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class PourRuleTests
{
    /// <summary>Sender and receiver layers bottom first, receiver capacity, portions in flight.</summary>
    [Theory]
    [InlineData("1,1,1", "2,1", 4, 0, 3, 2, true, true)] // run of 3, room 2: moves 2
    [InlineData("2,1", "", 4, 0, 1, 1, true, true)]
    [InlineData("1,1", "2", 4, 0, 2, 2, true, false)] // tops differ
    [InlineData("1", "1,1,1,1", 4, 0, 1, 0, false, true)] // receiver full
    [InlineData("1,1", "1,1", 4, 1, 2, 1, true, true)] // one portion in flight leaves room for one
    [InlineData("1", "1,1,1", 4, 1, 1, 0, false, true)] // the last slot is already promised
    [InlineData("3,1,1", "1", 2, 0, 2, 1, true, true)] // partial receiver of two slots
    [InlineData("1,2,1", "", 4, 0, 1, 1, true, true)] // the run stops at the first other colour
    [InlineData("", "1", 4, 0, 0, 0, true, false)] // empty sender
    public void The_rule_over_colour_ids(string sender, string receiver, int capacity, int inFlight, int run, int amount, bool hasRoom, bool topsMatch)
    {
        var pour = PourRule.Judge<int, IdLayers>(Ids(sender), Ids(receiver), capacity, inFlight);
        Assert.Equal(run, pour.Run);
        Assert.Equal(amount, pour.Amount);
        Assert.Equal(hasRoom, pour.HasRoom);
        Assert.Equal(topsMatch, pour.TopsMatch);
        Assert.Equal(hasRoom && topsMatch && amount > 0, pour.Allowed);
    }

    /// <summary>Joining a pour into an empty receiver: the sender must match the colour on its way.</summary>
    [Theory]
    [InlineData("5", 5, true)]
    [InlineData("6", 5, false)]
    public void An_empty_receiver_being_filled_matches_what_lands(string sender, int landing, bool topsMatch)
    {
        var pour = PourRule.Judge<int, IdLayers>(Ids(sender), [], 4, 1, landing);
        Assert.Equal(topsMatch, pour.TopsMatch);
        Assert.Equal(1, pour.Amount);
    }

    /// <summary>A colour a hair away from another runs with it, but does not match it as a top.</summary>
    [Fact]
    public void Colours_run_approximately_and_match_tops_exactly()
    {
        var red = new EngineColor(1f, 0f, 0f, 1f);
        var almost = new EngineColor(1f, 1e-6f, 0f, 1f);
        var blue = new EngineColor(0f, 0f, 1f, 1f);
        Assert.True(PourRule.Approximately(red, almost));
        Assert.False(PourRule.Exactly(red, almost));

        var pour = PourRule.Judge<EngineColor, ColourLayers>([blue, red, almost], [red], 4);
        Assert.Equal(2, pour.Run);
        Assert.False(pour.TopsMatch);
        Assert.True(PourRule.IsComplete<EngineColor, ColourLayers>([red, almost, red, almost]));
        Assert.False(PourRule.IsComplete<EngineColor, ColourLayers>([red, red, red]));
    }

    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(5, 4, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 0, 0)]
    public void Room_is_clamped_to_the_capacity(int layers, int capacity, int room) =>
        Assert.Equal(room, PourRule.Room(layers, capacity));

    private static int[] Ids(string layers) => layers.Length == 0 ? [] : [.. layers.Split(',').Select(int.Parse)];
}

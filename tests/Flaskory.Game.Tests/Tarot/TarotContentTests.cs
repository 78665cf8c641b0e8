/*
 * Checks how the tarot's rounds are read from JSON and how a card takes its type. The parser gives
 * either rounds with a null error or null with an error text, and both outcomes are checked
 * without a scene. The card check needs a headless host, which supplies the scene and records the
 * log.
 */
namespace Flaskory.Game.Tests.Tarot;

public sealed class TarotContentTests
{

    /// <summary>
    /// A valid card used as filler, so in the cases with four cards the refusal can come just from
    /// the one or two cards after it.
    /// </summary>
    private const string Prize = "{ \"reward\": \"coins\", \"value\": 10 }";

    [Fact]
    public void The_shipped_rounds_are_the_built_in_ones()
    {
        var shipped = TarotContent.Parse(File.ReadAllText(Path.Combine(Support.PuzzleHost.RepoAssets(), "Settings", "Tarot.json")), out var error);
        Assert.Null(error);
        // Rounds are compared in order as joined text, so a change to the settings file has to be
        // made in the defaults too.
        Assert.Equal(TarotContent.Defaults().Select(r => string.Join(",", r)), shipped!.Select(r => string.Join(",", r)));
    }

    [Theory]
    [InlineData("{ \"rounds\": [] }", "field rounds")]
    [InlineData("{ \"rounds\": [ { \"cards\": [" + Prize + "] } ] }", "rounds[0].cards must hold 4")]
    [InlineData("{ \"rounds\": [ { \"cards\": [" + Prize + "," + Prize + "," + Prize + ", { \"reward\": \"stars\", \"value\": 1 }] } ] }", "rounds[0].cards[3].reward 'stars'")]
    [InlineData("{ \"rounds\": [ { \"cards\": [" + Prize + "," + Prize + "," + Prize + ", { \"reward\": \"gem\", \"value\": 0 }] } ] }", "rounds[0].cards[3].value must be 1")]
    [InlineData("{ \"rounds\": [ { \"cards\": [" + Prize + "," + Prize + ", { \"reward\": \"BlackHole\", \"value\": 0 }, { \"reward\": \"BlackHole\", \"value\": 0 }] } ] }", "at most 1")]
    [InlineData("{ \"rounds\": [ { \"cards\": [" + Prize + "," + Prize + "," + Prize + ", { \"reward\": \"BlackHole\", \"value\": 5 }] } ] }", "value must be 0 for a black hole")]
    [InlineData("{ \"rounds\": [ { \"cards\": \"x\" } ] }", "could not be read")]
    public void A_wrong_file_names_its_field_and_is_refused(string json, string message)
    {
        Assert.Null(TarotContent.Parse(json, out var error));
        Assert.Contains(TarotContent.FileName, error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_card_type_outside_the_four_changes_nothing()
    {
        using var p = new Support.PuzzleHost();
        var card = new Engine.Objects.SceneObject("Card").AddComponent<TarotCard>();
        // The first round offers real prizes, yet the card must stay at coins and 0 instead of
        // taking one of them.
        card.SetCardType((TarotManager.TarotCardType)7, TarotContent.Defaults()[0]);
        Assert.True(p.Logged("Invalid card type"));
        Assert.Equal((TarotCard.CoinsReward, 0), (card.cardReward, card.cardValue));
    }
}

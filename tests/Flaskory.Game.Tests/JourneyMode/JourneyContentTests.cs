/*
 * Checks the journey event parser and its loader against the shipped file, one small valid
 * document, and broken versions of it. Each faulty case swaps one piece of the valid text, so the
 * error it gets can be tied to that single change. The loader test works in a temporary folder and
 * listens to the shared log while it runs, so its handler and folder are removed even when an
 * assertion fails.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.JourneyMode;

public sealed class JourneyContentTests
{
    /// <summary>
    /// One row by two columns makes two pieces, so two level ids are needed. The fault cases search
    /// for exact substrings of this text, so its spacing and values must stay in step with their
    /// rows.
    /// </summary>
    private const string Good = """
        { "events": [ { "eventId": "e", "displayName": "E", "tubeShopItemId": 40, "themeShopItemId": 2,
          "themeColours": { "top": "#112233", "bottom": "#445566" },
          "puzzles": [ { "puzzleId": "p", "rows": 1, "cols": 2, "levelIds": [5, 6],
            "picture": { "background": "#FFFFFF", "shapes": [ { "kind": "ellipse", "x": 0.1, "y": 0.1, "w": 0.5, "h": 0.5, "color": "#FF0000" } ] } } ] } ] }
        """;

    [Fact]
    public void The_shipped_events_load_without_a_fault_and_every_piece_has_a_level()
    {
        var text = File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), JourneyContent.FileName));
        Assert.True(JourneyContent.TryParse(text, out var events, out var error), error);
        Assert.True(events.Count >= 2);
        // The comparison is at least, not equal, so a puzzle may list more levels than it has
        // pieces.
        Assert.All(events.SelectMany(e => e.puzzles), p => Assert.True(p.levelIds.Count >= p.PieceCount && p.Picture.Shapes.Count > 0));
        Assert.True(JourneyContent.TryParse(Good, out _, out error), error);
        Assert.False(JourneyContent.TryParse("{ \"events\": [] }", out _, out error));
        Assert.Equal("events: at least one event is needed", error);
        // The text breaks off inside the first event, and the error must still say where reading
        // stopped.
        Assert.False(JourneyContent.TryParse("{ \"events\": [ { ", out _, out error));
        Assert.StartsWith("events[0]", error);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and a part of the expected error. In the
    /// width row the shape starts at x 0.1, so a width of 0.95 would reach 1.05.
    /// </summary>
    [Theory]
    [InlineData("\"levelIds\": [5, 6]", "\"levelIds\": [5]", "events[0].puzzles[0].levelIds: 2 pieces need 2 levels, found 1")]
    [InlineData("\"levelIds\": [5, 6]", "\"levelIds\": [5, 0]", "events[0].puzzles[0].levelIds[1]:")]
    [InlineData("\"rows\": 1", "\"rows\": 0", "events[0].puzzles[0].rows:")]
    [InlineData("\"rows\": 1", "\"rows\": \"one\"", "events[0].puzzles[0].rows:")]
    [InlineData("\"eventId\": \"e\"", "\"eventId\": \"e,f\"", "events[0].eventId: must not hold a comma")]
    [InlineData("\"displayName\": \"E\"", "\"displayName\": \"\"", "events[0].displayName:")]
    [InlineData("\"tubeShopItemId\": 40", "\"tubeShopItemId\": 99", "events[0].tubeShopItemId:")]
    [InlineData("\"top\": \"#112233\"", "\"top\": \"blue\"", "events[0].themeColours.top:")]
    [InlineData("\"kind\": \"ellipse\"", "\"kind\": \"star\"", "events[0].puzzles[0].picture.shapes[0].kind:")]
    [InlineData("\"w\": 0.5", "\"w\": 0.95", "events[0].puzzles[0].picture.shapes[0].w:")]
    [InlineData("\"puzzleId\": \"p\"", "\"puzleId\": \"p\"", "puzleId")]
    public void A_faulty_file_names_the_field_at_fault(string from, string to, string field)
    {
        // Replace returns the text unchanged when nothing matches, so this shows a stale row as
        // such and not as a parser that accepts faults.
        Assert.Contains(from, Good);
        Assert.False(JourneyContent.TryParse(Good.Replace(from, to, StringComparison.Ordinal), out var events, out var error));
        // A failed parse hands back an empty list, not the events read before the fault.
        Assert.Empty(events);
        Assert.Contains(field, error);
    }

    [Fact]
    public void A_faulty_or_missing_file_is_one_error_naming_the_file_and_the_built_in_events_are_played()
    {
        var dir = Directory.CreateTempSubdirectory("journey-content-").FullName;
        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            // Only errors are kept, so the later count ignores information and warnings. The lock
            // keeps the list whole if messages come from several threads.
            if (e.Level >= LogLevel.Error) lock (errors) errors.Add(e.Message);
        }

        Log.MessageLogged += OnLog;
        try
        {
            // The folder is still empty here. This load has to come before the faulty one, because
            // the errors are checked by position.
            var missing = JourneyContent.Load(new ResourceStore(dir));
            Directory.CreateDirectory(Path.Combine(dir, "Journey"));
            File.WriteAllText(Path.Combine(dir, JourneyContent.FileName), Good.Replace("[5, 6]", "[5]", StringComparison.Ordinal));
            var faulty = JourneyContent.Load(new ResourceStore(dir));

            Assert.Equal(["sunrise_trail", "tide_pools"], faulty.Select(e => e.eventId));
            // An event without a theme yields null, which is not 16, so it fails here too.
            Assert.All(faulty, e => Assert.Equal(16, e.theme?.Elements.Count));
            Assert.Equal(faulty.Select(e => e.eventId), missing.Select(e => e.eventId));
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.StartsWith("Journey/JourneyEvents.json: ", e));
            Assert.Contains("events[0].puzzles[0].levelIds", errors[1]);
            // The built-in events pass the same checks as a file.
            var copy = System.Text.Json.JsonSerializer.Serialize(new JourneyContent.ContentFile { Events = [.. faulty] }, GameJsonContext.JourneyEvents.JourneyContentFile);
            Assert.True(JourneyContent.TryParse(copy, out _, out var error), error);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
            Directory.Delete(dir, true);
        }
    }
}

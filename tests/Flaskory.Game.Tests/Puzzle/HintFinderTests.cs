using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class HintFinderTests
{
    // Boards as layer strings, bottom first, one letter a colour; "*" marks a complete tube at rest, "!" a ghost.
    private static HintFinder<char, IdChars> Board(params string[] tubes)
    {
        var board = new HintFinder<char, IdChars>();
        foreach (var t in tubes)
        {
            var layers = t.TrimEnd('*', '!');
            board.Add(layers.AsSpan(), PourRule.Capacity, complete: t.EndsWith('*'), ghost: t.EndsWith('!'));
        }

        return board;
    }

    private static string Pairs(List<HintPair> pairs) => string.Join(" ", pairs.Select(p => $"{p.Source}>{p.Destination}"));

    private static string Candidates(params string[] tubes)
    {
        var list = new List<HintPair>();
        Board(tubes).Collect(list);
        return Pairs(list);
    }

    /// <summary>Each filter of the scan, on the smallest board that shows it.</summary>
    [Theory]
    [InlineData(new[] { "RR", "", "BR" }, "2>0 2>1")] // one-coloured never into empty nor onto mixed
    [InlineData(new[] { "RRRR*", "" }, "")] // a complete tube is never a source
    [InlineData(new[] { "RRRR", "BR" }, "")] // four layers: never a destination; 1>0 refused (full)
    [InlineData(new[] { "BRR", "GGR" }, "1>0")] // the receiver must take the whole top run (0>1: room 1 for a run of 2)
    [InlineData(new[] { "BR", "GB" }, "")] // tops differ
    [InlineData(new[] { "BR", "" }, "0>1")] // mixed into empty
    [InlineData(new[] { "R", "R" }, "0>1 1>0")] // one-coloured onto one-coloured, both ways
    [InlineData(new[] { "", "" }, "")] // empty sources send nothing
    public void The_scan_lists_only_helpful_pours_the_rule_allows(string[] tubes, string expected) =>
        Assert.Equal(expected, Candidates(tubes));

    [Fact]
    public void The_fail_state_list_leaves_ghost_tubes_out_and_the_hint_list_keeps_them()
    {
        var board = Board("BR", "!");
        var hint = new List<HintPair>();
        var fail = new List<HintPair>();
        board.Collect(hint);
        board.Collect(fail, skipGhosts: true);
        Assert.Equal("0>1", Pairs(hint));
        Assert.Equal("", Pairs(fail));
    }

    [Fact]
    public void Portions_in_flight_count_against_the_receivers_room()
    {
        var board = new HintFinder<char, IdChars>();
        board.Add("BR".AsSpan(), 4, false);
        board.Add("GR".AsSpan(), 4, false, inFlight: 2);
        var list = new List<HintPair>();
        board.Collect(list);
        Assert.Equal("1>0", Pairs(list));
    }

    /// <summary>Which rule of the order decides: the board, the last pour (sender, receiver; −1 none), the pick.</summary>
    [Theory]
    // 1: one-coloured onto one-coloured wins over everything, even reversing the last pour.
    [InlineData(new[] { "GBR", "R", "", "R" }, 3, 1, "1>3")]
    // 2: mixed onto one-coloured, before mixed into empty.
    [InlineData(new[] { "GBR", "", "R" }, -1, -1, "0>2")]
    // 2 skipped when it touches the last pour (2 poured into 0; 0>2 pours it back), and 0>1 has a run of 1.
    [InlineData(new[] { "GBR", "", "R" }, 2, 0, "random")]
    // 3: mixed into empty with a run of 3 before a run of 2.
    [InlineData(new[] { "GBB", "", "YRRR" }, -1, -1, "2>1")]
    // 4: run of 2 when no run of 3.
    [InlineData(new[] { "GR", "", "YBB" }, -1, -1, "2>1")]
    // 4 skipped when it touches the last pour (into the last sender).
    [InlineData(new[] { "GR", "", "YBB" }, 1, 0, "random")]
    public void A_shown_hint_follows_the_fixed_order(string[] tubes, int lastSender, int lastReceiver, string expected)
    {
        var board = Board(tubes);
        var list = new List<HintPair>();
        board.Collect(list);
        Assert.True(list.Count >= 2, "needs a choice: " + Pairs(list));
        LastPour? last = lastSender < 0 ? null : new LastPour(lastSender, lastReceiver);
        var drawn = -1;
        var pick = board.Choose(list, last, (min, max) =>
        {
            Assert.Equal((0, list.Count), (min, max));
            return drawn = max - 1;
        });
        Assert.Equal(expected, drawn >= 0 ? "random" : $"{list[pick].Source}>{list[pick].Destination}");
    }

    [Fact]
    public void One_candidate_is_taken_and_none_gives_minus_one()
    {
        var board = Board("BR", "");
        var list = new List<HintPair>();
        board.Collect(list);
        Assert.Equal(0, board.Choose(list, new LastPour(1, 0), (_, _) => throw new InvalidOperationException()));
        Assert.Equal(-1, board.Choose([], null, (_, _) => 0));
    }

    [Fact]
    public void Every_candidate_is_a_pour_the_tap_allows()
    {
        var random = new Random(7);
        const string colours = "RGB";
        for (var round = 0; round < 300; round++)
        {
            var tubes = Enumerable.Range(0, 5).Select(_ => new string([.. Enumerable.Range(0, random.Next(0, 5)).Select(_ => colours[random.Next(3)])])).ToArray();
            var board = Board(tubes);
            var list = new List<HintPair>();
            board.Collect(list);
            foreach (var (s, d) in list)
                Assert.True(PourRule.Judge<char, IdChars>(tubes[s].AsSpan(), tubes[d].AsSpan(), PourRule.Capacity).Allowed, $"{string.Join(",", tubes)}: {s}>{d}");
        }
    }

    // ---- in a level ----

    [Fact]
    public void The_hint_button_spends_one_hint_and_blinks_the_picked_pour()
    {
        using var p = new PuzzleHost();
        Prefs.SetInt(UIManager.HintsKey, 2);
        // A = (red, red), B empty, C = (blue, red on top): C onto A (mixed onto one-coloured) is picked.
        p.BuildLevel(["RR", "", "BR"], tubesToSort: 2);
        p.UI.BoosterBar.UI_Game_HintBtn();
        Assert.Equal(["C>A", "C>B"], p.UI.availableMoves.Select(m => Name(p, m.source) + ">" + Name(p, m.destination)));
        Assert.Equal([p[2], p[0]], p.UI.blinkingTubes);
        Assert.Equal(1, Prefs.GetInt(UIManager.HintsKey));
        Assert.Equal(1, p.UI.HintCount);
    }

    [Fact]
    public void A_hint_still_blinking_on_an_unchanged_board_is_not_bought_again()
    {
        using var p = new PuzzleHost();
        Prefs.SetInt(UIManager.HintsKey, 5);
        Prefs.SetInt(UIManager.ExtraTubesKey, 1);
        p.BuildLevel(["RR", "", "BR"], tubesToSort: 2);
        p.UI.BoosterBar.UI_Game_HintBtn();
        p.UI.BoosterBar.UI_Game_HintBtn();
        p.UI.BoosterBar.UI_Game_HintBtn();
        Assert.Equal(4, Prefs.GetInt(UIManager.HintsKey));
        Assert.Equal([p[2], p[0]], p.UI.blinkingTubes);

        // An added tube changes the board under the blinking hint: the next press buys a hint for it.
        p.UI.BoosterBar.UI_Game_AddXtraTube("ingame");
        p.H.Frames(2);
        p.UI.BoosterBar.UI_Game_HintBtn();
        Assert.Equal(3, Prefs.GetInt(UIManager.HintsKey));

        // The blinking switched off (a tap on a tube): the same board buys a hint again.
        TubeController.SwitchOffBlinking();
        p.UI.BoosterBar.UI_Game_HintBtn();
        Assert.Equal(2, Prefs.GetInt(UIManager.HintsKey));
    }

    [Fact]
    public void When_the_last_pour_went_from_A_to_C_the_pick_is_random_between_the_two()
    {
        using var p = new PuzzleHost();
        Prefs.SetInt(UIManager.HintsKey, 1);
        p.BuildLevel(["RR", "", "BR"], tubesToSort: 2);
        GameManager.Record_AddNode(new Record(p[0], p[2], p[0].CurrLiqColor, 1));
        var draws = new List<(int, int)>();
        p.UI.HintFlow.HintRandom = (min, max) =>
        {
            draws.Add((min, max));
            return 1;
        };
        p.UI.BoosterBar.UI_Game_HintBtn();
        Assert.Equal([(0, 2)], draws);
        Assert.Equal([p[2], p[1]], p.UI.blinkingTubes);
    }

    [Fact]
    public void No_helpful_pour_shows_the_text_then_the_panel_once_and_spends_no_hint()
    {
        using var p = new PuzzleHost();
        Prefs.SetInt(UIManager.HintsKey, 2);
        p.BuildLevel(["RB", "BR"], tubesToSort: 2);
        p.UI.GetHintMove(false);
        p.UI.GetHintMove(true);
        Assert.True(p.UI.NoMoreMovesShown);
        Assert.False(p.UI.NoMoreMovesPanelOpened);
        Assert.Equal(2, Prefs.GetInt(UIManager.HintsKey));
        p.H.Frames(150);
        Assert.True(p.UI.NoMoreMovesPanelOpened);
        Assert.Equal(1, p.Sounds.Count(s => s == "GameLose"));
        Assert.Equal("Add extra tube to continue", p.UI.HintFlow.NmmDescription);
    }

    [Fact]
    public void With_two_tubes_added_the_panel_offers_the_skip()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", "BR"], tubesToSort: 2);
        p.UI.tubesAdded = 2;
        p.UI.ShowNoMorePanel();
        Assert.True(p.UI.HintFlow.NmmOffersSkip);
        Assert.Equal("You can skip Level with skip powerup", p.UI.HintFlow.NmmDescription);
    }

    [Fact]
    public void A_hint_with_none_in_stock_never_scans_and_offers_the_refill()
    {
        using var p = new PuzzleHost();
        var asked = new List<string>();
        ZTMediation.Callbacks.ShowRewarded += (cb, placement) =>
        {
            asked.Add(placement);
            cb(true);
        };
        Prefs.SetInt(UIManager.HintsKey, 0);
        p.BuildLevel(["RR", "", "BR"], tubesToSort: 2);
        p.UI.BoosterBar.UI_Game_HintBtn();
        Assert.Equal(["Hint_InGame"], asked);
        Assert.Empty(p.UI.availableMoves);
        Assert.Empty(p.UI.blinkingTubes);
        Assert.Equal(UIManager.RvHintReward, Prefs.GetInt(UIManager.HintsKey));
    }

    private static string Name(PuzzleHost p, TubeController t) => ((char)('A' + p.Tubes.IndexOf(t))).ToString();

    /// <summary>Letters as colour ids.</summary>
    private readonly struct IdChars : ILayerMatch<char>
    {
        public static bool Same(char a, char b) => a == b;

        public static bool SameTop(char a, char b) => a == b;
    }
}

/*
 * Checks Damage and FrameBatches against a slow, plain model: Picture lists for each pixel the
 * primitives drawn there, and two frames look the same when those lists are equal. Random frames
 * are drawn from a Palette, and Edit turns one into the next, so both share much of their content.
 * The seeds are fixed, so a failing round fails again on the next run. The random damage test
 * would accept damage covering the whole grid; the hand-made cases are what hold it to the changed
 * squares.
 */
namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The changed pixels between two frames, and the draw calls a frame is grouped into, checked against a model of the
/// picture: on a small grid, the primitives that cover each pixel, in the order they are drawn there.
/// </summary>
public class DamageTests
{
    private const int Grid = 24;

    /// <summary>
    /// One drawn box: Id stands for its content, Text tells the two kinds apart, and a null Scissor
    /// leaves it cut by the grid alone.
    /// </summary>
    private readonly record struct Prim(int Id, PixelRect Box, bool Text = false, PixelRect? Scissor = null)
    {
        public PixelRect Clip => Scissor ?? new PixelRect(0, 0, Grid, Grid);
    }

    /// <summary>What makes each pixel: the ids covering it, in drawing order.</summary>
    private static string[] Picture(IEnumerable<Prim> order)
    {
        var pixels = new string[Grid * Grid];
        Array.Fill(pixels, "");
        foreach (var p in order)
        {
            var box = p.Box.Intersect(p.Clip);
            for (var y = Math.Max(0, box.Y0); y < Math.Min(Grid, box.Y1); y++)
                for (var x = Math.Max(0, box.X0); x < Math.Min(Grid, box.X1); x++)
                    pixels[y * Grid + x] += p.Id + (p.Text ? "t" : "s") + ",";
        }

        return pixels;
    }

    private static List<PixelRect> FindDamage(Prim[] before, Prim[] after)
    {
        var damage = new List<PixelRect>();
        Damage.Find([.. before.Select(p => p.Id)], [.. before.Select(p => p.Box)], [.. after.Select(p => p.Id)], [.. after.Select(p => p.Box)], damage);
        return damage;
    }

    /// <summary>Primitives by id (a content hash): one id, one primitive.</summary>
    private static Prim[] Palette(Random random, int ids) =>
    [
        .. Enumerable.Range(0, ids).Select(id =>
        {
            // Sides are 1 to 8 pixels long and a box may run past the grid's edge, where Picture
            // cuts it off.
            int x = random.Next(Grid), y = random.Next(Grid);
            return new Prim(id, new PixelRect(x, y, x + 1 + random.Next(8), y + 1 + random.Next(8)), random.Next(3) == 0);
        }),
    ];

    private static Prim[] RandomFrame(Random random, int count, Prim[] palette) => [.. Enumerable.Range(0, count).Select(_ => palette[random.Next(palette.Length)])];

    /// <summary>The next frame: the last one with some primitives changed, moved, dropped or added.</summary>
    private static Prim[] Edit(Random random, Prim[] frame, Prim[] palette)
    {
        var next = frame.ToList();
        for (var edits = random.Next(1, 5); edits > 0; edits--)
        {
            // May equal the count, which is right for an insert at the end; the other cases pull
            // it back to an existing index.
            var at = random.Next(next.Count + 1);
            var fresh = palette[random.Next(palette.Length)];
            // A case whose guard fails falls to the default: a removal from an empty frame or a
            // swap with fewer than two primitives becomes a replacement, which does nothing on an
            // empty frame.
            switch (random.Next(4))
            {
                case 0 when next.Count > 0: next.RemoveAt(Math.Min(at, next.Count - 1)); break;
                case 1: next.Insert(at, fresh); break;
                case 2 when next.Count > 1:
                    var i = Math.Min(at, next.Count - 2);
                    (next[i], next[i + 1]) = (next[i + 1], next[i]);
                    break;
                default:
                    if (next.Count > 0) next[Math.Min(at, next.Count - 1)] = fresh;
                    break;
            }
        }

        return [.. next];
    }

    [Fact]
    public void Every_pixel_outside_the_damage_is_made_by_the_same_primitives_in_the_same_order()
    {
        var random = new Random(35);
        for (var round = 0; round < 400; round++)
        {
            // Few ids, so the same primitive comes up more than once and the matching has to keep the order to stay right.
            var palette = Palette(random, 1 + random.Next(12));
            var before = RandomFrame(random, random.Next(0, 30), palette);
            var after = Edit(random, before, palette);
            var damage = FindDamage(before, after);
            // Merging to a random limit of 1 to 6 before the pixel check covers both steps:
            // joining may enlarge the damage but must not lose any of it.
            var maxRects = 1 + random.Next(6);
            Damage.Merge(damage, maxRects);

            Assert.True(damage.Count <= maxRects, $"round {round}: {damage.Count} rectangles, more than {maxRects}");
            var was = Picture(before);
            var now = Picture(after);
            for (var p = 0; p < was.Length; p++)
            {
                // An unchanged pixel may lie inside the damage; a changed one outside it is the
                // error.
                if (was[p] == now[p]) continue;
                int x = p % Grid, y = p / Grid;
                Assert.True(damage.Any(r => r.X0 <= x && x < r.X1 && r.Y0 <= y && y < r.Y1),
                    $"round {round}: pixel ({x}, {y}) changed from [{was[p]}] to [{now[p]}] outside the damage");
            }
        }
    }

    public static TheoryData<string, int[], int[], int[]> Cases => new()
    {
        // Primitives in a row, one 4x4 square each, placed by id: only the ones named as damaged may be redrawn.
        { "the same frame", [1, 2, 3], [1, 2, 3], [] },
        { "one changed: its old and its new pixels", [1, 2, 3], [1, 9, 3], [2, 9] },
        { "one added in the middle", [1, 2, 3], [1, 2, 7, 3], [7] },
        { "one dropped, the rest unchanged after it", [1, 2, 3, 4, 5, 6], [1, 3, 4, 5, 6], [2] },
        { "two dropped and one added", [1, 2, 3, 4, 5], [1, 4, 8, 5], [2, 3, 8] },
        { "all new", [1, 2], [3, 4, 5], [1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_changed_is_damaged(string what, int[] before, int[] after, int[] damaged)
    {
        // Ids do not overlap: square 2 covers x from 8 up to 12 and square 9 from 36 up to 40, so
        // changing 2 into 9 must damage exactly those two.
        static PixelRect Square(int id) => new(id * 4, 0, id * 4 + 4, 4);
        static Prim[] Frame(int[] ids) => [.. ids.Select(id => new Prim(id, Square(id)))];
        var damage = FindDamage(Frame(before), Frame(after));

        // The order found does not matter, hence the sorting, but the rectangles must match
        // exactly: Merge is not called here, so neighbours such as 2 and 3 stay separate.
        Assert.True(damaged.Select(Square).OrderBy(r => r.X0).SequenceEqual(damage.OrderBy(r => r.X0)), $"{what}: damaged {string.Join(", ", damage)}");
    }

    [Fact]
    public void Merging_joins_overlapping_and_close_rectangles_and_keeps_far_ones_apart()
    {
        // The first two overlap and the last overlaps the second, so these three become (0, 0, 20,
        // 15). Four rectangles are already under the limit of 6, so it is not the limit that
        // forces the joining.
        var rects = new List<PixelRect> { new(0, 0, 10, 10), new(5, 5, 15, 15), new(400, 400, 410, 410), new(12, 0, 20, 10) };
        Damage.Merge(rects, 6);

        Assert.Equal(2, rects.Count);
        Assert.Contains(new PixelRect(0, 0, 20, 15), rects);
        Assert.Contains(new PixelRect(400, 400, 410, 410), rects);
    }

    [Fact]
    public void Batches_draw_every_pixel_in_the_original_order()
    {
        var random = new Random(7);
        var batches = new FrameBatches();
        for (var round = 0; round < 400; round++)
        {
            // The position replaces the palette id, so each primitive is unique in its frame and
            // Picture shows any change of order.
            var prims = RandomFrame(random, random.Next(1, 40), Palette(random, 40)).Select((p, i) => p with
            {
                Id = i,
                // Now and then a clip, which splits the calls.
                Scissor = random.Next(8) == 0 ? new PixelRect(0, 0, Grid / 2, Grid) : null,
            }).ToArray();
            var ops = prims.Select(p => new TessellatedOp(p.Text, p.Box, p.Clip, p.Id, 1)).ToArray();
            var region = random.Next(3) == 0 ? new PixelRect(4, 4, 20, 20) : new PixelRect(0, 0, Grid, Grid);
            // One FrameBatches serves all the rounds, so it must be emptied before each; leftovers
            // would show up in the next picture.
            batches.Clear();
            batches.Add(ops, region);

            var drawn = new List<Prim>();
            for (var b = 0; b < batches.Batches.Count; b++)
            {
                var batch = batches.Batches[b];
                var members = batches.Members(b);
                Assert.All(members, m => Assert.Equal(prims[m].Text, batch.Text));
                // Members index into the frame and are drawn with the batch's scissor instead of
                // their own, so joining primitives whose clips cut them differently changes the
                // picture.
                drawn.AddRange(members.Select(m => prims[m] with { Scissor = batch.Scissor }));
            }

            var expected = Picture(prims.Select(p => p with { Scissor = p.Clip.Intersect(region) }));
            Assert.Equal(expected, Picture(drawn));
        }
    }

    [Fact]
    public void Labels_on_separate_buttons_take_two_calls_and_a_shape_over_text_a_third()
    {
        var ops = new List<TessellatedOp>();
        var screen = new PixelRect(0, 0, 450, 975);
        // Buttons are 35 high at steps of 40, so none touches another's label and all the shapes
        // can be drawn before all the text: 40 operations, two calls.
        for (var i = 0; i < 20; i++)
        {
            var button = new PixelRect(10, 10 + i * 40, 200, 45 + i * 40);
            ops.Add(new TessellatedOp(false, button, screen, ops.Count, 6));
            ops.Add(new TessellatedOp(true, button with { X0 = 20, X1 = 100 }, screen, ops.Count, 6));
        }

        var batches = new FrameBatches();
        batches.Add(ops.ToArray(), screen);
        Assert.Equal([false, true], batches.Batches.Select(b => b.Text));

        // A cover over the last label must come after it.
        ops.Add(new TessellatedOp(false, new PixelRect(0, 780, 450, 975), screen, ops.Count, 6));
        batches.Clear();
        batches.Add(ops.ToArray(), screen);
        // The last button spans y 770 to 805, so the cover from 780 lies over its label and cannot
        // join the first call of shapes.
        Assert.Equal([false, true, false], batches.Batches.Select(b => b.Text));
    }
}

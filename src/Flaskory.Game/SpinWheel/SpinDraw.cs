namespace Flaskory.Game;

/// <summary>
/// The wheel's weighted draw. Each segment of non-zero weight covers a range of one-decimal width proportional to
/// its weight, walking the segments in order with 0.1 left between neighbours; a number is drawn between 0.1 and the
/// end of the walk and the first segment whose range holds it wins. A number that falls in a gap matches nothing and
/// is drawn again. A wheel with no drawable segment has nothing to draw.
/// </summary>
public static class SpinDraw
{
    public const float Gap = 0.1f;

    /// <summary>True when some segment has a positive weight (a wheel without one refuses to spin).</summary>
    public static bool CanDraw(IReadOnlyList<SpinItem> items) => items.Any(i => i.IsDrawable);

    /// <summary>Writes every segment's range and returns the top of the draw; 0 when nothing is drawable.</summary>
    public static float AssignRanges(IReadOnlyList<SpinItem> items, out float totalPercent)
    {
        totalPercent = 0f;
        foreach (var item in items)
            if (item.IsDrawable) totalPercent += item.percentage;
        var running = 0f;
        foreach (var item in items)
        {
            if (!item.IsDrawable || totalPercent <= 0f)
            {
                item.minPercent = -2f;
                item.maxPercent = -1f;
                continue;
            }

            item.minPercent = running;
            item.maxPercent = running + Round1(item.percentage / totalPercent * 100f);
            running = item.maxPercent + Gap;
        }

        return totalPercent > 0f ? running : 0f;
    }

    /// <summary>A number of the draw: uniform between 0.1 and <paramref name="top"/>, both included.</summary>
    public static float Number(Random random, float top) => Gap + (float)(random.NextDouble() * (top - Gap));

    /// <summary>The first segment whose range holds <paramref name="number"/>, or -1 (a gap).</summary>
    public static int Match(IReadOnlyList<SpinItem> items, float number)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].minPercent <= number && number <= items[i].maxPercent) return i;
        return -1;
    }

    /// <summary>Draws until a segment matches (at most <paramref name="tries"/> numbers); -1 when nothing is drawable.</summary>
    public static int Draw(IReadOnlyList<SpinItem> items, Random random, int tries = 1000)
    {
        if (!CanDraw(items)) return -1;
        var top = AssignRanges(items, out _);
        for (var i = 0; i < tries; i++)
        {
            var hit = Match(items, Number(random, top));
            if (hit >= 0) return hit;
        }

        return -1;
    }

    /// <summary>Rounds to one decimal, halves to even, through a decimal of the float's seven significant digits.</summary>
    public static float Round1(float value) => (float)Math.Round((decimal)value, 1, MidpointRounding.ToEven);

    /// <summary>
    /// The wheel's end angle (degrees about z) that brings the segment at <paramref name="segmentAngle"/> (counter-clockwise
    /// from the pointer, on the unturned wheel) under the pointer, turning clockwise from <paramref name="current"/> with
    /// <paramref name="rounds"/> extra whole turns.
    /// </summary>
    public static float TurnTarget(float current, float segmentAngle, int rounds)
    {
        var z = Wrap(current);
        var phi = Wrap(segmentAngle + z);
        return z - phi - 360f * Math.Max(0, rounds);
    }

    /// <summary>An angle in [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }
}

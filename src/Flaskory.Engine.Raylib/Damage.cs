namespace Flaskory.Engine.Raylib;

/// <summary>
/// Where two frames differ, from each frame's primitives in drawing order: a content hash (the primitive and its clip)
/// and the pixels it can touch. Primitives that match, in the same order, leave their pixels as they were; every other
/// one, on either side, marks its pixels as changed. The matching keeps the order, so a pixel outside the changed
/// rectangles is made by the same primitives in the same order in both frames.
/// </summary>
internal static class Damage
{
    /// <summary>How far ahead a primitive that went missing or appeared is looked for.</summary>
    private const int LookAhead = 48;

    /// <summary>Extra pixels a merge may cover before two rectangles are kept apart (each costs its own draw calls).</summary>
    public const long MergeSlack = 6000;

    /// <summary>Adds to <paramref name="into"/> the pixels of every primitive that does not match between the frames.</summary>
    public static void Find(ReadOnlySpan<int> oldHash, ReadOnlySpan<PixelRect> oldBox, ReadOnlySpan<int> newHash, ReadOnlySpan<PixelRect> newBox, List<PixelRect> into)
    {
        int i = 0, j = 0;
        while (i < oldHash.Length && j < newHash.Length)
        {
            if (oldHash[i] == newHash[j])
            {
                i++;
                j++;
                continue;
            }

            var removed = Find(oldHash, i + 1, newHash[j]);
            var added = Find(newHash, j + 1, oldHash[i]);
            if (removed > 0 && (added < 0 || removed - i <= added - j))
            {
                for (; i < removed; i++) Add(into, oldBox[i]);
            }
            else if (added > 0)
            {
                for (; j < added; j++) Add(into, newBox[j]);
            }
            else
            {
                Add(into, oldBox[i++]);
                Add(into, newBox[j++]);
            }
        }

        for (; i < oldHash.Length; i++) Add(into, oldBox[i]);
        for (; j < newHash.Length; j++) Add(into, newBox[j]);
    }

    private static int Find(ReadOnlySpan<int> hashes, int from, int hash)
    {
        var end = Math.Min(hashes.Length, from + LookAhead);
        for (var k = from; k < end; k++)
            if (hashes[k] == hash) return k;
        return -1;
    }

    private static void Add(List<PixelRect> into, PixelRect box)
    {
        if (!box.IsEmpty) into.Add(box);
    }

    /// <summary>
    /// Merges overlapping rectangles, and neighbours whose union covers little more than the two, then the closest
    /// pairs until at most <paramref name="max"/> are left. Every pixel of the input stays covered.
    /// </summary>
    public static void Merge(List<PixelRect> rects, int max)
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var a = 0; a < rects.Count; a++)
            {
                for (var b = a + 1; b < rects.Count; b++)
                {
                    var union = rects[a].Union(rects[b]);
                    if (!rects[a].Overlaps(rects[b]) && union.Area - rects[a].Area - rects[b].Area > MergeSlack) continue;
                    rects[a] = union;
                    rects.RemoveAt(b);
                    merged = true;
                    b = a;
                }
            }
        }

        while (rects.Count > Math.Max(1, max))
        {
            int bestA = 0, bestB = 1;
            var best = long.MaxValue;
            for (var a = 0; a < rects.Count; a++)
            {
                for (var b = a + 1; b < rects.Count; b++)
                {
                    var growth = rects[a].Union(rects[b]).Area - rects[a].Area - rects[b].Area;
                    if (growth >= best) continue;
                    best = growth;
                    (bestA, bestB) = (a, b);
                }
            }

            rects[bestA] = rects[bestA].Union(rects[bestB]);
            rects.RemoveAt(bestB);
        }
    }

    /// <summary>Pixels covered by the rectangles, overlaps counted once per rectangle (an upper bound).</summary>
    public static long Area(List<PixelRect> rects)
    {
        long area = 0;
        foreach (var r in rects) area += r.Area;
        return area;
    }
}

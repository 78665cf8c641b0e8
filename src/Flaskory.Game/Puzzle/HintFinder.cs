namespace Flaskory.Game;

/// <summary>A helpful pour found by the hint scan: tube indices of the board it was found on.</summary>
public readonly record struct HintPair(int Source, int Destination);

/// <summary>The last pour not undone, by tube index (the undo list's newest record).</summary>
public readonly record struct LastPour(int Sender, int Receiver);

/// <summary>
/// The hint scan over a snapshot of the level's tubes, in array order. A candidate is a pour the pour rule allows
/// (<see cref="PourRule"/>: room after the portions in flight, the tops match or the receiver is empty) that also
/// helps: the source is not complete, a one-coloured source never goes into an empty tube or onto a mixed one, and
/// the receiver takes the source's whole top run. The buffers are reused from scan to scan. Main thread.
/// </summary>
public sealed class HintFinder<T, TMatch> where TMatch : ILayerMatch<T>
{
    private T[] _tops = new T[16];
    private int[] _layers = new int[16];
    private int[] _run = new int[16];
    private int[] _free = new int[16];
    private bool[] _complete = new bool[16];
    private bool[] _ghost = new bool[16];

    /// <summary>Tubes on the board.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a tube: its layers (bottom first), its capacity, whether it is complete (four layers of one colour, at rest),
    /// whether it is a ghost tube and how many portions are already on their way to it.
    /// </summary>
    public void Add(ReadOnlySpan<T> layers, int capacity, bool complete, bool ghost = false, int inFlight = 0)
    {
        if (Count == _layers.Length) Grow();
        var i = Count++;
        _layers[i] = layers.Length;
        _run[i] = PourRule.TopRun<T, TMatch>(layers);
        _free[i] = PourRule.Room(layers.Length, capacity) - inFlight;
        _tops[i] = layers.IsEmpty ? default! : layers[^1];
        _complete[i] = complete;
        _ghost[i] = ghost;
    }

    /// <summary>The tube holds only one colour (its layer count is its top run; true for an empty tube).</summary>
    public bool IsOneColoured(int tube) => _layers[tube] == _run[tube];

    /// <summary>A one-coloured source and a destination with no layer.</summary>
    public bool SingleColorToEmpty(int source, int destination) => IsOneColoured(source) && _layers[destination] == 0;

    /// <summary>A one-coloured source and a mixed destination.</summary>
    public bool SingleToManyColor(int source, int destination) => IsOneColoured(source) && !IsOneColoured(destination);

    /// <summary>
    /// Clears <paramref name="into"/> and fills it with every candidate pair, source outer and destination inner;
    /// with <paramref name="skipGhosts"/> (the fail-state list) pairs touching a ghost tube are left out.
    /// </summary>
    public void Collect(List<HintPair> into, bool skipGhosts = false)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var s = 0; s < Count; s++)
        {
            if (_complete[s] || _layers[s] < 1 || (skipGhosts && _ghost[s])) continue;
            var run = _run[s];
            var oneColoured = _layers[s] == run;
            for (var d = 0; d < Count; d++)
            {
                if (d == s || _layers[d] > PourRule.Capacity - 1 || _free[d] < run) continue;
                if (oneColoured && (_layers[d] == 0 || !IsOneColoured(d))) continue;
                if (skipGhosts && _ghost[d]) continue;
                if (_layers[d] == 0 || TMatch.SameTop(_tops[s], _tops[d])) into.Add(new HintPair(s, d));
            }
        }
    }

    /// <summary>
    /// The index of the candidate a shown hint picks, by the fixed order: one-coloured onto one-coloured; mixed onto
    /// one-coloured; mixed into empty with a top run of 3 or more, then 2 or more; else a random one
    /// (<paramref name="range"/>: min inclusive, max exclusive). Every search but the first leaves out candidates that
    /// touch <paramref name="last"/> (pour back into its sender, or out of its receiver). −1 when there is none.
    /// </summary>
    public int Choose(IReadOnlyList<HintPair> candidates, LastPour? last, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(range);
        if (candidates.Count == 0) return -1;
        if (candidates.Count == 1) return 0;
        var pick = SingleToSingleColReturn(candidates);
        if (pick < 0) pick = ManyToSingleColReturn(candidates, last);
        if (pick < 0) pick = MoreColToEmpty(candidates, last, 3);
        if (pick < 0) pick = MoreColToEmpty(candidates, last, 2);
        return pick >= 0 ? pick : range(0, candidates.Count);
    }

    /// <summary>The first candidate whose source and destination are both one-coloured; −1 when none.</summary>
    public int SingleToSingleColReturn(IReadOnlyList<HintPair> candidates)
    {
        for (var i = 0; i < candidates.Count; i++)
            if (IsOneColoured(candidates[i].Source) && IsOneColoured(candidates[i].Destination)) return i;
        return -1;
    }

    /// <summary>The first candidate from a mixed tube onto a one-coloured one holding layers, not touching the last pour; −1 when none.</summary>
    public int ManyToSingleColReturn(IReadOnlyList<HintPair> candidates, LastPour? last)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var (s, d) = candidates[i];
            if (!IsOneColoured(s) && _layers[d] >= 1 && IsOneColoured(d) && !Touches(candidates[i], last)) return i;
        }

        return -1;
    }

    /// <summary>The first candidate from a mixed tube with a top run of at least <paramref name="minRun"/> into an empty one, not touching the last pour; −1 when none.</summary>
    public int MoreColToEmpty(IReadOnlyList<HintPair> candidates, LastPour? last, int minRun)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var (s, d) = candidates[i];
            if (!IsOneColoured(s) && _layers[d] == 0 && _run[s] >= minRun && !Touches(candidates[i], last)) return i;
        }

        return -1;
    }

    private static bool Touches(HintPair pair, LastPour? last) =>
        last is { } l && (pair.Destination == l.Sender || pair.Source == l.Receiver);

    private void Grow()
    {
        var size = _layers.Length * 2;
        Array.Resize(ref _tops, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _run, size);
        Array.Resize(ref _free, size);
        Array.Resize(ref _complete, size);
        Array.Resize(ref _ghost, size);
    }
}

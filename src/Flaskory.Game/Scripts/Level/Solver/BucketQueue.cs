namespace Flaskory.Game.LevelTools;

/// <summary>
/// Priority queue of node ids on small integer keys: lowest primary first, then lowest secondary, then the
/// most recently pushed (depth first among equals, which reaches a goal of the current bound sooner).
/// </summary>
internal sealed class BucketQueue
{
    private const int Secondaries = 128;
    private readonly List<int>?[]?[] _buckets;
    private readonly int[] _perPrimary;
    private int _minPrimary;

    public BucketQueue(int primaries)
    {
        _buckets = new List<int>?[]?[primaries];
        _perPrimary = new int[primaries];
        _minPrimary = primaries;
    }

    public int Count { get; private set; }

    /// <summary>Number of primary keys it holds.</summary>
    public int Primaries => _perPrimary.Length;

    /// <summary>Empties the queue, keeping its buckets.</summary>
    public void Clear()
    {
        foreach (var row in _buckets)
            if (row != null)
                foreach (var b in row) b?.Clear();
        Array.Clear(_perPrimary);
        _minPrimary = _perPrimary.Length;
        Count = 0;
    }

    /// <summary>The lowest primary key still queued; meaningless when empty.</summary>
    public int MinPrimary
    {
        get
        {
            while (_minPrimary < _perPrimary.Length && _perPrimary[_minPrimary] == 0) _minPrimary++;
            return _minPrimary;
        }
    }

    public void Push(int node, int primary, int secondary)
    {
        primary = Math.Min(primary, _perPrimary.Length - 1);
        secondary = Math.Clamp(secondary, 0, Secondaries - 1);
        var row = _buckets[primary] ??= new List<int>?[Secondaries];
        (row[secondary] ??= []).Add(node);
        _perPrimary[primary]++;
        if (primary < _minPrimary) _minPrimary = primary;
        Count++;
    }

    public int Pop()
    {
        var p = MinPrimary;
        var row = _buckets[p]!;
        for (var s = 0; s < Secondaries; s++)
        {
            var b = row[s];
            if (b is not { Count: > 0 }) continue;
            var node = b[^1];
            b.RemoveAt(b.Count - 1);
            _perPrimary[p]--;
            Count--;
            return node;
        }

        throw new InvalidOperationException("The queue is empty.");
    }
}

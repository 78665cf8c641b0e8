namespace Flaskory.Game.LevelTools;

/// <summary>
/// Priority queue of node ids on small integer keys: lowest primary first, then lowest secondary, then the
/// most recently pushed (depth first among equals, which reaches a goal of the current bound sooner). Each
/// bucket is a stack threaded through one entry pool, so pushing and popping allocate nothing once warm.
/// </summary>
internal sealed class BucketQueue
{
    private const int Secondaries = 128;
    private readonly int[] _heads; // primary * Secondaries + secondary → entry + 1
    private readonly int[] _perPrimary;
    private readonly int[] _lowSecondary; // no bucket of the primary below it holds an entry
    private int[] _entryNode = new int[1 << 12];
    private int[] _entryNext = new int[1 << 12];
    private int _entries;
    private int _free; // entry + 1 of the first reusable entry
    private int _minPrimary;
    private int _lowPushed; // lowest primary pushed since the last clear
    private int _maxPrimary = -1;

    public BucketQueue(int primaries)
    {
        _heads = new int[primaries * Secondaries];
        _perPrimary = new int[primaries];
        _lowSecondary = new int[primaries];
        Array.Fill(_lowSecondary, Secondaries);
        _minPrimary = primaries;
        _lowPushed = primaries;
    }

    public int Count { get; private set; }

    /// <summary>Number of primary keys it holds.</summary>
    public int Primaries => _perPrimary.Length;

    /// <summary>Empties the queue, keeping its arrays.</summary>
    public void Clear()
    {
        if (_maxPrimary >= 0)
        {
            var rows = _maxPrimary + 1 - _lowPushed;
            Array.Clear(_heads, _lowPushed * Secondaries, rows * Secondaries);
            Array.Clear(_perPrimary, _lowPushed, rows);
            Array.Fill(_lowSecondary, Secondaries, _lowPushed, rows);
        }

        _maxPrimary = -1;
        _minPrimary = _perPrimary.Length;
        _lowPushed = _perPrimary.Length;
        _entries = 0;
        _free = 0;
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
        int entry;
        if (_free != 0)
        {
            entry = _free - 1;
            _free = _entryNext[entry];
        }
        else
        {
            if (_entries == _entryNode.Length)
            {
                Array.Resize(ref _entryNode, _entries * 2);
                Array.Resize(ref _entryNext, _entries * 2);
            }

            entry = _entries++;
        }

        var bucket = primary * Secondaries + secondary;
        _entryNode[entry] = node;
        _entryNext[entry] = _heads[bucket];
        _heads[bucket] = entry + 1;
        _perPrimary[primary]++;
        if (secondary < _lowSecondary[primary]) _lowSecondary[primary] = secondary;
        if (primary < _minPrimary) _minPrimary = primary;
        if (primary < _lowPushed) _lowPushed = primary;
        if (primary > _maxPrimary) _maxPrimary = primary;
        Count++;
    }

    /// <summary>Takes the next node; <paramref name="primary"/> is the key it was pushed under.</summary>
    public int Pop(out int primary)
    {
        if (Count == 0) throw new InvalidOperationException("The queue is empty.");
        primary = MinPrimary;
        var row = primary * Secondaries;
        var s = _lowSecondary[primary];
        while (_heads[row + s] == 0) s++;
        _lowSecondary[primary] = s;
        var entry = _heads[row + s] - 1;
        _heads[row + s] = _entryNext[entry];
        _entryNext[entry] = _free;
        _free = entry + 1;
        _perPrimary[primary]--;
        Count--;
        return _entryNode[entry];
    }
}

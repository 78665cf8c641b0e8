namespace Flaskory.Game.LevelTools;

/// <summary>
/// Search nodes in flat arrays: each node's canonical state (its tube codes sorted ascending), the pours from the
/// start (g), the node it was reached from, and whether it was expanded. An open-addressing hash table finds a
/// state's node. Single-threaded; one store per search.
/// </summary>
internal sealed class StateStore
{
    private int _width;
    private uint[] _states;
    private int[] _parent;
    private byte[] _g;
    private byte[] _h;
    private bool[] _closed;
    private int[] _slots;
    private int _slotMask;

    public StateStore(int width, int initialCapacity = 1 << 12)
    {
        _width = width;
        _states = new uint[initialCapacity * width];
        _parent = new int[initialCapacity];
        _g = new byte[initialCapacity];
        _h = new byte[initialCapacity];
        _closed = new bool[initialCapacity];
        _slots = new int[initialCapacity * 2];
        _slotMask = _slots.Length - 1;
    }

    public int Count { get; private set; }

    /// <summary>Empties the store for a new search of <paramref name="width"/> tubes, keeping its arrays.</summary>
    public void Reset(int width)
    {
        Array.Clear(_closed, 0, Count);
        Array.Clear(_slots);
        Count = 0;
        _width = width;
        if (_states.Length < _parent.Length * width) _states = new uint[_parent.Length * width];
    }

    public ReadOnlySpan<uint> State(int node) => _states.AsSpan(node * _width, _width);

    public int G(int node) => _g[node];

    /// <summary>The node's lower bound (<see cref="LowerBound"/>).</summary>
    public int H(int node) => _h[node];

    public int Parent(int node) => _parent[node];

    public bool IsClosed(int node) => _closed[node];

    public void Close(int node) => _closed[node] = true;

    public void Update(int node, int g, int parent)
    {
        _g[node] = (byte)g;
        _parent[node] = parent;
    }

    /// <summary>The node of <paramref name="state"/>, or −1.</summary>
    public int Find(ReadOnlySpan<uint> state)
    {
        var slot = (int)(Hash(state) & (uint)_slotMask);
        while (true)
        {
            var node = _slots[slot] - 1;
            if (node < 0) return -1;
            if (State(node).SequenceEqual(state)) return node;
            slot = (slot + 1) & _slotMask;
        }
    }

    /// <summary>Adds a state known to be new and returns its node.</summary>
    public int Add(ReadOnlySpan<uint> state, int g, int h, int parent)
    {
        if (Count == _parent.Length) Grow();
        var node = Count++;
        state.CopyTo(_states.AsSpan(node * _width, _width));
        _g[node] = (byte)g;
        _h[node] = (byte)h;
        _parent[node] = parent;
        Insert(node, state);
        return node;
    }

    private void Insert(int node, ReadOnlySpan<uint> state)
    {
        var slot = (int)(Hash(state) & (uint)_slotMask);
        while (_slots[slot] != 0) slot = (slot + 1) & _slotMask;
        _slots[slot] = node + 1;
    }

    private void Grow()
    {
        var capacity = _parent.Length * 2;
        Array.Resize(ref _states, capacity * _width);
        Array.Resize(ref _parent, capacity);
        Array.Resize(ref _g, capacity);
        Array.Resize(ref _h, capacity);
        Array.Resize(ref _closed, capacity);
        _slots = new int[capacity * 2];
        _slotMask = _slots.Length - 1;
        for (var n = 0; n < Count; n++) Insert(n, State(n));
    }

    private static ulong Hash(ReadOnlySpan<uint> state)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var v in state)
        {
            h = (h ^ v) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 29;
        }

        return h ^ (h >> 32);
    }
}

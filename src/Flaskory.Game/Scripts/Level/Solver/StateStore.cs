namespace Flaskory.Game.LevelTools;

/// <summary>
/// Search nodes in flat arrays: each node's canonical state (its tube ids sorted ascending), its hash, the pours
/// from the start (g), its bound (h), the node it was reached from, and the queue key it waits under (−1 once
/// it has no children left to give). An open-addressing table keyed by the hash finds a state's node; it starts
/// small for every search, so a short search clears little. Single-threaded; one store per search.
/// </summary>
internal sealed class StateStore
{
    private const int MinSlots = 1 << 10;
    private int _width;
    private ushort[] _states;
    private ulong[] _hashes;
    private int[] _parent;
    private byte[] _g;
    private byte[] _h;
    private int[] _key;

    // Slot: hash's high 32 bits, then node + 1 (0 = free).
    private ulong[] _slots;
    private int _slotMask;

    public StateStore(int width, int initialCapacity = 1 << 12)
    {
        _width = width;
        _states = new ushort[initialCapacity * width];
        _hashes = new ulong[initialCapacity];
        _parent = new int[initialCapacity];
        _g = new byte[initialCapacity];
        _h = new byte[initialCapacity];
        _key = new int[initialCapacity];
        _slots = new ulong[Math.Max(MinSlots, initialCapacity * 2)];
        _slotMask = MinSlots - 1;
    }

    public int Count { get; private set; }

    /// <summary>Empties the store for a new search of <paramref name="width"/> tubes, keeping its arrays.</summary>
    public void Reset(int width)
    {
        Array.Clear(_slots, 0, _slotMask + 1);
        _slotMask = MinSlots - 1;
        Count = 0;
        _width = width;
        if (_states.Length < _parent.Length * width) _states = new ushort[_parent.Length * width];
    }

    public ReadOnlySpan<ushort> State(int node) => _states.AsSpan(node * _width, _width);

    public ulong Hash(int node) => _hashes[node];

    public int G(int node) => _g[node];

    /// <summary>The node's lower bound (<see cref="LowerBound"/>).</summary>
    public int H(int node) => _h[node];

    public int Parent(int node) => _parent[node];

    /// <summary>The queue key the node is due to be taken under; −1 when nothing is left to take it for.</summary>
    public int Key(int node) => _key[node];

    public void SetKey(int node, int key) => _key[node] = key;

    public void Update(int node, int g, int parent)
    {
        _g[node] = (byte)g;
        _parent[node] = parent;
    }

    /// <summary>The node of <paramref name="state"/> (whose hash is <paramref name="hash"/>), or −1.</summary>
    public int Find(ulong hash, ReadOnlySpan<ushort> state)
    {
        var tag = hash >> 32;
        var slot = (int)hash & _slotMask;
        while (true)
        {
            var entry = _slots[slot];
            if (entry == 0) return -1;
            if (entry >> 32 == tag)
            {
                var node = (int)(uint)entry - 1;
                if (State(node).SequenceEqual(state)) return node;
            }

            slot = (slot + 1) & _slotMask;
        }
    }

    /// <summary>Adds a state known to be new and returns its node.</summary>
    public int Add(ulong hash, ReadOnlySpan<ushort> state, int g, int h, int parent, int key)
    {
        if (Count == _parent.Length) GrowNodes();
        if ((Count + 1) * 2 > _slotMask + 1) GrowSlots();
        var node = Count++;
        state.CopyTo(_states.AsSpan(node * _width, _width));
        _hashes[node] = hash;
        _g[node] = (byte)g;
        _h[node] = (byte)h;
        _parent[node] = parent;
        _key[node] = key;
        Insert(node, hash);
        return node;
    }

    private void Insert(int node, ulong hash)
    {
        var slot = (int)hash & _slotMask;
        while (_slots[slot] != 0) slot = (slot + 1) & _slotMask;
        _slots[slot] = (hash >> 32 << 32) | (uint)(node + 1);
    }

    private void GrowNodes()
    {
        var capacity = _parent.Length * 2;
        Array.Resize(ref _states, capacity * _width);
        Array.Resize(ref _hashes, capacity);
        Array.Resize(ref _parent, capacity);
        Array.Resize(ref _g, capacity);
        Array.Resize(ref _h, capacity);
        Array.Resize(ref _key, capacity);
    }

    private void GrowSlots()
    {
        var size = (_slotMask + 1) * 2;
        if (_slots.Length < size) _slots = new ulong[size];
        else Array.Clear(_slots, 0, size);
        _slotMask = size - 1;
        for (var n = 0; n < Count; n++) Insert(n, _hashes[n]);
    }
}

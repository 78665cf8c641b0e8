using System.Runtime.InteropServices;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// Search nodes, one record each in one flat array (so a node's facts and state share cache lines): its hash;
/// the node it was reached from, the queue key it waits under (−1 once it has no children left to give), the
/// pours from the start (g) and its bound (h); then its canonical state (tube ids sorted ascending). An
/// open-addressing table keyed by the hash finds a state's node; it starts small for every search, so a short
/// search clears little. Single-threaded; one store per search.
/// </summary>
internal sealed class StateStore
{
    private const int MinSlots = 1 << 10;
    private const int Header = 2; // words before the state: hash; parent, key, g, h
    private int _width;
    private int _stride;
    private int _capacity;
    private ulong[] _records;

    // Slot: hash's high 32 bits, then node + 1 (0 = free).
    private ulong[] _slots;
    private int _slotMask;

    public StateStore(int width, int initialCapacity = 1 << 12)
    {
        _capacity = initialCapacity;
        _records = [];
        _slots = new ulong[Math.Max(MinSlots, initialCapacity * 2)];
        Reset(width);
    }

    public int Count { get; private set; }

    /// <summary>Empties the store for a new search of <paramref name="width"/> tubes, keeping its arrays.</summary>
    public void Reset(int width)
    {
        Array.Clear(_slots, 0, Math.Min(_slots.Length, _slotMask + 1));
        _slotMask = MinSlots - 1;
        Count = 0;
        _width = width;
        _stride = Header + (width + 3) / 4;
        if (_records.Length < _capacity * _stride) _records = new ulong[_capacity * _stride];
    }

    public ReadOnlySpan<ushort> State(int node) =>
        MemoryMarshal.Cast<ulong, ushort>(_records.AsSpan(node * _stride + Header, _stride - Header))[.._width];

    public ulong Hash(int node) => _records[node * _stride];

    public int G(int node) => (byte)(_records[node * _stride + 1] >> 48);

    /// <summary>The node's lower bound (<see cref="ColourBound"/>).</summary>
    public int H(int node) => (byte)(_records[node * _stride + 1] >> 56);

    public int Parent(int node) => (int)(uint)_records[node * _stride + 1];

    /// <summary>The queue key the node is due to be taken under; −1 when nothing is left to take it for.</summary>
    public int Key(int node) => (short)(_records[node * _stride + 1] >> 32);

    public void SetKey(int node, int key)
    {
        ref var word = ref _records[node * _stride + 1];
        word = (word & ~(0xFFFFUL << 32)) | ((ulong)(ushort)key << 32);
    }

    public void Update(int node, int g, int parent)
    {
        ref var word = ref _records[node * _stride + 1];
        word = (word & (0xFF_00_FFFFUL << 32)) | ((ulong)(byte)g << 48) | (uint)parent;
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
        if (Count == _capacity) GrowNodes();
        if ((Count + 1) * 2 > _slotMask + 1) GrowSlots();
        var node = Count++;
        var at = node * _stride;
        _records[at] = hash;
        _records[at + 1] = ((ulong)(byte)h << 56) | ((ulong)(byte)g << 48) | ((ulong)(ushort)key << 32) | (uint)parent;
        var words = _records.AsSpan(at + Header, _stride - Header);
        words[^1] = 0;
        state.CopyTo(MemoryMarshal.Cast<ulong, ushort>(words));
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
        _capacity *= 2;
        Array.Resize(ref _records, _capacity * _stride);
    }

    private void GrowSlots()
    {
        var size = (_slotMask + 1) * 2;
        if (_slots.Length < size) _slots = new ulong[size];
        else Array.Clear(_slots, 0, size);
        _slotMask = size - 1;
        for (var n = 0; n < Count; n++) Insert(n, Hash(n));
    }
}

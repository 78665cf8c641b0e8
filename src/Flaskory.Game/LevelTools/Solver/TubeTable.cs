namespace Flaskory.Game.LevelTools;

/// <summary>What the search reads of one tube content: layers, top colour, its run, bottom colour.</summary>
internal readonly record struct TubeFacts(byte Count, byte Top, byte Run, byte Bottom);

/// <summary>
/// The tube contents one search meets, each under a 16-bit id (0 is the empty tube), with its facts read once
/// (through <see cref="PourRule"/>) and every pour out of and into it remembered, so the search works on ids and
/// never decodes a tube. Each content has a fixed random 64-bit key; a state's hash is the sum of its tubes' keys,
/// which does not depend on tube order and follows a pour from the two tubes it changes.
/// </summary>
internal sealed class TubeTable
{
    /// <summary>Most contents one search can name; past it the search stops as out of budget.</summary>
    public const int MaxContents = ushort.MaxValue;
    private const ushort Unknown = ushort.MaxValue;
    private const int Amounts = TubeCode.Capacity;
    private readonly Dictionary<uint, ushort> _ids = [];
    private readonly ushort[] _fresh = new ushort[(TubeCode.Mask + 1) * Amounts];
    private uint[] _codes = new uint[1024];
    private TubeFacts[] _facts = new TubeFacts[1024];
    private ulong[] _keys = new ulong[1024];
    private ushort[] _out = new ushort[1024 * Amounts];
    private ushort[] _in = new ushort[1024 * Amounts];

    public TubeTable() => Reset();

    public int Count { get; private set; }

    /// <summary>Forgets every content but the empty tube, keeping the arrays.</summary>
    public void Reset()
    {
        _ids.Clear();
        Array.Fill(_fresh, Unknown);
        Count = 0;
        Intern(0);
    }

    public TubeFacts Facts(ushort id) => _facts[id];

    /// <summary>Facts by id; replaced when the table grows, so read it again after naming a content.</summary>
    public TubeFacts[] AllFacts => _facts;

    public ulong Key(ushort id) => _keys[id];

    public uint Code(ushort id) => _codes[id];

    /// <summary>The id of <paramref name="code"/>, naming it when new.</summary>
    public ushort Intern(uint code)
    {
        if (_ids.TryGetValue(code, out var id)) return id;
        if (Count == MaxContents) throw new FullException();
        if (Count == _codes.Length) Grow();
        id = (ushort)Count++;
        _ids.Add(code, id);
        _codes[id] = code;
        _facts[id] = Read(code);
        _keys[id] = KeyOf(code);
        _out.AsSpan(id * Amounts, Amounts).Fill(Unknown);
        _in.AsSpan(id * Amounts, Amounts).Fill(Unknown);
        return id;
    }

    /// <summary>The content left after its top <paramref name="amount"/> layers are poured out.</summary>
    public ushort PourOut(ushort id, int amount)
    {
        var slot = id * Amounts + amount - 1;
        var next = _out[slot];
        if (next != Unknown) return next;
        next = Intern(TubeCode.RemoveTop(_codes[id], amount));
        _out[slot] = next;
        return next;
    }

    /// <summary>The content after <paramref name="amount"/> more layers of its top colour land on it (not the empty tube).</summary>
    public ushort PourIn(ushort id, int amount)
    {
        var slot = id * Amounts + amount - 1;
        var next = _in[slot];
        if (next != Unknown) return next;
        var code = _codes[id];
        next = Intern(TubeCode.AddTop(code, TubeCode.Top(code), amount));
        _in[slot] = next;
        return next;
    }

    /// <summary>An empty tube after <paramref name="amount"/> layers of <paramref name="colour"/> land in it.</summary>
    public ushort Start(int colour, int amount)
    {
        var slot = colour * Amounts + amount - 1;
        var next = _fresh[slot];
        if (next != Unknown) return next;
        next = Intern(TubeCode.AddTop(0, colour, amount));
        _fresh[slot] = next;
        return next;
    }

    private static TubeFacts Read(uint code)
    {
        Span<int> layers = stackalloc int[TubeCode.Capacity];
        var count = TubeCode.Count(code);
        for (var i = 0; i < count; i++) layers[i] = TubeCode.Layer(code, i);
        var top = count == 0 ? 0 : layers[count - 1];
        var run = PourRule.TopRun<int, IdLayers>(layers[..count]);
        return new TubeFacts((byte)count, (byte)top, (byte)run, (byte)TubeCode.Bottom(code));
    }

    private static ulong KeyOf(uint code)
    {
        var z = code * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private void Grow()
    {
        var capacity = Math.Min(_codes.Length * 2, MaxContents);
        Array.Resize(ref _codes, capacity);
        Array.Resize(ref _facts, capacity);
        Array.Resize(ref _keys, capacity);
        Array.Resize(ref _out, capacity * Amounts);
        Array.Resize(ref _in, capacity * Amounts);
    }

    /// <summary>Thrown when a search meets more contents than ids can name.</summary>
    public sealed class FullException : Exception
    {
        public FullException()
            : base("More tube contents than a search can name.")
        {
        }
    }
}

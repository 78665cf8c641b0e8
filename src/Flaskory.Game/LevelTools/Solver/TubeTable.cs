namespace Flaskory.Game.LevelTools;

/// <summary>
/// What the search reads of one tube content: layers, top colour, its run, the top colour's pattern
/// (<see cref="ColourBound"/>).
/// </summary>
internal readonly struct TubeFacts(int count, int top, int run, int topPattern)
{
    // One word, so the search copies a tube's facts in one move.
    private readonly uint _bits = (uint)(count | (top << 8) | (run << 16) | (topPattern << 24));

    public int Count => (int)(_bits & 0xFF);

    public int Top => (int)((_bits >> 8) & 0xFF);

    public int Run => (int)((_bits >> 16) & 0xFF);

    public byte TopPattern => (byte)(_bits >> 24);
}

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
    private const int Colours = TubeCode.Mask + 1;
    private readonly Dictionary<uint, ushort> _ids = [];
    private readonly ushort[] _fresh = new ushort[(TubeCode.Mask + 1) * Amounts];
    private uint[] _codes = new uint[1024];
    private TubeFacts[] _facts = new TubeFacts[1024];
    private ulong[] _keys = new ulong[1024];
    private ushort[] _out = new ushort[1024 * Amounts];
    private ushort[] _in = new ushort[1024 * Amounts];
    private ushort[] _weights = new ushort[1024 * Colours]; // per content and colour, its pattern's weight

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

    /// <summary>
    /// The weights of the colours' patterns (<see cref="ColourBound.Weight"/>) by <c>id * 32 + colour</c>, 0 where
    /// the content does not hold the colour; replaced when the table grows, like <see cref="AllFacts"/>.
    /// </summary>
    public ushort[] AllWeights => _weights;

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
        _weights.AsSpan(id * Colours, Colours).Clear();
        for (var i = 0; i < TubeCode.Count(code); i++)
        {
            var c = TubeCode.Layer(code, i);
            _weights[id * Colours + c] = (ushort)ColourBound.Weight(ColourBound.PatternOf(code, c));
        }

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
        return new TubeFacts(count, top, run, ColourBound.PatternOf(code, top));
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
        Array.Resize(ref _weights, capacity * Colours);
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

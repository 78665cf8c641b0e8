using System.Diagnostics;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// Solves a level under the game's pour rule (<see cref="PourRule"/>): a pour takes the sender's run of equal top layers, as much of it as
/// fits, into an empty tube or one whose top layer has the same colour; a tube holds four layers; the level is
/// sorted when every colour fills one tube. States are canonical (tube order does not matter), so each
/// arrangement is searched once.
/// First an A* search on <see cref="ColourBound"/> proves the minimum within <see cref="SolverOptions.ProofNodeLimit"/>
/// expansions; past that a weighted search finds some solution within <see cref="SolverOptions.FallbackNodeLimit"/>.
/// The searches work on interned tube contents (<see cref="TubeTable"/>), make a node's children one f at a time,
/// and give a node whose pour is known to lie on a shortest solution only that child.
/// Deterministic: the same level and options give the same result. Thread-safe per instance call (no shared state).
/// </summary>
public sealed partial class LevelSolver
{
    /// <summary>Most tubes a level may have (the search keeps a bit a tube).</summary>
    public const int MaxTubes = 64;
    private readonly SolverOptions _options;

    public LevelSolver(SolverOptions? options = null) => _options = options ?? SolverOptions.Default;

    /// <summary>
    /// Solves the level given as its tubes' colour ids, bottom first. Throws <see cref="ArgumentException"/> when a
    /// tube has more than four layers, an id is outside 1..18, a colour does not appear exactly four times, or
    /// there are more than <see cref="MaxTubes"/> tubes.
    /// </summary>
    public SolveResult Solve(IReadOnlyList<IReadOnlyList<int>> tubes)
    {
        if (tubes.Count > MaxTubes) throw new ArgumentException($"{tubes.Count} tubes; at most {MaxTubes}.", nameof(tubes));
        var clock = Stopwatch.StartNew();
        var start = ToCodes(tubes);
        var h0 = LowerBound.Of(start);
        if (h0 == 0) return new SolveResult(SolveStatus.Proven, [], 0, 0, clock.Elapsed);
        if (_options.PlainSearch) return SolvePlain(start, h0, clock);

        using var proof = new Search(start, 1, _options.ProofNodeLimit);
        var goal = proof.Run();
        var bound = Math.Max(h0, proof.LowerBoundReached);
        if (goal >= 0)
            return new SolveResult(SolveStatus.Proven, proof.Replay(start, goal), proof.Length(goal), proof.Expanded, clock.Elapsed);
        if (proof.Exhausted) return new SolveResult(SolveStatus.Unsolvable, [], bound, proof.Expanded, clock.Elapsed);

        proof.Dispose();
        using var fallback = new Search(start, _options.FallbackWeight, _options.FallbackNodeLimit);
        goal = fallback.Run();
        var expanded = proof.Expanded + fallback.Expanded;
        if (goal >= 0)
            return new SolveResult(SolveStatus.Found, fallback.Replay(start, goal), bound, expanded, clock.Elapsed);
        var status = fallback.Exhausted ? SolveStatus.Unsolvable : SolveStatus.Unknown;
        return new SolveResult(status, [], bound, expanded, clock.Elapsed);
    }

    /// <summary>Packs the tubes in their given order; see <see cref="Solve"/> for what is refused.</summary>
    public static uint[] ToCodes(IReadOnlyList<IReadOnlyList<int>> tubes)
    {
        var codes = new uint[tubes.Count];
        var counts = new int[TubeCode.Mask + 1];
        for (var t = 0; t < tubes.Count; t++)
        {
            var layers = tubes[t];
            if (layers.Count > TubeCode.Capacity) throw new ArgumentException($"Tube {t} has {layers.Count} layers; at most four.", nameof(tubes));
            var ids = new int[layers.Count];
            for (var i = 0; i < ids.Length; i++)
            {
                ids[i] = layers[i];
                if (ids[i] is < 1 or > 18) throw new ArgumentException($"Tube {t} has colour id {ids[i]}; ids are 1 to 18.", nameof(tubes));
                counts[ids[i]]++;
            }

            codes[t] = TubeCode.Pack(ids);
        }

        for (var c = 1; c < counts.Length; c++)
            if (counts[c] is not (0 or TubeCode.Capacity))
                throw new ArgumentException($"Colour {c} appears {counts[c]} times; every colour appears four times.", nameof(tubes));
        return codes;
    }

    /// <summary>
    /// The pour from <paramref name="from"/> to <paramref name="to"/> under the game's rule, or 0 layers when it is
    /// not allowed (same tube, empty sender, full receiver, different top colours).
    /// </summary>
    public static int PourAmount(uint from, uint to)
    {
        Span<int> sender = stackalloc int[TubeCode.Capacity];
        Span<int> receiver = stackalloc int[TubeCode.Capacity];
        var pour = PourRule.Judge<int, IdLayers>(Layers(from, sender), Layers(to, receiver), TubeCode.Capacity);
        return pour.Allowed ? pour.Amount : 0;
    }

    private static ReadOnlySpan<int> Layers(uint code, Span<int> buffer)
    {
        var n = TubeCode.Count(code);
        for (var i = 0; i < n; i++) buffer[i] = TubeCode.Layer(code, i);
        return buffer[..n];
    }

    internal static void InsertionSort(Span<ushort> s)
    {
        for (var i = 1; i < s.Length; i++)
        {
            var v = s[i];
            var j = i - 1;
            while (j >= 0 && s[j] > v)
            {
                s[j + 1] = s[j];
                j--;
            }

            s[j + 1] = v;
        }
    }

    internal static void InsertionSort(Span<uint> s)
    {
        for (var i = 1; i < s.Length; i++)
        {
            var v = s[i];
            var j = i - 1;
            while (j >= 0 && s[j] > v)
            {
                s[j + 1] = s[j];
                j--;
            }

            s[j + 1] = v;
        }
    }
}

using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// How two layers compare under the pour rule. <see cref="Same"/> decides runs and complete tubes;
/// <see cref="SameTop"/> decides whether a sender's top may land on a receiver's top.
/// </summary>
public interface ILayerMatch<in T>
{
    static abstract bool Same(T a, T b);

    static abstract bool SameTop(T a, T b);
}

/// <summary>
/// Renderer colours: runs and complete tubes compare approximately, the tap's top match exactly. Palette colours
/// give the same answer under both.
/// </summary>
public readonly struct ColourLayers : ILayerMatch<EngineColor>
{
    public static bool Same(EngineColor a, EngineColor b) => PourRule.Approximately(a, b);

    public static bool SameTop(EngineColor a, EngineColor b) => PourRule.Exactly(a, b);
}

/// <summary>Colour ids (the solver's layers): equal ids, for runs and tops alike.</summary>
public readonly struct IdLayers : ILayerMatch<int>
{
    public static bool Same(int a, int b) => a == b;

    public static bool SameTop(int a, int b) => a == b;
}

/// <summary>What a pour from one tube into another would do, as <see cref="PourRule.Judge{T,TMatch}(ReadOnlySpan{T},ReadOnlySpan{T},int,int)"/> finds it.</summary>
/// <param name="Run">Length of the sender's run of equal top layers (0 for an empty sender).</param>
/// <param name="Free">The receiver's room less the portions already on their way to it (may be negative).</param>
/// <param name="HasRoom">The receiver has room, and room left after the portions in flight.</param>
/// <param name="TopsMatch">The receiver has no top yet, or the sender's top matches it.</param>
public readonly record struct PourVerdict(int Run, int Free, bool HasRoom, bool TopsMatch)
{
    /// <summary>Portions that move: the run, at most the free room, never below 0.</summary>
    public int Amount => Math.Max(0, Math.Min(Run, Free));

    /// <summary>The pour is allowed and moves at least one portion.</summary>
    public bool Allowed => HasRoom && TopsMatch && Amount > 0;
}

/// <summary>
/// The puzzle's pour rule over a tube's layers (bottom first), shared by the tap, the pour routines and the level
/// solver: a pour takes the sender's run of equal top layers, as much of it as fits in the receiver's room left
/// after the portions already on their way, into an empty tube or onto a matching top. Pure.
/// </summary>
public static class PourRule
{
    /// <summary>Layers in a full tube.</summary>
    public const int Capacity = 4;

    /// <summary>Squared RGBA distance below which two colours count as the same.</summary>
    public const float SquaredTolerance = 1e-10f;

    /// <summary>Squared distance (dr² + dg² + db² + da²) below 1e-10, in single precision.</summary>
    public static bool Approximately(EngineColor a, EngineColor b) => SquaredDistance(a, b) < SquaredTolerance;

    /// <summary>The four components compare equal one by one.</summary>
    public static bool Exactly(EngineColor a, EngineColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static float SquaredDistance(EngineColor a, EngineColor b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da;
    }

    /// <summary>Length of the run of layers equal to the top one, counted down from the top; 0 for no layers.</summary>
    public static int TopRun<T, TMatch>(ReadOnlySpan<T> layers) where TMatch : ILayerMatch<T>
    {
        if (layers.Length <= 1) return layers.Length;
        var top = layers[^1];
        var run = 1;
        while (run < layers.Length && TMatch.Same(layers[layers.Length - 1 - run], top)) run++;
        return run;
    }

    /// <summary>Free room of a tube holding <paramref name="layers"/> of <paramref name="capacity"/>, clamped to 0..capacity.</summary>
    public static int Room(int layers, int capacity) => Math.Clamp(capacity - layers, 0, Math.Max(0, capacity));

    /// <summary>At least <see cref="Capacity"/> layers, the first four equal to layer 0.</summary>
    public static bool IsComplete<T, TMatch>(ReadOnlySpan<T> layers) where TMatch : ILayerMatch<T>
    {
        if (layers.Length < Capacity) return false;
        for (var i = 1; i < Capacity; i++)
            if (!TMatch.Same(layers[i], layers[0])) return false;
        return true;
    }

    /// <summary>
    /// The pour from <paramref name="sender"/> into <paramref name="receiver"/> (of <paramref name="capacity"/>, with
    /// <paramref name="inFlight"/> portions already on their way to it).
    /// </summary>
    public static PourVerdict Judge<T, TMatch>(ReadOnlySpan<T> sender, ReadOnlySpan<T> receiver, int capacity, int inFlight = 0)
        where TMatch : ILayerMatch<T>
    {
        var verdict = Measure<T, TMatch>(sender, receiver.Length, capacity, inFlight);
        return verdict with { TopsMatch = receiver.IsEmpty || TopsMatch<T, TMatch>(sender, receiver[^1]) };
    }

    /// <summary>
    /// As <see cref="Judge{T,TMatch}(ReadOnlySpan{T},ReadOnlySpan{T},int,int)"/>, for a receiver that is already
    /// being filled with <paramref name="landing"/>: while it has no layers of its own, the sender must match that.
    /// </summary>
    public static PourVerdict Judge<T, TMatch>(ReadOnlySpan<T> sender, ReadOnlySpan<T> receiver, int capacity, int inFlight, T landing)
        where TMatch : ILayerMatch<T>
    {
        var verdict = Measure<T, TMatch>(sender, receiver.Length, capacity, inFlight);
        return verdict with { TopsMatch = TopsMatch<T, TMatch>(sender, receiver.IsEmpty ? landing : receiver[^1]) };
    }

    private static PourVerdict Measure<T, TMatch>(ReadOnlySpan<T> sender, int receiverLayers, int capacity, int inFlight)
        where TMatch : ILayerMatch<T>
    {
        var room = Room(receiverLayers, capacity);
        var free = room - inFlight;
        return new PourVerdict(TopRun<T, TMatch>(sender), free, room >= 1 && free >= 1, false);
    }

    private static bool TopsMatch<T, TMatch>(ReadOnlySpan<T> sender, T top) where TMatch : ILayerMatch<T> =>
        !sender.IsEmpty && TMatch.SameTop(sender[^1], top);
}

namespace Flaskory.Game.LevelTools;

/// <summary>
/// The search's lower bound on the pours still needed: h = R − D, where R is the number of colour runs over all
/// tubes (a run is a maximal block of equal adjacent layers in one tube) and D the number of distinct colours
/// that sit at the bottom of some tube.
/// </summary>
/// <remarks>
/// Why h never overestimates (every colour has its four layers, so the sorted state has exactly one run per
/// colour, at a tube bottom, and h = 0 there and only there):
/// Fix a colour X with r runs. A pour moves layers of one colour only and lands them on an empty tube or on X.
/// (1) No pour raises r: a run poured whole onto X merges with it (r − 1); a part of a run poured onto X, or a
/// whole run poured into an empty tube, leaves r unchanged; a part never goes into an empty tube (room 4 covers
/// any run). Pours of other colours never touch X's runs, and two runs of X in one tube are split by other
/// colours that cannot leave before the upper run of X does, so only a pour of X can merge runs of X.
/// Hence at least r − 1 pours of X are needed.
/// (2) If X sits at no tube bottom, it must get to one (its sorted tube has X at the bottom), and layers below a
/// layer never move, so some pour of X into an empty tube is needed; that pour does not lower r (case 1), so it
/// is not among the r − 1 merges. Hence at least r − 1 + [X at no bottom] pours of X.
/// Summing over the c colours: h = Σ(r_X − 1) + (c − D) = R − D. Each pour changes h by at least −1 (a merge
/// lowers R by one but may empty a tube and drop its bottom colour from D; a pour into an empty tube leaves R
/// and may raise D by one), so h is also consistent and A* never reopens a closed state.
/// </remarks>
public static class LowerBound
{
    public static int Of(ReadOnlySpan<uint> tubes)
    {
        var runs = 0;
        var bottoms = 0u;
        foreach (var t in tubes)
        {
            if (t == 0) continue;
            runs += TubeCode.Runs(t);
            bottoms |= 1u << TubeCode.Bottom(t);
        }

        return runs - System.Numerics.BitOperations.PopCount(bottoms);
    }
}

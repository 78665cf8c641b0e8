namespace Flaskory.Game;

/// <summary>
/// The greedy player's model of one tube: colour ids bottom to top, never 0. Built from layers 1 to 4, taking ids
/// from the first while they are above 0, so (3, 3, 0, 5) gives [3, 3].
/// </summary>
public sealed class Tube
{
    public List<ColorNames> tube = [];

    public Tube(ColorNames c1, ColorNames c2, ColorNames c3, ColorNames c4)
    {
        foreach (var c in new[] { c1, c2, c3, c4 })
        {
            if (c <= ColorNames.Empty) break;
            tube.Add(c);
        }
    }

    /// <summary>Runs of equal colours, bottom to top: [1, 1, 2] gives 2, [1, 2, 1] gives 3, [] gives 0.</summary>
    public int TubeColors()
    {
        var runs = 0;
        var last = ColorNames.Empty;
        foreach (var c in tube)
        {
            if (c == ColorNames.Empty) continue;
            if (c != last) runs++;
            last = c;
        }

        return runs;
    }

    public ColorNames TopColorVal() => tube.Count == 0 ? ColorNames.Empty : tube[^1];

    public int TopIndex() => tube.Count;

    public bool IsTubeSorted() => tube.Count >= 4 && tube[1] == tube[0] && tube[2] == tube[0] && tube[3] == tube[0];

    public bool IsTubeEmpty() => tube.Count == 0;

    public void RemoveLastEntity()
    {
        if (tube.Count > 0) tube.RemoveAt(tube.Count - 1);
    }

    public bool SetColorOnIndex(ColorNames color)
    {
        tube.Add(color);
        return true;
    }
}

using System.Collections;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// Designer tool: at start plays the current level with the greedy player (<see cref="SortAlgoLogic"/>), one step a
/// frame, and shows each move on the scene's tubes; it logs "Estimated min moves=>" with its count when it ends.
/// The model is read from the tubes' colour ids, so the tubes should show their ids when it starts. Main thread.
/// </summary>
public sealed class SortAlgo : Component
{
    public List<Tube> tubes = [];
    public int moves;
    public Tube? senderTube;
    public Tube? receTube;
    public ColorNames currColorVal;
    public int colorToSort;
    public int sortedColors;
    public TubeController[] tcs = [];
    public TubeController? tc;
    public Random rnd = new();

    /// <summary>When set before creation, <see cref="rnd"/> is seeded with it instead of the clock.</summary>
    public int? Seed;

    private SortAlgoLogic? _player;

    /// <summary>The run has ended (sorted, move limit, or stuck).</summary>
    public bool Finished => _player?.Finished ?? false;

    /// <summary>It ended without a move possible for a long run of steps.</summary>
    public bool Stuck => _player?.Stuck ?? false;

    protected override void OnCreate()
    {
        if (Seed is { } s) rnd = new Random(s);
    }

    protected override void OnStart()
    {
        colorToSort = Host.Game().Level?.colorsToSort ?? 0;
        tcs = [.. Host.FindAll<TubeController>().Where(t => !t.SceneObject.IsDestroying)];
        tubes = [.. tcs.Select(t => new Tube(t.GetColorIndex(1), t.GetColorIndex(2), t.GetColorIndex(3), t.GetColorIndex(4)))];
        _player = new SortAlgoLogic(tubes, colorToSort, rnd);
        _player.Moved += ShowMove;
        StartRoutine(Play(_player));
    }

    private IEnumerator Play(SortAlgoLogic player)
    {
        while (true)
        {
            player.Step();
            moves = player.moves;
            sortedColors = player.sortedColors;
            senderTube = player.senderTube;
            receTube = player.receTube;
            currColorVal = player.currColorVal;
            if (player.Finished) yield break;
            yield return null;
        }
    }

    // Sender: one layer less; receiver: the colour painted on its new top layer, one layer more.
    private void ShowMove(int sender, int receiver, ColorNames colour)
    {
        var from = tcs[sender];
        if (from.IsAlive && from.filledColors > 0)
        {
            from.filledColors--;
            TubeFillState.Show(from);
        }

        tc = tcs[receiver];
        if (!tc.IsAlive) return;
        tc.SetColorOnIndex(tc.filledColors, Colors.GetColor(colour));
        tc.filledColors++;
        TubeFillState.Show(tc);
    }
}

using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The greedy player's rules over <see cref="Tube"/> models: it moves one layer at a time and logs
/// "Estimated min moves=>" with its count when all colours are sorted or after 50 moves. The count is an
/// estimate in single layers, not the game's pours. The scene tool runs one <see cref="Step"/> per frame.
/// Unlike a bare loop, it also ends (logging "SortAlgo stuck after" and the count) after
/// <see cref="MaxIdleSteps"/> steps in a row without a move.
/// </summary>
public sealed class SortAlgoLogic
{
    public const int MoveLimit = 50;
    public const int MaxIdleSteps = 1_000;
    private readonly Random rnd;
    private int _streakBudget;
    private bool _transferNext;
    private int _idleSteps;

    public SortAlgoLogic(List<Tube> tubes, int colorToSort, Random? random = null)
    {
        this.tubes = tubes;
        this.colorToSort = colorToSort;
        rnd = random ?? new Random();
    }

    public List<Tube> tubes;
    public int moves;
    public Tube? senderTube;
    public Tube? receTube;
    public ColorNames currColorVal;
    public int colorToSort;
    public int sortedColors;

    public bool Finished { get; private set; }

    /// <summary>Raised after each move with the sender's and receiver's index in <see cref="tubes"/> and the colour moved.</summary>
    public event Action<int, int, ColorNames>? Moved;

    /// <summary>True when it ended by the idle limit rather than by sorting or the move limit.</summary>
    public bool Stuck { get; private set; }

    /// <summary>Runs steps until it ends; returns the move count.</summary>
    public int Run()
    {
        while (!Finished) Step();
        return moves;
    }

    /// <summary>One frame of the player.</summary>
    public void Step()
    {
        if (Finished) return;
        if (StopTest()) return;
        var movesBefore = moves;
        if (_transferNext) Transfer();
        else ChooseSender();
        _idleSteps = moves == movesBefore ? _idleSteps + 1 : 0;
        if (_idleSteps >= MaxIdleSteps)
        {
            Finished = Stuck = true;
            Log.Warning("SortAlgo stuck after " + moves);
        }
    }

    private bool StopTest()
    {
        if (sortedColors != colorToSort && moves < MoveLimit) return false;
        Finished = true;
        Log.Info("Estimated min moves=>" + moves);
        return true;
    }

    private void ChooseSender()
    {
        var candidates = tubes.Where(t => !t.IsTubeEmpty() && t.TubeColors() >= 2 && !t.IsTubeSorted()).ToList();
        if (candidates.Count > 0) senderTube = candidates[rnd.Next(candidates.Count)];
        if (senderTube == null) return;
        Log.Info("NewSenderTube=>" + tubes.IndexOf(senderTube));
        _streakBudget = senderTube.TubeColors();
        _transferNext = _streakBudget >= 1;
    }

    private void Transfer()
    {
        _transferNext = false;
        var sender = senderTube!;
        currColorVal = sender.TopColorVal();
        receTube = tubes.FirstOrDefault(t => t != sender && t.TubeColors() == 1 && t.TopColorVal() == currColorVal && !t.IsTubeSorted());
        if (receTube == null && sender.TubeColors() == 1) Log.Info("rece is null");
        receTube ??= tubes.FirstOrDefault(t => t.IsTubeEmpty());
        if (receTube == null)
        {
            receTube = tubes.FirstOrDefault(t => t != sender && t.TubeColors() >= 2 && t.TopColorVal() == currColorVal && t.TopIndex() < 4);
            if (receTube != null) Log.Info("more color=" + (int)receTube.TopColorVal() + "<=>" + (int)currColorVal);
        }

        if (receTube == null) return;
        sender.RemoveLastEntity();
        receTube.SetColorOnIndex(currColorVal);
        moves++;
        Moved?.Invoke(tubes.IndexOf(sender), tubes.IndexOf(receTube), currColorVal);
        if (receTube.IsTubeSorted())
        {
            sortedColors++;
            return;
        }

        _streakBudget--;
        _transferNext = sender.TubeColors() > 0 && _streakBudget > 0;
    }
}

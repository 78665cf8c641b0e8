using Flaskory.Engine;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The level maker's rules over plain tubes (colour ids bottom first): a solved build of <see cref="colorsToSort"/>
/// full tubes among <see cref="tubes"/>, a scramble of single-layer moves that ignore colours, and the move target
/// from the counted moves. The scene tool runs one move per frame; <see cref="Scramble"/> runs them all at once.
/// Unlike a bare random walk, the scramble refuses a tube count below colours + 2 (it could never end with two
/// empty tubes) and stops after <see cref="MaxSettleSteps"/> settle steps.
/// </summary>
public sealed class LevelMakerLogic
{
    public const int MaxSettleSteps = 10_000;
    private readonly Random rnd;
    private int _previousSender = -1;

    public LevelMakerLogic(int seed) => rnd = new Random(seed);

    public LevelMakerLogic() => rnd = new Random();

    public LevelMakerLogic(Random random) => rnd = random;

    /// <summary>Raised after each layer move with the sender's and receiver's tube index (counted or not).</summary>
    public event Action<int, int>? Moved;

    public int lvlName = 1;
    public int minMoveToSort = 30;
    public int movesDone;
    public int minXtraMoves = 5;
    public int maxXtraMoves = 8;
    public float minTimeToSort = 15f;
    public int colorsToSort = 1;
    public int tubes = 3;
    public ColorNames[] colorNames = [];
    public List<List<ColorNames>> TubeList = [];

    /// <summary>"Level " and the number with at least three digits.</summary>
    public string LevelObjectName => LevelPresetNames.AssetName(lvlName);

    /// <summary>Chooses the colours (distinct, random order) and builds the solved level: full tubes first, then empty ones.</summary>
    public void Build()
    {
        if (colorsToSort is < 1 or > 18) throw new InvalidOperationException($"colorsToSort is {colorsToSort}; 1 to 18.");
        colorNames = Enumerable.Range(1, 18).OrderBy(_ => rnd.Next()).Take(colorsToSort).Select(i => (ColorNames)i).ToArray();
        movesDone = 0;
        _previousSender = -1;
        TubeList = [];
        for (var a = 0; a < tubes; a++)
            TubeList.Add(a < colorNames.Length ? [colorNames[a], colorNames[a], colorNames[a], colorNames[a]] : []);
    }

    /// <summary>
    /// The whole scramble: three moves out of each tube, <see cref="minMoveToSort"/> random-walk moves, then settle
    /// until exactly two tubes are empty. False (logged) when it cannot settle.
    /// </summary>
    public bool Scramble()
    {
        if (tubes < colorsToSort + 2)
        {
            Log.Error($"LevelMaker: {tubes} tubes cannot settle with {colorsToSort} colours (needs {colorsToSort + 2}).");
            return false;
        }

        StartMoves();
        for (var i = 0; i < minMoveToSort; i++) RandomWalkMove();
        for (var step = 0; step < MaxSettleSteps; step++)
            if (SettleStep()) return true;
        Log.Error($"LevelMaker: the scramble did not settle in {MaxSettleSteps} steps.");
        return false;
    }

    /// <summary>Scramble step 1: from each tube that has layers at its turn, three counted moves.</summary>
    public void StartMoves()
    {
        movesDone = 0;
        for (var t = 0; t < TubeList.Count; t++)
        {
            if (TubeList[t].Count == 0) continue;
            for (var k = 0; k < 3; k++)
            {
                var receiver = Pick(i => i != t && TubeList[i].Count < 4);
                if (receiver < 0 || TubeList[t].Count == 0) continue;
                Move(t, receiver);
                movesDone++;
            }
        }
    }

    /// <summary>Scramble step 2: one counted move from a tube other than the previous sender.</summary>
    public bool RandomWalkMove()
    {
        var sender = Pick(i => TubeList[i].Count > 0 && i != _previousSender);
        if (sender < 0) return false;
        var receiver = Pick(i => i != sender && TubeList[i].Count < 4);
        if (receiver < 0) return false;
        Move(sender, receiver);
        _previousSender = sender;
        movesDone++;
        return true;
    }

    /// <summary>Scramble step 3: true when exactly two tubes are empty; otherwise empties part of a partly filled tube (uncounted).</summary>
    public bool SettleStep()
    {
        if (TubeList.Count(t => t.Count == 0) == 2) return true;
        var sender = Pick(i => TubeList[i].Count is >= 1 and <= 3);
        if (sender < 0) return false;
        for (var k = 0; k < TubeList[sender].Count; k++)
        {
            var receiver = Pick(i => i != sender && TubeList[i].Count < 4);
            if (receiver < 0) break;
            Move(sender, receiver);
        }

        return false;
    }

    /// <summary>The move target: a random extra from <see cref="minXtraMoves"/> to <see cref="maxXtraMoves"/> − 1 plus ⌈movesDone / 1.5⌉.</summary>
    public int MoveTarget() => EngineRandom.Range(minXtraMoves, maxXtraMoves) + (int)Math.Ceiling(movesDone / 1.5);

    /// <summary>The level as an authoring record for a level list file.</summary>
    public LevelManage ToLevelManage(int moveTarget) => new()
    {
        lvlName = LevelObjectName,
        colorsToSort = colorsToSort,
        minMoveToSort = moveTarget,
        minTimeToSort = minTimeToSort,
        tubeControls = TubeList.Select(t => new TubeControl { filledColor = t.Count, colorNames = [.. t] }).ToArray(),
    };

    private void Move(int sender, int receiver)
    {
        var from = TubeList[sender];
        var colour = from[^1];
        from.RemoveAt(from.Count - 1);
        TubeList[receiver].Add(colour);
        Moved?.Invoke(sender, receiver);
    }

    private int Pick(Func<int, bool> qualifies)
    {
        var candidates = Enumerable.Range(0, TubeList.Count).Where(qualifies).ToList();
        return candidates.Count == 0 ? -1 : candidates[rnd.Next(candidates.Count)];
    }
}

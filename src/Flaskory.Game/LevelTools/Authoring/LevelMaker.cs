using System.Collections;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// Designer tool: at start builds a solved level ("Level NNN" with a <see cref="LevelManager"/>) of
/// <see cref="colorsToSort"/> full tubes among <see cref="tubes"/>, from <see cref="tubePrefab"/> at the layout's
/// positions. <see cref="StartDisorder"/> scrambles it on screen with single-layer moves, one per frame, until
/// exactly two tubes are empty, then sets the level's move target from the counted moves (the rules are
/// <see cref="LevelMakerLogic"/>'s). Tubes here have no game manager to start them, so the maker loads each
/// one's skin (the template carries it). Main thread.
/// </summary>
public sealed class LevelMaker : Component
{
    private const string RebuildCall = "ReGenerateLvl";

    /// <summary>The maker of the open designer scene, set at creation.</summary>
    public static LevelMaker? inst;

    public LevelPoseFormatSO? lvlFormatPreset;

    /// <summary>The tube to place (a tube with its skin); its colour list must be empty.</summary>
    public Template? tubePrefab;
    public int lvlName = 1;
    public int minMoveToSort = 30;
    public int movesDone;
    public int minXtraMoves = 5;
    public int maxXtraMoves = 8;
    public float minTimeToSort = 15f;
    public int colorsToSort = 1;
    public int tubes = 3;
    public ColorNames[] colorNames = [];
    public ColorNames colName;
    public List<ColorNames> colorNamesList = [];
    public TubeController[] myTubes = [];
    public Random rnd = new();
    public SceneObject? tempLvl;

    /// <summary>When set before creation, <see cref="rnd"/> is seeded with it instead of the clock.</summary>
    public int? Seed;

    private RoutineHandle? _scramble;

    /// <summary>A scramble is running.</summary>
    public bool IsScrambling => _scramble != null;

    /// <summary>A new level is due (after <see cref="ReGenerateLvl"/>).</summary>
    public bool IsRebuilding => IsAlive && IsCallPending(RebuildCall);

    /// <summary>The last scramble ran to its end and set the move target.</summary>
    public bool IsScrambled { get; private set; }

    /// <summary>The current level's tubes that are still in the scene.</summary>
    public TubeController[] LiveTubes => [.. myTubes.Where(t => t.IsAlive && !t.SceneObject.IsDestroying)];

    protected override void OnCreate()
    {
        inst = this;
        if (Seed is { } s) rnd = new Random(s);
    }

    protected override void OnStart() => Build();

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>
    /// The start step: chooses the colours, builds the level object (inactive while it is filled), places and
    /// fills the tubes, switches the level on (its controller becomes the game's level in play) and collects
    /// every tube of the scene. Logs and builds nothing when the settings or the layout cannot make a level.
    /// </summary>
    public void Build()
    {
        IsScrambled = false;
        movesDone = 0;
        if (colorsToSort is < 1 or > 18)
        {
            Log.Error($"LevelMaker: colorsToSort is {colorsToSort}; 1 to 18.");
            return;
        }

        var format = lvlFormatPreset?.ForTubeCount(tubes);
        if (format == null || format.tubePoses.Length < tubes || tubePrefab == null)
        {
            Log.Error($"LevelMaker: no layout for {tubes} tubes or no tube template.");
            return;
        }

        var logic = new LevelMakerLogic(rnd) { colorsToSort = colorsToSort, tubes = tubes };
        logic.Build();
        colorNames = logic.colorNames;
        colorNamesList = [.. colorNames];

        tempLvl = new SceneObject(LevelPresetNames.AssetName(lvlName));
        tempLvl.SetActive(false);
        var level = tempLvl.AddComponent<LevelManager>();
        level.colorsToSort = colorsToSort;
        level.minTimeToSort = minTimeToSort;
        for (var a = 0; a < tubes; a++)
        {
            var tube = SceneObject.Instantiate(tubePrefab, tempLvl);
            tube.Name = "Tube " + a;
            var pose = format.tubePoses[a];
            tube.Transform.LocalPosition = new Vector3(pose.X, pose.Y, 0f);
            if (a >= colorNames.Length || tube.GetComponent<TubeController>() is not { } tc) continue;
            tube.SetActive(false);
            tc.filledColors = TubeController.Capacity;
            tc.colorNames = [colorNames[a], colorNames[a], colorNames[a], colorNames[a]];
            tube.SetActive(true);
        }

        tempLvl.SetActive(true);
        myTubes = [.. Host.FindAll<TubeController>().Where(t => !t.SceneObject.IsDestroying)];
        foreach (var t in myTubes)
            if (!t.HasSkin) t.LoadTubeData();
    }

    /// <summary>Starts the scramble of the current level (ignored while one runs).</summary>
    public void StartDisorder()
    {
        if (IsScrambling) return;
        var live = LiveTubes;
        if (live.Length == 0 || Host.Game().Level == null)
        {
            Log.Warning("LevelMaker: no level to scramble.");
            return;
        }

        // Fewer tubes could never end with two empty ones.
        if (live.Length < colorsToSort + 2)
        {
            Log.Error($"LevelMaker: {live.Length} tubes cannot settle with {colorsToSort} colours (needs {colorsToSort + 2}).");
            return;
        }

        myTubes = live;
        IsScrambled = false;
        _scramble = StartRoutine(Disorder());
    }

    /// <summary>Throws the level away, stops the scramble and builds a new level after 1 s.</summary>
    public void ReGenerateLvl()
    {
        StopScramble();
        CancelCall(RebuildCall);
        if (Host.Game().Level is { IsAlive: true } level) level.SceneObject.Destroy();
        tempLvl = null;
        myTubes = [];
        colorNames = [];
        colorNamesList = [];
        IsScrambled = false;
        CallLater(RebuildCall, Build, 1f);
    }

    /// <summary>Destroys every tube object in the scene (and stops the scramble that moves them).</summary>
    public void RemoveTubes()
    {
        StopScramble();
        foreach (var t in Host.FindAll<TubeController>(true)) t.SceneObject.Destroy();
        myTubes = [];
        IsScrambled = false;
    }

    /// <summary>
    /// One layer move, whatever the colours: the sender's top id leaves it (one layer and the last list entry less,
    /// its "Start_" state for the new count); the receiver gains it on top, painted in that colour.
    /// </summary>
    public void SendReceiveColor(TubeController sender, TubeController receiver)
    {
        if (sender.filledColors <= 0 || sender.colorNames.Length == 0) return;
        colName = sender.colorNames[Math.Min(sender.filledColors, sender.colorNames.Length) - 1];
        sender.filledColors--;
        sender.colorNames = sender.colorNames[..^1];
        TubeFillState.Show(sender);
        receiver.filledColors++;
        receiver.colorNames = [.. receiver.colorNames, colName];
        TubeFillState.Show(receiver);
        receiver.SetColorOnIndex(receiver.filledColors - 1, Colors.GetColor(colName));
    }

    /// <summary>The current level as a level list record (its tubes' ids as built and scrambled); null without a level.</summary>
    public LevelManage? CurrentLevelRecord()
    {
        var level = Host.Game().Level;
        if (level is not { IsAlive: true }) return null;
        return new LevelManage
        {
            lvlName = level.SceneObject.Name,
            colorsToSort = level.colorsToSort,
            minMoveToSort = level.minMoveToSort,
            minTimeToSort = level.minTimeToSort,
            tubeControls = [.. LiveTubes.Select(t => new TubeControl { filledColor = t.filledColors, colorNames = [.. t.colorNames], haveKey = t.haveKey })],
        };
    }

    private IEnumerator Disorder()
    {
        var logic = new LevelMakerLogic(rnd)
        {
            colorsToSort = colorsToSort,
            tubes = myTubes.Length,
            minMoveToSort = minMoveToSort,
            minXtraMoves = minXtraMoves,
            maxXtraMoves = maxXtraMoves,
            TubeList = [.. myTubes.Select(t => t.colorNames.Take(t.filledColors).ToList())],
        };
        var moved = myTubes;
        logic.Moved += (s, r) => SendReceiveColor(moved[s], moved[r]);

        logic.StartMoves();
        movesDone = logic.movesDone;
        for (var i = 0; i < minMoveToSort; i++)
        {
            yield return null;
            logic.RandomWalkMove();
            movesDone = logic.movesDone;
        }

        for (var step = 0; ; step++)
        {
            yield return Wait.EndOfFrame;
            if (logic.SettleStep()) break;
            if (step < LevelMakerLogic.MaxSettleSteps) continue;
            Log.Error($"LevelMaker: the scramble did not settle in {LevelMakerLogic.MaxSettleSteps} steps.");
            _scramble = null;
            yield break;
        }

        if (Host.Game().Level is { } level) level.minMoveToSort = logic.MoveTarget();
        IsScrambled = true;
        _scramble = null;
    }

    private void StopScramble()
    {
        StopRoutine(_scramble);
        _scramble = null;
    }

    static LevelMaker() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => inst = null;
}

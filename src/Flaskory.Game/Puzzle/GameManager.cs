using System.Collections;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// Owns the puzzle's level life cycle: the statics other parts read, the idle timer, and three helpers it keeps
/// its members' names for: <see cref="PourEngine"/> (the pour and undo routines, which run on this component, so a
/// level load stops them all), <see cref="LevelBuilder"/> (building and removing levels) and
/// <see cref="TubeSkinPicker"/> (the tube skin and palette). The start-up side hooks in through
/// <see cref="OnCreateLevelSide"/> and <see cref="OnStartLevelSide"/>. Main thread.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The singleton, set at creation.</summary>
    public static GameManager? inst { get => GameContext.Current.Game; set => GameContext.Current.Game = value; }

    private GameContext? _game;

    /// <summary>The context of this manager's game (its host's).</summary>
    internal GameContext Game => _game ??= Host.Game();

    /// <summary>The game flags as this manager reads them.</summary>
    internal GameConfig Flags => GameConfig.Of(Game, Host);

    /// <summary>Seconds since the last accepted move or level load.</summary>
    public float idleTimer;

    /// <summary>Raised when a pour is accepted; every tube stops its idle nudge.</summary>
    public Action? StopLoopMoveDetected;

    /// <summary>The layout asset: one tube layout per tube count.</summary>
    public LevelPoseFormatSO? levelFormat_B;

    /// <summary>The tube template levels are built from.</summary>
    public Template? tubePrefab;

    /// <summary>Pour tilt angles: entry 4 − the sender's layers, x = degrees at which that sender pours.</summary>
    public Vector2[] fillerTubeAngle = TubeSkinGeometry.FillerTubeAngles();

    /// <summary>Most undo steps kept.</summary>
    public static int capacity { get => GameContext.Current.Session.UndoCapacity; set => GameContext.Current.Session.UndoCapacity = value; }

    /// <summary>The classic level's undo list, newest last.</summary>
    public static List<Record> recordingNodes { get => GameContext.Current.Session.Undo; set => GameContext.Current.Session.Undo = value; }

    /// <summary>The undo step of the most recent pour.</summary>
    public static Record? currRecord { get => GameContext.Current.Session.CurrentRecord; set => GameContext.Current.Session.CurrentRecord = value; }

    /// <summary>An undo is being carried out.</summary>
    public bool isRedoing;

    /// <summary>Longest wait, seconds, for a sender's tilt-back event.</summary>
    public const float maxTiltRevWait = 2.0f;

    /// <summary>Current classic level, 0-based (the preference "CurrLvlNum" is 1-based).</summary>
    public static int currLvlNum;

    /// <summary>Current mode, 1-based.</summary>
    public static int currModeNum = 1;
    public static string currModeName = "";
    public static CurrMode currMode = CurrMode.Classic;

    public bool isTutorialLvl;

    /// <summary>Level-authoring mode (set on the scene object).</summary>
    public bool isMakingLevel;

    /// <summary>Key objects of the key quest by key id.</summary>
    public Dictionary<int, SceneObject> keyQuestDict = [];

    /// <summary>The single key object of the older key system.</summary>
    public SceneObject? keyObj;

    /// <summary>The lifted tube, or null; a tube destroyed with its level reads as none.</summary>
    public static TubeController? tempFillerTube { get => GameContext.Current.Session.LiftedTube; set => GameContext.Current.Session.LiftedTube = value; }

    /// <summary>True on the first level, which is played without the gameplay header.</summary>
    public static bool isWithoutUILvl => currLvlNum == 0;

    protected override void OnCreate()
    {
        inst = this;
        tubePrefab ??= TubeTemplate.Template;
        levelFormat_B ??= Host.Resources.Load(LevelPoseFormatSO.Path, GameJsonContext.Default.LevelPoseFormatSO);
        GameConfig.InstOf(Host)?.Initialize();
        OnCreateLevelSide();
    }

    protected override void OnStart() => OnStartLevelSide();

    protected override void OnUpdate() => idleTimer += Host.Time.Delta;

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Creation work of the level side (remote default, player name, permission).</summary>
    partial void OnCreateLevelSide();

    /// <summary>Start work of the level side (building the first level).</summary>
    partial void OnStartLevelSide();

    /// <summary>
    /// Forgets the pour state a level load leaves behind: no lifted tube, and the mascot switch allowed again (pours
    /// stopped half way never reach their after-pour checks). Called when a level is destroyed.
    /// </summary>
    public static void ResetPourState()
    {
        tempFillerTube = null;
        MascotManager.CanSwitch = true;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, as a routine of the game manager.</summary>
    public void Delay(float seconds, Action? action) => StartRoutine(DelayRoutine(seconds, action));

    private static IEnumerator DelayRoutine(float seconds, Action? action)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    static GameManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        tempFillerTube = null;
        capacity = LevelSession.DefaultUndoCapacity;
        recordingNodes = [];
        currRecord = null;
        currLvlNum = 0;
        currModeNum = 1;
        currModeName = "";
        currMode = CurrMode.Classic;
        lvlLoaded = 0;
        currGroupNum = 1;
        currMascotLvlNum = 0;
    }
}

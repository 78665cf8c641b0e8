using Flaskory.Engine;

namespace Flaskory.Game;

/// <summary>The mascot level's controller, the twin of <see cref="LevelManager"/> for the puzzle's purposes.</summary>
public sealed class MascotLevelManager : LevelBoard
{
    public static MascotLevelManager? inst;
    public static TubeController[]? tubes;
    public static LevelPoseFormat? currFormat;

    /// <summary>Set when the mascot level has been won (the mode's own won step takes it from there).</summary>
    public bool LevelWon;

    /// <summary>Mascot pours use no moves and cannot run out of them.</summary>
    public override bool CountsMoves => false;

    public override List<TubeController>? BlinkingTubes => Blinking;

    /// <summary>The mascot level's hint-blink list (the mascot mode's).</summary>
    internal static List<TubeController>? Blinking => MascotManager.inst?.blinkingTubes;

    protected override TubeController[]? Tubes
    {
        get => tubes;
        set => tubes = value;
    }

    protected override void OnCreate() => inst = this;

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    public override void AddUndoStep(Record record) => MascotManager.Record_AddNode(record);

    /// <summary>Marks the level won; the mode's own won step takes it from there.</summary>
    protected override void AllSorted() => LevelWon = true;

    /// <summary>Lays the tubes out with the layout for their count.</summary>
    public void LevelEnabled()
    {
        tubes = CollectTubes();
        currFormat = GameManager.inst?.levelFormat_B?.ForTubeCount(tubes.Length);
        if (currFormat != null) LevelManager.Place(tubes, currFormat, 0f);
    }

    static MascotLevelManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        tubes = null;
        currFormat = null;
    }
}

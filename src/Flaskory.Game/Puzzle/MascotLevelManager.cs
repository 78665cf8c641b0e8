using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>
/// The mascot level's controller, the twin of <see cref="LevelManager"/>: its own taps (only while the mascot level is
/// on screen), tubes and layout, sorted count and extra tube. No moves are counted and the level cannot be lost; a
/// full count hands the win to the mascot mode once. Main thread.
/// </summary>
public sealed class MascotLevelManager : LevelBoard
{
    /// <summary>The most tubes a mascot level takes an extra tube at (the layout table holds up to 21).</summary>
    public const int MaxTubesForExtra = 20;

    public static MascotLevelManager? inst { get => GameContext.Current.MascotLevel; set => GameContext.Current.MascotLevel = value; }
    public static TubeController[]? tubes;
    public static LevelPoseFormat? currFormat;

    public Camera? mainCam;
    public Vector2 mousePos;
    public RaycastHit2D hit;

    /// <summary>Set when the level has been won (the mode's won step then runs once).</summary>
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

    protected override LevelPoseFormat? Format
    {
        get => currFormat;
        set => currFormat = value;
    }

    protected override void OnCreate()
    {
        inst = this;
        mainCam = Host.Rendering.MainCamera;
    }

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    protected override void OnUpdate()
    {
        if (Game.Ui is not { } ui || !UIManager.isGameplaying || !Host.Input.PointerDown) return;
        if (ui.IsPointerOverUIElement()) return;
        if (GameConfig.Of(Game, Host).mascot && !MascotManager.IsMascotLevelActive()) return;
        var cam = mainCam is { IsActiveAndEnabled: true } ? mainCam : mainCam = Host.Rendering.MainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Host.Input.PointerPosition);
        mousePos = new Vector2(world.X, world.Y);
        hit = Host.Physics.Raycast(mousePos, Vector2.Zero, LevelManager.RayDistance);
        if (hit.Collider is { } c && c.SceneObject.Tag == LevelManager.TubeTag && c.GetComponentInParent<MascotLevelManager>() == this)
            c.GetComponentInParent<TubeController>()?.ClickedOnTube();
    }

    public override void AddUndoStep(Record record) => MascotManager.Record_AddNode(record);

    /// <summary>The level is won once: the mascot mode's won step.</summary>
    protected override void AllSorted()
    {
        if (LevelWon) return;
        LevelWon = true;
        Game.Mascot?.MascotGameWon();
    }

    /// <summary>Lays the tubes out with the layout for their count and fits the camera to it.</summary>
    public void LevelEnabled()
    {
        tubes = CollectTubes();
        if (Game.Game is not { } gm) return;
        currFormat = LayoutFor(tubes.Length);
        if (currFormat == null) return;
        LevelManager.Place(tubes, currFormat, 0f);
        LevelCameraFitter.Apply(Host, currFormat);
        FittedNow();
    }

    /// <summary>
    /// One more empty tube: the layout for the new count, the camera refitted, every tube one unit below its pose (in
    /// line with the level's height of −1). False when no tube could be added (no template or no layout for that count).
    /// </summary>
    public bool AddExtraTube()
    {
        var gm = Game.Game;
        var template = gm?.tubePrefab;
        if (gm == null || template == null) return false;
        var next = LayoutFor(CollectTubes().Length + 1);
        if (next == null) return false;
        Engine.Objects.SceneObject.Instantiate(template, SceneObject);
        tubes = CollectTubes();
        currFormat = next;
        LevelCameraFitter.Apply(Host, currFormat);
        LevelManager.Place(tubes, currFormat, -1f);
        FittedNow();
        return true;
    }

    /// <summary>Every tube's start position := where it stands now (after the switch's scale change).</summary>
    public void FixStartPos()
    {
        if (tubes == null) return;
        foreach (var t in tubes)
            if (t.IsAlive) t.FixPositionStartPos();
    }

    static MascotLevelManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        tubes = null;
        currFormat = null;
    }
}

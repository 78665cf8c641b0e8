using System.Collections;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// The controller of a classic level (one per level object): turns taps into tube taps, keeps the level's tubes and
/// layout, counts the sorted tubes and declares the win. Main thread.
/// </summary>
public sealed class LevelManager : LevelBoard
{
    /// <summary>Tag of the colliders that taps reach.</summary>
    public const string TubeTag = "Tube";

    /// <summary>Length of the tap's ray, world units.</summary>
    public const float RayDistance = 20f;

    /// <summary>The controller of the level in play.</summary>
    public static LevelManager? inst { get => GameContext.Current.Level; set => GameContext.Current.Level = value; }

    /// <summary>The level's tubes (children of the level object), collected on demand.</summary>
    public static TubeController[]? tubes;

    /// <summary>The layout in use.</summary>
    public static LevelPoseFormat? currFormat;

    public RaycastHit2D hit;
    public Vector2 mousePos;
    public Camera? mainCam;

    /// <summary>Some tube still has portions committed to leave it (a pour is under way).</summary>
    public bool HasPortionsToSend => AnyTube(t => t.tempSending > 0);

    public override bool CountsMoves => true;

    public override List<TubeController>? BlinkingTubes => Blinking;

    /// <summary>The classic level's hint-blink list (the game screens').</summary>
    internal static List<TubeController>? Blinking => UIManager.inst?.blinkingTubes;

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

    protected override void OnStart() => Game.Ui?.ActivateGameplayPanel(!GameManager.isWithoutUILvl, false);

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    protected override void OnUpdate()
    {
        if (inst == this) Game.Ui?.AdvanceLevelClock(Host.Time.Delta);
        if (Game.Ui is not { } ui || !UIManager.isGameplaying || !Host.Input.PointerDown) return;
        if (ui.IsPointerOverUIElement()) return;
        if (GameConfig.Of(Game, Host).mascot && MascotManager.IsMascotLevelActive()) return;
        var cam = mainCam is { IsActiveAndEnabled: true } ? mainCam : mainCam = Host.Rendering.MainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Host.Input.PointerPosition);
        mousePos = new Vector2(world.X, world.Y);
        hit = Host.Physics.Raycast(mousePos, Vector2.Zero, RayDistance);
        if (hit.Collider is { } c && c.SceneObject.Tag == TubeTag) c.GetComponentInParent<TubeController>()?.ClickedOnTube();
    }

    public override void AddUndoStep(Record record) => GameManager.Record_AddNode(record);

    /// <summary>Declares the win.</summary>
    protected override void AllSorted() => PourEngine.Listener?.Solved();

    /// <summary>Recounts without declaring anything.</summary>
    public bool AreAllTubesSorted() => CountSorted() >= colorsToSort;

    /// <summary>Every tube is at rest (true without tubes).</summary>
    public bool AreAllTubesIdle() => !AnyTube(t => t.tubeStage != TubeStage.Idle);

    /// <summary>Lays the tubes out with the layout for their count (the level object is placed at y −1 afterwards).</summary>
    public void LevelEnabled()
    {
        tubes = CollectTubes();
        var gm = Game.Game;
        if (gm == null) return;
        currFormat = LayoutFor(tubes.Length);
        if (currFormat == null) return;
        Place(tubes, currFormat, 0f);
        LevelCameraFitter.Apply(Host, currFormat);
        FittedNow();
    }

    /// <summary>The extra-tube booster: one more empty tube, the layout for the new count, the camera refitted; false when none could be added.</summary>
    public bool AddExtraTube()
    {
        var gm = Game.Game;
        var template = gm?.tubePrefab;
        if (gm == null || template == null) return false;
        var next = LayoutFor(CollectTubes().Length + 1);
        // No layout for that many tubes: refuse before anything is added.
        if (next == null) return false;
        SceneObject.Instantiate(template, SceneObject);
        tubes = CollectTubes();
        currFormat = next;
        LevelCameraFitter.Apply(Host, currFormat);
        Place(tubes, currFormat, -1f);
        FittedNow();
        return true;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, as a routine of this controller.</summary>
    public void Delay(float seconds, Action? action) => StartRoutine(DelayRoutine(seconds, action));

    private static IEnumerator DelayRoutine(float seconds, Action? action)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    internal static void Place(TubeController[] list, LevelPoseFormat format, float yOffset)
    {
        for (var i = 0; i < list.Length && i < format.tubePoses.Length; i++)
        {
            var pose = format.tubePoses[i];
            var p = new Vector3(pose.X, pose.Y + yOffset, 0f);
            list[i].startPos = p;
            list[i].Transform.Position = p;
        }
    }

    static LevelManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        tubes = null;
        currFormat = null;
    }
}

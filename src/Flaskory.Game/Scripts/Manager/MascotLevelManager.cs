using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>The mascot level's controller, the twin of <see cref="LevelManager"/> for the puzzle's purposes.</summary>
public sealed class MascotLevelManager : Component
{
    public static MascotLevelManager? inst;
    public static TubeController[]? tubes;
    public static LevelPoseFormat? currFormat;

    public int colorsToSort = 4;
    public int colorsSorted;
    public int minMoveToSort = 1;
    public float minTimeToSort = 15f;

    /// <summary>Set when the mascot level has been won (the mode's own won step takes it from there).</summary>
    public bool levelWon;

    public bool IsReceiving => Any(t => t.tubeStage == TubeStage.Receiving);

    public bool IsSending => Any(t => t.tubeStage == TubeStage.Sending);

    public int RemainColToSort => colorsToSort - colorsSorted;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Counts the matched tubes; the level is won when enough are.</summary>
    public void ReCountSortedTubes()
    {
        tubes ??= Collect();
        colorsSorted = 0;
        foreach (var t in tubes)
            if (t.IsAlive && t.IsColorsMatched) colorsSorted++;
        if (colorsSorted >= colorsToSort) levelWon = true;
    }

    /// <summary>Lays the tubes out with the layout for their count.</summary>
    public void LevelEnabled()
    {
        tubes = Collect();
        currFormat = GameManager.inst?.levelFormat_B?.ForTubeCount(tubes.Length);
        if (currFormat != null) LevelManager.Place(tubes, currFormat, 0f);
    }

    private TubeController[] Collect() =>
        [.. SceneObject.Children.Where(c => c.IsAlive).Select(c => c.GetComponent<TubeController>()).OfType<TubeController>()];

    private static bool Any(Func<TubeController, bool> test) => tubes?.Any(t => t.IsAlive && test(t)) ?? false;

    static MascotLevelManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        tubes = null;
        currFormat = null;
    }
}

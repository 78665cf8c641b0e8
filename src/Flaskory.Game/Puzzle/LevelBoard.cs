using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// What the pour and the tubes ask of the level in play: whether some tube is receiving or sending, how many tubes
/// are left to sort, the recount after a tube completes, and the level's own undo list, move rule and hint-blink
/// list. Implemented by the classic and the mascot level controllers; reached through <see cref="LevelBoard.Active"/>.
/// </summary>
public interface ILevelBoard
{
    /// <summary>Some tube is receiving.</summary>
    bool IsReceiving { get; }

    /// <summary>Some tube is sending (lifted or pouring).</summary>
    bool IsSending { get; }

    /// <summary>Tubes still to sort before the level is won.</summary>
    int RemainColToSort { get; }

    /// <summary>Recounts the sorted tubes; enough of them wins the level.</summary>
    void ReCountSortedTubes();

    /// <summary>Appends a pour to the level's undo list.</summary>
    void AddUndoStep(Record record);

    /// <summary>Pours use up moves, and running out of them loses the level.</summary>
    bool CountsMoves { get; }

    /// <summary>The tubes blinking as a hint in this level (null while the screen that keeps them is absent).</summary>
    List<TubeController>? BlinkingTubes { get; }

    /// <summary>A pour was accepted on this board: <paramref name="listener"/> hears it when the board counts moves (a Timed level counts none).</summary>
    void RaisePourStarted(IPourListener? listener)
    {
        if (listener != null && GameManager.currMode != CurrMode.Timed && CountsMoves) listener.PourStarted();
    }
}

/// <summary>
/// The tube bookkeeping the two level controllers share: their tubes (children of the level object), the sorted
/// count and the stage queries. Main thread.
/// </summary>
public abstract class LevelBoard : Component, ILevelBoard
{
    private static readonly ILevelBoard NoClassicBoard = new Absent(mascot: false);
    private static readonly ILevelBoard NoMascotBoard = new Absent(mascot: true);

    /// <summary>
    /// The board on screen: the mascot level's while it is active, else the classic level's. Without that controller,
    /// a board with no tubes that still keeps the mode's undo list, move rule and blink list.
    /// </summary>
    public static ILevelBoard Active => MascotManager.IsMascotLevelActive()
        ? MascotLevelManager.inst ?? NoMascotBoard
        : LevelManager.inst ?? NoClassicBoard;

    /// <summary>Tubes that must be sorted to win (the preset's <c>tubesToSort</c>).</summary>
    public int colorsToSort = 4;

    /// <summary>Tubes sorted as of the last count.</summary>
    public int colorsSorted;
    public int minMoveToSort = 1;

    /// <summary>Time target, seconds.</summary>
    public float minTimeToSort = 15f;

    public bool IsReceiving => AnyTube(t => t.tubeStage == TubeStage.Receiving);

    public bool IsSending => AnyTube(t => t.tubeStage == TubeStage.Sending);

    public int RemainColToSort => colorsToSort - colorsSorted;

    public abstract bool CountsMoves { get; }

    public abstract List<TubeController>? BlinkingTubes { get; }

    /// <summary>The level's tubes as last collected (the controller's static list).</summary>
    protected abstract TubeController[]? Tubes { get; set; }

    /// <summary>The layout in use (the controller's static one).</summary>
    protected abstract LevelPoseFormat? Format { get; set; }

    private GameContext? _game;

    /// <summary>The context of this level's game (its host's).</summary>
    protected GameContext Game => _game ??= Host.Game();

    // The screen size the layout and the camera were last fitted to.
    private (int Width, int Height) _fittedFor;
    private (int Width, int Height) _cameraFor;

    /// <summary>The screen's width over its height (0 without a size).</summary>
    protected float ScreenAspect => Host.Screen.Height <= 0 ? 0f : Host.Screen.Width / (float)Host.Screen.Height;

    /// <summary>The layout for <paramref name="tubeCount"/> tubes on this screen (the wide table on a wide one), or null.</summary>
    protected LevelPoseFormat? LayoutFor(int tubeCount) => Game.Game?.levelFormat_B?.ForTubeCount(tubeCount, ScreenAspect);

    /// <summary>Notes that the layout and camera were just fitted to the screen as it is.</summary>
    protected void FittedNow() => _fittedFor = _cameraFor = (Host.Screen.Width, Host.Screen.Height);

    protected override void OnLateUpdate() => FollowScreen();

    /// <summary>
    /// A resized window: the board on screen takes the layout for the new shape once its tubes are at rest (no
    /// pour, none lifted or moving, the level at its full scale) and the camera refits at once.
    /// </summary>
    private void FollowScreen()
    {
        var size = (Host.Screen.Width, Host.Screen.Height);
        if (size == _fittedFor || Format is not { } format || Tubes is not { Length: > 0 } tubes) return;
        if (!ReferenceEquals(Active, this)) return;
        var wanted = LayoutFor(tubes.Length) ?? format;
        if (!ReferenceEquals(wanted, format))
        {
            if (!AllAtRest(tubes) || Transform.LocalScale != System.Numerics.Vector3.One)
            {
                // The camera follows the window now; the tubes move once they rest.
                if (_cameraFor != size) LevelCameraFitter.Apply(Host, format);
                _cameraFor = size;
                return;
            }

            foreach (var t in tubes) Engine.Tweens.Tween.Kill(t.Transform);
            LevelManager.Place(tubes, wanted, Transform.Position.Y);
            Format = wanted;
        }

        LevelCameraFitter.Apply(Host, Format);
        _fittedFor = _cameraFor = size;
    }

    private static bool AllAtRest(TubeController[] tubes)
    {
        if (GameManager.tempFillerTube != null) return false;
        foreach (var t in tubes)
            if (t.IsAlive && (t.tubeStage != TubeStage.Idle || t.sendersList.Count > 0 || t.isSendingStart || t.tempSending > 0)) return false;
        return true;
    }

    public void ReCountSortedTubes()
    {
        if (CountSorted() >= colorsToSort) AllSorted();
    }

    public abstract void AddUndoStep(Record record);

    /// <summary>Enough tubes are sorted: what winning means for this kind of level.</summary>
    protected abstract void AllSorted();

    protected int CountSorted()
    {
        var tubes = Tubes ??= CollectTubes();
        colorsSorted = 0;
        foreach (var t in tubes)
            if (t.IsAlive && t.IsColorsMatched) colorsSorted++;
        return colorsSorted;
    }

    protected TubeController[] CollectTubes()
    {
        var list = new List<TubeController>();
        foreach (var child in SceneObject.Children)
            if (child.IsAlive && !child.IsDestroying && child.GetComponent<TubeController>() is { } t) list.Add(t);
        return [.. list];
    }

    protected bool AnyTube(Func<TubeController, bool> test)
    {
        if (Tubes is not { } tubes) return false;
        foreach (var t in tubes)
            if (t.IsAlive && test(t)) return true;
        return false;
    }

    /// <summary>The mode's board while its controller is absent: no tubes, nothing to sort.</summary>
    private sealed class Absent(bool mascot) : ILevelBoard
    {
        public bool IsReceiving => false;

        public bool IsSending => false;

        public int RemainColToSort => 0;

        public bool CountsMoves => !mascot;

        public List<TubeController>? BlinkingTubes => mascot ? MascotLevelManager.Blinking : LevelManager.Blinking;

        public void ReCountSortedTubes()
        {
        }

        public void AddUndoStep(Record record)
        {
            if (mascot) MascotManager.Record_AddNode(record);
            else GameManager.Record_AddNode(record);
        }
    }
}

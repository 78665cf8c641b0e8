using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using QUIETFORGE;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

// The mascot level's own hint finder and undo list: the same hint rule as the classic level's, over the mascot tubes,
// and an undo that gives no move back (a mascot level counts none).
public sealed partial class MascotManager
{
    /// <summary>The pours the last hint query found on the mascot level.</summary>
    public List<Move> availableMoves = [];

    /// <summary>An undo is being applied.</summary>
    public bool isRedoing;

    /// <summary>The draw of a random hint among equals: min inclusive, max exclusive.</summary>
    public Func<int, int, int> HintRandom = EngineRandom.Range;

    private readonly HintFinder<EngineColor, ColourLayers> _hintBoard = new();
    private readonly List<HintPair> _hintPairs = [];
    private readonly List<TubeController> _hintTubes = [];
    private readonly ShownHint _shownHint = new();

    /// <summary>Appends a step to the mascot undo list, first dropping the oldest when it is full.</summary>
    public static void Record_AddNode(Record record)
    {
        while (recordingNodes.Count >= capacity && recordingNodes.Count > 0) recordingNodes.RemoveAt(0);
        recordingNodes.Add(record);
    }

    /// <summary>Rebuilds <see cref="availableMoves"/> from the mascot tubes, in tube order (source outer, destination inner).</summary>
    public void CheckAvailableMove()
    {
        availableMoves.Clear();
        _hintBoard.Clear();
        _hintTubes.Clear();
        if (MascotLevelManager.tubes is not { } tubes) return;
        Span<EngineColor> buffer = stackalloc EngineColor[PourRule.Capacity];
        foreach (var tube in tubes)
        {
            if (!tube.IsAlive || !tube.HasSkin) continue;
            _hintTubes.Add(tube);
            _hintBoard.Add(tube.ReadLayers(buffer), tube.SlotCount, tube.IsColorsMatched, tube.IsGhostTube, tube.tempReceiving);
        }

        _hintBoard.Collect(_hintPairs);
        foreach (var (s, d) in _hintPairs) availableMoves.Add(new Move(_hintTubes[s], _hintTubes[d]));
    }

    /// <summary>
    /// The mascot hint: with no pour left the hint buttons go dead and, in play with no won panel, the no-more-moves
    /// panel opens at once; with <paramref name="show"/> false only the buttons come back; with true one hint is
    /// spent and the chosen pour's tubes blink.
    /// </summary>
    public void CheckHintMove(bool show)
    {
        var ui = Context.Ui;
        CheckAvailableMove();
        // A level built this frame has no drawn tubes yet: nothing to judge.
        if (_hintTubes.Count == 0) return;
        if (availableMoves.Count == 0)
        {
            if (ui == null) return;
            ui.HintBtnInteractable = false;
            if (!UIManager.isGameplaying || ui.isWonPanelOpened || IsCompletePanelOpen) return;
            Log.Info("No More Moves");
            ui.NoMoreMovesShown = true;
            ui.CancelCall(nameof(UIManager.ShowNoMorePanel));
            ui.ShowNoMorePanel();
            return;
        }

        if (ui != null) ui.HintBtnInteractable = true;
        if (!show) return;
        // The hint bought last still blinks on the same board: it is not bought again.
        _shownHint.Read(_hintTubes);
        if (_shownHint.StillShown(blinkingTubes)) return;
        var pick = _hintBoard.Choose(_hintPairs, LastPourOnBoard(), HintRandom);
        if (pick < 0) return;
        if (ui != null)
        {
            if (!ui.TryUseBooster(UIManager.HintsKey, "Core", "UsePowerupHint")) return;
            _shownHint.Remember();
            Context.Analytics?.GA_DesignEvent("Hint_InGame:Free");
            ui.SetHintCount();
        }

        Blink(availableMoves[pick]);
    }

    // The newest undo record by tube index on the scanned board; none with an empty list.
    private LastPour? LastPourOnBoard()
    {
        if (recordingNodes.Count == 0) return null;
        var last = recordingNodes[^1];
        return new LastPour(_hintTubes.IndexOf(last.senderTube), _hintTubes.IndexOf(last.receiverTube));
    }

    private void Blink(Move move)
    {
        foreach (var (tube, trigger, arrowY) in new[] { (move.source, "Blink_S", -1f), (move.destination, "Blink_R", 1f) })
        {
            if (!tube.HasSkin) continue;
            tube.data.blinkAnim?.SetTrigger(trigger);
            if (tube.data.blinkArrow is { } arrow)
            {
                arrow.LocalScale = new Vector3(1f, arrowY, 1f);
                arrow.SceneObject.SetActive(true);
            }

            blinkingTubes.Add(tube);
        }
    }

    /// <summary>
    /// Undoes the newest mascot pour at once and reports success. Refused (false, nothing changes) while an undo runs,
    /// with an empty list, while a mascot tube is receiving, or outside play.
    /// </summary>
    public void Record_Redo(Action<bool>? callback)
    {
        var level = Context.MascotLevel;
        if (isRedoing || recordingNodes.Count == 0 || level is { IsReceiving: true } || !UIManager.isGameplaying)
        {
            callback?.Invoke(false);
            return;
        }

        var step = recordingNodes[^1];
        if (!step.CanRevert)
        {
            callback?.Invoke(false);
            return;
        }

        isRedoing = true;
        recordingNodes.RemoveAt(recordingNodes.Count - 1);
        step.Revert();
        level?.ReCountSortedTubes();
        GameManager.tempFillerTube?.ResetTubePos();
        isRedoing = false;
        callback?.Invoke(true);
    }
}

using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using QUIETFORGE;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

// The hint finder: the helpful pours left on the board (after every pour, undo and extra tube), the shown hint with
// its fixed preference order, and the no-more-moves flow.
public sealed class HintFlow
{
    private readonly UIManager _ui;

    internal HintFlow(UIManager ui) => _ui = ui;

    private GameContext Game => _ui.Context;

    /// <summary>The no-more-moves panel offers the skip instead of an extra tube (two tubes already added).</summary>
    public bool NmmOffersSkip;
    public string NmmDescription = "";

    /// <summary>The draw of a random hint among equals: min inclusive, max exclusive.</summary>
    public Func<int, int, int> HintRandom = EngineRandom.Range;

    private readonly HintFinder<EngineColor, ColourLayers> _hintBoard = new();
    private readonly List<HintPair> _hintPairs = [];
    private readonly List<TubeController> _hintTubes = [];
    private readonly ShownHint _shownHint = new();

    // The moves of each list are reused from scan to scan (a scan runs after every pour).
    private readonly List<Move> _hintMovePool = [];
    private readonly List<Move> _failMovePool = [];

    /// <summary>
    /// The hint scan. With <paramref name="show"/> false (after a pour, undo or extra tube) it only lists the helpful
    /// pours; with true (the hint button) it spends a hint and makes the chosen pour's tubes blink, or offers a refill
    /// when no hint is left. When no helpful pour is left it shows the no-more-moves text and opens the panel 2 s later.
    /// </summary>
    public void GetHintMove(bool show)
    {
        if (!UIManager.isGameplaying) return;
        if (show && _ui.GetBooster(UIManager.HintsKey) <= 0)
        {
            _ui.BoosterBar.OfferRefill(Booster.Hint, "Hint_InGame", () => GetHintMove(true));
            return;
        }

        if (MascotManager.IsMascotLevelActive())
        {
            Game.Mascot?.CheckHintMove(show);
            return;
        }

        UpdateAvailableMoves();
        if (_ui.availableMoves.Count > 0)
        {
            _ui.BoosterBar.HintBtnInteractable = true;
            if (show) ShowHint();
            return;
        }

        if (_ui.isWonPanelOpened) return;
        Log.Info("No More Moves");
        _ui.NoMoreMovesShown = true;
        _ui.CancelCall(nameof(ShowNoMorePanel));
        _ui.CallLater(nameof(ShowNoMorePanel), UIManager.NoMoreMovesDelay);
    }

    /// <summary>Rebuilds <see cref="UIManager.availableMoves"/> with the hint filters (ghost tubes included); nothing shown or spent.</summary>
    public void UpdateAvailableMoves() => Scan(_ui.availableMoves, _hintMovePool, skipGhosts: false);

    /// <summary>Rebuilds <see cref="LoseFlow.availableMovesForFailState"/>: the hint filters, leaving ghost tubes out.</summary>
    public void UpdateAvailableMovesForFailState() => Scan(_ui.LoseFlow.availableMovesForFailState, _failMovePool, skipGhosts: true);

    /// <summary>
    /// Opens the no-more-moves panel: with two tubes already added it offers the skip, else an extra tube; the panel
    /// itself, its sound and haptic and the suggested events only while a level is played.
    /// </summary>
    public void ShowNoMorePanel()
    {
        NmmOffersSkip = _ui.tubesAdded >= UIManager.MaxTubesAdded;
        NmmDescription = NmmOffersSkip ? "You can skip Level with skip powerup" : "Add extra tube to continue";
        if (!UIManager.isGameplaying) return;
        Vibration.Haptic(Vibration.MediumImpact);
        Game.Main?.PlayOneShot("GameLose");
        _ui.NoMoreMovesPanelOpened = true;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, "Skip_NoMoreMoves");
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, "Tube_NoMoreMoves");
    }

    /// <summary>Hides the no-more-moves text and panel (a used booster, the next level).</summary>
    public void HideNoMoreMoves()
    {
        _ui.CancelCall(nameof(ShowNoMorePanel));
        _ui.NoMoreMovesShown = false;
        _ui.NoMoreMovesPanelOpened = false;
    }

    private void ShowHint()
    {
        // The hint bought last still blinks on the same board: it is not bought again.
        _shownHint.Read(_hintTubes);
        if (_shownHint.StillShown(_ui.blinkingTubes)) return;
        var pick = _hintBoard.Choose(_hintPairs, LastPourOnBoard(), HintRandom);
        if (pick < 0) return;
        var itemType = Game.Journey is { isJourneyLevelOngoing: true } ? "Journey_Core" : "Core";
        if (!_ui.TryUseBooster(UIManager.HintsKey, itemType, "UsePowerupHint")) return;
        _shownHint.Remember();
        Game.Analytics?.GA_DesignEvent("Hint_InGame:Free");
        _ui.SetHintCount();
        Blink(_ui.availableMoves[pick]);
    }

    // Snapshots the level's tubes (in array order) into the finder and lists the candidates as moves.
    private void Scan(List<Move> into, List<Move> pool, bool skipGhosts)
    {
        into.Clear();
        _hintBoard.Clear();
        _hintTubes.Clear();
        var tubes = LevelManager.tubes;
        if (tubes == null) return;
        Span<EngineColor> buffer = stackalloc EngineColor[PourRule.Capacity];
        foreach (var tube in tubes)
        {
            if (!tube.IsAlive || !tube.HasSkin) continue;
            _hintTubes.Add(tube);
            _hintBoard.Add(tube.ReadLayers(buffer), tube.SlotCount, tube.IsColorsMatched, tube.IsGhostTube, tube.tempReceiving);
        }

        _hintBoard.Collect(_hintPairs, skipGhosts);
        for (var i = 0; i < _hintPairs.Count; i++)
        {
            var (s, d) = _hintPairs[i];
            if (i == pool.Count) pool.Add(new Move(_hintTubes[s], _hintTubes[d]));
            pool[i].source = _hintTubes[s];
            pool[i].destination = _hintTubes[d];
            into.Add(pool[i]);
        }
    }

    // The newest undo record by tube index on the scanned board; none with an empty undo list.
    private LastPour? LastPourOnBoard()
    {
        if (GameManager.recordingNodes is not { Count: > 0 } nodes) return null;
        var last = nodes[^1];
        return new LastPour(_hintTubes.IndexOf(last.senderTube), _hintTubes.IndexOf(last.receiverTube));
    }

    internal static bool IsOneColoured(TubeController t) => t.filledColors == t.PortionCanSend;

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

            _ui.blinkingTubes.Add(tube);
        }
    }
}

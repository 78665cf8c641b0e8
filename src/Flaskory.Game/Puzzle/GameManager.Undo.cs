namespace Flaskory.Game;

public sealed partial class GameManager
{
    /// <summary>Appends an undo step, dropping the oldest when the list holds <see cref="capacity"/> or more.</summary>
    public static void Record_AddNode(Record record) => GameContext.Current.Session.PushUndo(record);

    /// <summary>
    /// The undo booster: pours the newest step back at once. Refused (false, nothing changes) while an undo runs,
    /// with no step, while any tube is receiving or still has portions to send, or outside play.
    /// </summary>
    public void Record_Redo(Action<bool>? callback)
    {
        var lm = LevelManager.inst;
        if (isRedoing || recordingNodes.Count == 0 || (lm != null && (lm.IsReceiving || lm.HasPortionsToSend)) || !UIManager.isGameplaying)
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
        if (currMode != CurrMode.Timed && UIManager.inst is { } ui)
        {
            ui.movesUsed--;
            ui.SetStarBarAndText();
        }

        lm?.ReCountSortedTubes();
        tempFillerTube?.ResetTubePos();
        isRedoing = false;
        callback?.Invoke(true);
    }
}

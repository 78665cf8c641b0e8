namespace Flaskory.Game;

// The screens hear the pours: the header counts the moves, the level ends won or lost.
public sealed partial class UIManager : IPourListener
{
    bool IPourListener.IsPlaying => isGameplaying;

    int IPourListener.MovesLeft => RemainingMoves;

    void IPourListener.PourStarted()
    {
        movesUsed++;
        SetStarBarAndText();
    }

    void IPourListener.Undone()
    {
        movesUsed--;
        SetStarBarAndText();
    }

    void IPourListener.Solved() => GameWon(false);

    void IPourListener.HintsDue()
    {
        GetHintMove(false);
        if (pauseBtn != null) pauseBtn.Interactable = true;
    }

    void IPourListener.OutOfMoves() => GameLose();
}

namespace Flaskory.Game;

/// <summary>
/// The level session's ear on the board: an accepted pour or an undo moves the session's count, and the HUD's rules
/// hear the count, the win, the time for a hint and the loss. Owned by <see cref="LevelSession"/>.
/// </summary>
public sealed class SessionPourListener : IPourListener
{
    private readonly LevelSession _session;

    internal SessionPourListener(LevelSession session) => _session = session;

    /// <summary>The HUD's rules of the screens that show the session; none before they start.</summary>
    internal LevelHudRules? Hud { get; set; }

    bool IPourListener.IsPlaying => _session.Playing;

    int IPourListener.MovesLeft => _session.RemainingMoves;

    void IPourListener.PourStarted()
    {
        _session.MovesUsed++;
        Hud?.SetStarBarAndText();
    }

    void IPourListener.Undone()
    {
        _session.MovesUsed--;
        Hud?.SetStarBarAndText();
    }

    void IPourListener.Solved() => Hud?.GameWon(false);

    void IPourListener.HintsDue() => Hud?.HintsDue();

    void IPourListener.OutOfMoves() => Hud?.GameLose();
}

namespace Flaskory.Game;

/// <summary>
/// What the level in play hears from the board about pours. The board raises <see cref="PourStarted"/> for an
/// accepted pour, the undo gives it back with <see cref="Undone"/>, and a settled pour reaches the listener through
/// one ordered dispatch (<see cref="PourEngine.Settle"/>): <see cref="Solved"/>, then <see cref="HintsDue"/>, then
/// <see cref="OutOfMoves"/>.
/// </summary>
public interface IPourListener
{
    /// <summary>Play is on (neither won nor lost).</summary>
    bool IsPlaying { get; }

    /// <summary>Moves left in the allowance.</summary>
    int MovesLeft { get; }

    /// <summary>A pour was accepted on a board that counts moves.</summary>
    void PourStarted();

    /// <summary>The newest pour was taken back.</summary>
    void Undone();

    /// <summary>Enough tubes are sorted: the level is won.</summary>
    void Solved();

    /// <summary>The board is idle with tubes left to sort: time to look for a helpful move.</summary>
    void HintsDue();

    /// <summary>The last move is used and the level is not won.</summary>
    void OutOfMoves();
}

namespace Flaskory.Game;

/// <summary>Result of a versus match; declared with the level data, not used by the game.</summary>
public sealed class VersusMatchResultData
{
    public int numberOfTubes;
    public float timeLeft;
    public float timeTakenInSeconds;
    public float score;
    public VersusMatchResult matchResult;
}

namespace Flaskory.Game;

/// <summary>An older level asset form; declared with the level data, not read by the game.</summary>
public sealed class Level
{
    public int tubesToSort = 1;
    public int minMovesToSort = 1;
    public float minTimeToSort = 15f;
    public BallNumber[] tubes = [];
}

namespace Flaskory.Game;

/// <summary>The mode being played: the 1-based mode number minus one.</summary>
public enum CurrMode
{
    Classic = 0,
    Timed = 1,
    Hard = 2,
}

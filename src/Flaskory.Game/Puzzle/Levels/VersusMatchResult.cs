/*
 * Names a versus match's outcome; an unset field reads None, being zero.
 */
namespace Flaskory.Game;

public enum VersusMatchResult
{
    None = 0,
    Win = 1,
    Lose = 2,
}

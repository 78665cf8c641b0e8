namespace Flaskory.Game;

// The tester panel as the screen manager holds it: its limits, the screen, and whether cheats are on in this run.
public sealed partial class UIManager
{
    public const string CheatParseFailed = "CHEAT : Can't go to selected level ! Parse failed : ";

    /// <summary>Taps on the opener that open the panel, and seconds of game time they must fall in.</summary>
    public const int CheatOpenTaps = 5;
    public const float CheatTapWindow = 3f;

    public const int CheatBalance = 99999;
    public const int CheatBoosters = 99;

    private Cheats? _cheats;

    /// <summary>The tester panel (every cheat does nothing outside "--debug" runs).</summary>
    public Cheats Cheats => _cheats ??= new Cheats(this);

    /// <summary>The run was started with "--debug".</summary>
    public bool CheatsAllowed => Cheats.CheatsAllowed;
}

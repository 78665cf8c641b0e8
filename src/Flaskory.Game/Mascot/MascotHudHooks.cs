using Flaskory.Engine.Logging;

namespace Flaskory.Game;

// What the level screen does for the mascot mode: the HUD adapts when the mode swaps the level on screen, and the
// reward panel's continue.
public sealed class MascotHudHooks
{
    private readonly UIManager _ui;

    internal MascotHudHooks(UIManager ui) => _ui = ui;

    /// <summary>The mascot level is the one on screen as of the last switch: the HUD hides the star bar, title and moves.</summary>
    public bool MascotLevelOnScreen { get; private set; }

    /// <summary>
    /// Adapts the HUD to the level on screen: in a mascot level the extra-tube button takes presses and the star bar,
    /// level title and moves are hidden; in the classic level the extra-tube button follows the two-tube limit.
    /// </summary>
    public void OnlevelSwitch()
    {
        MascotLevelOnScreen = MascotManager.IsMascotLevelActive();
        _ui.BoosterBar.XtraTubeBtnInteractable = MascotLevelOnScreen || _ui.tubesAdded < UIManager.MaxTubesAdded;
        _ui.BoosterBar.HintBtnInteractable = true;
    }

    /// <summary>The mascot reward panel's continue: the next mascot level.</summary>
    public void OnContinueMascotLevelBtn()
    {
        Log.Info("!!! OnClose mascot complete level panel");
        _ui.Context.Mascot?.NextMascotLevel();
    }
}

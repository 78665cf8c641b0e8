using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// The post-win choice between the progression box and the goal page. The box opens (behind the fade) only while a
// tube skin 19 to 27 is still locked: with the progression popup off once the bar is full, with it on while the goal
// page is off. The game's configuration turns both on, so the goal page is what a player sees.
public sealed class ProgressionBoxRoute
{
    private readonly UIManager _ui;

    internal ProgressionBoxRoute(UIManager ui) => _ui = ui;

    /// <summary>The progression box's template (a copy is made for each showing and destroys itself when it closes).</summary>
    public Template? ProgressionBoxTemplate = ProgressionBox.Template;

    /// <summary>The box on screen, if any.</summary>
    public ProgressionBoxSystem? ProgressionBoxOnScreen { get; private set; }

    /// <summary>The step after the won coins: the progression box when it is due, else the goal page.</summary>
    public void OpenPostWinPanel()
    {
        var config = GameConfig.Of(_ui.GameHost);
        if (!config.progressionPopup && Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey, 0f) >= 1f && UIManager.RewardTubeLocked())
        {
            OpenProgressPanel();
            return;
        }

        if (config.progressionPopup && UIManager.RewardTubeLocked() && !config.vdk_GoalPage)
        {
            OpenNewProgressPanel();
            return;
        }

        if (config.vdk_GoalPage && _ui.PostGameBoardRoute.ShowPostGameBoard()) return;
        _ui.OpenVDK_RewardPanel();
    }

    /// <summary>Opens the progression box (the full bar's variant) behind the fade.</summary>
    public void OpenProgressPanel() => OpenBoxBehindFade();

    /// <summary>Opens the progression box (the progression popup's variant) behind the fade.</summary>
    public void OpenNewProgressPanel() => OpenBoxBehindFade();

    private void OpenBoxBehindFade()
    {
        if (ProgressionBoxOnScreen is { IsAlive: true }) return;
        _ui.FadeInOutPanel(covered =>
        {
            if (!covered || ProgressionBoxOnScreen is { IsAlive: true }) return;
            if (ProgressionBoxTemplate == null)
            {
                Log.Error("No progression box template: the next level follows");
                _ui.OnCloseProgressPanel();
                return;
            }

            ProgressionBoxOnScreen = SceneObject.Instantiate(ProgressionBoxTemplate).GetComponentInChildren<ProgressionBoxSystem>(true);
            foreach (var o in _ui.PostWinRoute.objDisOnChest) if (o.IsAlive) o.SetActive(false);
            Log.Info("Progression box opened at " + Prefs.GetFloat(ProgressionBoxSystem.ProgressValKey, 0f).ToString(CultureInfo.InvariantCulture));
        });
    }
}

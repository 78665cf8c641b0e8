using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

public sealed class HudHeader
{
    private readonly UIManager _ui;

    internal HudHeader(UIManager ui) => _ui = ui;

    /// <summary>The gameplay header's group (faded and made interactable by <see cref="GamePlayPanelOnOff"/>).</summary>
    public CanvasGroup? GameplayHeader;

    /// <summary>Makes the gameplay header interactable or not and fades it toward <paramref name="value"/> by <paramref name="speed"/> a frame.</summary>
    public void GamePlayPanelOnOff(bool canClick, float value, float speed)
    {
        if (value >= 1f && GameManager.currLvlNum + 1 >= 3) _ui.BoosterBar.LevelShown();
        AdScreens.FollowHud(value);
        if (GameplayHeader == null) return;
        GameplayHeader.Interactable = canClick;
        _ui.StartRoutine(FadeGroup(GameplayHeader, value, speed));
    }

    private static IEnumerator FadeGroup(CanvasGroup group, float target, float speed)
    {
        var step = Math.Max(0.01f, Math.Abs(speed));
        while (group.IsAlive && Math.Abs(group.Alpha - target) > 1e-3f)
        {
            group.Alpha = group.Alpha < target ? Math.Min(target, group.Alpha + step) : Math.Max(target, group.Alpha - step);
            yield return null;
        }
    }
}

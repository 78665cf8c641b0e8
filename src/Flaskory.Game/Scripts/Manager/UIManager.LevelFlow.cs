using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The gameplay header's group (faded and made interactable by <see cref="GamePlayPanelOnOff"/>).</summary>
    public CanvasGroup? GameplayHeader;


    /// <summary>Makes the gameplay header interactable or not and fades it toward <paramref name="value"/> by <paramref name="speed"/> a frame.</summary>
    public void GamePlayPanelOnOff(bool canClick, float value, float speed)
    {
        if (value >= 1f && GameManager.currLvlNum + 1 >= 3) LevelShown();
        if (GameplayHeader == null) return;
        GameplayHeader.Interactable = canClick;
        StartRoutine(FadeGroup(GameplayHeader, value, speed));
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

    /// <summary>Starts the fail-state watch when that flag is on (the watch itself comes with the game screens).</summary>
    public void StartCoroutineFailState()
    {
        if (GameConfig.Current.FailStateEnabled) Log.Info("FAILSTATE COROUTINE STARTED");
    }

    /// <summary>The background's alpha for theme <paramref name="n"/>: 14/255 under 10, 100/255 up to 18, opaque above.</summary>
    public static float BackgroundThemeAlpha(int n) => n > 18 ? 1f : n >= 10 ? 100f / 255f : 14f / 255f;

    /// <summary>Shows the picked background theme behind the level and the menus (theme 1: the plain background).</summary>
    public void SetBgTheme()
    {
        if (MainManager.inst?.bgThemeSr is not { } bg) return;
        var picked = MainManager.pickedItemNum;
        var n = picked.Length > 1 ? picked[1] : 1;
        if (n <= 1 || n > ShopArt.ThemeCount)
        {
            bg.SceneObject.SetActive(false);
            return;
        }

        bg.SceneObject.SetActive(true);
        bg.Sprite = ShopArt.ThemeSprites()[n - 1];
        bg.Color = EngineColor.White.WithAlpha(BackgroundThemeAlpha(n));
    }
}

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
    public CanvasGroup? gameplayHeader;

    /// <summary>Currency counters as last refreshed: coins, gems, skip-it tickets.</summary>
    public float coins;
    public float gems;
    public float tickets;

    /// <summary>Makes the gameplay header interactable or not and fades it toward <paramref name="value"/> by <paramref name="speed"/> a frame.</summary>
    public void GamePlayPanelOnOff(bool canClick, float value, float speed)
    {
        if (gameplayHeader == null) return;
        gameplayHeader.Interactable = canClick;
        StartRoutine(FadeGroup(gameplayHeader, value, speed));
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

    /// <summary>Refreshes the coin, gem and ticket counters from "Currency_1", "Currency_2" and "Currency_3".</summary>
    public void UpdateCurrency()
    {
        coins = Prefs.GetFloat("Currency_1", 0f);
        gems = Prefs.GetFloat("Currency_2", 0f);
        tickets = Prefs.GetFloat("Currency_3", 0f);
    }

    /// <summary>Shows the picked background theme (theme sprites come with the shop; the plain background stays).</summary>
    public void SetBgTheme()
    {
        if (MainManager.inst?.bgThemeSr is { } theme) theme.Color = EngineColor.White;
    }
}

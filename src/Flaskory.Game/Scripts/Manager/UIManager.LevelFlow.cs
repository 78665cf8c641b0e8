using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>Alpha added to (or taken from) the fader each frame of a fade.</summary>
    public float fadeSpeed = 0.08f;

    /// <summary>The full-screen image of the fade; without one a fade calls back at once.</summary>
    public Image? fader;

    /// <summary>The gameplay header's group (faded and made interactable by <see cref="GamePlayPanelOnOff"/>).</summary>
    public CanvasGroup? gameplayHeader;

    /// <summary>A fade is covering the screen.</summary>
    public bool isFading;

    /// <summary>
    /// Covers the screen with the fader (alpha up by <see cref="fadeSpeed"/> a frame), calls <paramref name="covered"/>
    /// with true, holds 0.2 s of real time and uncovers it; input is blocked meanwhile. Without a fader the
    /// callback runs at once.
    /// </summary>
    public void FadeInOutPanel(Action<bool> covered)
    {
        ArgumentNullException.ThrowIfNull(covered);
        if (fader == null)
        {
            covered(true);
            return;
        }

        StartRoutine(Fade(fader, covered));
    }

    private IEnumerator Fade(Image image, Action<bool> covered)
    {
        isFading = true;
        image.SceneObject.SetActive(true);
        image.RaycastTarget = true;
        var step = Math.Max(0.01f, fadeSpeed);
        for (var a = image.Color.A; a < 1f; a += step)
        {
            image.Color = image.Color.WithAlpha(Math.Min(1f, a + step));
            yield return null;
        }

        image.Color = image.Color.WithAlpha(1f);
        covered(true);
        yield return Wait.RealSeconds(0.2f);
        for (var a = image.Color.A; a > 0f; a -= step)
        {
            image.Color = image.Color.WithAlpha(Math.Max(0f, a - step));
            yield return null;
        }

        image.Color = image.Color.WithAlpha(0f);
        image.RaycastTarget = false;
        image.SceneObject.SetActive(false);
        isFading = false;
    }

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
}

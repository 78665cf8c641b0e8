using System.Collections;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The screen fades: the transition overlay that hides a screen swap and the black overlay of the level's end and
/// start. Owned by <see cref="UIManager"/>; its routines run on it.
/// </summary>
public sealed class ScreenTransitions
{
    private readonly UIManager _ui;

    internal ScreenTransitions(UIManager ui) => _ui = ui;

    /// <summary>Seconds of real time the overlay stays opaque after the swap.</summary>
    public const float FadeHold = 0.2f;

    // A step at or below zero would never end a fade.
    private const float MinFadeStep = 0.001f;

    public Image? blackImage;

    /// <summary>Alpha added to (or taken from) an overlay each rendered frame of a fade.</summary>
    public float fadeSpeed = 0.02f;

    /// <summary>The full-screen overlay of the screen transition; its colour stays, its alpha is animated.</summary>
    public Image? faderImage;

    private RoutineHandle? _fade;
    private bool _swapDone;
    private Action<bool>? _nextFade;

    /// <summary>A screen transition is running (taps are blocked until it ends).</summary>
    public bool IsFading => _fade is { IsDone: false };

    /// <summary>The running transition has swapped the screens behind its overlay.</summary>
    internal bool SwapDone => _swapDone;

    /// <summary>
    /// The screen transition: the overlay fades in by <see cref="fadeSpeed"/> a frame, <paramref name="callback"/>
    /// gets true once it is opaque (swap the screens there), it holds <see cref="FadeHold"/> s of real time and fades
    /// out; it blocks taps throughout. A transition asked for before the running one has swapped is the same change
    /// asked twice and is ignored, so a swap never runs twice; one asked for after the swap (a prompt shown behind the
    /// overlay answered while it clears) follows when the running one ends. Without an overlay the callback runs at once.
    /// </summary>
    public void FadeInOutPanel(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsFading)
        {
            if (_swapDone && _nextFade == null)
            {
                _nextFade = callback;
                return;
            }

            Log.Warning("FadeInOutPanel ignored: a screen transition is already running");
            return;
        }

        if (faderImage == null)
        {
            callback(true);
            return;
        }

        _swapDone = false;
        _fade = _ui.StartRoutine(FadeThenNext(faderImage, callback));
    }

    private IEnumerator FadeThenNext(Image image, Action<bool> callback)
    {
        yield return FadeInOut(image, callback);
        while (_nextFade is { } next && image.IsAlive)
        {
            _nextFade = null;
            _swapDone = false;
            yield return FadeInOut(image, next);
        }

        _nextFade = null;
    }

    private IEnumerator FadeInOut(Image image, Action<bool> callback)
    {
        var colour = image.Color;
        image.SceneObject.SetActive(true);
        image.RaycastTarget = true;
        var step = Math.Max(MinFadeStep, fadeSpeed);
        for (var i = 0f; i <= 1f; i += step)
        {
            yield return Wait.EndOfFrame;
            image.Color = colour.WithAlpha(i);
        }

        image.Color = colour.WithAlpha(1f);
        _swapDone = true;
        try { callback(true); }
        catch (Exception e) { Log.Exception(e, "The screen swap behind the fade failed"); }

        yield return Wait.RealSeconds(FadeHold);
        for (var i = 1f; i >= 0f; i -= step)
        {
            yield return Wait.EndOfFrame;
            if (!image.IsAlive) yield break;
            image.Color = colour.WithAlpha(i);
        }

        if (!image.IsAlive) yield break;
        image.Color = colour.WithAlpha(0f);
        image.RaycastTarget = false;
        image.SceneObject.SetActive(false);
    }

    /// <summary>Routine: the black overlay from transparent to opaque by <see cref="fadeSpeed"/> a frame (started when a level is won).</summary>
    public IEnumerator BlackP_FadeIn() => FadeBlack(0f, 1f);

    /// <summary>Routine: the black overlay from opaque to transparent (started when the HUD is prepared for a level).</summary>
    public IEnumerator BlackP_FadeOut() => FadeBlack(1f, 0f);

    private IEnumerator FadeBlack(float from, float to)
    {
        if (blackImage is not { } image) yield break;
        var colour = image.Color;
        var step = Math.Max(MinFadeStep, fadeSpeed) * Math.Sign(to - from);
        for (var i = from; to > from ? i <= to : i >= to; i += step)
        {
            yield return Wait.EndOfFrame;
            if (!image.IsAlive) yield break;
            image.Color = colour.WithAlpha(i);
        }

        if (image.IsAlive) image.Color = colour.WithAlpha(to);
    }

    /// <summary>Routine: after <paramref name="time"/> s of game time shows (<paramref name="doEnable"/>) or hides <paramref name="obj"/>.</summary>
    public static IEnumerator EnableDisableObject(SceneObject obj, float time, bool doEnable)
    {
        ArgumentNullException.ThrowIfNull(obj);
        yield return time > 0f ? Wait.Seconds(time) : null;
        if (obj.IsAlive) obj.SetActive(doEnable);
    }
}

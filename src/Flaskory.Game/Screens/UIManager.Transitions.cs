using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The fades' forwards: the fades are ScreenTransitions.
public sealed partial class UIManager
{
    /// <summary>Seconds of real time the overlay stays opaque after the swap.</summary>
    public const float FadeHold = ScreenTransitions.FadeHold;

    private ScreenTransitions? _transitions;

    /// <summary>The screen fades and their overlays.</summary>
    public ScreenTransitions Transitions => _transitions ??= new ScreenTransitions(this);

    public Image? blackImage { get => Transitions.blackImage; set => Transitions.blackImage = value; }

    public float fadeSpeed { get => Transitions.fadeSpeed; set => Transitions.fadeSpeed = value; }

    public Image? faderImage { get => Transitions.faderImage; set => Transitions.faderImage = value; }

    /// <summary>The same overlay under the level flow's name.</summary>
    public Image? Fader { get => Transitions.faderImage; set => Transitions.faderImage = value; }

    public bool IsFading => Transitions.IsFading;

    public void FadeInOutPanel(Action<bool> callback) => Transitions.FadeInOutPanel(callback);

    public IEnumerator BlackP_FadeIn() => Transitions.BlackP_FadeIn();

    public IEnumerator BlackP_FadeOut() => Transitions.BlackP_FadeOut();

    public static IEnumerator EnableDisableObject(SceneObject obj, float time, bool doEnable) =>
        ScreenTransitions.EnableDisableObject(obj, time, doEnable);
}

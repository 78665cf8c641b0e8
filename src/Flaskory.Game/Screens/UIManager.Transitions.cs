using System.Collections;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The fades' forwards: the fades are ScreenTransitions.
public sealed partial class UIManager
{
    private ScreenTransitions? _transitions;

    /// <summary>The screen fades and their overlays.</summary>
    public ScreenTransitions Transitions => _transitions ??= new ScreenTransitions(this);

    public Image? blackImage { get => Transitions.blackImage; set => Transitions.blackImage = value; }

    /// <summary>The transition overlay under the level flow's name.</summary>
    public Image? Fader { get => Transitions.faderImage; set => Transitions.faderImage = value; }

    public bool IsFading => Transitions.IsFading;

    public void FadeInOutPanel(Action<bool> callback) => Transitions.FadeInOutPanel(callback);

    public IEnumerator BlackP_FadeIn() => Transitions.BlackP_FadeIn();
}

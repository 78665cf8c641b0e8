using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The frame's forwards: the visibility rules, the banner rule and the screen's own back steps are FrameRules. The
// back key (Escape on the desktop) goes through the host's window stack: the topmost open window answers it as its
// own close does, and only with no window open do the screen's own steps run.
public sealed partial class UIManager
{
    private FrameRules? _frameRules;

    /// <summary>The frame's visibility rules, banner rule and the screen's own back steps.</summary>
    public FrameRules FrameRules => _frameRules ??= new FrameRules(this);

    public PingPongScale? mmNewPlayButtonPingPongScale { get => FrameRules.mmNewPlayButtonPingPongScale; set => FrameRules.mmNewPlayButtonPingPongScale = value; }

    public SceneObject? wouldYouRather_SkipItPopup { get => FrameRules.wouldYouRather_SkipItPopup; set => FrameRules.wouldYouRather_SkipItPopup = value; }

    protected override void OnUpdate() => FrameRules.FrameUpdate(Host.Input.BackPressed, Host.Time.Delta);

    public static bool HudSkipShown => FrameRules.HudSkipShown;

    public static bool HudStarsAndMovesHidden => FrameRules.HudStarsAndMovesHidden;

    /// <summary>The back key, as if pressed: the topmost open window answers it, else <see cref="FrameRules.ScreenBack"/>.</summary>
    public void BackKey() => WindowStack.Of(Host).PressBack();

    public void ShopBack() => FrameRules.ShopBack();

    public void ClosePausePanel() => FrameRules.ClosePausePanel();

    /// <summary>
    /// Gives the back key to the topmost open window (never to the screen under them), which closes as its own close
    /// does: true when a window was open.
    /// </summary>
    public bool TryCloseTopmostPopup() => WindowStack.Of(Host).PressBackOnWindow();

    public void ShowMonetizrButton(bool show) => FrameRules.ShowMonetizrButton(show);
}

using Flaskory.Engine.Animation;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

// The frame's forwards: the visibility rules, the banner rule and the screen's own back steps are FrameRules. The
// back key (Escape on the desktop) goes through the host's window stack: the topmost open window answers it as its
// own close does, and only with no window open do the screen's own steps run.
public sealed partial class UIManager
{
    /// <summary>Seconds the main menu stays up under the old navigation before it drops a banner that came late.</summary>
    public const float MainMenuBannerDropSeconds = 2f;

    /// <summary>What the banner rules decided in one frame.</summary>
    public enum BannerRequest
    {
        None,
        Show,
        Hide,
    }

    private FrameRules? _frameRules;

    /// <summary>The frame's visibility rules, banner rule and the screen's own back steps.</summary>
    public FrameRules FrameRules => _frameRules ??= new FrameRules(this);

    public float mmBannertimer { get => FrameRules.mmBannertimer; set => FrameRules.mmBannertimer = value; }

    public Animator? mmBottom { get => FrameRules.mmBottom; set => FrameRules.mmBottom = value; }

    public Animator? mmMid { get => FrameRules.mmMid; set => FrameRules.mmMid = value; }

    public SceneObject? gemsCounterPlusOld { get => FrameRules.gemsCounterPlusOld; set => FrameRules.gemsCounterPlusOld = value; }

    public SceneObject? coinsCounterPlusOld { get => FrameRules.coinsCounterPlusOld; set => FrameRules.coinsCounterPlusOld = value; }

    public SceneObject? gemsCounterPlusNew { get => FrameRules.gemsCounterPlusNew; set => FrameRules.gemsCounterPlusNew = value; }

    public SceneObject? coinsCounterPlusNew { get => FrameRules.coinsCounterPlusNew; set => FrameRules.coinsCounterPlusNew = value; }

    public SceneObject? journey_customisationBtn { get => FrameRules.journey_customisationBtn; set => FrameRules.journey_customisationBtn = value; }

    public Label? starLvlIndicatorTxt { get => FrameRules.starLvlIndicatorTxt; set => FrameRules.starLvlIndicatorTxt = value; }

    public PingPongScale? mmNewPlayButtonPingPongScale { get => FrameRules.mmNewPlayButtonPingPongScale; set => FrameRules.mmNewPlayButtonPingPongScale = value; }

    public SceneObject? wouldYouRather_SkipItPopup { get => FrameRules.wouldYouRather_SkipItPopup; set => FrameRules.wouldYouRather_SkipItPopup = value; }

    public SceneObject? skipItShopPopup { get => FrameRules.skipItShopPopup; set => FrameRules.skipItShopPopup = value; }

    public BannerRequest LastBannerRequest => FrameRules.LastBannerRequest;

    public int MainMenuBannerDrops => FrameRules.MainMenuBannerDrops;

    protected override void OnUpdate() => FrameUpdate(Host.Input.BackPressed, Host.Time.Delta);

    internal void FrameUpdate(bool backPressed, float deltaTime) => FrameRules.FrameUpdate(backPressed, deltaTime);

    public static bool HudSkipShown => FrameRules.HudSkipShown;

    public static bool HudStarsAndMovesHidden => FrameRules.HudStarsAndMovesHidden;

    /// <summary>The back key, as if pressed: the topmost open window answers it, else <see cref="ScreenBack"/>.</summary>
    public void BackKey() => WindowStack.Of(Host).PressBack();

    public void ScreenBack() => FrameRules.ScreenBack();

    public void ShopBack() => FrameRules.ShopBack();

    public void ClosePausePanel() => FrameRules.ClosePausePanel();

    /// <summary>
    /// Gives the back key to the topmost open window (never to the screen under them), which closes as its own close
    /// does: true when a window was open.
    /// </summary>
    public bool TryCloseTopmostPopup() => WindowStack.Of(Host).PressBackOnWindow();

    public bool TryCloseSkipItPopups() => FrameRules.TryCloseSkipItPopups();

    public static bool CloseIfOpen(SceneObject? popup) => FrameRules.CloseIfOpen(popup);

    public void ShowMonetizrButton(bool show) => FrameRules.ShowMonetizrButton(show);

    public void HideModesPanel() => FrameRules.HideModesPanel();
}

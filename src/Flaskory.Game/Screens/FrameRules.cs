using System.Globalization;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Crosspromo;

namespace Flaskory.Game;

/// <summary>
/// Every frame: the visibility rules of the menus and the HUD and the banner decided once; and the screen's own
/// steps for the back key, taken only when no window of the window stack answered it. Owned by <see cref="UIManager"/>.
/// </summary>
public sealed class FrameRules
{
    private readonly UIManager _ui;
    private GameContext? _game;

    internal FrameRules(UIManager ui) => _ui = ui;

    /// <summary>Seconds the main menu stays up under the old navigation before it drops a banner that came late.</summary>
    public const float MainMenuBannerDropSeconds = 2f;

    /// <summary>What the banner rules decided in one frame.</summary>
    public enum BannerRequest
    {
        None,
        Show,
        Hide,
    }

    // The context of the manager's host (a host's context never changes).
    private GameContext Game => _game ??= _ui.Context;

    /// <summary>Seconds the main menu has been up with a banner pending.</summary>
    public float mmBannertimer;

    /// <summary>The main menu's bottom bar and middle area (triggers "Home", "0", ...).</summary>
    public Animator? mmBottom;
    public Animator? mmMid;

    /// <summary>The "+" buttons of the wallet counters, in the old and the new navigation.</summary>
    public SceneObject? gemsCounterPlusOld;
    public SceneObject? coinsCounterPlusOld;
    public SceneObject? gemsCounterPlusNew;
    public SceneObject? coinsCounterPlusNew;

    /// <summary>The journey's shop button on the level screen.</summary>
    public SceneObject? journey_customisationBtn;

    /// <summary>"LEVEL n" on the main menu's star indicator.</summary>
    public Label? starLvlIndicatorTxt;

    /// <summary>The main menu play button's pulse, looked up on <see cref="UIManager.newPlayButtonMainMenu"/> the first time it is needed.</summary>
    public PingPongScale? mmNewPlayButtonPingPongScale;

    /// <summary>The skip-it choice popup and the shop's skip-it popup, when the scene has them as objects.</summary>
    public SceneObject? wouldYouRather_SkipItPopup;
    public SceneObject? skipItShopPopup;

    /// <summary>What the banner rules asked for this frame (for tests and the debug overlay).</summary>
    public BannerRequest LastBannerRequest { get; private set; }

    /// <summary>Times the main-menu timer asked to drop the banner.</summary>
    public int MainMenuBannerDrops { get; private set; }

    // The level the star indicator shows, and on which label, so the text is built only on a change.
    private int _starLevel = int.MinValue;
    private Label? _starLevelLabel;

    /// <summary>
    /// One frame's work: the rules and the banner, then (unless the back key was pressed, which the window stack
    /// answered before the updates) the menu's pulse and timers.
    /// </summary>
    internal void FrameUpdate(bool backPressed, float deltaTime)
    {
        var config = GameConfig.Of(_ui.SceneObject.Host);
        ApplyVisibilityRules(config);
        var banner = BannerRules(config);
        if (backPressed)
        {
            ApplyBanner(banner);
            return;
        }

        if (mmNewPlayButtonPingPongScale == null && _ui.MainMenu.newPlayButtonMainMenu != null)
            mmNewPlayButtonPingPongScale = _ui.MainMenu.newPlayButtonMainMenu.GetComponent<PingPongScale>();
        if (mmNewPlayButtonPingPongScale != null) mmNewPlayButtonPingPongScale.Enabled = true;

        if (!UIManager.isGameplaying && _ui.IsMainMenuShown && !config.UpdateNavigation)
        {
            mmBannertimer += deltaTime;
            if (mmBannertimer > MainMenuBannerDropSeconds)
            {
                mmBannertimer = 0f;
                MainMenuBannerDrops++;
                banner = BannerRequest.Hide;
            }
        }

        ApplyBanner(banner);
    }

    private void ApplyVisibilityRules(GameConfig config)
    {
        var newNavigation = config.UpdateNavigation;
        var journey = Game.Journey;
        var journeyLevel = journey is { isJourneyLevelOngoing: true };
        SetShown(_ui.MainMenu.mainPanelBottomAnimator, !newNavigation && journey is not { isInShop: true });
        SetShown(gemsCounterPlusOld, !newNavigation);
        SetShown(coinsCounterPlusOld, !newNavigation);
        SetShown(gemsCounterPlusNew, newNavigation);
        SetShown(coinsCounterPlusNew, newNavigation);
        SetShown(journey_customisationBtn, config.JourneyModeEnabled && UIManager.isGameplaying && !journeyLevel && GameManager.currLvlNum > 1);
        var inShop = journey is { isInShop: true };
        SetShown(_ui.MainMenu.mainMenuSettingsBtn, !config.SimplifyShopCustomisation && !inShop);
        SetShown(_ui.MainMenu.mainMenuCustomisationCloseBtn, config.SimplifyShopCustomisation || inShop);
        if (starLvlIndicatorTxt != null && (_starLevel != GameManager.currLvlNum || !ReferenceEquals(_starLevelLabel, starLvlIndicatorTxt)))
        {
            _starLevel = GameManager.currLvlNum;
            _starLevelLabel = starLvlIndicatorTxt;
            starLvlIndicatorTxt.Text = "LEVEL " + (_starLevel + 1).ToString(CultureInfo.InvariantCulture);
        }

        SetShown(_ui.piggyBankMenuBtn, !config.RemovePiggyBank);
        if (_ui.Settings.settingsPanelB is { ActiveInHierarchy: true }) _ui.Settings.settingsPanelB.GetComponent<SettingsPanel>()?.ApplyLayout();
        if (_ui.newGameplayB.skipBtn != null) SetShown(_ui.newGameplayB.skipBtn.SceneObject, HudSkipShown);
        if (HudStarsAndMovesHidden)
        {
            SetShown(_ui.newGameplayB.starGroup, false);
            if (_ui.newGameplayB.movesText != null) SetShown(_ui.newGameplayB.movesText.SceneObject, false);
        }
    }

    /// <summary>The frame's rule for the level screen's skip booster: shown unless skips are off or a journey level is played.</summary>
    public static bool HudSkipShown => !GameConfig.Current.DisableSkips && JourneyModeManager.I is not { isJourneyLevelOngoing: true };

    /// <summary>The frame's rule for the level screen's star bar and move count: hidden while a journey level of a running event is played.</summary>
    public static bool HudStarsAndMovesHidden => JourneyModeManager.I is { HasActiveEvent: true, isJourneyLevelOngoing: true };

    // Writes only a change, so a rule held every frame costs a flag read.
    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>
    /// The banner wanted this frame: hidden while the main menu, the won screen or the tarot is up under the old
    /// navigation; else shown while the HUD (the level's header) is up and the tarot is not. One answer a frame, so the banner is never
    /// shown and hidden in the same frame.
    /// </summary>
    private BannerRequest BannerRules(GameConfig config)
    {
        var tarot = _ui.TarotPanel is { ActiveInHierarchy: true };
        if ((_ui.IsMainMenuShown || _ui.isWonPanelOpened || tarot) && !config.UpdateNavigation) return BannerRequest.Hide;
        // The level's header stays up behind the menu's own screens (the wheel): only a level in play counts.
        if (UIManager.isGameplaying && (_ui.newGameplayB.panel ?? _ui.GameplayHeader) is { SceneObject.ActiveInHierarchy: true } && !tarot) return BannerRequest.Show;
        return BannerRequest.None;
    }

    // Asks the ad layer only for a change: a showing banner is not shown again, a hidden one not hidden again.
    private void ApplyBanner(BannerRequest request)
    {
        LastBannerRequest = request;
        if (Game.Ads is not { } ads) return;
        if (request == BannerRequest.Hide && AdsManager.bannerShowing) ads.HideBanner();
        else if (request == BannerRequest.Show && !AdsManager.bannerShowing && !GameConfig.Of(_ui.SceneObject.Host).noBanner) ads.ShowBanner();
    }

    /// <summary>
    /// The screen's own answer to the back key, given only when no window is open over it (each window answers for
    /// itself): in a level the shop over it closes, a journey level is left, or (old navigation) the pause opens; out of
    /// a level a shop or other page goes back to the home page, the level selection steps back a page, and the bare
    /// main menu quits.
    /// </summary>
    public void ScreenBack()
    {
        if (UIManager.isGameplaying) BackInLevel();
        else BackOutOfLevel();
    }

    private void BackInLevel()
    {
        if (_ui.ShopOpenedFromLevel || _ui.IsMainMenuShown)
        {
            _ui.ShopOverLevel.UI_Customisation_Close();
            return;
        }

        if (Game.Journey is { isJourneyLevelOngoing: true } && Game.JourneyUi is { IsAlive: true } journey)
        {
            journey.EventBackBtn();
            return;
        }

        // The pause panel of the old navigation, not over the won screen, the goal page or the lose panel, nor in the
        // tutorial (which has no pause button); the new navigation has none.
        if (GameConfig.Of(_ui.SceneObject.Host).UpdateNavigation || _ui.isWonPanelOpened || _ui.GoalPageOnScreen is { IsAlive: true } || _ui.IsLosePanelOpened
            || _ui.IsPaused() || Game.Game is { isTutorialLvl: true }) return;
        _ui.LoseFlow.UI_OpenPausePanel();
    }

    private void BackOutOfLevel()
    {
        if (!_ui.IsMainMenuShown) return;
        if (!_ui.IsOnMainMenu || IsShopPageUp)
        {
            BackToHomePage();
            return;
        }

        if (StepBackLevelSelection()) return;
        Log.Info("Quit Game");
        _ui.SceneObject.Host.Quit();
    }

    /// <summary>The skin shop's answer to the back key: over a level it hands the screen back to the level, over the menu it goes home.</summary>
    public void ShopBack()
    {
        if (UIManager.isGameplaying || _ui.ShopOpenedFromLevel) _ui.ShopOverLevel.UI_Customisation_Close();
        else BackToHomePage();
    }

    /// <summary>The pause panel's answer to the back key: it closes, and the cross-promotion view with it.</summary>
    public void ClosePausePanel()
    {
        _ui.pausedPanel?.SetActive(false);
        ZTCrosspromo.Close();
    }

    // The skin shop stands over the main menu.
    private bool IsShopPageUp => _ui.Screen(UIManager.SkinShopScreen) is { ActiveSelf: true } || _ui.Screen(UIManager.ShopScreen) is { ActiveSelf: true };

    // A shop or another page over the menu: back to the home page, the shop closed.
    private void BackToHomePage()
    {
        _ui.IsOnMainMenu = true;
        mmBottom?.SetTrigger("Home");
        mmMid?.SetTrigger("0");
        HideModesPanel();
        ShowMonetizrButton(true);
        _ui.Screen(UIManager.SkinShopScreen)?.SetActive(false);
        _ui.Screen(UIManager.ShopScreen)?.SetActive(false);
        _ui.OnShopClose();
        _ui.NotifyMainMenuChanged();
    }

    // Level selection steps back one page, as its close buttons do.
    private bool StepBackLevelSelection()
    {
        if (_ui.levelPanel is { ActiveSelf: true })
        {
            _ui.LevelSelection.UI_Lvl_LvlCloseBtn();
            return true;
        }

        if (_ui.LevelSelection.slvlPanel is { ActiveSelf: true })
        {
            _ui.LevelSelection.UI_SLP_CloseBtn();
            return true;
        }

        if (_ui.LevelSelection.lvlGroupPanel is { ActiveSelf: true })
        {
            _ui.LevelSelection.UI_LGP_LvlGroupCloseBtn();
            return true;
        }

        if (_ui.LevelSelection.modesPanel is { ActiveSelf: true })
        {
            _ui.LevelSelection.UI_MP_ModesCloseBtn();
            return true;
        }

        return false;
    }

    /// <summary>Closes an open skip-it popup (the won screen's, the goal page's, or the choice popup), with the click sound.</summary>
    public bool TryCloseSkipItPopups()
    {
        if (_ui.WonRoad.SkipItChoice is { ActiveInHierarchy: true })
        {
            Game.Main?.PlayOneShot("BtnClick");
            _ui.WonRoad.WonSkipItClose();
            _ui.WonRoad.SkipItChoice.SetActive(false);
            return true;
        }

        if (_ui.GoalPageOnScreen is { IsAlive: true, SkipItChoice.ActiveInHierarchy: true } page)
        {
            Game.Main?.PlayOneShot("BtnClick");
            page.ChoiceClose();
            return true;
        }

        if (Game.GiftBox is { IsAlive: true, SkipItChoice.ActiveInHierarchy: true } chest)
        {
            Game.Main?.PlayOneShot("BtnClick");
            chest.ChoiceClose();
            return true;
        }

        if (_ui.SkipItPopupOpen || wouldYouRather_SkipItPopup is { ActiveInHierarchy: true })
        {
            Game.Main?.PlayOneShot("BtnClick");
            wouldYouRather_SkipItPopup?.SetActive(false);
            _ui.Close_WouldYouRather_SkipItPopup();
            return true;
        }

        if (skipItShopPopup is { ActiveInHierarchy: true })
        {
            Game.Main?.PlayOneShot("BtnClick");
            skipItShopPopup.SetActive(false);
            _ui.Close_WouldYouRather_SkipItPopup();
            return true;
        }

        return false;
    }

    /// <summary>Hides <paramref name="popup"/> when it is shown itself; false for none or a hidden one.</summary>
    public static bool CloseIfOpen(SceneObject? popup)
    {
        if (popup is not { IsAlive: true, ActiveSelf: true }) return false;
        popup.SetActive(false);
        return true;
    }

    /// <summary>Shows (on the home page only) or hides the sponsored campaign's teaser; nothing while "ZTMonetizr" is 0.</summary>
    public void ShowMonetizrButton(bool show)
    {
        if (!ZTRemoteConfig.HasKey(SponsoredCampaigns.RemoteKey) || ZTRemoteConfig.GetIntValue(SponsoredCampaigns.RemoteKey) == 0) return;
        SponsoredCampaigns.Sdk?.SetTeaserVisible(show && _ui.IsOnMainMenu);
    }

    /// <summary>Hides the level-selection pages.</summary>
    public void HideModesPanel()
    {
        _ui.LevelSelection.lvlGroupPanel?.SetActive(false);
        _ui.LevelSelection.slvlPanel?.SetActive(false);
        _ui.levelPanel?.SetActive(false);
    }
}

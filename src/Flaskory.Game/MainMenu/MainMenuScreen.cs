using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The main menu's state and buttons: play, the entries to level selection, settings and the shop, the tarot gate,
/// the background theme and its fit to the camera, and the way home from a level. Held by the screen manager.
/// </summary>
public sealed class MainMenuScreen
{
    private readonly UIManager _ui;

    internal MainMenuScreen(UIManager ui) => _ui = ui;

    private GameContext? _game;
    private GameContext Game => _game ??= _ui.Context;

    public bool IsOnMainMenu = true;
    public SceneObject? mainPanelBottomAnimator;
    public SceneObject? newModesButton;
    public SceneObject? newPlayButtonMainMenu;
    public SceneObject? oldModesButton;
    public SceneObject? oldPlayButtonMainMenu;
    public SceneObject? oldLBButtonMainMenu;
    public SceneObject? levelGroupPanel;
    public SceneObject? mainMenuSettingsBtn;
    public SceneObject? mainMenuCustomisationCloseBtn;

    /// <summary>The last fit of the background sprite.</summary>
    internal BackgroundFitState LastBackgroundFit;

    /// <summary>The main menu's canvas group (its object is <see cref="UIManager.mainPanel"/>); the menu fades with it.</summary>
    public CanvasGroup? MainPanelGroup;

    /// <summary>Theme sprites; entry n − 1 is theme n (theme 1 is the plain background and has no sprite of its own).</summary>
    public Sprite[] bgThemeSprite = [];

    /// <summary>The tarot opens on every press, whatever its timer says.</summary>
    public bool alwaysOpenTarot;

    /// <summary>The tarot icon's pulse, stopped once the icon was pressed.</summary>
    public Component? TarotPulse;

    /// <summary>The shop's scroll views and their contents, under the old and the new navigation.</summary>
    public ScrollView? shopPremiumScroll;
    public RectTransform? content_StarterPack;
    public ScrollView? shopPremiumScrollNew;
    public RectTransform? content_StarterPackNew;

    private RoutineHandle? _mainPanelFade;

    /// <summary>The main menu is up (shown and not fading out).</summary>
    public bool IsMainMenuShown => _ui.mainPanel is { ActiveInHierarchy: true } && (MainPanelGroup == null || MainPanelGroup.Interactable);

    /// <summary>
    /// The play button: starts play of the saved level at once. A journey level left unfinished is not resumed here:
    /// play returns to the classic level it was entered from. Refused during the tutorial and while a level is played.
    /// </summary>
    public void UI_Main_PlayBtn()
    {
        Log.Info("UI_Main_PlayBtn start");
        if (Game.Game is { isTutorialLvl: true } || UIManager.isGameplaying)
        {
            Log.Info("UI_Main_PlayBtn return");
            return;
        }

        // The pending journey level and the level to play are one write, so a kill between them cannot leave both.
        Prefs.Transaction(tx =>
        {
            if (tx.GetInt(UIManager.JourneyOngoingKey, 0) == 1)
            {
                tx.SetInt(UIManager.JourneyOngoingKey, 0);
                tx.SetInt(GameManager.CurrLvlNumKey, tx.GetInt(UIManager.LastClassicLevelKey, 1));
            }

            tx.SetInt(GameManager.CurrLvlNumKey, tx.GetInt(GameManager.CurrLvlNumKey, 1));
        });
        UIManager.lastBtnPressed = "PlayBtn";
        Game.Main?.PlayOneShot("BtnClick");
        Log.Info("UI_Main_PlayBtn LoadLevel called");
        Game.Main?.LoadLevel(true);
        FadeMainPanel(0f, 0.2f);
        Game.Ads?.ShowBanner();
    }

    /// <summary>Opens level selection (the level-group panel), unless a level-selection page is already up.</summary>
    public void UI_Main_ShowModePanel()
    {
        if (!GameConfig.Of(_ui.SceneObject.Host).useZemlo)
        {
            UIManager.lastBtnPressed = "ShowModes";
            Game.Main?.PlayOneShot("BtnClick");
        }

        if (_ui.lvlGroupPanel is { ActiveInHierarchy: true } || _ui.slvlPanel is { ActiveInHierarchy: true } || _ui.levelPanel is { ActiveInHierarchy: true }) return;
        UI_Main_ShowModePanelFull();
    }

    /// <summary>Opens level selection without the button's sound and token: the stars are recounted and the level groups shown.</summary>
    public void UI_Main_ShowModePanelFull()
    {
        if (_ui.lvlGroupPanel == null)
        {
            OpenScreen(UIManager.LevelSelectionScreen);
            return;
        }

        _ui.CountTotalStars();
        _ui.LevelSelection.ShowLvlGroupPanel(false, false);
    }

    /// <summary>Opens the settings panel.</summary>
    public void UI_Main_Settings()
    {
        Game.Main?.PlayOneShot("BtnClick");
        OpenScreen(UIManager.SettingsScreen);
    }

    /// <summary>Opens the settings panel from the new navigation (reported first).</summary>
    public void UI_Main_SettingsNew()
    {
        ZTAnalytics.NewDesignEvent("SettingsButton", 0f);
        UI_Main_Settings();
    }

    /// <summary>
    /// Opens the shop at a section: the shop page leaves the home page (<see cref="IsOnMainMenu"/> false) and its
    /// content scrolls so that <paramref name="targetPoint"/> comes to the view's top.
    /// </summary>
    public void UI_Main_SpSnapPoint(RectTransform? targetPoint)
    {
        MaxAnalytics.ShopEnter(_ui.SceneObject.Host.Time.FrameCount);
        Game.Main?.PlayOneShot("BtnClick");
        IsOnMainMenu = false;
        OpenScreen(UIManager.ShopScreen);
        var newNavigation = GameConfig.Of(_ui.SceneObject.Host).UpdateNavigation;
        var content = newNavigation ? content_StarterPackNew : content_StarterPack;
        if (targetPoint == null || content == null) return;
        var view = (newNavigation ? shopPremiumScrollNew : shopPremiumScroll)?.SceneObject.Rect() ?? content.Parent as RectTransform ?? content;
        BasicClass.SnapToY(view, content, targetPoint, 0f);
    }

    /// <summary>The cross-promotion button: reported, and the other game's store page is asked for.</summary>
    public void UI_Main_CrossPromoClick()
    {
        Game.Main?.PlayOneShot("BtnClick");
        Game.Analytics?.GA_DesignEvent("CrossPromoClicked:Android");
        PlatformActions.OpenUrl(UIManager.CrossPromoStoreUrl);
    }

    /// <summary>The old navigation's leaderboard button: hides the level-group panel.</summary>
    public void UI_Main_LbBtn() => levelGroupPanel?.SetActive(false);

    /// <summary>
    /// The tarot icon: opens the tarot once every <see cref="TarotTimer.rewardGapHours"/> hours (stamping the time), or always with
    /// <see cref="alwaysOpenTarot"/>.
    /// </summary>
    public void UI_OpenTarot()
    {
        UIManager.lastBtnPressed = "";
        Game.Main?.PlayOneShot("BtnClick");
        var now = _ui.SceneObject.Host.Clock.UtcNow;
        var last = ReadTarotTime(now);
        var hours = Math.Max(0d, (now - last).TotalHours);
        var tarot = _ui.TarotPanel ?? _ui.Screen(UIManager.TarotScreen);
        if (hours >= TarotTimer.rewardGapHours)
        {
            tarot?.SetActive(true);
            Prefs.SetDate(UIManager.TarotTimeKey, now);
        }

        if (alwaysOpenTarot) tarot?.SetActive(true);
    }

    /// <summary>The tarot icon was pressed once: it stops pulsing, now and on later starts.</summary>
    public void TarotIconPressed()
    {
        if (TarotPulse != null) TarotPulse.Enabled = false;
        Prefs.SetInt(UIManager.TarotPressedOnceKey, 1);
    }

    /// <summary>
    /// The stored "TarotTime" as UTC (invariant round-trip form, or the seed's and older culture forms); <paramref name="now"/>
    /// when absent or unreadable. A stamp later than now (the clock moved back) is restamped as now.
    /// </summary>
    public static DateTime ReadTarotTime(DateTime now)
    {
        if (!Prefs.HasKey(UIManager.TarotTimeKey)) return now;
        var text = Prefs.GetString(UIManager.TarotTimeKey, "");
        var time = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed)
            ? parsed
            : Prefs.GetDate(UIManager.TarotTimeKey, now);
        return Prefs.RepairWaitStart(UIManager.TarotTimeKey, time, now);
    }

    /// <summary>
    /// Shows the background theme behind the tubes: the journey event's theme during a journey level, else the picked
    /// theme (theme 1: none), faint for the first themes and opaque from theme 19 on.
    /// </summary>
    public void SetBgTheme()
    {
        if (Game.Main?.bgThemeSr is not { } bg) return;
        if (Game.Journey is { isJourneyLevelOngoing: true } journey && GameConfig.Of(_ui.SceneObject.Host).JourneyModeEnabled
            && journey.ActiveDefinition?.theme is { } eventTheme)
        {
            bg.SceneObject.SetActive(true);
            bg.Sprite = eventTheme;
            bg.Color = bg.Color.WithAlpha(1f);
            return;
        }

        var picked = MainManager.pickedItemNum;
        if (Prefs.GetInt(UIManager.ThemeDefaultKey, 0) == 0 && GameConfig.Of(_ui.SceneObject.Host).blackDefaultBackground && picked.Length > 1)
        {
            picked[1] = 1;
            Prefs.Transaction(tx =>
            {
                tx.SetIntArray(MainManager.PickedItemNumKey, picked);
                tx.SetInt(UIManager.ThemeDefaultKey, 1);
            });
        }

        var n = picked.Length > 1 ? picked[1] : 1;
        if (n <= 1)
        {
            bg.SceneObject.SetActive(false);
            return;
        }

        if (n - 1 >= bgThemeSprite.Length && _ui.JourneyThemeSprites.TryGetValue(n, out var journeyTheme))
        {
            bg.SceneObject.SetActive(true);
            bg.Sprite = journeyTheme;
            bg.Color = bg.Color.WithAlpha(1f);
            if (_ui.SceneObject.Host.Rendering.MainCamera is { } journeyCam) SetThemeScale(journeyCam.OrthographicSize);
            return;
        }

        if (n - 1 >= bgThemeSprite.Length)
        {
            Log.Warning("No sprite for background theme " + n + "; the plain background stays");
            bg.SceneObject.SetActive(false);
            return;
        }

        bg.SceneObject.SetActive(true);
        bg.Sprite = bgThemeSprite[n - 1];
        bg.Color = bg.Color.WithAlpha(ThemeAlpha(n));
        if (_ui.SceneObject.Host.Rendering.MainCamera is { } cam) SetThemeScale(cam.OrthographicSize);
    }

    /// <summary>The background's alpha for theme <paramref name="n"/>: 14/255 under 10, 100/255 up to 18, 1 above.</summary>
    public static float ThemeAlpha(int n) => n > 18 ? 1f : n >= 10 ? 100f / 255f : 14f / 255f;

    /// <summary>
    /// Scales the background sprite to cover a camera of half-height <paramref name="camOrthoSize"/> (cropping the longer
    /// side), centres it on the camera and records the fit.
    /// </summary>
    public void SetThemeScale(float camOrthoSize)
    {
        _ui.ThemeCamSize = camOrthoSize;
        if (Game.Main?.bgThemeSr is not { Sprite: { } sprite } bg || _ui.SceneObject.Host.Rendering.MainCamera is not { } cam) return;
        var scale = CoverScale(bg.Size ?? sprite.WorldSize, camOrthoSize, cam.Aspect);
        bg.Transform.LocalScale = new Vector3(scale, scale, 0f);
        var camPos = cam.Transform.Position;
        bg.Transform.Position = new Vector3(camPos.X, camPos.Y, bg.Transform.Position.Z);
        LastBackgroundFit = new BackgroundFitState
        {
            Sprite = sprite,
            CamSize = camOrthoSize,
            CamPos = camPos,
            ScreenWidth = _ui.SceneObject.Host.Screen.Width,
            ScreenHeight = _ui.SceneObject.Host.Screen.Height,
        };
    }

    /// <summary>The scale at which a sprite of world size <paramref name="size"/> covers a camera view in both directions.</summary>
    public static float CoverScale(Vector2 size, float camOrthoSize, float aspect)
    {
        if (size.X <= 0f || size.Y <= 0f) return 1f;
        return Math.Max(2f * camOrthoSize / size.Y, 2f * camOrthoSize * aspect / size.X);
    }

    /// <summary>Refits the background when the camera, sprite or window changed since the last fit.</summary>
    internal void CheckBackgroundFit()
    {
        if (Game.Main?.bgThemeSr is not { Sprite: { } sprite } bg || !bg.SceneObject.ActiveInHierarchy) return;
        if (_ui.SceneObject.Host.Rendering.MainCamera is not { } cam) return;
        var last = LastBackgroundFit;
        if (ReferenceEquals(last.Sprite, sprite) && last.CamSize == cam.OrthographicSize
            && Vector3.DistanceSquared(last.CamPos, cam.Transform.Position) < 1e-10f
            && last.ScreenWidth == _ui.SceneObject.Host.Screen.Width && last.ScreenHeight == _ui.SceneObject.Host.Screen.Height) return;
        SetThemeScale(cam.OrthographicSize);
    }

    /// <summary>
    /// Leaves the level for the main menu without an interstitial: play stops, the screen fades, and behind the fade
    /// the menu comes up and the next classic level is built behind it. A second press before play starts again is ignored.
    /// </summary>
    public void UI_Game_HomeBtnNoAd(bool isGameWon)
    {
        if (UIManager.lastBtnPressed == "HomeBtn" || _ui.mainPanel == null) return;
        Game.Ads?.HideBanner();
        ZTAnalytics.NewDesignEvent("HOME 3.1 SEND", 0f);
        UIManager.lastBtnPressed = "HomeBtn";
        Game.Main?.PlayOneShot("BtnClick");
        UIManager.isGameplaying = false;
        _ui.isWonPanelOpened = false;
        _ui.IsLosePanelOpened = false;
        _ui.CancelCall(nameof(UIManager.LoadNextLevel));
        _ui.CancelCall(nameof(UIManager.ShowNoMorePanel));
        _ui.FadeInOutPanel(_ => ReturnToMainMenu());
    }

    // The swap behind the fade of a way home.
    internal void ReturnToMainMenu()
    {
        FadeMainPanel(1f, 0.1f);
        ZTAnalytics.NewDesignEvent("Players_at_startup:MainScreen", 0f);
        OnMainMenuReached();
        Game.Ads?.HideBanner();
        _ui.ActivateGameplayPanel(false, false);
        _ui.GamePlayPanelOnOff(false, 0f, 1f);
        Game.Game?.InstantiateNewLevel(_ => { });
    }

    /// <summary>The first time only: records that the main menu was reached and reports it.</summary>
    public void OnMainMenuReached()
    {
        if (Prefs.GetBool(UIManager.MainMenuReachedKey)) return;
        Prefs.SetBool(UIManager.MainMenuReachedKey, true);
        ZTAnalytics.NewDesignEvent("Main_menu_reached", 0f);
    }

    /// <summary>
    /// Fades the main menu toward <paramref name="target"/> by <paramref name="step"/> a frame (the helpers' panel
    /// fade): it takes taps again at once when fading in and stops taking them at once when fading out.
    /// </summary>
    public void FadeMainPanel(float target, float step)
    {
        if (_ui.mainPanel == null) return;
        var show = target > 0f;
        if (MainPanelGroup == null)
        {
            _ui.mainPanel.SetActive(show);
            _ui.RaiseMainMenuChanged();
            return;
        }

        var helpers = BasicClass.Instance;
        helpers.StopRoutine(_mainPanelFade);
        if (show) _ui.mainPanel.SetActive(true);
        MainPanelGroup.Interactable = show;
        MainPanelGroup.BlocksRaycasts = show;
        _ui.RaiseMainMenuChanged();
        _mainPanelFade = helpers.StartRoutine(BasicClass.LerpPanelView(MainPanelGroup, show ? 1f : 0f, step));
    }

    // Shows a registered screen; a screen that is not built yet is not opened (its menu button is not shown).
    private void OpenScreen(string name)
    {
        if (_ui.Screen(name) is { } screen)
        {
            screen.SetActive(true);
            return;
        }

        Log.Warning("No screen '" + name + "' is registered; nothing opens");
    }

    /// <summary>What the background sprite was last fitted to.</summary>
    public struct BackgroundFitState
    {
        public Sprite? Sprite;
        public float CamSize;
        public Vector3 CamPos;
        public int ScreenWidth;
        public int ScreenHeight;
    }
}

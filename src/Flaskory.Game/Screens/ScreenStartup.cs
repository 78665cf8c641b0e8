using System.Collections;
using System.Globalization;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Core.StartupPopups;
using Zentoria.UserConsent.ATT.OrvexATT;

namespace Flaskory.Game;

/// <summary>
/// The screens' start-up: the gate on the game configuration, the menus built once from the saved state, the
/// registry of screens by name, the connectivity watch, the banner listener and the pre-tracking-prompt panel.
/// Owned by <see cref="UIManager"/>; its routines run on it.
/// </summary>
public sealed class ScreenStartup
{
    private readonly UIManager _ui;

    internal ScreenStartup(UIManager ui) => _ui = ui;

    /// <summary>
    /// Records only that start-up once closed the first-launch loading screen. It is no consent answer and nothing
    /// reads it as one; consent state comes from the consent module alone.
    /// </summary>
    public const string FirstLaunchDoneKey = "GDRPR accepted";

    /// <summary>Longest the menus wait for the game configuration, seconds of real time; then they start on the flag defaults.</summary>
    public const float ConfigTimeout = 10f;

    /// <summary>Seconds of real time between two passes of the connectivity watch.</summary>
    public const float InternetCheckInterval = 0.2f;

    // The context and the flags of the manager's host.
    private GameContext Game => _ui.Context;

    private GameConfig Config => GameConfig.Of(_ui.SceneObject.Host);

    // The configuration object of the host's scenes, or null when there is none (the flags then read the defaults).
    private GameConfig? ConfigObject
    {
        get
        {
            _ = Config;
            return Game.Config;
        }
    }

    public SceneObject? noInternetPanel;
    public SceneObject? preAttPanel;
    public AnimatorController? animatorUIForIpad;

    /// <summary>
    /// The first frame opens the gate on the game configuration (<see cref="CheckConfig"/>). Hosts that drive play
    /// themselves (tools, tests) turn it off before that frame.
    /// </summary>
    public bool AutoStart = true;

    /// <summary>The menus have been built (<see cref="InitGame"/> ran); it runs once per scene.</summary>
    public bool GameStarted;

    /// <summary>The connectivity watch is holding play (time stopped, the no-internet panel up).</summary>
    public bool OfflineLimitShown;

    private bool _waitingForConfig;
    private GameConfig? _configWaitedFor;
    private RoutineHandle? _configTimeout;
    private ZTMediationCallbacks? _bannerHub;

    internal void OnCreateStartup()
    {
        if (Prefs.GetInt(FirstLaunchDoneKey, 0) == 0) _ui.LoadingScreen?.SetActive(true);
        _ui.StartRoutine(CheckForInternet());
    }

    /// <summary>
    /// The gate before the menus: offline, or with the game configuration read, <see cref="InitGame"/> runs now;
    /// otherwise it runs when the configuration arrives, or after <see cref="ConfigTimeout"/> seconds on the flags' defaults.
    /// </summary>
    public void CheckConfig()
    {
        Log.Info("CheckConfig start");
        if (GameStarted) return;
        if (!_ui.SceneObject.Host.Reachability.IsOnline)
        {
            Log.Info("No Internet Connection");
            InitGame();
            return;
        }

        if (ConfigObject is { isInitialized: false } config)
        {
            if (!_waitingForConfig)
            {
                _waitingForConfig = true;
                _configWaitedFor = config;
                config.onInitialized += CheckConfig;
                _configTimeout = _ui.StartRoutine(ConfigTimeoutAfter(ConfigTimeout));
            }

            Log.Info("!!!! GameConfig not initialized");
            return;
        }

        InitGame();
    }

    private IEnumerator ConfigTimeoutAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (GameStarted) yield break;
        Log.Warning("GameConfig not initialized after " + seconds.ToString(CultureInfo.InvariantCulture) + " s: the menus start on the flag defaults");
        InitGame();
    }

    private void StopWaitingForConfig()
    {
        if (_configWaitedFor != null) _configWaitedFor.onInitialized -= CheckConfig;
        _configWaitedFor = null;
        _waitingForConfig = false;
        _ui.StopRoutine(_configTimeout);
        _configTimeout = null;
    }

    /// <summary>
    /// Builds the menus from the saved state and starts play (the tutorial, or the saved level); once per scene.
    /// Panels that are not built yet are skipped; registered screens refresh in registration order.
    /// </summary>
    public void InitGame()
    {
        if (GameStarted) return;
        GameStarted = true;
        StopWaitingForConfig();
        Log.Info("init game called");
        var config = Config;
        if (IsCurrentDeviceTablet()) ApplyTabletLayout();
        Log.Info("init game launched");
        CloseFirstLaunchLoadingScreen();

        var newUI = GameConfig.NewUIEnabled;
        _ui.MainMenu.newModesButton?.SetActive(newUI);
        _ui.MainMenu.newPlayButtonMainMenu?.SetActive(newUI);
        _ui.MainMenu.oldModesButton?.SetActive(!newUI);
        _ui.MainMenu.oldPlayButtonMainMenu?.SetActive(!newUI);
        _ui.MainMenu.oldLBButtonMainMenu?.SetActive(!newUI);
        _ui.MainMenu.levelGroupPanel?.SetActive(newUI);

        _ui.WonRoad.PayOwedLevelReward();

        var inShop = Game.Journey is { isInShop: true };
        _ui.SkinShop.ShopTopBarCap?.SetActive(GameConfig.CapShopEnabled);
        _ui.SkinShop.ShopTopBarShopMain?.SetActive(config.SimplifyShopCustomisation);
        _ui.MainMenu.mainMenuSettingsBtn?.SetActive(!config.SimplifyShopCustomisation && !inShop);
        _ui.MainMenu.mainMenuCustomisationCloseBtn?.SetActive(config.SimplifyShopCustomisation || inShop);

        _ui.SetXtraTubeCount();
        _ui.SetUndoCount();
        _ui.SetHintCount();
        StartFirstLevel();
        foreach (var layouts in (ReadOnlySpan<RectTransform[]>)[_ui.xtraTubeLayouts, _ui.undoLayouts, _ui.hintLayouts])
            if (layouts.Length > 1) LayoutRebuilder.ForceRebuild(layouts[1]);

        _ui.SetBgTheme();
        _ui.UpdateCurrency();
        _ui.Settings.SetSettingsPanel();
        _ui.SpinWheelCheck();
        RefreshRegisteredScreens();

        _ui.Playgap.ZTPlaygapObj?.SetActive(config.playgap);
        if (config.useImmediateTransition) ImmediateTransitionSetup();
        ApplyTarotIcon(config);
        ApplyGhostTubeShopTab(config);
        if (config.PowerUpPosition) MoveBoostersToBottomBar();
        _ui.replayButton?.SetActive(Game.Game is not { isCurrentTutolevel: true } && config.replayButton);
        Log.Info("!!!!! replay touch in UImanager");
        var journeyLevel = Game.Journey is { isJourneyLevelOngoing: true };
        _ui.newGameplayB.skipBtn?.SceneObject.SetActive(!config.DisableSkips && !journeyLevel);
        _ui.newGameplayB.skipBtnNew?.SceneObject.SetActive(!config.DisableSkips);
        _ui.newGameplayB.hintBtn?.SceneObject.SetActive(!config.DisableHints);
        _ui.newGameplayB.hintBtnNew?.SceneObject.SetActive(!config.DisableHints);
    }

    // Closes the start-up loading screen (the SDK's one completes its own way, so its report is sent) and records
    // that the first launch is done.
    private void CloseFirstLaunchLoadingScreen()
    {
        if (_ui.LoadingScreen is not { ActiveInHierarchy: true } screen) return;
        if (screen.GetComponent<ZTLoadingScreen>() is { IsCompleted: false, ActionWhenLoaded: LoadedAction.ClosePanel } sdkScreen)
            sdkScreen.CloseLoadingScreen();
        if (screen.IsAlive && screen.ActiveSelf) screen.SetActive(false);
        Prefs.SetInt(FirstLaunchDoneKey, 1);
    }

    // The tutorial while it has not been won, else the play button is pressed: a launch lands in the saved level
    // (the main menu is reached by going home).
    private void StartFirstLevel()
    {
        var gm = Game.Game;
        if (Prefs.GetBool(GameManager.TutorialPlayedKey))
        {
            Log.Info("Play Btn tutorial played");
            if (gm != null) gm.isTutorialLvl = false;
            _ui.UI_Main_PlayBtn();
            return;
        }

        Log.Info("InstantiateNewLevel tutorial not played");
        Game.Analytics?.GA_DesignEvent("Players_at_startup:TutoScreen");
        gm?.InstantiateNewLevel(_ => { });
    }

    // The won panel shows its counts on the immediate level-complete panel.
    private void ImmediateTransitionSetup()
    {
        var won = _ui.WonRoad;
        won.wpNbMovesText = won.nbMoveTextImmediate ?? won.wpNbMovesText;
        won.newWpModeTextB = won.modeTextImmediate ?? won.newWpModeTextB;
        if (won.earnedStarImmediate.Length > 0) won.newWpEarnedStarsB = won.earnedStarImmediate;
    }

    private void ApplyTarotIcon(GameConfig config)
    {
        if (_ui.tarot_btn == null) return;
        var show = (Prefs.GetInt(GameManager.CurrLvlNumKey, 1) > 9 && config.tarot && !RemoteConfigManager.Instance.RewardModeEnabled) || _ui.TarotHooks.forceTarotIcon;
        _ui.tarot_btn.SetActive(show);
    }

    private void ApplyGhostTubeShopTab(GameConfig config)
    {
        if (!config.partialGhostTube) return;
        if (_ui.SkinShop.tubeShopTabIcon != null)
        {
            _ui.SkinShop.tubeShopTabIcon.Color = _ui.SkinShop.tubeShopTabIcon.Color.WithAlpha(0.3f);
            if (_ui.SkinShop.tubeShopTabIcon.GetComponent<Button>() is { } tab) tab.Interactable = false;
        }

        _ui.SkinShop.tubeShopPanel?.SetActive(false);
        _ui.SkinShop.themeShopPanel?.SetActive(true);
    }

    private void MoveBoostersToBottomBar()
    {
        if (_ui.newGameplayB.DownSection is not { } bar) return;
        foreach (var b in (ReadOnlySpan<Button?>)[_ui.newGameplayB.skipBtn, _ui.newGameplayB.xtratubeBtn, _ui.newGameplayB.undoBtn, _ui.newGameplayB.hintBtn])
            b?.Transform.SetParent(bar);
        _ui.GhostTubeButton.PartialGhostTubeBtn?.Transform.SetAsLastSibling();
    }

    // The tablet variants: tarot panel, HUD animator, won-screen next button and the HUD's bottom bar.
    private void ApplyTabletLayout()
    {
        if (_ui.TarotHooks.TarotPanel_Tablet != null) _ui.TarotPanel = _ui.TarotHooks.TarotPanel_Tablet;
        if (animatorUIForIpad != null && _ui.newGameplayB.panel?.GetComponent<Animator>() is { } hudAnimator)
            hudAnimator.Controller = animatorUIForIpad;
        if (_ui.WonRoad.newWpNextBtnB is { } next) next.Position = next.Position with { Y = 210f };
        if (_ui.newGameplayB.DownSection is { } down) down.LocalPosition = down.LocalPosition with { Y = -1380f };
    }

    /// <summary>
    /// The connectivity watch, for the life of the manager: offline with the offline-games limit passed
    /// ("OfflineGamesCount" above "OfflineGamesAmount") it stops time and shows the no-internet panel; back under the
    /// limit it restores time and hides it. Time and panel are written only when that state changes.
    /// </summary>
    private IEnumerator CheckForInternet()
    {
        var pause = Wait.RealSeconds(InternetCheckInterval);
        while (true)
        {
            SetOfflineLimit(OfflineLimitReached());
            yield return pause;
        }
    }

    /// <summary>Offline, offline games on, and more offline games played than allowed.</summary>
    public bool OfflineLimitReached() =>
        Config.OfflineGamesEnabled && !_ui.SceneObject.Host.Reachability.IsOnline
        && Prefs.GetInt(MainManager.OfflineGamesCountKey, 0) > Prefs.GetInt("OfflineGamesAmount", 0);

    private void SetOfflineLimit(bool reached)
    {
        if (reached == OfflineLimitShown) return;
        OfflineLimitShown = reached;
        _ui.SceneObject.Host.Time.TimeScale = reached ? 0f : 1f;
        Log.Info(reached ? "Offline games limit reached: play stops until the network is back" : "Play resumes");
        if (reached) ZTAnalytics.NewDesignEvent("OfflineLimitPopupShown", 0f);
        noInternetPanel?.SetActive(reached);
    }

    internal void ListenForBanner(bool listen)
    {
        if (listen)
        {
            if (_bannerHub != null) return;
            _bannerHub = ZTMediation.Callbacks;
            _bannerHub.OnBannerAdDisplayed += OnBannerAdDisplayed;
            return;
        }

        if (_bannerHub == null) return;
        _bannerHub.OnBannerAdDisplayed -= OnBannerAdDisplayed;
        _bannerHub = null;
    }

    /// <summary>A banner came up: under the old navigation the main menu shows none, so it is hidden again.</summary>
    public void OnBannerAdDisplayed(ZTAdInfo info)
    {
        if (_ui.mainPanel is { ActiveInHierarchy: true } && !Config.UpdateNavigation) Game.Ads?.HideBanner();
    }

    /// <summary>The pre-tracking-prompt panel's "not now": the panel closes.</summary>
    public void InitAntt() => OpenAtt();

    public void OpenAtt() => preAttPanel?.SetActive(false);

    /// <summary>The pre-tracking-prompt panel's "continue": the system tracking prompt, then the panel closes.</summary>
    public void InitAtt()
    {
        ZTSingleton<ZTOrvexATT>.Instance.ShowATT();
        preAttPanel?.SetActive(false);
    }

    /// <summary>The window is a tablet by <see cref="TabletTest"/>; the figures are logged.</summary>
    public bool IsCurrentDeviceTablet() => TabletTest.IsTablet(_ui.SceneObject.Host.Screen, log: true);

    /// <summary>Shows "PURCHASED!" as a toast under <see cref="UIManager.toastParent"/>.</summary>
    public void ShowPurchasedToast()
    {
        if (_ui.toastPrefab == null || _ui.toastParent == null) return;
        var toast = SceneObject.Instantiate(_ui.toastPrefab, _ui.toastParent).GetComponent<PurchaseToast>();
        toast?.Play("PURCHASED!");
    }

    /// <summary>The screens by name, as their builders registered them.</summary>
    public IReadOnlyDictionary<string, SceneObject> Screens => _screens;

    private readonly Dictionary<string, SceneObject> _screens = new(StringComparer.Ordinal);
    private readonly List<Action> _screenRefreshes = [];

    /// <summary>
    /// Registers a screen under <paramref name="name"/>; <paramref name="refreshFromSave"/> runs when the menus are
    /// built from the saved state (and at once when they already are).
    /// </summary>
    public void RegisterScreen(string name, SceneObject screen, Action? refreshFromSave = null)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _screens[name] = screen;
        if (refreshFromSave == null) return;
        _screenRefreshes.Add(refreshFromSave);
        if (GameStarted) refreshFromSave();
    }

    /// <summary>The screen registered under <paramref name="name"/>, or null.</summary>
    public SceneObject? Screen(string name) => _screens.GetValueOrDefault(name);

    private void RefreshRegisteredScreens()
    {
        foreach (var refresh in _screenRefreshes)
        {
            try { refresh(); }
            catch (Exception e) { Log.Exception(e, "A screen could not refresh from the saved state"); }
        }
    }
}

using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tools.AppChecker;
using Zentoria.Tools.Debugging;
using Zentoria.Tools.Utils;

namespace Zentoria.Core.QAMode;

/// <summary>
/// The hidden tester console. On a device in QA mode it holds back the SDK's start: the game runs paused behind its
/// screens until the tester's token is verified and the variable lists are fetched, then it starts the SDK with the
/// tester's choice and shows its floating menu. The first console of the process is the one in use. Main thread only.
/// </summary>
public sealed partial class ZTQAModeConsole : Component
{
    /// <summary>The companion app's Android package id.</summary>
    public const string ZT_QA_APP_ID = "com.zentoria.qa";
    /// <summary>The companion app's iOS URL scheme.</summary>
    public const string ZT_QA_APP_SCHEME = "ztqaapp";
    public const string KEY_IS_QA_MODE_ACTIVE = "is_qa_mode_active";
    public const string SHARED_LOG_FILE = "zt_logs.txt";

    public ZTQAPasskeyScreen? passkeyScreen;
    public ZTQAManualConfigScreen? manualConfigScreen;
    public ZTQAModeFloatingMenu? floatingMenu;
    public SceneObject? screensContainer;
    public SceneObject? titleBar;
    public SceneObject? loadingPopup;
    public Label? loadingText;
    public SceneObject? errorPopup;
    public Label? errorMessageText;
    public Button? errorPopupButton;
    public Button? shareLogsButton;
    /// <summary>The in-game log console whose text "share logs" saves; the scene's when none is set.</summary>
    public ZTDebugConsole? debugLogManager;

    private static ZTQAModeConsole? _instance;

    static ZTQAModeConsole() => StaticState.Register(static () => _instance = null);
    private Action? _errorPopupButtonAction;
    private ZTQAScreenAbstract[] _screens = [];
    private float _gameTimeScale = 1f;

    /// <summary>The console in use, or null.</summary>
    public static ZTQAModeConsole? Instance => _instance is { IsAlive: true } ? _instance : null;

    /// <summary>
    /// Whether this start runs under the console, asked anew at each read: in the editor the root settings' flag;
    /// elsewhere the companion app must be installed and report "is_qa_mode_active" through the shared variables.
    /// </summary>
    public static bool ShouldStartQAMode
    {
        get
        {
            if (CurrentPlatform.Is(Platform.Editor)) return ZTMainSettings.settings?.QaModeInEditor ?? false;
            var app = CurrentPlatform.Is(Platform.IOS) ? ZT_QA_APP_SCHEME : ZT_QA_APP_ID;
            if (!ZTAppChecker.IsAppInstalled(app)) return false;
            return ZTQASharedVarManager.AGetB(KEY_IS_QA_MODE_ACTIVE, false);
        }
    }

    /// <summary>
    /// The console holds the game's input: its screens cover the game or its menu's pause holds it. The game's own
    /// keyboard shortcuts ask this (taps are stopped by the console's covers).
    /// </summary>
    public static bool HoldsGameInput => Instance is { } console && (console._covered || console.floatingMenu is { IsPaused: true });

    /// <summary>Under QA mode with a saved choice: the A/B client then takes <see cref="GetRCVariablesSetting"/> as its answer.</summary>
    public static bool IsInQAMode => ShouldStartQAMode && ZTQAModePersistenceClient.GetQAMode() != ZTQAMode.unknown;

    /// <summary>The file "share logs" writes: the data folder's "zt_logs.txt".</summary>
    public static string SharedLogFilePath =>
        Path.Combine(EngineHost.Current.DataDirectory ?? throw new DirectoryNotFoundException("The engine has no persistent data folder."), SHARED_LOG_FILE);

    /// <summary>The variable list that replaces the API's answer (see <see cref="ZTQARemoteConfigOverride.Build"/>).</summary>
    public static string GetRCVariablesSetting() => ZTQARemoteConfigOverride.Build();

    /// <summary>The engine's time scale from before the screens covered the game.</summary>
    public float GameTimeScale => _gameTimeScale;

    /// <summary>What the error popup's button runs, or null.</summary>
    public Action? ErrorPopupAction => _errorPopupButtonAction;

    protected override void OnCreate()
    {
        if (Instance != null) return;
        _instance = this;
        // "Share logs" shares this run's log: the log console collects under QA mode whether or not the debug tools exist.
        debugLogManager ??= ZTDebugConsole.StartCollecting();
        ZTRemoteConfig.QaSource = new ZTQARemoteConfigOverride();
        screensContainer?.SetActive(false);
        _screens = new ZTQAScreenAbstract?[] { passkeyScreen, manualConfigScreen }.OfType<ZTQAScreenAbstract>().ToArray();
        SetVisibleScreen(passkeyScreen);
        loadingPopup?.SetActive(false);
        errorPopup?.SetActive(false);
        floatingMenu?.SetVisible(false);
        foreach (var screen in _screens)
        {
            screen.RequestUpdateLoadingPopup += OnRequestLoadingScreen;
            screen.RequestShowErrorPopup += ShowErrorPopup;
        }

        passkeyScreen?.PasskeyVerifySucceeded += OnPasskeyVerifySucceeded;
        manualConfigScreen?.ModeConfigCancelled += OnModeConfigCancelled;
        floatingMenu?.RequestReturnToHomeScreen += ReturnToHomeScreen;
        errorPopupButton?.Clicked.AddListener(OnClickErrorPopupButton);
    }

    protected override void OnStart()
    {
        if (ReferenceEquals(_instance, this)) shareLogsButton?.Clicked.AddListener(OnShareLogsClick);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

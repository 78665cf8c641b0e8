using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The mascot side mode: a daily session of five small levels played beside the classic level. It owns the session
/// state (kept in the preferences, nothing cached), the offer, the switch between the two levels, the win and its
/// rewards, and the mascot level's own hint and undo. Its screens are built by <see cref="MascotScreens"/>, which
/// hands their widgets to the fields below; every widget may be absent. Main thread.
/// </summary>
public sealed partial class MascotManager : Component
{
    public const string ModeActiveKey = "MascotModeActivate";
    public const string LevelActiveKey = "MascotLevelActivate";
    public const string LevelIdKey = "MascotLevelId";
    public const string LevelKey = "MascotLevel";
    public const string SessionEndDateKey = "MascotSessionEndDate";
    public const string FirstTimeKey = "FirstTimeMascot";

    /// <summary>The won mascot level (1 to 5) whose reward was not taken yet, 0 for none; its panel comes back after a restart.</summary>
    public const string RewardPendingKey = "MascotRewardPending";

    /// <summary>Mascot levels per session (the divisor of the progress bar and the "/5" of the labels).</summary>
    public const int TOTAL_LEVEL = 5;

    /// <summary>Coins one won mascot level pays (times the gauge's multiplier with a video).</summary>
    public const int CoinsPerLevel = 150;

    /// <summary>The offer needs the classic level index (0-based) at least this high.</summary>
    public const int MinLevelIndex = 10;

    /// <summary>A new session is available from this local hour on the day after the last one ended.</summary>
    public const int SessionStartHour = 8;

    public const string RvPlacement = "MascotRewardRV";
    public const string InterstitialPlacement = "NextMascotLevel";

    public static MascotManager? inst { get => GameContext.Current.Mascot; set => GameContext.Current.Mascot = value; }

    /// <summary>The mascot level's undo list; replaced on every mascot level load.</summary>
    public static List<Record> recordingNodes = [];

    /// <summary>Most undo steps kept.</summary>
    public static int capacity = 20;

    /// <summary>The mode may switch between the classic and the mascot level (false from a pour's start to its after-pour checks).</summary>
    public bool canSwitchMascotLevel = true;

    /// <summary>Tubes blinking as a hint in the mascot level.</summary>
    public List<TubeController> blinkingTubes = [];

    /// <summary>Offer a session even when none is available today.</summary>
    public bool ForceMascot;

    // The screens' widgets (built by MascotScreens; each may be absent).
    public SceneObject? mascotPanel;
    public SceneObject? mascotActivationButton;
    public SceneObject? mascotLevelSwitchBtnOn;
    public SceneObject? mascotLevelSwitchBtnOff;
    public SceneObject? mascotLevelCompletePanel;
    public CanvasGroup? endLevelPanel;
    public Label? levelTxtEndPanel;
    public MascotFigure? endLevelMascotAnim;
    public CanvasGroup? mascotWinPanel;
    public SceneObject? mascotSleepy;
    public Image? blackImage;
    public SceneObject? elementContainer;
    public Image? levelFill;
    public Label? levelTxt;
    public RectTransform? fillBarIndicator;
    public MascotFigure? fillBarIndicatorAnim;
    public SceneObject? handFirstTime;
    public MascotFigure? startMascotAnim;
    public RewardMeter? rewardAnimGauge;
    public Button? rewardBtnGauge;
    public Label? rewardBtnTxtGauge;
    public Button? NormalRewardButton;
    public CoinsCollector? rewardGcB;

    /// <summary>Where the toggles rest and where they leave to, canvas x.</summary>
    public float ToggleRestX = 420f;
    public float ToggleAwayX = 700f;

    /// <summary>The "Suggested" events of the two toggles were already sent since the app started.</summary>
    public bool toMascotButtonTrigger;
    public bool toNormalButtonTrigger;

    /// <summary>Raised whenever the session state changes (a screen that shows it refreshes).</summary>
    public event Action? StateChanged;

    /// <summary>A session is running ("MascotModeActivate" is 1).</summary>
    public static bool IsMascotModeActive() => Prefs.GetInt(ModeActiveKey, 0) == 1;

    /// <summary>The mascot level is the one on screen ("MascotLevelActivate" is 1).</summary>
    public static bool IsMascotLevelActive() => Prefs.GetInt(LevelActiveKey, 0) == 1;

    public static void SetMascotModeStatus(int status) => Prefs.SetInt(ModeActiveKey, status);

    public static void SetMascotLevelStatus(int status) => Prefs.SetInt(LevelActiveKey, status);

    public static int GetCurrentMascotLevel() => Prefs.GetInt(LevelKey, 0);

    public static void SetMascotLevel(int level) => Prefs.SetInt(LevelKey, level);

    /// <summary>Mascot levels won in the running session, 0 to 5.</summary>
    public static int GetMascotLevelIndex() => Prefs.GetInt(LevelIdKey, 0);

    public static void SetMascotLevelIndex(int index) => Prefs.SetInt(LevelIdKey, index);

    /// <summary>The switch flag of the mode, read and written through the instance (true without one).</summary>
    internal static bool CanSwitch
    {
        get => inst?.canSwitchMascotLevel ?? true;
        set
        {
            if (inst != null) inst.canSwitchMascotLevel = value;
        }
    }

    private GameContext? _context;

    /// <summary>The game context of this manager's host.</summary>
    internal GameContext Context => _context ??= Host.Game();

    protected override void OnCreate() => inst = this;

    protected override void OnStart() => StartUp();

    protected override void OnDestroyed()
    {
        _session?.StopWaitingForConfig();
        if (inst == this) inst = null;
    }

    internal void Changed() => StateChanged?.Invoke();

    static MascotManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        recordingNodes = [];
        capacity = 20;
    }
}

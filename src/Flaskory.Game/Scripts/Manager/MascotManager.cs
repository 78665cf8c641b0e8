using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The mascot side mode: what the puzzle uses of it (whether its level is on screen, its undo list, its blinking
/// tubes, the level switch). The mode's screens and flow come with its own files. Main thread.
/// </summary>
public sealed class MascotManager : Component
{
    public static MascotManager? inst;

    /// <summary>The mascot level's undo list; replaced on every mascot level load.</summary>
    public static List<Record> recordingNodes = [];

    /// <summary>Most undo steps kept.</summary>
    public static int capacity = 20;

    /// <summary>The mode may switch between the classic and the mascot level (false from a pour's start to its after-pour checks).</summary>
    public bool canSwitchMascotLevel = true;

    /// <summary>Tubes blinking as a hint in the mascot level.</summary>
    public List<TubeController> blinkingTubes = [];

    /// <summary>The mascot level is the one on screen ("MascotLevelActivate" is 1).</summary>
    public static bool IsMascotLevelActive() => Prefs.GetInt("MascotLevelActivate", 0) == 1;

    /// <summary>A mascot session is running ("MascotModeActivate" is 1).</summary>
    public static bool IsMascotModeActive() => Prefs.GetInt("MascotModeActivate", 0) == 1;

    /// <summary>The switch flag of the mode, read and written through the instance (true without one).</summary>
    internal static bool CanSwitch
    {
        get => inst?.canSwitchMascotLevel ?? true;
        set
        {
            if (inst != null) inst.canSwitchMascotLevel = value;
        }
    }

    protected override void OnCreate() => inst = this;

    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Appends a step to the mascot undo list, first dropping the oldest when it is full.</summary>
    public static void Record_AddNode(Record record)
    {
        while (recordingNodes.Count >= capacity && recordingNodes.Count > 0) recordingNodes.RemoveAt(0);
        recordingNodes.Add(record);
    }

    /// <summary>Switches to (true) or from (false) the mascot level; nothing while a pour is running.</summary>
    public void SwitchLevel(bool switchOnMascot)
    {
        if (!canSwitchMascotLevel) return;
        GameManager.tempFillerTube?.ResetTubePos();
        Prefs.SetInt("MascotLevelActivate", switchOnMascot ? 1 : 0);
        Analytics.inst?.GA_DesignEvent(switchOnMascot ? "Mascot:Icon:ToMascotMode:clicked" : "Mascot:Icon:ToNormalMode:clicked");
    }

    /// <summary>Levels played in the current mascot session (0 to 5) and the progress bar showing it.</summary>
    public int SessionLevelIndex;
    public float LevelProgress;
    public string LevelInfoText = "";

    /// <summary>Sets the progress bar to the session index / 5 with its text ("2/5").</summary>
    public void SetLevelInfoUI()
    {
        LevelProgress = SessionLevelIndex / 5f;
        LevelInfoText = SessionLevelIndex + "/" + 5;
    }

    /// <summary>The mascot entry button is shown (the mode's screens draw it).</summary>
    public bool ActivationButtonShown;

    /// <summary>The first-time hand over the entry button is shown.</summary>
    public bool FirstTimeHandShown;

    private bool _suggestedThisSession;

    /// <summary>
    /// Offers the mascot mode when its flag is on, the classic level is at least 10 (0-based) and no mascot session
    /// runs: the suggestion events, the entry button, the session index back to 0, and the first-time hand after
    /// level 11 until the mode has been tried.
    /// </summary>
    public void CheckMascotActivation()
    {
        if (!GameConfig.Current.mascot || GameManager.currLvlNum < 10 || IsMascotModeActive()) return;
        Analytics.inst?.GA_DesignEvent("Mascot:IntroPopup:Help:Suggested");
        if (!_suggestedThisSession)
        {
            _suggestedThisSession = true;
            Analytics.inst?.GA_DesignEvent("Mascot:Icon:ToMascotMode:Suggested");
        }

        ActivationButtonShown = true;
        SessionLevelIndex = 0;
        FirstTimeHandShown = Prefs.GetInt("FirstTimeMascot", 0) == 0 && GameManager.currLvlNum > 10;
    }

    public static int GetCurrentMascotLevel() => Prefs.GetInt("MascotLevel", 0);

    public static void SetMascotLevel(int level) => Prefs.SetInt("MascotLevel", level);

    static MascotManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        recordingNodes = [];
        capacity = 20;
    }
}

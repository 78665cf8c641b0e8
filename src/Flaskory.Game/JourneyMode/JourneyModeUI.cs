using System.Collections;
using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The journey event's screens: the HUD entries of a level, the event panel with its puzzle pages, the popups
/// (event unlocked, daily tasks, out of tickets, piece unlock, rewards) and the back key's answer for every journey
/// layer. One instance for the whole run; it reads the journey manager and listens to its events. Main thread.
/// </summary>
public sealed partial class JourneyModeUI : Component
{
    public const string DTLOG = "[JM/DT/UI] ";
    public const string DefaultLockedTextFormat = "Complete Level {0} to unlock {1}";

    /// <summary>Frames a journey button waits between the tap and its action.</summary>
    public const int ButtonDelayFrames = 10;

    public static JourneyModeUI? I { get => GameContext.Current.JourneyUi; private set => GameContext.Current.JourneyUi = value; }

    public bool debugDailyLogs = true;

    // The HUD entries of a level (built by the HUD builder).
    public SceneObject? journeyHudLocked;
    public SceneObject? journeyHudUnlocked;
    public SceneObject? dailyTasksHudRoot;
    public SceneObject? eventBackBtn;
    public Image? lockedThumb;
    public Image? unlockedThumb;
    public Label? jmLockedUnlockText;
    public SceneObject? jmLockedUnlockTextGORoot;
    public string lockedTextFormat = DefaultLockedTextFormat;

    // The templates and the parent of everything this object creates.
    public Template? eventPanelPrefab;
    public Template? rewardScreenPrefab;
    public Template? outOfTicketsPrefab;
    public Template? eventUnlockedPrefab;
    public Template? pieceUnlockPopupPrefab;
    public SceneObject? uiRoot;

    /// <summary>The open event panel, or null.</summary>
    public SceneObject? panelInstance;

    public JourneyModeManager.NextPieceInfo lastNextInfo = JourneyModeManager.NextPieceInfo.None;

    /// <summary>Tint of a locked piece's cover.</summary>
    public EngineColor puzzlePieceColor = new(0.2f, 0.25f, 0.42f);

    private Sprite? _cachedJourneyThumb;

    /// <summary>The last thumbnail the HUD entries showed (kept for the rest of the run).</summary>
    public Sprite? CachedJourneyThumb => _cachedJourneyThumb;
    public Sprite? defaultJourneyHudSprite;

    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);
    private JourneyModeManager? _subscribed;

    /// <summary>The event panel exists and is itself shown.</summary>
    public bool IsEventPanelActive => panelInstance is { IsAlive: true, ActiveSelf: true };

    private GameContext? _context;
    private GameContext Context => _context ??= Host.Game();

    /// <summary>The journey manager of this object's game.</summary>
    internal JourneyModeManager? Manager => Context.Journey;

    protected override void OnCreate()
    {
        if (I is { IsAlive: true } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }

        I = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    protected override void OnStart() => Subscribe();

    protected override void OnUpdate()
    {
        // The manager may come after this object, or be made again: the subscriptions follow it.
        if (_subscribed != Manager) Subscribe();
        RefreshHud();
        if (Alive(panelInstance)) SnapPage();
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (I == this) I = null;
    }

    private void Unsubscribe()
    {
        if (_subscribed is { } m)
        {
            m.OnStateLoaded -= StateLoaded;
            m.OnEventUnlocked -= EventUnlocked;
            m.OnEventClosed -= EventClosed;
            m.OnTicketsChanged -= UpdateTicketsLabel;
            m.OnPuzzlePieceUnlocked -= PieceUnlocked;
            m.OnEventCompleted -= ShowRewardScreen;
            m.OnDailyTasksChanged -= RefreshTasksPanel;
            m.OnOutOfTickets -= ShowOutOfTickets;
        }

        _subscribed = null;
    }

    private void Subscribe()
    {
        Unsubscribe();
        if (Manager is not { } m) return;
        _subscribed = m;
        m.OnStateLoaded += StateLoaded;
        m.OnEventUnlocked += EventUnlocked;
        m.OnEventClosed += EventClosed;
        m.OnTicketsChanged += UpdateTicketsLabel;
        m.OnPuzzlePieceUnlocked += PieceUnlocked;
        m.OnEventCompleted += ShowRewardScreen;
        m.OnDailyTasksChanged += RefreshTasksPanel;
        m.OnOutOfTickets += ShowOutOfTickets;
        if (m.IsInitialized) StateLoaded();
    }

    private void StateLoaded()
    {
        RefreshHud();
        UpdateLockedHudText();
    }

    private void EventUnlocked()
    {
        RefreshHud();
        ShowUnlockPanel();
        UpdateLockedHudText();
    }

    private void EventClosed()
    {
        RefreshHud();
        CloseEventPanel();
        UpdateLockedHudText();
    }

    private void PieceUnlocked()
    {
        UpdateProgressBar();
        RebuildPuzzleGrid();
        UpdateNextLabel();
        ShowPieceUnlockPopup();
        RefreshPagerUI();
    }

    /// <summary>The player's level for the journey: the classic level number.</summary>
    public static int GetPlayerLevel() => GameManager.currLvlNum + 1;

    /// <summary>Shows the HUD entries that fit the moment (event running, in a level, in a journey level, ...), then their thumbnails.</summary>
    public void RefreshHud()
    {
        var m = Manager;
        var e = m is { HasActiveEvent: true };
        var g = UIManager.isGameplaying;
        var j = m is { isJourneyLevelOngoing: true };
        var on = GameConfig.Of(Host).JourneyModeEnabled;
        var t = Context.Game is { isTutorialLvl: true };
        var s = m is { isInShop: true };
        Show(journeyHudLocked, !e && g && !j && on && !t && !s);
        Show(journeyHudUnlocked, e && g && !j && on && !t && !s);
        Show(dailyTasksHudRoot, e && g && on && !s);
        Show(eventBackBtn, e && g && j && on);
        UpdateJourneyHudThumbs();
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is { IsAlive: true } && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>Both journey entries show the event's first picture (or the next event's, or the last one known).</summary>
    public void UpdateJourneyHudThumbs()
    {
        var sprite = GetJourneyHudThumb() ?? _cachedJourneyThumb ?? defaultJourneyHudSprite;
        if (sprite != null) _cachedJourneyThumb = sprite;
        foreach (var thumb in (ReadOnlySpan<Image?>)[lockedThumb, unlockedThumb])
        {
            if (thumb == null) continue;
            if (!ReferenceEquals(thumb.Sprite, sprite)) thumb.Sprite = sprite;
            thumb.Enabled = sprite != null;
        }
    }

    /// <summary>The running event's first picture; else the first picture of the next event the player can reach.</summary>
    public Sprite? GetJourneyHudThumb()
    {
        if (Manager is not { } m) return null;
        if (m.HasActiveEvent && m.ActiveDefinition is { puzzles.Count: > 0 } active) return Thumbnail(active.puzzles[0]);
        var level = GetPlayerLevel();
        var next = m.eventDefinitions.FirstOrDefault(d => d.unlockLevel >= level);
        return next is { puzzles.Count: > 0 } ? Thumbnail(next.puzzles[0]) : null;
    }

    /// <summary>The locked entry's hint: which level unlocks which event (hidden while an event runs).</summary>
    public void UpdateLockedHudText()
    {
        if (jmLockedUnlockText == null) return;
        if (Manager is { HasActiveEvent: true })
        {
            jmLockedUnlockText.Text = "";
            jmLockedUnlockTextGORoot?.SetActive(false);
            return;
        }

        jmLockedUnlockTextGORoot?.SetActive(true);
        jmLockedUnlockText.Text = LockedText(GetNextUnlockDef(GetPlayerLevel()));
    }

    /// <summary>The locked hint for <paramref name="next"/> (null: no event to come).</summary>
    public string LockedText(JourneyEventDefinition? next) => next == null
        ? "No upcoming Journey events"
        : string.Format(CultureInfo.InvariantCulture, lockedTextFormat, next.unlockLevel,
            string.IsNullOrEmpty(next.displayName) ? "Journey Event" : next.displayName);

    /// <summary>The event with the smallest unlock level at or above <paramref name="playerLevel"/> (the first of equals).</summary>
    public JourneyEventDefinition? GetNextUnlockDef(int playerLevel)
    {
        JourneyEventDefinition? best = null;
        foreach (var d in Manager?.eventDefinitions ?? [])
            if (d.unlockLevel >= playerLevel && (best == null || d.unlockLevel < best.unlockLevel)) best = d;
        return best;
    }

    /// <summary>The smallest unlock level above the player's level, or -1.</summary>
    public int GetNextUnlockLevel()
    {
        var level = GetPlayerLevel();
        var next = (Manager?.eventDefinitions ?? []).Where(d => d.unlockLevel > level).Select(d => d.unlockLevel).DefaultIfEmpty(-1).Min();
        return next;
    }

    /// <summary>The locked entry's answer: a log line only.</summary>
    public void ShowLockedMessage()
    {
        var next = GetNextUnlockLevel();
        Log.Info(next < 0 ? "Journey: no upcoming event." : "Journey locked. Complete Level " + next.ToString(CultureInfo.InvariantCulture) + ".");
    }

    /// <summary>The journey entry: the event panel while an event runs, else the locked message (ten frames later).</summary>
    public void OnClickJourneyHud() => Delayed(nameof(OnClickJourneyHud), () =>
    {
        AnalyticsFacade.JourneyEventClicked();
        if (Manager is { HasActiveEvent: true }) OpenEventPanel();
        else ShowLockedMessage();
    });

    /// <summary>The event panel's back button (ten frames later).</summary>
    public void OnClickEventBack() => Delayed(nameof(OnClickEventBack), CloseEventPanel);

    /// <summary>Destroys the event panel, if open.</summary>
    public void CloseEventPanel()
    {
        EventPanel.StopTimer();
        if (panelInstance is { IsAlive: true } panel) panel.Destroy();
        panelInstance = null;
        puzzleGridRoot3x3 = null;
    }

    /// <summary>
    /// Leaves the journey level (the HUD's back button, the back key) ten frames later: the classic level it was
    /// entered from comes back with the player's own look, after an interstitial request. The ticket is not given back.
    /// </summary>
    public void EventBackBtn() => Delayed(nameof(EventBackBtn), () =>
    {
        // A second press, or one after the level was left, does nothing.
        if (Manager is not { isJourneyLevelOngoing: true } m) return;
        m.LeaveEventLevel();
        Context.Ads?.ShowInterstitial("Journey_LevelClosed", _ => { });
    });

    /// <summary>Closes the topmost journey layer; false when none is open.</summary>
    public bool TryCloseTopmostPopup()
    {
        if (Alive(unlockedPopupInstance))
        {
            CloseUnlockedPopup();
            return true;
        }

        if (rewardScreenInstance is { IsAlive: true } rewards)
        {
            rewards.Close();
            rewardScreenInstance = null;
            return true;
        }

        if (Alive(outOfTicketsInstance))
        {
            outOfTicketsInstance!.Destroy();
            outOfTicketsInstance = null;
            return true;
        }

        if (dailyTasksPanelRoot is { ActiveInHierarchy: true })
        {
            OnClickTasksCloseDelayed();
            return true;
        }

        if (IsEventPanelActive)
        {
            CloseEventPanel();
            return true;
        }

        return false;
    }

    /// <summary>Runs <paramref name="action"/> ten frames later.</summary>
    public void DelayFrame(Action action) => StartRoutine(CR_DelayFrames(ButtonDelayFrames, action));

    // A button's action, ten frames after the tap; a second tap before it ran is ignored, so it acts once.
    internal void Delayed(string name, Action action)
    {
        if (!_inFlight.Add(name)) return;
        StartRoutine(CR_DelayFrames(ButtonDelayFrames, () =>
        {
            try { action(); }
            finally { _inFlight.Remove(name); }
        }));
    }

    // Ends the action named `name` before its frames' wait is over (the play button frees itself as it acts).
    internal void EndAction(string name) => _inFlight.Remove(name);

    /// <summary>The action named <paramref name="name"/> waits for its frames.</summary>
    public bool IsActionPending(string name) => _inFlight.Contains(name);

    public static IEnumerator CR_DelayFrames(int frameCount, Action? action)
    {
        for (var i = 0; i < frameCount; i++) yield return Wait.EndOfFrame;
        action?.Invoke();
    }

    internal static bool Alive(SceneObject? o) => o is { IsAlive: true };

    static JourneyModeUI() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => I = null;
}

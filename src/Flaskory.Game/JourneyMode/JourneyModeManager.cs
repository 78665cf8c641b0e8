using System.Collections;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

/// <summary>
/// The one owner of the journey event: waits for the remote flags, adjusts the events with the remote values,
/// starts the first eligible event when the player's level passes its unlock level, refills tickets, watches the
/// end time, closes and retires ended events and grants the completion rewards. The screens read its state and
/// listen to its events. Main thread.
/// </summary>
public sealed partial class JourneyModeManager : Component
{
    public const string DTLOG = "[JM/DT] ";
    internal const string Tag = "[JourneyMode] ";

    /// <summary>Real seconds between two ticket refill ticks and between two expiry checks.</summary>
    public const float RefillTickSeconds = 0.5f;
    public const float ExpiryCheckSeconds = 2f;

    public static JourneyModeManager? I { get => GameContext.Current.Journey; set => GameContext.Current.Journey = value; }

    /// <summary>All events, sorted by unlock level at initialisation; when empty then, the authored events are loaded.</summary>
    public List<JourneyEventDefinition> eventDefinitions = [];

    public bool debugDailyLogs = true;

    /// <summary>An event level is being played.</summary>
    public bool isJourneyLevelOngoing;

    /// <summary>The customisation shop was opened from a journey level.</summary>
    public bool isInShop;

    private JourneyEventDefinition? _activeDef;
    private JourneyEventSave? _save;
    private DateTime _lastTicketUtc;
    private readonly HashSet<string> _retired = new(StringComparer.Ordinal);
    private bool _configApplied;

    public event Action? OnStateLoaded;
    public event Action? OnEventUnlocked;
    public event Action? OnEventClosed;
    public event Action? OnEventCompleted;
    public event Action? OnPuzzlePieceUnlocked;
    public event Action? OnTicketsChanged;
    public event Action? OnDailyTasksChanged;

    /// <summary>An event level was refused for want of a ticket; the screens open the out-of-tickets popup.</summary>
    public event Action? OnOutOfTickets;

    /// <summary>Initialisation has run (the remote flags were loaded).</summary>
    public bool IsInitialized { get; private set; }

    public bool HasActiveEvent => _activeDef != null && _save != null;

    public JourneyEventDefinition? ActiveDefinition => _activeDef;

    /// <summary>The running event's state (read-only use: the screens draw from it).</summary>
    public JourneyEventSave? ActiveSave => _save;

    public IReadOnlyList<JourneyEventDefinition> AllDefinitions => eventDefinitions;

    /// <summary>The running event's id, or "unknown" once it closed (for reports made during one of its levels).</summary>
    public string ActiveEventIdOrUnknown => _activeDef?.eventId ?? "unknown";

    internal DateTime Now => Host.Clock.UtcNow;

    private GameContext? _context;

    /// <summary>The game context of this manager's host.</summary>
    internal GameContext Context => _context ??= Host.Game();

    protected override void OnCreate()
    {
        if (I is { IsAlive: true } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }

        I = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
        _lastTicketUtc = Now;
    }

    protected override void OnStart() => StartRoutine(InitializeDelay());

    protected override void OnDestroyed()
    {
        if (I == this) I = null;
    }

    private IEnumerator InitializeDelay()
    {
        yield return Wait.Until(() => GameConfig.InstOf(Host) is { isInitialized: true });
        Initialize();
    }

    private void Initialize()
    {
        if (eventDefinitions.Count == 0) eventDefinitions = JourneyContent.Load(Host.Resources);
        dailyTaskPool ??= DailyTaskContent.Load(Host.Resources);
        ApplyRemoteConfigOverrides();
        LoadRetiredSet();
        BuildTaskIndex();
        LoadState();
        LoadOrRollTasks();
        StartRoutine(TicketRefillLoop());
        StartRoutine(ExpiryWatchdog());
        IsInitialized = true;
        OnStateLoaded.SafeInvoke();
    }

    /// <summary>Sets every event's length and the unlock levels by authored position from the remote values, then sorts the events by unlock level.</summary>
    public void ApplyRemoteConfigOverrides()
    {
        if (GameConfig.InstOf(Host) is not { isInitialized: true } config) return;
        var days = Math.Max(1, config.JourneyDurationDays);
        foreach (var def in eventDefinitions) def.durationDays = days;
        var raw = config.JourneySurfacingLevels ?? "";
        if (raw.Length > 0)
        {
            var parts = raw.Split(',', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < Math.Min(parts.Length, eventDefinitions.Count); i++)
                if (int.TryParse(parts[i].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v))
                    eventDefinitions[i].unlockLevel = Math.Max(1, v);
        }

        _configApplied = true;
        Log.Info($"{Tag}RC applied → durationDays={days}, levels={raw}");
        // Stable, so events of one unlock level keep their authored order.
        var sorted = eventDefinitions.OrderBy(d => d.unlockLevel).ToList();
        eventDefinitions.Clear();
        eventDefinitions.AddRange(sorted);
    }

    /// <summary>Starts the first event, in sorted order, that is not retired and whose unlock level is below <paramref name="playerLevel"/>; at most one runs.</summary>
    public void CheckForEventUnlock(int playerLevel)
    {
        if (!_configApplied || !GameConfig.Of(Host).JourneyModeEnabled || HasActiveEvent) return;
        foreach (var def in eventDefinitions)
        {
            if (IsEventRetired(def.eventId) || def.unlockLevel >= playerLevel || HasSave(def.eventId)) continue;
            StartEvent(def);
            return;
        }
    }

    private void StartEvent(JourneyEventDefinition def)
    {
        if (IsEventRetired(def.eventId)) return;
        var now = Now;
        _activeDef = def;
        _save = new JourneyEventSave { eventId = def.eventId, startUtc = JourneyJson.FormatUtc(now), tickets = InitialTickets };
        foreach (var p in def.puzzles) _save.puzzles[p.puzzleId] = new PuzzleSave();
        _lastTicketUtc = now;
        SaveState();
        Log.Info($"{Tag}Event {def.eventId} started with {_save.tickets} tickets");
        OnTicketsChanged.SafeInvoke();
        OnEventUnlocked.SafeInvoke();
        AnalyticsFacade.JourneyEventUnlocked(def.eventId, def.unlockLevel);
    }

    /// <summary>Past the start plus the event's days (false without an event).</summary>
    public bool EventExpired() => HasActiveEvent && Now >= EndUtc();

    /// <summary>Zero without an event; negative once past the end; never more than the event's length.</summary>
    public TimeSpan EventTimeRemaining
    {
        get
        {
            if (!HasActiveEvent) return TimeSpan.Zero;
            var length = TimeSpan.FromDays(_activeDef!.durationDays);
            var left = EndUtc() - Now;
            return left > length ? length : left;
        }
    }

    private DateTime EndUtc() => ParseIso(_save!.startUtc).AddDays(_activeDef!.durationDays);

    /// <summary>Closes the running event, if any (the reward screen's close).</summary>
    public void CloseEventAndRetireIfAny()
    {
        if (HasActiveEvent) ForceCloseEvent();
    }

    /// <summary>Retires the event, deletes its save, then looks for the next event at the player's level.</summary>
    public void ForceCloseEvent()
    {
        // Retired and deleted in one write: a kill cannot leave a retired event stored as running.
        var retiring = _save is { eventId.Length: > 0 } && _retired.Add(_save.eventId);
        Prefs.Transaction(tx =>
        {
            if (retiring) WriteRetiredSet(tx);
            tx.DeleteKey(SAVE_KEY);
            tx.DeleteKey(TICKET_TIME_KEY);
        });
        Log.Info($"{Tag}Event {_save?.eventId} closed");
        _activeDef = null;
        _save = null;
        CurrentPuzzleId = null;
        CurrentPieceIdx = -1;
        OnEventClosed.SafeInvoke();
        OnTicketsChanged.SafeInvoke();
        CheckForEventUnlock(PlayerProfile.Level);
    }

    // The rewards, the piece that completed the event and the completion mark are one write: a kill pays all or nothing.
    private void HandleEventCompleted()
    {
        if (_save == null || _activeDef == null || _save.rewardsClaimed) return;
        _save.rewardsClaimed = true;
        try
        {
            UIManager.UnlockJourneyModeRewards(_activeDef, WriteState);
        }
        catch
        {
            _save.rewardsClaimed = false;
            throw;
        }

        OnEventCompleted.SafeInvoke();
        AnalyticsFacade.JourneyEventCompleted(_activeDef.eventId);
    }

    private IEnumerator ExpiryWatchdog()
    {
        while (true)
        {
            yield return Wait.RealSeconds(ExpiryCheckSeconds);
            if (EventExpired()) ForceCloseEvent();
        }
    }

    // Remote ints arrive as -1 when missing: that gives the field's default; other values are kept in range.
    internal static int Remote(int value, int fallback, int min) => value == -1 ? fallback : Math.Max(min, value);

    /// <summary>Tickets given at an event's start (remote, at least 0).</summary>
    public static int InitialTickets => Remote(GameConfig.Current.JourneyInitialTickets, 5, 0);

    static JourneyModeManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => I = null;
}

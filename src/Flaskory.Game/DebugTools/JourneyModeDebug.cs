/*
 * Turns the state of the journey manager into text and lets a tester change that state from
 * buttons. BuildDump is the core: the shown window, the log hotkey and the manager's events all
 * end there. OnStart attaches the event handlers and adds the buttons; OnUpdate attaches again
 * when the manager held is gone, reads the hotkeys and renews the visible text. Window, DumpText
 * and uiRoot are supplied from outside, and while one of them is null the part that needs it does
 * nothing.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The journey's developer aid, built only in "--debug" runs: a text dump of the event, its tickets, its pictures
/// and the daily tasks, shown in a draggable window (<see cref="toggleOverlayKey"/> or its badge) or written to the
/// log (<see cref="dumpToConsoleKey"/>), and buttons that drive the manager. It only calls the manager's public
/// members. Every change of the manager's state writes the dump to the log.
/// </summary>
public sealed class JourneyModeDebug : Component
{
    /// <summary>Real seconds between two refreshes of the shown dump.</summary>
    public const float RefreshSeconds = 0.5f;

    /// <summary>Width of one button of the window's three columns.</summary>
    public const float ButtonWidth = 310f;

    public bool enableHotkeys = true;

    // F9 and F10 belong to the debug console of the same runs.
    public Key toggleOverlayKey = Key.F7;
    public Key dumpToConsoleKey = Key.F8;

    /// <summary>Also offer "[Danger] Complete Next Piece".</summary>
    public bool showDangerousActions;

    /// <summary>The window (built hidden), its dump text and the parent of its buttons.</summary>
    public SceneObject? Window { get; set; }
    public Label? DumpText { get; set; }
    public SceneObject? uiRoot;

    private bool _showOverlay;
    private JourneyModeManager? _subscribed;
    /// <summary>
    /// Negative infinity makes the first update with the window shown refresh at once.
    /// </summary>
    private double _nextRefresh = double.NegativeInfinity;

    public bool IsShown => _showOverlay;

    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    private JourneyModeManager? Manager => Live(Game.Journey);

    /// <summary>
    /// A manager may be destroyed while a reference to it is still held, so one that is no longer
    /// alive counts here as none.
    /// </summary>
    private static JourneyModeManager? Live(JourneyModeManager? manager) => manager is { IsAlive: true } ? manager : null;

    protected override void OnStart()
    {
        Subscribe();
        SpawnButtons();
    }

    protected override void OnDestroyed() => Unsubscribe();

    protected override void OnUpdate()
    {
        // A manager can appear after this component or be replaced, so the check runs at each
        // update; a live one already held is kept.
        if (_subscribed == null || !_subscribed.IsAlive) Subscribe();
        if (enableHotkeys)
        {
            // Read before the early return below, so both keys work while the window is hidden;
            // Key.None switches one off.
            if (toggleOverlayKey != Key.None && Host.Input.IsKeyPressed(toggleOverlayKey)) Toggle();
            if (dumpToConsoleKey != Key.None && Host.Input.IsKeyPressed(dumpToConsoleKey)) DumpToLog();
        }

        // Unscaled time keeps the text fresh while the game's time stands still.
        if (!_showOverlay || Host.Time.UnscaledTime < _nextRefresh) return;
        _nextRefresh = Host.Time.UnscaledTime + RefreshSeconds;
        Refresh();
    }

    public void Toggle() => Show(!_showOverlay);

    public void Show(bool shown)
    {
        _showOverlay = shown;
        Window?.SetActive(shown);
        if (shown) Refresh();
    }

    public void Refresh()
    {
        if (DumpText != null) DumpText.Text = Dump();
    }

    public void DumpToLog() => Log.Info(Dump());

    private void LogStateChanged() => DumpToLog();

    /// <summary>The journey's state, one fact a line.</summary>
    public static string BuildDump() => BuildDump(Live(JourneyModeManager.I), GameConfig.Current);

    /// <summary>
    /// Uses the manager and settings of this component's own host, where the parameterless
    /// BuildDump reads the static accessors.
    /// </summary>
    private string Dump() => BuildDump(Manager, GameConfig.Of(Host));

    public static string BuildDump(JourneyModeManager? jm, GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var sb = new StringBuilder();
        void Line(string text) => sb.Append(text).Append('\n');
        Line("=== Journey Mode Debug ===");
        // Without a manager the dump ends after two lines, before the settings, even though config
        // is required.
        if (jm == null)
        {
            Line("Manager: <null>");
            return sb.ToString();
        }

        Line("Manager: present");
        Line("HasActiveEvent: " + jm.HasActiveEvent);
        Line("-- Remote Config --");
        Line("JourneyModeEnabled: " + config.JourneyModeEnabled);
        Line("TicketCap: " + Num(config.JourneyTicketCap));
        Line("InitialTickets: " + Num(config.JourneyInitialTickets));
        Line("RefillMinutes: " + Num(config.JourneyTicketRefillMinutes));
        Line("-- Active Event --");
        if (jm.ActiveDefinition is not { } def)
        {
            Line("None");
        }
        else
        {
            Line("eventId: " + def.eventId);
            Line("unlockLevel: " + Num(def.unlockLevel));
            Line("durationDays: " + Num(def.durationDays));
            Line("tickets: " + Num(jm.ActiveSave?.tickets ?? 0));
            var left = jm.EventTimeRemaining;
            // Whole seconds, rounded down, keep the fraction out of the "c" format: 90061.7
            // seconds print as 1.01:01:01, and 0.4 as 00:00:00. Only zero or less prints Expired.
            Line("timeRemaining: " + (left <= TimeSpan.Zero ? "Expired" : TimeSpan.FromSeconds(Math.Floor(left.TotalSeconds)).ToString("c", CultureInfo.InvariantCulture)));
            var next = jm.ComputeNextPiece();
            Line("next.valid: " + next.valid);
            if (next.valid)
            {
                Line("next.puzzleId: " + next.puzzleId);
                Line("next.pieceIndex: " + Num(next.pieceIndex));
                Line("next.displayNumber: " + Num(next.displayNumber));
                Line("next.classicLevelId: " + Num(next.classicLevelId));
            }

            var (won, total) = (0, 0);
            foreach (var p in def.puzzles)
            {
                // With no save, or no entry for this puzzle yet, the count is 0 and the puzzle
                // still adds its pieces to the total: 3 of 9 and an untouched 9 give overall 3/18.
                var unlocked = jm.ActiveSave?.puzzles.GetValueOrDefault(p.puzzleId)?.piecesUnlocked.Count ?? 0;
                won += unlocked;
                total += p.PieceCount;
                Line(string.Format(CultureInfo.InvariantCulture, "puzzle {0}: {1}/{2}", p.puzzleId, unlocked, p.PieceCount));
            }

            Line(string.Format(CultureInfo.InvariantCulture, "overall: {0}/{1}", won, total));
        }

        Line("-- Daily Tasks --");
        if (jm.ActiveTasks.Count == 0) Line("None");
        foreach (var t in jm.ActiveTasks)
        {
            var s = jm.LoadDailyTaskState(t.taskId);
            Line(string.Format(CultureInfo.InvariantCulture, "taskId={0}, desc=\"{1}\", cat={2}, target={3}, progress={4}, claimed={5}, rewardTix={6}",
                t.taskId, t.description, t.category, t.targetAmount, s.progress, s.claimed, t.rewardTickets));
        }

        return sb.ToString();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The buttons under <see cref="uiRoot"/>, in their order; the dangerous one only with <see cref="showDangerousActions"/>.</summary>
    public void SpawnButtons()
    {
        // A parent that already has children is left alone, so a second call adds no duplicates;
        // showDangerousActions therefore counts only if set before the call that fills it.
        if (uiRoot == null || uiRoot.Children.Count > 0) return;
        AddBtn("Dump Console", DumpToLog);
        AddBtn("Play Next", () => Act(jm =>
        {
            var next = jm.ComputeNextPiece();
            if (next.valid) jm.StartEventLevel(next.puzzleId!, next.pieceIndex, false);
        }));
        AddBtn("+1 Ticket", () => Act(jm => jm.AddTickets(1)));
        AddBtn("Tickets → Cap", () => Act(jm => jm.SetTicketsToCap()));
        AddBtn("Halve Timer", () => Act(jm => jm.HalveNextTicketTimer()));
        if (showDangerousActions)
            AddBtn("[Danger] Complete Next Piece", () => Act(jm =>
            {
                var next = jm.ComputeNextPiece();
                if (next.valid) jm.UnlockPiece(next.puzzleId!, next.pieceIndex);
            }), PillStyle.Danger);
    }

    public Button? AddBtn(string title, Action action, PillStyle style = PillStyle.Secondary)
    {
        if (uiRoot == null) return null;
        var button = Widgets.Pill(uiRoot, title, title, new Vector2(ButtonWidth, Theme.MinButtonHeight), style, fontSize: Theme.BodySize);
        // The refresh after the action shows its result at once instead of at the next timed one.
        button.Clicked.AddListener(() =>
        {
            action();
            Refresh();
        });
        return button;
    }

    /// <summary>
    /// Looks the manager up at the click, not when the button was made, so after a replacement the
    /// new manager is the one driven; with none the click changes nothing.
    /// </summary>
    private void Act(Action<JourneyModeManager> action)
    {
        if (Manager is { } jm) action(jm);
    }

    private void Subscribe()
    {
        // Detaching first keeps one handler per event: attached twice, each change would be logged
        // twice.
        Unsubscribe();
        if (Manager is not { } jm) return;
        jm.OnStateLoaded += LogStateChanged;
        jm.OnEventUnlocked += LogStateChanged;
        jm.OnEventClosed += LogStateChanged;
        jm.OnEventCompleted += LogStateChanged;
        jm.OnPuzzlePieceUnlocked += LogStateChanged;
        jm.OnTicketsChanged += LogStateChanged;
        jm.OnDailyTasksChanged += LogStateChanged;
        _subscribed = jm;
    }

    private void Unsubscribe()
    {
        // Checks for null only, so the handlers also come off a manager that is no longer alive.
        // The list must mirror the one in Subscribe: a handler left attached would go on logging
        // after this component is destroyed.
        if (_subscribed is not { } jm) return;
        jm.OnStateLoaded -= LogStateChanged;
        jm.OnEventUnlocked -= LogStateChanged;
        jm.OnEventClosed -= LogStateChanged;
        jm.OnEventCompleted -= LogStateChanged;
        jm.OnPuzzlePieceUnlocked -= LogStateChanged;
        jm.OnTicketsChanged -= LogStateChanged;
        jm.OnDailyTasksChanged -= LogStateChanged;
        _subscribed = null;
    }
}

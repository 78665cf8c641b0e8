/*
 * Draws a set of tasks from the pool, keeps it for 24 hours across starts of the game, counts wins
 * towards it and pays tickets for finished tasks. BuildTaskIndex has to run before
 * LoadOrRollTasks, which turns the stored ids back into definitions through that index or else
 * calls RollNewTasks. AddTaskProgress then moves the stored counts, and ClaimDailyTask pays,
 * adding a refill to the ticket cap with the last claim of the roll. Tickets, clock and task
 * states are reached through the manager, and its change events are raised after the preferences
 * are written.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Timing;

namespace Flaskory.Game;

/// <summary>
/// The journey's daily tasks: a roll drawn at start-up and kept 24 hours, advanced by wins while an event runs,
/// claimed for tickets. The roll, progress and claims live in the preferences; this holds the pool index and the
/// roll in memory.
/// </summary>
public sealed class DailyTasks
{
    /// <summary>Hours a roll is kept before the next start of the game draws new tasks.</summary>
    public const double TaskRollHours = 24.0;

    /// <summary>
    /// Bounds the random draws of one roll, since repeats and null entries use up a draw without
    /// adding a task. With 4 entries, one of them null, and 4 tasks a day, the count stops at 3 and
    /// this limit is what ends the loop.
    /// </summary>
    private const int MaxRollDraws = 1000;

    private readonly JourneyModeManager _jm;
    /// <summary>
    /// Pool entries by id, compared ordinally. RestoreTaskList needs it to map stored ids; a new
    /// roll draws from the pool array and does not read it.
    /// </summary>
    private readonly Dictionary<string, DailyTaskDefinition> _taskById = new(StringComparer.Ordinal);
    /// <summary>
    /// Definitions of the current roll, without progress: counts and claims are loaded from the
    /// preferences by task id whenever they are needed.
    /// </summary>
    private readonly List<DailyTaskDefinition> _activeTasks = [];
    /// <summary>
    /// Stays at the default value until LoadOrRollTasks or RollNewTasks has run.
    /// </summary>
    private DateTime _taskRollUtc;

    internal DailyTasks(JourneyModeManager manager) => _jm = manager;

    /// <summary>The current roll, in roll order.</summary>
    public IReadOnlyList<DailyTaskDefinition> ActiveTasks => _activeTasks.AsReadOnly();

    /// <summary>UTC instant of the current roll.</summary>
    public DateTime TaskRollUtc => _taskRollUtc;

    /// <summary>An event runs and has not expired: only then do wins count.</summary>
    public bool DailyTasksActive => _jm.HasActiveEvent && !_jm.EventExpired();

    /// <summary>
    /// A missing key reads as 0, so deleting the key in RollNewTasks is enough to make the refill
    /// available again.
    /// </summary>
    public bool IsDailyFinalClaimed() => Prefs.GetInt(JourneyModeManager.DT_FINAL_KEY, 0) == 1;

    /// <summary>
    /// Rebuilds the index from the manager's pool. Run it again after the pool changes and before
    /// LoadOrRollTasks: with an empty index no stored id maps, and the restore gives way to a new
    /// roll that deletes the drawn tasks' progress.
    /// </summary>
    public void BuildTaskIndex()
    {
        _jm.DTLog("BuildTaskIndex()");
        _taskById.Clear();
        if (_jm.dailyTaskPool == null)
        {
            JourneyModeManager.DTErr("DailyTaskPool is NULL (assign in inspector)!");
            return;
        }

        if (_jm.dailyTaskPool.possibleTasks == null)
        {
            JourneyModeManager.DTErr("DailyTaskPool.possibleTasks is NULL!");
            return;
        }

        _jm.DTLog("Pool size: " + _jm.dailyTaskPool.possibleTasks.Length);
        foreach (var task in _jm.dailyTaskPool.possibleTasks)
        {
            if (task == null || string.IsNullOrEmpty(task.taskId))
            {
                _jm.DTWarn("Skipped null/empty task entry in pool.");
                continue;
            }

            // The indexer replaces where Add would throw, so when two entries share an id the
            // later one is kept.
            _taskById[task.taskId] = task;
            _jm.DTLog("Indexed taskId: " + task.taskId + " | name: " + task.description);
        }

        _jm.DTLog("Index built. Count=" + _taskById.Count);
    }

    /// <summary>Restores the stored roll when it is under 24 hours old (or in the future) and still maps to the pool; otherwise rolls.</summary>
    public void LoadOrRollTasks()
    {
        _jm.DTLog("LoadOrRollTasks()");
        var restored = false;
        if (Prefs.HasKey(JourneyModeManager.TASKS_ROLL_KEY))
        {
            var rollText = Prefs.GetString(JourneyModeManager.TASKS_ROLL_KEY);
            _jm.DTLog("  TASKS_ROLL_KEY=" + rollText);
            var parsed = JourneyJson.TryParseStrict(rollText, out var rollUtc);
            // A roll saved ahead of the clock (moved back) is recent, and its 24 hours count from now.
            if (parsed) rollUtc = SavedWait.Repair(rollUtc, _jm.Now, JourneyModeManager.Tag + "The daily tasks' roll", t => Prefs.SetString(JourneyModeManager.TASKS_ROLL_KEY, JourneyJson.FormatUtc(t)));
            // The limit is exclusive: a roll 23.9 hours old is kept, one exactly 24 hours old is
            // not. Text that did not parse counts as too old.
            var within24h = parsed && (_jm.Now - rollUtc).TotalHours < TaskRollHours;
            _jm.DTLog("  parsed=" + parsed + " within24h=" + within24h);
            var hasList = Prefs.HasKey(JourneyModeManager.TASKS_LIST_KEY);
            if (within24h && hasList)
            {
                _taskRollUtc = rollUtc;
                restored = RestoreTaskList();
            }
            else
            {
                _jm.DTLog("  within24h=" + within24h + " hasListKey=" + hasList);
            }
        }
        else
        {
            _jm.DTLog("  TASKS_ROLL_KEY missing");
        }

        // A missing or unreadable roll time, an old roll, a missing list and a list with no known
        // id end up here alike. RollNewTasks dumps the state and raises the change event itself,
        // hence the early return.
        if (!restored)
        {
            _jm.DTLog("  → RollNewTasks()");
            RollNewTasks();
            return;
        }

        DebugDumpDaily();
        _jm.RaiseDailyTasksChanged();
    }

    /// <summary>
    /// Rebuilds the roll in its stored order and drops ids the pool no longer has. One surviving
    /// task is enough for true, so three stored ids with one gone from the pool give a roll of two,
    /// which is not topped up.
    /// </summary>
    private bool RestoreTaskList()
    {
        var raw = Prefs.GetString(JourneyModeManager.TASKS_LIST_KEY);
        _jm.DTLog("  TASKS_LIST_KEY raw=" + raw);
        var dto = JourneyJson.Read(raw, GameJsonContext.Records.TaskListDTO);
        if (dto?.ids is not { Length: > 0 } ids)
        {
            _jm.DTWarn("  dto null or ids empty");
            return false;
        }

        _activeTasks.Clear();
        foreach (var id in ids)
        {
            if (!string.IsNullOrEmpty(id) && _taskById.TryGetValue(id, out var def))
            {
                _activeTasks.Add(def);
                _jm.DTLog("    restored id=" + id);
            }
            else
            {
                _jm.DTWarn("    cannot map id=" + id + " to pool (missing in _taskById?)");
            }
        }

        _jm.DTLog("  restored=" + (_activeTasks.Count > 0) + " count=" + _activeTasks.Count);
        return _activeTasks.Count > 0;
    }

    /// <summary>Draws up to <see cref="JourneyModeManager.tasksPerDay"/> distinct pool entries; the new roll starts every drawn task at 0 and clears the refill flag, in one write.</summary>
    public void RollNewTasks()
    {
        _jm.DTLog("RollNewTasks()");
        _activeTasks.Clear();
        var used = new HashSet<int>();
        // The seed is the low 32 bits of the clock's ticks; unchecked lets the cast cut off the
        // high bits instead of throwing. The same instant and pool give the same roll.
        var random = new Random(unchecked((int)_jm.Now.Ticks));
        var pool = _jm.dailyTaskPool?.possibleTasks;
        if (pool is { Length: > 0 })
        {
            _jm.DTLog("  pool length=" + pool.Length + " tasksPerDay=" + _jm.tasksPerDay);
            // Ends when the day's count is reached, when the roll is as long as the pool, or when
            // the draws run out. With 3 tasks a day and a pool of 2, it stops at 2.
            for (var draws = 0; _activeTasks.Count < _jm.tasksPerDay && _activeTasks.Count < pool.Length && draws < MaxRollDraws; draws++)
            {
                var idx = random.Next(0, pool.Length);
                // Distinct means distinct by pool index. A null entry's index is remembered too,
                // so it is rejected on later draws as a repeat.
                if (!used.Add(idx) || pool[idx] is not { } task) continue;
                _activeTasks.Add(task);
                _jm.DTLog("    picked idx=" + idx + " id=" + task.taskId);
            }
        }
        else
        {
            JourneyModeManager.DTErr("  DailyTaskPool missing/empty (cannot roll tasks)!");
        }

        _taskRollUtc = _jm.Now;
        var rolledAt = JourneyJson.FormatUtc(_taskRollUtc);
        // Ids are stored, not definitions, so a restored task takes its target and reward from the
        // pool as it is then. LoadOrRollTasks judges age by the separate roll key, not by the time
        // inside this record.
        var list = JourneyJson.Write(new JourneyModeManager.TaskListDTO { ids = [.. _activeTasks.Select(t => t.taskId)], rolledAtIso = rolledAt }, GameJsonContext.Records.TaskListDTO);
        // The list, its time and the cleared states must change together; otherwise a new roll
        // could meet old claims. Just the drawn tasks' states are deleted: another task keeps its
        // old state until it is drawn. An empty roll is stored as well, but RestoreTaskList
        // refuses an empty list, so the next start draws again.
        Prefs.Transaction(tx =>
        {
            tx.SetString(JourneyModeManager.TASKS_LIST_KEY, list);
            tx.SetString(JourneyModeManager.TASKS_ROLL_KEY, rolledAt);
            tx.DeleteKey(JourneyModeManager.DT_FINAL_KEY);
            foreach (var task in _activeTasks) tx.DeleteKey(JourneyModeManager.DT_PREFIX + task.taskId);
        });
        _jm.DTLog("  save TASKS_LIST_KEY=" + list);
        DebugDumpDaily();
        _jm.RaiseDailyTasksChanged();
    }

    /// <summary>Advances every unclaimed task of <paramref name="category"/> while an event runs; returns how many were updated.</summary>
    public int AddTaskProgress(TaskCategory category, int delta)
    {
        _jm.DTLog(Fmt("AddTaskProgress(category={0}, delta={1})", category, delta));
        if (!DailyTasksActive)
        {
            _jm.DTLog("  DailyTasksActive=FALSE → ignore");
            return 0;
        }

        if (_activeTasks.Count == 0)
        {
            _jm.DTLog("  _activeTasks empty → nothing to update");
            return 0;
        }

        // Counts tasks saved, not tasks whose number changed: a finished but unclaimed task at 5
        // of 5 is saved again and counted.
        var updated = 0;
        for (var i = 0; i < _activeTasks.Count; i++)
        {
            var task = _activeTasks[i];
            if (task.category != category)
            {
                _jm.DTLog(Fmt("  task[{0}] id={1} cat={2} ≠ {3} → skip", i, task.taskId, task.category, category));
                continue;
            }

            var state = _jm.LoadDailyTaskState(task.taskId);
            _jm.DTLog(Fmt("  BEFORE task[{0}] id={1} prog={2}/{3} claimed={4}", i, task.taskId, state.progress, task.targetAmount, state.claimed));
            if (state.claimed)
            {
                _jm.DTLog(Fmt("  task[{0}] already claimed → skip", i));
                continue;
            }

            // The count before the change is kept to detect the step across the target below.
            var old = state.progress;
            // A negative delta or a stored count out of range never leaves 0..target.
            state.progress = (int)Math.Clamp((long)old + delta, 0, Math.Max(0, task.targetAmount));
            _jm.SaveDailyTaskState(task.taskId, state);
            updated++;
            // Reports completion on the crossing alone. With a target of 5, going from 4 to 5
            // reports; the next win finds 5 already there and does not.
            if (old < task.targetAmount && state.progress >= task.targetAmount)
            {
                _jm.DTLog(Fmt("  task[{0}] COMPLETED (id={1}) → analytics", i, task.taskId));
                AnalyticsFacade.DailyTaskCompleted(task.category);
            }

            _jm.DTLog(Fmt("  AFTER  task[{0}] id={1} prog={2}/{3} claimed={4}", i, task.taskId, state.progress, task.targetAmount, state.claimed));
        }

        if (updated == 0)
        {
            _jm.DTLog("AddTaskProgress → no tasks updated (likely category mismatch)");
            return 0;
        }

        TryAutoClaimDailyFinal();
        _jm.RaiseDailyTasksChanged();
        _jm.DTLog(Fmt("AddTaskProgress → updated={0} task(s)", updated));
        return updated;
    }

    /// <summary>
    /// Claims a completed task of the roll and pays its tickets, even at or above the cap. The claim, the tickets
    /// and (when it was the last task) the refill are one write: a kill pays all of it or nothing.
    /// </summary>
    public bool ClaimDailyTask(string? taskId)
    {
        _jm.DTLog("ClaimDailyTask(" + taskId + ")");
        // Asks for an event's save and definition but not whether the event has expired; expiry
        // matters further down, where it rules out the refill. AddTaskProgress is stricter and
        // counts nothing after expiry.
        if (_jm.ActiveSave == null || _jm.ActiveDefinition == null || string.IsNullOrEmpty(taskId))
        {
            _jm.DTLog("  no active event or empty id → false");
            return false;
        }

        if (_activeTasks.Count == 0)
        {
            _jm.DTLog("  ActiveTasks=null → false");
            return false;
        }

        if (_activeTasks.FirstOrDefault(t => string.Equals(t.taskId, taskId, StringComparison.Ordinal)) is not { } task)
        {
            _jm.DTLog("  def not found for id → false");
            return false;
        }

        var state = _jm.LoadDailyTaskState(task.taskId);
        _jm.DTLog(Fmt("  state before: progress={0}, claimed={1}, target={2}", state.progress, state.claimed, task.targetAmount));
        if (state.claimed)
        {
            _jm.DTLog("  already claimed → false");
            return false;
        }

        if (state.progress < task.targetAmount)
        {
            _jm.DTLog("  not completed → false");
            return false;
        }

        // A negative reward counts as 0: the task is still claimed, but tickets and ticket time
        // stay as they were.
        var grant = Math.Max(0, task.rewardTickets);
        _jm.DTLog("  grant=" + grant + " (cap=" + _jm.TicketCap + ", current=" + _jm.ActiveSave.tickets + ")");
        // Taken before the first change, so the catch block can put memory back to what the
        // preferences still hold.
        var before = (_jm.ActiveSave.tickets, _jm.LastTicketUtc);
        state.claimed = true;
        if (grant > 0)
        {
            // Added as long and capped at int.MaxValue, so a huge count cannot wrap to a negative
            // one.
            _jm.ActiveSave.tickets = (int)Math.Min((long)_jm.ActiveSave.tickets + grant, int.MaxValue);
            _jm.LastTicketUtc = _jm.Now;
        }

        // Decided before the write, while this task's claim is not yet stored; AllClaimedWith
        // therefore counts the task as claimed. With two of three tasks stored as claimed,
        // claiming the third gives true.
        var refill = DailyTasksActive && !IsDailyFinalClaimed() && AllClaimedWith(task.taskId);
        if (refill)
        {
            _jm.DTLog("  All tasks claimed → setting tickets to cap & marking final claimed");
            // Applied after the reward and lifts the count without lowering it: with a cap of 5, 3
            // tickets become 5 and 7 stay 7.
            _jm.ActiveSave.tickets = Math.Max(_jm.ActiveSave.tickets, _jm.TicketCap);
        }

        try
        {
            Prefs.Transaction(tx =>
            {
                tx.SetString(JourneyModeManager.DT_PREFIX + task.taskId, JourneyJson.Write(state, GameJsonContext.Records.DailyTaskSave));
                if (refill) tx.SetInt(JourneyModeManager.DT_FINAL_KEY, 1);
                _jm.WriteState(tx);
            });
        }
        catch
        {
            (_jm.ActiveSave.tickets, _jm.LastTicketUtc) = before;
            // The caller gets the exception and no change event is raised, so listeners do not
            // hear of a claim that was not stored.
            throw;
        }

        _jm.DTLog("  success");
        if (grant > 0 || refill) _jm.RaiseTicketsChanged();
        _jm.RaiseDailyTasksChanged();
        return true;
    }

    // Every task of the roll is claimed, counting the one being claimed now.
    private bool AllClaimedWith(string claimingId) =>
        _activeTasks.Count > 0 && _activeTasks.All(t => (t.taskId == claimingId || _jm.LoadDailyTaskState(t.taskId).claimed));

    /// <summary>
    /// Reads each task's stored state and stops at the first unclaimed one. An empty roll gives
    /// false, because otherwise a roll without tasks would earn the refill.
    /// </summary>
    public bool AllTasksClaimed()
    {
        if (_activeTasks.Count == 0)
        {
            _jm.DTLog("AllTasksClaimed → FALSE (no tasks)");
            return false;
        }

        for (var i = 0; i < _activeTasks.Count; i++)
        {
            var task = _activeTasks[i];
            var claimed = _jm.LoadDailyTaskState(task.taskId).claimed;
            _jm.DTLog(Fmt("  check task id={0} claimed={1}", task.taskId, claimed));
            if (!claimed)
            {
                _jm.DTLog("AllTasksClaimed → FALSE");
                return false;
            }
        }

        _jm.DTLog("AllTasksClaimed → TRUE");
        return true;
    }

    /// <summary>Once per roll, with every task claimed and an event running: tickets up to the cap (a count above it is kept).</summary>
    public void TryAutoClaimDailyFinal()
    {
        _jm.DTLog("TryAutoClaimDailyFinal()");
        if (!DailyTasksActive)
        {
            _jm.DTLog("  DailyTasksActive = FALSE → skip");
            return;
        }

        if (!AllTasksClaimed())
        {
            _jm.DTLog("  AllTasksClaimed = FALSE → skip");
            return;
        }

        if (IsDailyFinalClaimed())
        {
            _jm.DTLog("  Final already claimed → skip");
            return;
        }

        _jm.DTLog("  All tasks claimed → setting tickets to cap & marking final claimed");
        // The null-forgiving access relies on the DailyTasksActive check above: a running event is
        // taken to have a save.
        var before = _jm.ActiveSave!.tickets;
        _jm.ActiveSave.tickets = Math.Max(before, _jm.TicketCap);
        try
        {
            // The flag and the tickets go in one write, so a stored refill cannot lack the flag
            // that stops a second one. If it fails, the old ticket count returns; LastTicketUtc is
            // not touched here and needs no restoring.
            Prefs.Transaction(tx =>
            {
                tx.SetInt(JourneyModeManager.DT_FINAL_KEY, 1);
                _jm.WriteState(tx);
            });
        }
        catch
        {
            _jm.ActiveSave.tickets = before;
            throw;
        }

        _jm.RaiseTicketsChanged();
        _jm.RaiseDailyTasksChanged();
    }

    /// <summary>The roll and each task's state, as lines for the log and the debug overlay.</summary>
    public List<string> DailyStateLines()
    {
        var lines = new List<string>
        {
            "HasActiveEvent=" + _jm.HasActiveEvent + " DailyTasksActive=" + DailyTasksActive,
            "tasksPerDay=" + _jm.tasksPerDay,
            "ActiveTasks.Count=" + _activeTasks.Count,
        };
        for (var i = 0; i < _activeTasks.Count; i++)
        {
            var t = _activeTasks[i];
            // The quiet load keeps a dump's own reads from mixing log lines into its output.
            var s = LoadDailyTaskStateQuiet(t.taskId);
            lines.Add(Fmt("  task[{0}] id={1} desc={2} cat={3} target={4} reward={5} | progress={6}, claimed={7}",
                i, t.taskId, t.description, t.category, t.targetAmount, t.rewardTickets, s.progress, s.claimed));
        }

        lines.Add("FinalClaimed=" + IsDailyFinalClaimed());
        lines.Add("TASKS_LIST_KEY=" + (Prefs.HasKey(JourneyModeManager.TASKS_LIST_KEY) ? Prefs.GetString(JourneyModeManager.TASKS_LIST_KEY) : "<none>"));
        lines.Add("TASKS_ROLL_KEY=" + (Prefs.HasKey(JourneyModeManager.TASKS_ROLL_KEY) ? Prefs.GetString(JourneyModeManager.TASKS_ROLL_KEY) : "<none>"));
        return lines;
    }

    /// <summary>
    /// The flag is tested first, so with logging off no states are read and no lines are built.
    /// LoadOrRollTasks and RollNewTasks call this once the roll is in place.
    /// </summary>
    public void DebugDumpDaily()
    {
        if (!_jm.debugDailyLogs) return;
        _jm.DTLog("----- DebugDumpDaily -----");
        foreach (var line in DailyStateLines()) _jm.DTLog(line);
        _jm.DTLog("--------------------------");
    }

    // The dump reads states without logging each read.
    private DailyTaskSave LoadDailyTaskStateQuiet(string taskId)
    {
        // The switch belongs to the manager and is shared with its other logging, so finally puts
        // the earlier value back even when the load throws.
        var logs = _jm.debugDailyLogs;
        _jm.debugDailyLogs = false;
        try { return _jm.LoadDailyTaskState(taskId); }
        finally { _jm.debugDailyLogs = logs; }
    }

    /// <summary>
    /// Invariant culture keeps numbers in the log the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static string Fmt(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

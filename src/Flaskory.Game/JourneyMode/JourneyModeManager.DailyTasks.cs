using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Timing;

namespace Flaskory.Game;

// Daily tasks: a roll drawn at start-up and kept 24 hours, advanced by wins while an event runs, claimed for tickets.
public sealed partial class JourneyModeManager
{
    /// <summary>Hours a roll is kept before the next start of the game draws new tasks.</summary>
    public const double TaskRollHours = 24.0;

    private const int MaxRollDraws = 1000;

    /// <summary>The pool of tasks; when null at initialisation, the authored pool is loaded.</summary>
    public DailyTaskPool? dailyTaskPool;

    public int tasksPerDay = 3;

    private readonly Dictionary<string, DailyTaskDefinition> _taskById = new(StringComparer.Ordinal);
    private readonly List<DailyTaskDefinition> _activeTasks = [];
    private DateTime _taskRollUtc;

    /// <summary>The stored form of a roll.</summary>
    public sealed class TaskListDTO
    {
        public string[] ids = [];
        public string rolledAtIso = "";
    }

    /// <summary>The current roll, in roll order.</summary>
    public IReadOnlyList<DailyTaskDefinition> ActiveTasks => _activeTasks.AsReadOnly();

    /// <summary>UTC instant of the current roll.</summary>
    public DateTime TaskRollUtc => _taskRollUtc;

    /// <summary>An event runs and has not expired: only then do wins count.</summary>
    public bool DailyTasksActive => HasActiveEvent && !EventExpired();

    public bool IsDailyFinalClaimed() => Prefs.GetInt(DT_FINAL_KEY, 0) == 1;

    public void BuildTaskIndex()
    {
        DTLog("BuildTaskIndex()");
        _taskById.Clear();
        if (dailyTaskPool == null)
        {
            DTErr("DailyTaskPool is NULL (assign in inspector)!");
            return;
        }

        if (dailyTaskPool.possibleTasks == null)
        {
            DTErr("DailyTaskPool.possibleTasks is NULL!");
            return;
        }

        DTLog("Pool size: " + dailyTaskPool.possibleTasks.Length);
        foreach (var task in dailyTaskPool.possibleTasks)
        {
            if (task == null || string.IsNullOrEmpty(task.taskId))
            {
                DTWarn("Skipped null/empty task entry in pool.");
                continue;
            }

            _taskById[task.taskId] = task;
            DTLog("Indexed taskId: " + task.taskId + " | name: " + task.description);
        }

        DTLog("Index built. Count=" + _taskById.Count);
    }

    /// <summary>Restores the stored roll when it is under 24 hours old (or in the future) and still maps to the pool; otherwise rolls.</summary>
    public void LoadOrRollTasks()
    {
        DTLog("LoadOrRollTasks()");
        var restored = false;
        if (Prefs.HasKey(TASKS_ROLL_KEY))
        {
            var rollText = Prefs.GetString(TASKS_ROLL_KEY);
            DTLog("  TASKS_ROLL_KEY=" + rollText);
            var parsed = JourneyJson.TryParseStrict(rollText, out var rollUtc);
            // A roll saved ahead of the clock (moved back) is recent, and its 24 hours count from now.
            if (parsed) rollUtc = SavedWait.Repair(rollUtc, Now, Tag + "The daily tasks' roll", t => Prefs.SetString(TASKS_ROLL_KEY, JourneyJson.FormatUtc(t)));
            var within24h = parsed && (Now - rollUtc).TotalHours < TaskRollHours;
            DTLog("  parsed=" + parsed + " within24h=" + within24h);
            var hasList = Prefs.HasKey(TASKS_LIST_KEY);
            if (within24h && hasList)
            {
                _taskRollUtc = rollUtc;
                restored = RestoreTaskList();
            }
            else
            {
                DTLog("  within24h=" + within24h + " hasListKey=" + hasList);
            }
        }
        else
        {
            DTLog("  TASKS_ROLL_KEY missing");
        }

        if (!restored)
        {
            DTLog("  → RollNewTasks()");
            RollNewTasks();
            return;
        }

        DebugDumpDaily();
        OnDailyTasksChanged.SafeInvoke();
    }

    private bool RestoreTaskList()
    {
        var raw = Prefs.GetString(TASKS_LIST_KEY);
        DTLog("  TASKS_LIST_KEY raw=" + raw);
        var dto = JourneyJson.Read(raw, GameJsonContext.Records.TaskListDTO);
        if (dto?.ids is not { Length: > 0 } ids)
        {
            DTWarn("  dto null or ids empty");
            return false;
        }

        _activeTasks.Clear();
        foreach (var id in ids)
        {
            if (!string.IsNullOrEmpty(id) && _taskById.TryGetValue(id, out var def))
            {
                _activeTasks.Add(def);
                DTLog("    restored id=" + id);
            }
            else
            {
                DTWarn("    cannot map id=" + id + " to pool (missing in _taskById?)");
            }
        }

        DTLog("  restored=" + (_activeTasks.Count > 0) + " count=" + _activeTasks.Count);
        return _activeTasks.Count > 0;
    }

    /// <summary>Draws up to <see cref="tasksPerDay"/> distinct pool entries; the new roll starts every drawn task at 0 and clears the refill flag, in one write.</summary>
    public void RollNewTasks()
    {
        DTLog("RollNewTasks()");
        _activeTasks.Clear();
        var used = new HashSet<int>();
        var random = new Random(unchecked((int)Now.Ticks));
        var pool = dailyTaskPool?.possibleTasks;
        if (pool is { Length: > 0 })
        {
            DTLog("  pool length=" + pool.Length + " tasksPerDay=" + tasksPerDay);
            for (var draws = 0; _activeTasks.Count < tasksPerDay && _activeTasks.Count < pool.Length && draws < MaxRollDraws; draws++)
            {
                var idx = random.Next(0, pool.Length);
                if (!used.Add(idx) || pool[idx] is not { } task) continue;
                _activeTasks.Add(task);
                DTLog("    picked idx=" + idx + " id=" + task.taskId);
            }
        }
        else
        {
            DTErr("  DailyTaskPool missing/empty (cannot roll tasks)!");
        }

        _taskRollUtc = Now;
        var rolledAt = JourneyJson.FormatUtc(_taskRollUtc);
        var list = JourneyJson.Write(new TaskListDTO { ids = [.. _activeTasks.Select(t => t.taskId)], rolledAtIso = rolledAt }, GameJsonContext.Records.TaskListDTO);
        Prefs.Transaction(tx =>
        {
            tx.SetString(TASKS_LIST_KEY, list);
            tx.SetString(TASKS_ROLL_KEY, rolledAt);
            tx.DeleteKey(DT_FINAL_KEY);
            foreach (var task in _activeTasks) tx.DeleteKey(DT_PREFIX + task.taskId);
        });
        DTLog("  save TASKS_LIST_KEY=" + list);
        DebugDumpDaily();
        OnDailyTasksChanged.SafeInvoke();
    }

    /// <summary>Advances every unclaimed task of <paramref name="category"/> while an event runs; returns how many were updated.</summary>
    public int AddTaskProgress(TaskCategory category, int delta)
    {
        DTLog(Fmt("AddTaskProgress(category={0}, delta={1})", category, delta));
        if (!DailyTasksActive)
        {
            DTLog("  DailyTasksActive=FALSE → ignore");
            return 0;
        }

        if (_activeTasks.Count == 0)
        {
            DTLog("  _activeTasks empty → nothing to update");
            return 0;
        }

        var updated = 0;
        for (var i = 0; i < _activeTasks.Count; i++)
        {
            var task = _activeTasks[i];
            if (task.category != category)
            {
                DTLog(Fmt("  task[{0}] id={1} cat={2} ≠ {3} → skip", i, task.taskId, task.category, category));
                continue;
            }

            var state = LoadDailyTaskState(task.taskId);
            DTLog(Fmt("  BEFORE task[{0}] id={1} prog={2}/{3} claimed={4}", i, task.taskId, state.progress, task.targetAmount, state.claimed));
            if (state.claimed)
            {
                DTLog(Fmt("  task[{0}] already claimed → skip", i));
                continue;
            }

            var old = state.progress;
            // A negative delta or a stored count out of range never leaves 0..target.
            state.progress = (int)Math.Clamp((long)old + delta, 0, Math.Max(0, task.targetAmount));
            SaveDailyTaskState(task.taskId, state);
            updated++;
            if (old < task.targetAmount && state.progress >= task.targetAmount)
            {
                DTLog(Fmt("  task[{0}] COMPLETED (id={1}) → analytics", i, task.taskId));
                AnalyticsFacade.DailyTaskCompleted(task.category);
            }

            DTLog(Fmt("  AFTER  task[{0}] id={1} prog={2}/{3} claimed={4}", i, task.taskId, state.progress, task.targetAmount, state.claimed));
        }

        if (updated == 0)
        {
            DTLog("AddTaskProgress → no tasks updated (likely category mismatch)");
            return 0;
        }

        TryAutoClaimDailyFinal();
        OnDailyTasksChanged.SafeInvoke();
        DTLog(Fmt("AddTaskProgress → updated={0} task(s)", updated));
        return updated;
    }

    /// <summary>
    /// Claims a completed task of the roll and pays its tickets, even at or above the cap. The claim, the tickets
    /// and (when it was the last task) the refill are one write: a kill pays all of it or nothing.
    /// </summary>
    public bool ClaimDailyTask(string? taskId)
    {
        DTLog("ClaimDailyTask(" + taskId + ")");
        if (_save == null || _activeDef == null || string.IsNullOrEmpty(taskId))
        {
            DTLog("  no active event or empty id → false");
            return false;
        }

        if (_activeTasks.Count == 0)
        {
            DTLog("  ActiveTasks=null → false");
            return false;
        }

        if (_activeTasks.FirstOrDefault(t => string.Equals(t.taskId, taskId, StringComparison.Ordinal)) is not { } task)
        {
            DTLog("  def not found for id → false");
            return false;
        }

        var state = LoadDailyTaskState(task.taskId);
        DTLog(Fmt("  state before: progress={0}, claimed={1}, target={2}", state.progress, state.claimed, task.targetAmount));
        if (state.claimed)
        {
            DTLog("  already claimed → false");
            return false;
        }

        if (state.progress < task.targetAmount)
        {
            DTLog("  not completed → false");
            return false;
        }

        var grant = Math.Max(0, task.rewardTickets);
        DTLog("  grant=" + grant + " (cap=" + TicketCap + ", current=" + _save.tickets + ")");
        var before = (_save.tickets, _lastTicketUtc);
        state.claimed = true;
        if (grant > 0)
        {
            _save.tickets = (int)Math.Min((long)_save.tickets + grant, int.MaxValue);
            _lastTicketUtc = Now;
        }

        var refill = DailyTasksActive && !IsDailyFinalClaimed() && AllClaimedWith(task.taskId);
        if (refill)
        {
            DTLog("  All tasks claimed → setting tickets to cap & marking final claimed");
            _save.tickets = Math.Max(_save.tickets, TicketCap);
        }

        try
        {
            Prefs.Transaction(tx =>
            {
                tx.SetString(DT_PREFIX + task.taskId, JourneyJson.Write(state, GameJsonContext.Records.DailyTaskSave));
                if (refill) tx.SetInt(DT_FINAL_KEY, 1);
                WriteState(tx);
            });
        }
        catch
        {
            (_save.tickets, _lastTicketUtc) = before;
            throw;
        }

        DTLog("  success");
        if (grant > 0 || refill) OnTicketsChanged.SafeInvoke();
        OnDailyTasksChanged.SafeInvoke();
        return true;
    }

    // Every task of the roll is claimed, counting the one being claimed now.
    private bool AllClaimedWith(string claimingId) =>
        _activeTasks.Count > 0 && _activeTasks.All(t => (t.taskId == claimingId || LoadDailyTaskState(t.taskId).claimed));

    public bool AllTasksClaimed()
    {
        if (_activeTasks.Count == 0)
        {
            DTLog("AllTasksClaimed → FALSE (no tasks)");
            return false;
        }

        for (var i = 0; i < _activeTasks.Count; i++)
        {
            var task = _activeTasks[i];
            var claimed = LoadDailyTaskState(task.taskId).claimed;
            DTLog(Fmt("  check task id={0} claimed={1}", task.taskId, claimed));
            if (!claimed)
            {
                DTLog("AllTasksClaimed → FALSE");
                return false;
            }
        }

        DTLog("AllTasksClaimed → TRUE");
        return true;
    }

    /// <summary>Once per roll, with every task claimed and an event running: tickets up to the cap (a count above it is kept).</summary>
    public void TryAutoClaimDailyFinal()
    {
        DTLog("TryAutoClaimDailyFinal()");
        if (!DailyTasksActive)
        {
            DTLog("  DailyTasksActive = FALSE → skip");
            return;
        }

        if (!AllTasksClaimed())
        {
            DTLog("  AllTasksClaimed = FALSE → skip");
            return;
        }

        if (IsDailyFinalClaimed())
        {
            DTLog("  Final already claimed → skip");
            return;
        }

        DTLog("  All tasks claimed → setting tickets to cap & marking final claimed");
        var before = _save!.tickets;
        _save.tickets = Math.Max(before, TicketCap);
        try
        {
            Prefs.Transaction(tx =>
            {
                tx.SetInt(DT_FINAL_KEY, 1);
                WriteState(tx);
            });
        }
        catch
        {
            _save.tickets = before;
            throw;
        }

        OnTicketsChanged.SafeInvoke();
        OnDailyTasksChanged.SafeInvoke();
    }

    /// <summary>The roll and each task's state, as lines for the log and the debug overlay.</summary>
    public List<string> DailyStateLines()
    {
        var lines = new List<string>
        {
            "HasActiveEvent=" + HasActiveEvent + " DailyTasksActive=" + DailyTasksActive,
            "tasksPerDay=" + tasksPerDay,
            "ActiveTasks.Count=" + _activeTasks.Count,
        };
        for (var i = 0; i < _activeTasks.Count; i++)
        {
            var t = _activeTasks[i];
            var s = LoadDailyTaskStateQuiet(t.taskId);
            lines.Add(Fmt("  task[{0}] id={1} desc={2} cat={3} target={4} reward={5} | progress={6}, claimed={7}",
                i, t.taskId, t.description, t.category, t.targetAmount, t.rewardTickets, s.progress, s.claimed));
        }

        lines.Add("FinalClaimed=" + IsDailyFinalClaimed());
        lines.Add("TASKS_LIST_KEY=" + (Prefs.HasKey(TASKS_LIST_KEY) ? Prefs.GetString(TASKS_LIST_KEY) : "<none>"));
        lines.Add("TASKS_ROLL_KEY=" + (Prefs.HasKey(TASKS_ROLL_KEY) ? Prefs.GetString(TASKS_ROLL_KEY) : "<none>"));
        return lines;
    }

    public void DebugDumpDaily()
    {
        if (!debugDailyLogs) return;
        DTLog("----- DebugDumpDaily -----");
        foreach (var line in DailyStateLines()) DTLog(line);
        DTLog("--------------------------");
    }

    // The dump reads states without logging each read.
    private DailyTaskSave LoadDailyTaskStateQuiet(string taskId)
    {
        var logs = debugDailyLogs;
        debugDailyLogs = false;
        try { return LoadDailyTaskState(taskId); }
        finally { debugDailyLogs = logs; }
    }

    public void DTLog(string message)
    {
        if (debugDailyLogs) Log.Info(DTLOG + message);
    }

    public void DTWarn(string message)
    {
        if (debugDailyLogs) Log.Warning(DTLOG + message);
    }

    public static void DTErr(string message) => Log.Error(DTLOG + message);

    private static string Fmt(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

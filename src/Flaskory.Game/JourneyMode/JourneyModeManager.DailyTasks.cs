using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

// Daily tasks: the pool and its settings live here; the roll, progress and claims are DailyTasks'.
public sealed partial class JourneyModeManager
{
    /// <summary>Hours a roll is kept before the next start of the game draws new tasks.</summary>
    public const double TaskRollHours = Game.DailyTasks.TaskRollHours;

    /// <summary>The pool of tasks; when null at initialisation, the authored pool is loaded.</summary>
    public DailyTaskPool? dailyTaskPool;

    public int tasksPerDay = 3;

    private DailyTasks? _dailyTasks;

    /// <summary>The stored form of a roll.</summary>
    public sealed class TaskListDTO
    {
        public string[] ids = [];
        public string rolledAtIso = "";
    }

    /// <summary>The roll, progress and claims of the daily tasks.</summary>
    public DailyTasks DailyTasks => _dailyTasks ??= new DailyTasks(this);

    public IReadOnlyList<DailyTaskDefinition> ActiveTasks => DailyTasks.ActiveTasks;
    public DateTime TaskRollUtc => DailyTasks.TaskRollUtc;
    public bool DailyTasksActive => DailyTasks.DailyTasksActive;
    public bool IsDailyFinalClaimed() => DailyTasks.IsDailyFinalClaimed();
    public void BuildTaskIndex() => DailyTasks.BuildTaskIndex();
    public void LoadOrRollTasks() => DailyTasks.LoadOrRollTasks();
    public void RollNewTasks() => DailyTasks.RollNewTasks();
    public int AddTaskProgress(TaskCategory category, int delta) => DailyTasks.AddTaskProgress(category, delta);
    public bool ClaimDailyTask(string? taskId) => DailyTasks.ClaimDailyTask(taskId);
    public bool AllTasksClaimed() => DailyTasks.AllTasksClaimed();
    public void TryAutoClaimDailyFinal() => DailyTasks.TryAutoClaimDailyFinal();
    public List<string> DailyStateLines() => DailyTasks.DailyStateLines();
    public void DebugDumpDaily() => DailyTasks.DebugDumpDaily();

    public void DTLog(string message)
    {
        if (debugDailyLogs) Log.Info(DTLOG + message);
    }

    public void DTWarn(string message)
    {
        if (debugDailyLogs) Log.Warning(DTLOG + message);
    }

    public static void DTErr(string message) => Log.Error(DTLOG + message);

    internal DateTime LastTicketUtc
    {
        get => _lastTicketUtc;
        set => _lastTicketUtc = value;
    }

    internal void RaiseTicketsChanged() => OnTicketsChanged.SafeInvoke();
}

using System.Runtime.CompilerServices;

namespace Flaskory.Game;

/// <summary>The daily tasks panel's view of the journey manager's daily tasks.</summary>
internal sealed class ManagerDailyTasks(JourneyModeManager manager) : IJourneyDailyTasks
{
    private static readonly ConditionalWeakTable<JourneyModeManager, ManagerDailyTasks> Views = [];

    public static ManagerDailyTasks For(JourneyModeManager manager) => Views.GetValue(manager, m => new ManagerDailyTasks(m));

    // The manager's task list is not there yet: the panel shows no rows.
    public IReadOnlyList<DailyTaskView?>? ActiveTasks => null;

    public DailyTaskSave LoadDailyTaskState(string taskId) => manager.LoadDailyTaskState(taskId);

    public bool ClaimDailyTask(string taskId) => false;

    public void TryAutoClaimDailyFinal()
    {
    }

    public bool IsDailyFinalClaimed() => false;

    public void DebugDumpDaily()
    {
    }
}

/*
 * Adapts a journey manager to the daily tasks panel: For hands out one shared view per manager,
 * and calls forward straight to it.
 */
using System.Runtime.CompilerServices;

namespace Flaskory.Game;

/// <summary>The daily tasks panel's view of the journey manager's daily tasks.</summary>
internal sealed class ManagerDailyTasks(JourneyModeManager manager) : IJourneyDailyTasks
{
    /// <summary>
    /// Keys are held weakly, so a view's reference back to its manager does not keep that manager
    /// alive.
    /// </summary>
    private static readonly ConditionalWeakTable<JourneyModeManager, ManagerDailyTasks> Views = [];

    public static ManagerDailyTasks For(JourneyModeManager manager) => Views.GetValue(manager, m => new ManagerDailyTasks(m));

    /// <summary>
    /// Each read builds a new list; null tasks stay as null entries, keeping the manager's
    /// positions.
    /// </summary>
    public IReadOnlyList<DailyTaskView?>? ActiveTasks =>
        [.. manager.ActiveTasks.Select(t => t == null ? (DailyTaskView?)null : new DailyTaskView(t.taskId, t.description, t.targetAmount, t.rewardTickets))];

    public DailyTaskSave LoadDailyTaskState(string taskId) => manager.LoadDailyTaskState(taskId);

    public bool ClaimDailyTask(string taskId) => manager.ClaimDailyTask(taskId);

    public void TryAutoClaimDailyFinal() => manager.TryAutoClaimDailyFinal();

    public bool IsDailyFinalClaimed() => manager.IsDailyFinalClaimed();

    public void DebugDumpDaily() => manager.DebugDumpDaily();
}

using Spectre.Console;

namespace Flaskory.LevelTools;

/// <summary>A progress bar for work items finished on any thread.</summary>
internal static class Progress
{
    /// <summary>Runs <paramref name="work"/> with a bar of <paramref name="total"/> steps; the callback it gets advances the bar.</summary>
    public static T Run<T>(string title, int total, Func<Action, T> work)
    {
        var gate = new object();
        return AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask(title, maxValue: Math.Max(1, total));
                var result = work(() =>
                {
                    lock (gate) task.Increment(1);
                });
                task.Value = task.MaxValue;
                return result;
            });
    }
}

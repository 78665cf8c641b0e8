using Flaskory.Engine.Logging;

namespace Zentoria.BuildTools.Utils;

/// <summary>Chains of git commands, in order, on the calling thread or on one worker thread.</summary>
public static class CustomThreadUtils
{
    /// <summary>
    /// Runs the commands one after another, each started when the previous one ended with success, then
    /// <paramref name="action"/>. A command that fails to start, or ends with an error, stops the chain.
    /// </summary>
    public static void ExecuteAsync(Action action, IReadOnlyList<GitProcess> processes)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(processes);
        if (processes.Count == 0) throw new ArgumentException("At least one command is needed.", nameof(processes));
        for (var i = 0; i < processes.Count; i++)
        {
            var next = i + 1;
            processes[i].OnThreadEnded += ok =>
            {
                if (!ok) return;
                if (next < processes.Count) processes[next].Run();
                else action();
            };
        }

        processes[0].Run();
    }

    /// <summary>Runs every command in order on one worker thread; then logs "Thread finished" and runs <paramref name="actionWhenFinished"/> there.</summary>
    public static Task RunBackgroundThread(Action actionWhenFinished, IReadOnlyList<GitProcess> processes)
    {
        ArgumentNullException.ThrowIfNull(processes);
        return RunBackgroundThread(actionWhenFinished, processes.Select(p => (Action)(() => p.Run())).ToList());
    }

    /// <summary>Runs every action in order on one worker thread; a failing one is logged and ends the list.</summary>
    public static Task RunBackgroundThread(Action actionWhenFinished, IReadOnlyList<Action> actions)
    {
        ArgumentNullException.ThrowIfNull(actionWhenFinished);
        ArgumentNullException.ThrowIfNull(actions);
        return Task.Run(() =>
        {
            try
            {
                foreach (var a in actions) a();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Background work failed");
            }

            Log.Info("Thread finished");
            actionWhenFinished();
        });
    }
}

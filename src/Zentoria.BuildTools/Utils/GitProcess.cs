using System.Diagnostics;
using Flaskory.Engine.Logging;

namespace Zentoria.BuildTools.Utils;

/// <summary>
/// One run of the "git" program in a repository folder, with its arguments passed one by one (no shell, no
/// splitting of the caller's text), no window, standard output captured and standard error left to the console.
/// Git never prompts for credentials. <see cref="OnThreadEnded"/> tells whether the command succeeded (exit code 0).
/// </summary>
public sealed class GitProcess
{
    private readonly ProcessStartInfo _gitProcessInfo;
    private readonly string _command;

    public GitProcess(IReadOnlyList<string> arguments, string repositoryPath)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentException.ThrowIfNullOrEmpty(repositoryPath);
        _gitProcessInfo = new ProcessStartInfo("git")
        {
            WorkingDirectory = repositoryPath,
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
        };
        foreach (var a in arguments) _gitProcessInfo.ArgumentList.Add(a ?? "");
        _gitProcessInfo.Environment["GIT_TERMINAL_PROMPT"] = "0";
        _command = string.Join(' ', arguments);
        Arguments = [.. arguments];
    }

    /// <summary>Raised when the command has finished: true for exit code 0.</summary>
    public event Action<bool>? OnThreadEnded;

    public IReadOnlyList<string> Arguments { get; }

    /// <summary>The exit code of the last run; null before it ended.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Runs the command to its end, logs and returns its standard output, then raises <see cref="OnThreadEnded"/>.</summary>
    /// <exception cref="InvalidOperationException">The program could not be started or read.</exception>
    public string Run()
    {
        string output;
        try
        {
            using var process = Process.Start(_gitProcessInfo) ?? throw new InvalidOperationException("git did not start.");
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            ExitCode = process.ExitCode;
        }
        catch (Exception e)
        {
            Log.Error(e.Source ?? "");
            Log.Error(e.Message);
            Log.Error(e.StackTrace ?? "");
            throw new InvalidOperationException("Error running git command: " + _command + "\n" + e.Message, e);
        }

        if (output.Length > 0) Log.Info(output);
        if (ExitCode != 0) Log.Warning("git " + _command + " exited with code " + ExitCode);
        // Outside the try: a failure of the next command in a chain keeps its own message.
        var ended = OnThreadEnded;
        ended?.Invoke(ExitCode == 0);
        return output;
    }

    /// <summary>Kills <paramref name="process"/> when it has not exited.</summary>
    public static void KillProcess(Process process)
    {
        ArgumentNullException.ThrowIfNull(process);
        if (!process.HasExited) process.Kill(entireProcessTree: true);
    }

    /// <summary>Does nothing: a run always ends on its own.</summary>
    public void Kill()
    {
    }
}

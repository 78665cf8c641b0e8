/*
 * Passes the arguments and the folder's full path to one GitProcess, echoes the captured standard
 * output and returns git's exit code; a run that throws InvalidOperationException prints its
 * message to standard error and gives 1.
 */
using System.CommandLine;
using Zentoria.BuildTools.Utils;

namespace Zentoria.BuildTools.Commands;

/// <summary>"git": runs git with the given arguments in a repository folder; the exit code is git's.</summary>
internal static class GitCommand
{
    public static Command Create()
    {
        var repo = new Option<DirectoryInfo>("--repo") { Description = "The repository folder.", Required = true };
        var arguments = new Argument<string[]>("arguments") { Arity = ArgumentArity.OneOrMore, Description = "Arguments for git (after --)." };
        var command = new Command("git", "Run git in a repository folder (arguments passed one by one, no shell).") { repo, arguments };
        command.SetAction(parse =>
        {
            var process = new GitProcess(parse.GetValue(arguments) ?? [], parse.GetValue(repo)!.FullName);
            try
            {
                Console.Out.Write(process.Run());
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }

            // Run sets ExitCode before it returns, so git's own code passes through, for example
            // 128 stays 128.
            return process.ExitCode ?? 1;
        });
        return command;
    }
}

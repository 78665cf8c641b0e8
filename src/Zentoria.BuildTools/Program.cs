/*
 * Adds the console log sink before any command runs, then returns the invoked command's result as
 * the exit code.
 */
using System.CommandLine;
using Flaskory.Engine.Logging;
using Zentoria.BuildTools.Commands;

Log.AddSink(new ConsoleLogSink());
var root = new RootCommand("Zentoria build helpers: Android manifest entries, git commands and folders.");
root.Subcommands.Add(ManifestCommand.Create());
root.Subcommands.Add(GitCommand.Create());
root.Subcommands.Add(MkdirCommand.Create());
return root.Parse(args).Invoke();

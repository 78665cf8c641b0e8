/*
 * Registers the four subcommands on one root command and returns the chosen handler's result as
 * the process exit code.
 */
using System.CommandLine;
using Flaskory.LevelTools;

var root = new RootCommand("Flaskory level tools: generate, solve, check and export the shipped level content.");
root.Subcommands.Add(GenerateCommand.Create());
root.Subcommands.Add(SolveCommand.Create());
root.Subcommands.Add(CheckCommand.Create());
root.Subcommands.Add(ExportCommand.Create());
return root.Parse(args).Invoke();

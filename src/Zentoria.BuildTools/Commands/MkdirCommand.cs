using System.CommandLine;
using Zentoria.Tools.Editor;

namespace Zentoria.BuildTools.Commands;

/// <summary>"mkdir": creates the folder of a path (a file path's folder) with its missing parents.</summary>
internal static class MkdirCommand
{
    public static Command Create()
    {
        var path = new Argument<string>("path");
        var command = new Command("mkdir", "Create the folder of a path with its missing parents.") { path };
        command.SetAction(parse => FileUtils.CreateDirectoryRecursively(parse.GetValue(path)) ? 0 : 1);
        return command;
    }
}

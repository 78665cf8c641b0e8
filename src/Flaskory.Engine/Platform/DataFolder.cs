namespace Flaskory.Engine.Platform;

/// <summary>
/// The folder of the player's persistent files, in this order of precedence: "--data-dir" on the command line,
/// the environment variable FLASKORY_DATA_DIR, $XDG_DATA_HOME/Flaskory (when absolute), ~/.local/share/Flaskory.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "FLASKORY_DATA_DIR";
    public const string AppFolderName = "Flaskory";

    /// <summary>Resolves the folder from the process's arguments and environment and creates it when missing.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>Resolves with the given environment lookup and creates the folder when missing; returns a full path.</summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var path = Locate(args, environment);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The folder that <see cref="Resolve(IReadOnlyList{string}, Func{string, string?})"/> would use, without creating it.</summary>
    public static string Locate(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var fromArgs = LaunchArguments.Parse(args).DataDirectory;
        if (fromArgs != null) return Path.GetFullPath(fromArgs);

        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv.Trim());

        // Relative values of XDG_DATA_HOME are invalid by its own rules and are skipped.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.GetFullPath(Path.Combine(xdg, AppFolderName));

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }
}

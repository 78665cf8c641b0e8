using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Platform;

/// <summary>
/// The data folder as one running game holds it: created when missing and made private (folders 0700, files
/// 0600, links not followed), and locked for the process's lifetime through "flaskory.lock" so that a second
/// instance on the same folder is refused (<see cref="DataFolderInUseException"/>). A folder that cannot be
/// written (read-only file system, a file in its place) is no error: <see cref="IsWritable"/> is false and
/// <see cref="Problem"/> says why; the game then runs without saving.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    public const string LockFileName = "flaskory.lock";
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private FileStream? _lock;

    private DataFolderSession(string path, FileStream? lockFile, string? problem)
    {
        Path = path;
        _lock = lockFile;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>True when the folder is locked by this process and files can be written in it.</summary>
    public bool IsWritable => _lock != null;

    /// <summary>Why the folder cannot be written; null when it can.</summary>
    public string? Problem { get; }

    /// <summary>Opens the folder at <paramref name="path"/>; throws <see cref="DataFolderInUseException"/> when another process holds it.</summary>
    public static DataFolderSession Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        if (File.Exists(path)) return Unwritable(path, "it is a file, not a folder");
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, FolderMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable(path, e.Message);
        }

        FileStream lockFile;
        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
            lockFile = new FileStream(lockPath, options);
        }
        catch (IOException e) when (CanCreateFileIn(path))
        {
            // The folder takes new files, so the lock file is held by another process.
            throw new DataFolderInUseException(path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unwritable(path, e.Message);
        }

        if (!OperatingSystem.IsWindows()) MakePrivate(path);
        return new DataFolderSession(path, lockFile, null);
    }

    /// <summary>Tightens the folder to 0700 and everything in it to 0700 (folders) or 0600 (files); links are left alone.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void MakePrivate(string path)
    {
        var failures = 0;
        Tighten(path, FolderMode, ref failures);
        var walk = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        try
        {
            foreach (var entry in new DirectoryInfo(path).EnumerateFileSystemInfos("*", walk))
                Tighten(entry.FullName, entry is DirectoryInfo ? FolderMode : FileMode600, ref failures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures++;
        }

        if (failures > 0) Log.Warning($"Data folder '{path}': {failures} entries could not be made private.");
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private static DataFolderSession Unwritable(string path, string reason)
    {
        Log.Error($"Data folder '{path}' cannot be written ({reason}); this run saves nothing.");
        return new DataFolderSession(path, null, reason);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode mode, ref int failures)
    {
        try
        {
            if (File.GetUnixFileMode(path) != mode) File.SetUnixFileMode(path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures++;
        }
    }

    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            using var probe = new FileStream(System.IO.Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N")),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>Another process (a second copy of the game) holds the data folder.</summary>
public sealed class DataFolderInUseException(string path, Exception inner)
    : IOException($"Flaskory is already running with the data folder '{path}'. Close it first, or start this copy with another --data-dir.", inner)
{
    public string FolderPath { get; } = path;
}

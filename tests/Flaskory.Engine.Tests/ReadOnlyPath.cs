/*
 * Takes write access to one path away for as long as the object lives. The constructor saves the
 * mode, clears the write bits and tries a real write; only if that still succeeds does it set the
 * immutable attribute and try again. Dispose undoes the steps in reverse, using the saved fields.
 */
using System.Diagnostics;

namespace Flaskory.Engine.Tests;

/// <summary>
/// Makes a file or folder unwritable for the test: permission bits first, and the immutable attribute where the
/// bits are not enough (tests running as root). Undone on dispose.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyPath : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public ReadOnlyPath(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        var isDir = Directory.Exists(path);
        // A folder keeps its execute bit, so files in it can still be reached by name.
        File.SetUnixFileMode(path, isDir ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        if (!CanWrite(path, isDir)) return;
        _immutable = true;
        Chattr("+i");
        if (CanWrite(path, isDir)) throw new InvalidOperationException($"'{path}' could not be made read-only");
    }

    public void Dispose()
    {
        // The attribute has to go first, because the mode of an immutable file cannot be changed.
        if (_immutable) Chattr("-i");
        File.SetUnixFileMode(_path, _mode);
    }

    private void Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(_path);
        using var p = Process.Start(start)!;
        p.WaitForExit();
    }

    private static bool CanWrite(string path, bool isDir)
    {
        try
        {
            if (isDir)
            {
                // The unique name keeps the probe from overwriting a file that is already there.
                var probe = Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

using System.Runtime.InteropServices;

namespace Flaskory.Desktop;

/// <summary>
/// Makes every file and folder this process creates private to the user (umask 077), so files written by any
/// library during the run (the database, its journal, event logs) are 0600 from the start, not only after the
/// folder sweep at exit.
/// </summary>
internal static class PrivateFileMode
{
    public static void Apply()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            _ = Umask(0x3F); // 077
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc umask: the folder sweep still tightens what was made.
        }
    }

    [DllImport("libc", EntryPoint = "umask")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern uint Umask(uint mask);
}

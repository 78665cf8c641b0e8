using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Hands the pages of freed native memory back to the system (glibc's malloc_trim). glibc keeps freed small blocks
/// in its heaps, counted as resident, until they are reused: after the font atlases are built, about a megabyte of
/// glyph bitmaps sits freed in a worker thread's heap. A no-op on other C libraries.
/// </summary>
internal static class FreedMemory
{
    private static int _released;

    /// <summary>Releases once per process, on a worker (a trim walks every heap, a millisecond or so).</summary>
    public static void ReleaseOnce()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _released, 1) != 0) return;
        _ = Task.Run(Release);
    }

    private static void Release()
    {
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MallocTrim(nuint pad);
}

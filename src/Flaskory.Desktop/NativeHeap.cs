using System.Runtime.InteropServices;

namespace Flaskory.Desktop;

/// <summary>
/// Keeps glibc's malloc giving large blocks (128 KiB and more) their own mappings for the whole run. By default
/// the limit grows to the size of each large block freed: after the font atlas's images are freed, blocks of
/// several megabytes (the GL driver's textures among them) land inside the heaps and their pages stay counted
/// after they are freed. Fixing the limit saves about 5 MB of resident memory. glibc also gives threads heaps of
/// their own (up to eight a core), each keeping its partly used pages: two heaps are enough here (the workers seldom
/// allocate natively at the same time) and save about 1 MB.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int LargeBlockBytes = 128 * 1024;
    private const int Heaps = 2;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(MmapThreshold, LargeBlockBytes);
            _ = Mallopt(ArenaMax, Heaps);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own rules.
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Mallopt(int parameter, int value);
}

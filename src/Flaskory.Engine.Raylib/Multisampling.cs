namespace Flaskory.Engine.Raylib;

/// <summary>
/// Whether the window asks for a multisampled back buffer. On a CPU rasteriser (Mesa's llvmpipe when no GPU is
/// there: a virtual display, a container, a machine without drivers) 4x multisampling costs several cores every
/// frame, so on Linux it is only asked for when a GPU device node exists and software GL is not forced. The choice
/// has to be made before the window opens, when the GL renderer cannot be asked yet.
/// </summary>
public static class Multisampling
{
    /// <summary>The rule for this machine.</summary>
    public static bool Worthwhile() => !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || Worthwhile(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"), HasGpuNode());

    /// <summary>The rule, with the environment's LIBGL_ALWAYS_SOFTWARE and the presence of a GPU device node passed in.</summary>
    public static bool Worthwhile(string? alwaysSoftware, bool gpuNode) =>
        gpuNode && alwaysSoftware is null or "" or "0" or "false";

    /// <summary>Whether /dev/dri holds a render or card node (the kernel's GPU devices).</summary>
    public static bool HasGpuNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any(p =>
                Path.GetFileName(p).StartsWith("renderD", StringComparison.Ordinal) || Path.GetFileName(p).StartsWith("card", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

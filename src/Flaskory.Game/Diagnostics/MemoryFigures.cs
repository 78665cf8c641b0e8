namespace Flaskory.Game;

/// <summary>The process's managed memory in megabytes: allocated (live objects) and reserved (committed by the runtime).</summary>
public static class MemoryFigures
{
    private const float Megabyte = 1024f * 1024f;

    public static float AllocatedMB => GC.GetTotalMemory(false) / Megabyte;

    public static float ReservedMB => GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte;

    /// <summary>Drops cached assets no longer needed and collects garbage.</summary>
    public static void Release(Flaskory.Engine.Hosting.EngineHost host)
    {
        host.Resources.UnloadUnused();
        GC.Collect();
    }
}

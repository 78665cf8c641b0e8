namespace Zentoria.MMP.AdjustMMP;

public sealed partial class ZTAdjust
{
    /// <summary>
    /// Adds a global callback parameter: every later callback of the attribution service carries it. Without a
    /// library the call is dropped (logged once). Main thread.
    /// </summary>
    public static void AddGlobalCallbackParameter(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        RequireLibrary()?.AddGlobalCallbackParameter(name, value ?? "");
    }
}

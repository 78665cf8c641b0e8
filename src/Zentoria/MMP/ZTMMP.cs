namespace Zentoria.MMP;

/// <summary>Static facade of the MMP group. Main thread only.</summary>
public static class ZTMMP
{
    /// <summary>The MMP manager's callbacks (a first read creates the manager when the scene has none).</summary>
    public static ZTMMPCallbacks Callbacks => ZTSingleton<ZTMMPManager>.Instance.Callbacks;
}

using Zentoria.Core.Settings;

namespace Zentoria.MMP;

/// <summary>
/// The game's entry to the measurement group: its events (the install's attribution, deferred deep links, the
/// start report). A first use creates the MMP manager. Main thread only.
/// </summary>
public static class ZTMMP
{
    /// <summary>The MMP manager's callbacks (a first read creates the manager when the scene has none).</summary>
    public static ZTMMPCallbacks Callbacks => ZTSingleton<ZTMMPManager>.Instance.Callbacks;
}

namespace Zentoria.Core.StartupPopups;

/// <summary>What the loading screen's bar shows.</summary>
public enum ProgressMode
{
    /// <summary>The root module's completed sub-modules over all of them; completes when the SDK has reported.</summary>
    LoadWithInit = 0,
    /// <summary>Elapsed time over the maximum loading time.</summary>
    LoadWithTime = 1,
}

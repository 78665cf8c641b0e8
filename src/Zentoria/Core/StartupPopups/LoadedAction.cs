namespace Zentoria.Core.StartupPopups;

/// <summary>What the loading screen does when it completes.</summary>
public enum LoadedAction
{
    /// <summary>Loads the scene whose build index follows the active scene's.</summary>
    LoadNextScene = 0,
    /// <summary>Deactivates the loading screen's own object.</summary>
    ClosePanel = 1,
}

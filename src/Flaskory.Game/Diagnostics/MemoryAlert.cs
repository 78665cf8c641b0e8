namespace Flaskory.Game;

/// <summary>
/// The simple low-memory guard: at every low-memory warning it frees memory, stops game time and shows
/// <see cref="AlertPanel"/>, whose button leaves the app. One instance survives scene changes; later copies destroy
/// themselves. Main thread.
/// </summary>
public sealed class MemoryAlert : LowMemoryGuard<MemoryAlert>
{
    /// <summary>The panel's button: saves the preferences and closes the app.</summary>
    public void Exit() => SaveAndQuit();

    protected override void OnLowMemory()
    {
        MemoryFigures.Release(Host);
        Host.Time.TimeScale = 0f;
        AlertPanel?.SetActive(true);
    }
}

using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The simple low-memory guard: at every low-memory warning it frees memory, stops game time and shows
/// <see cref="AlertPanel"/>, whose button leaves the app. One instance survives scene changes; later copies destroy
/// themselves. Main thread.
/// </summary>
public sealed class MemoryAlert : Component
{
    public static MemoryAlert? Instance;

    public SceneObject? AlertPanel;

    private bool _subscribed;

    protected override void OnCreate()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
        Host.LowMemory += OnLowMemory;
        _subscribed = true;
        MemoryFigures.Release(Host);
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Host.LowMemory -= OnLowMemory;
        _subscribed = false;
        if (Instance == this) Instance = null;
    }

    /// <summary>The panel's button: saves the preferences and closes the app.</summary>
    public void Exit()
    {
        Prefs.Save();
        Host.Quit();
    }

    private void OnLowMemory()
    {
        MemoryFigures.Release(Host);
        Host.Time.TimeScale = 0f;
        AlertPanel?.SetActive(true);
    }
}

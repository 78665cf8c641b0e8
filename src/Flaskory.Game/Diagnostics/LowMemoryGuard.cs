using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// What both low-memory guards share: one instance survives scene changes (later copies destroy themselves), it
/// frees memory at creation and hears the engine's low-memory warnings until destroyed. Main thread.
/// </summary>
public abstract class LowMemoryGuard<TSelf> : Component where TSelf : LowMemoryGuard<TSelf>
{
    private bool _subscribed;

    /// <summary>The surviving guard of this kind, or null.</summary>
    public static TSelf? Instance { get; internal set; }

    static LowMemoryGuard() => StaticState.Register(static () => Instance = null);

    /// <summary>The panel shown when the guard stops the game.</summary>
    public SceneObject? AlertPanel;

    protected override void OnCreate()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = (TSelf)this;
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

    /// <summary>One low-memory warning from the engine.</summary>
    protected abstract void OnLowMemory();

    /// <summary>Closes the app; progress is saved first.</summary>
    protected void SaveAndQuit()
    {
        Prefs.Save();
        Host.Quit();
    }
}

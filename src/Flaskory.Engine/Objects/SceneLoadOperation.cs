namespace Flaskory.Engine.Objects;

/// <summary>An asynchronous scene load; yield it from a routine to wait for it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>The load keeps its built scene asleep until <see cref="Activate"/> (<see cref="SceneManager.LoadHeld"/>).</summary>
    public bool Held { get; internal set; }

    internal bool ActivationAsked { get; private set; }

    /// <summary>The scene being loaded, once built (a held load's before it is activated).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// Lets a held load replace the active scene at the end of this frame (once it is built: asked before then, it
    /// activates as soon as it is). Does nothing for other loads.
    /// </summary>
    public void Activate() => ActivationAsked = true;

    /// <summary>0 until the load runs, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, on the main thread, after the scene is built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Events.EventExtensions.SafeInvoke(Completed, this);
    }
}

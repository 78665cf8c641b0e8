namespace Flaskory.Engine.Objects;

/// <summary>An asynchronous scene load; yield it from a routine to wait for it.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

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

using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.Objects;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly ObjectWorld _world;

    internal Scene(ObjectWorld world, string name, int buildIndex, bool persistent = false)
    {
        _world = world;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The host whose world holds the scene (a scene builder reaches its host here).</summary>
    public EngineHost Host => _world.Host;

    /// <summary>Position of the scene in registration order; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>While a held load keeps the scene asleep: its components waiting for their creation steps, in order.</summary>
    internal List<Component>? Held { get; set; }

    /// <summary>Roots the builder of a held scene made persistent: they join the persistent scene on activation.</summary>
    internal List<SceneObject> PersistOnActivation { get; } = [];

    public IReadOnlyList<SceneObject> Roots => RootList;

    public override string ToString() => Name;
}

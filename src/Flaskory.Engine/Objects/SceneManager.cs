using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Objects;

/// <summary>
/// Scenes are built in code by registered builders. A load replaces the active scene at the end of the frame
/// it is asked in: the old scene's objects are destroyed (persistent ones stay), the builder runs inside one
/// creation batch, then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly ObjectWorld _world;
    private readonly List<(string Name, Action<Scene> Build)> _registered = [];
    private SceneLoadOperation? _pending;
    private Scene? _building;

    internal SceneManager(ObjectWorld world)
    {
        _world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", -1, persistent: true);
        Active = new Scene(world, "Untitled", -1);
    }

    /// <summary>The scene of objects that survive loads.</summary>
    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    /// <summary>Raised after a scene is built; its objects' creation steps have run, their start steps have not.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return Active;
            yield return Persistent;
        }
    }

    internal Scene SceneForNewObjects => _building ?? Active;

    public IReadOnlyList<string> RegisteredNames => _registered.Select(r => r.Name).ToArray();

    /// <summary>Registers a scene builder under a name; the build index is the registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        var i = _registered.FindIndex(r => r.Name == name);
        if (i >= 0) _registered[i] = (name, build);
        else _registered.Add((name, build));
    }

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public SceneLoadOperation Load(string name)
    {
        var op = new SceneLoadOperation(name);
        if (_registered.FindIndex(r => r.Name == name) < 0)
        {
            Log.Error($"Scene '{name}' is not registered.");
            return op;
        }

        _pending = op;
        return op;
    }

    public SceneLoadOperation Load(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _registered.Count ? Load(_registered[buildIndex].Name) : LoadMissing(buildIndex);

    /// <summary>Same as <see cref="Load(string)"/>; the operation completes when the scene is built.</summary>
    public SceneLoadOperation LoadAsync(string name) => Load(name);

    private static SceneLoadOperation LoadMissing(int index)
    {
        Log.Error($"No scene at build index {index}.");
        return new SceneLoadOperation(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Builds a scene now (used by the host for the first scene and by tests).</summary>
    public void LoadNow(string name)
    {
        var i = _registered.FindIndex(r => r.Name == name);
        if (i < 0)
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        var old = Active;
        foreach (var root in old.RootList.ToArray()) _world.DestroyTree(root);
        old.RootList.Clear();
        old.IsLoaded = false;

        var scene = new Scene(_world, name, i);
        Active = scene;
        _building = scene;
        try
        {
            using (_world.BeginBatch())
            {
                try { _registered[i].Build(scene); }
                catch (Exception e) { Log.Exception(e, $"Building scene '{name}' failed"); }
            }
        }
        finally
        {
            _building = null;
        }

        SceneLoaded.SafeInvoke(scene);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending == null) return;
        var op = _pending;
        _pending = null;
        LoadNow(op.SceneName);
        op.Complete();
    }
}

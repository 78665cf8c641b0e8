using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Objects;

/// <summary>
/// Scenes are built in code by registered builders. A load replaces the active scene at the end of the frame
/// it is asked in: the old scene's objects are destroyed (persistent ones stay), the builder runs inside one
/// creation batch, then <see cref="SceneLoaded"/> is raised. A load that holds its activation builds the scene at
/// the end of the frame it is asked in and keeps it beside the active one, its objects asleep, until it is released.
/// </summary>
public sealed class SceneManager
{
    private readonly ObjectWorld _world;
    private readonly List<(string Name, Action<Scene> Build)> _registered = [];
    private SceneLoadOperation? _pending;
    private SceneLoadOperation? _held;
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

    /// <summary>
    /// Builds the scene at the end of this frame without activating it: the active scene goes on, and the new one's
    /// objects get no creation steps, do not update or draw and are not found by lookups (objects the builder makes
    /// persistent join the persistent scene only then). <see cref="SceneLoadOperation.Activate"/> replaces the active
    /// scene with it at the end of the frame it is called in: the old scene is destroyed, the creation steps of
    /// everything built run, <see cref="SceneLoaded"/> is raised and the operation completes. A later load drops a
    /// held scene that was not activated.
    /// </summary>
    public SceneLoadOperation LoadHeld(string name)
    {
        var op = Load(name);
        op.Held = true;
        return op;
    }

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

        DropHeld();
        UnloadActive();
        var scene = new Scene(_world, name, i);
        Active = scene;
        Build(scene, i, hold: false);
        SceneLoaded.SafeInvoke(scene);
    }

    private void UnloadActive()
    {
        var old = Active;
        foreach (var root in old.RootList.ToArray()) _world.DestroyTree(root);
        old.RootList.Clear();
        old.IsLoaded = false;
    }

    private void Build(Scene scene, int index, bool hold)
    {
        _building = scene;
        try
        {
            using (_world.BeginBatch(hold ? scene : null))
            {
                try { _registered[index].Build(scene); }
                catch (Exception e) { Log.Exception(e, $"Building scene '{scene.Name}' failed"); }
            }
        }
        finally
        {
            _building = null;
        }
    }

    private void BuildHeld(SceneLoadOperation op)
    {
        DropHeld();
        var i = _registered.FindIndex(r => r.Name == op.SceneName);
        var scene = new Scene(_world, op.SceneName, i) { IsLoaded = false, Held = [] };
        op.Scene = scene;
        _held = op;
        Build(scene, i, hold: true);
    }

    private void ActivateHeld(SceneLoadOperation op)
    {
        _held = null;
        var scene = op.Scene!;
        var held = scene.Held ?? [];
        scene.Held = null;
        UnloadActive();
        Active = scene;
        scene.IsLoaded = true;
        foreach (var obj in scene.PersistOnActivation)
            if (obj.IsAlive && obj.Scene == scene && obj.Parent == null) _world.MakePersistent(obj);
        _world.Wake(held);
        SceneLoaded.SafeInvoke(scene);
    }

    // A held scene that a later load overtook: its objects never woke.
    private void DropHeld()
    {
        if (_held?.Scene is not { } scene) return;
        _held = null;
        foreach (var root in scene.RootList.ToArray()) _world.DestroyTree(root);
        scene.RootList.Clear();
        scene.Held = null;
    }

    internal void ProcessPendingLoad()
    {
        if (_pending != null)
        {
            var op = _pending;
            _pending = null;
            if (op.Held)
            {
                BuildHeld(op);
            }
            else
            {
                LoadNow(op.SceneName);
                op.Complete();
            }
        }

        if (_held is { ActivationAsked: true } ready)
        {
            ActivateHeld(ready);
            ready.Complete();
        }
    }
}

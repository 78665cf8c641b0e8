using System.Numerics;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.Objects;

/// <summary>
/// A node of the scene tree: a name, tag and layer, an active flag, a transform, components and ordered children.
/// Created objects join the scene being built, else the active scene, as roots or under <c>parent</c>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private readonly List<SceneObject> _children = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private SceneObject? _parent;

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, static o => new Transform(o))
    {
    }

    /// <summary>Creates an object whose transform is made by <paramref name="transformFactory"/> (rect transforms for UI).</summary>
    public SceneObject(string name, SceneObject? parent, Func<SceneObject, Transform> transformFactory)
    {
        World = WorldFor(parent);
        Name = name;
        Transform = transformFactory(this);
        World.Attach(this, parent);
    }

    public string Name { get; set; }

    /// <summary>The host whose world holds this object.</summary>
    public EngineHost Host => World.Host;

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number 0..31; 5 is the UI layer.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Scene Scene { get; internal set; } = null!;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;

    /// <summary>False once the destroy has taken effect (at the end of the frame it was asked in).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the call to <see cref="Destroy()"/> until it takes effect.</summary>
    public bool IsDestroying { get; internal set; }

    public bool IsPersistent => Scene?.IsPersistent ?? false;

    internal ObjectWorld World { get; }

    internal List<Component> ComponentList => _components;

    internal List<SceneObject> ChildList => _children;

    internal bool ActiveInHierarchyRaw
    {
        get => _activeInHierarchy;
        set => _activeInHierarchy = value;
    }

    internal SceneObject? ParentRaw
    {
        get => _parent;
        set => _parent = value;
    }

    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : Scene.RootList.IndexOf(this);

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());

    /// <summary>Adds a component instance built by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)World.AddComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    /// <summary>First component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && c.IsAlive) into.Add(t);
        foreach (var child in _children) child.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of the kind on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    /// <summary>Child lookup by a "/"-separated path of names ("Header/Timer").</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                if (c.Name == part && c.IsAlive)
                {
                    next = c;
                    break;
                }
            }

            if (next == null) return null;
            current = next;
        }

        return current;
    }

    public SceneObject GetChild(int index) => _children[index];

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World.RefreshActivation(this);
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: a root of its scene), at the end of the children.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'.");
        var world = Transform.Position;
        var worldScale = Transform.LossyScale;
        World.Reparent(this, parent);
        Transform.OnParentChanged();
        if (keepWorldPosition)
        {
            Transform.Position = world;
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        else
        {
            Transform.MarkDirty();
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Destroys the object and everything below it at the end of this frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Destroys the object after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(float delay) => World.DestroyLater(this, delay);

    /// <summary>Keeps this root object (and its tree) across scene loads.</summary>
    public void MakePersistent() => World.MakePersistent(this);

    /// <summary>Builds a template under <paramref name="parent"/>; all creation steps of the new tree run before this returns.</summary>
    public static SceneObject Instantiate(Template template, SceneObject? parent = null) => WorldFor(parent).Instantiate(template, parent);

    // A child joins its parent's world; a root joins the running host's (the static edge, see EngineHost.Current).
    private static ObjectWorld WorldFor(SceneObject? parent) => parent?.World ?? EngineHost.Current.World;

    public override string ToString() => IsAlive ? Name : Name + " (destroyed)";
}

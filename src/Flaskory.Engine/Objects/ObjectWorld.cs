/*
 * Moves components through Attached, Created, Started and Destroyed. AddComponent and
 * RefreshActivation lead to Activate, which creates at once or parks the component in a held scene
 * or the open batch; Enable then queues it for RunPendingStarts, which puts it in the list the
 * update passes walk. Destroy requests only mark or queue, and ProcessDestroys carries them out.
 * Steps run through Guard and may call back into this class, so the loops have to bear changes to
 * the lists under them. The lists are not locked and expect a single thread.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Objects;

/// <summary>
/// Owns every scene object of a host and runs the lifecycle state machine:
/// attach → (batch ends, object active) creation step → enabled → start (before first update) → updates
/// → disabled → destroyed (end of frame).
/// </summary>
internal sealed class ObjectWorld
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> OverrideCache = new();

    /// <summary>
    /// Components that take part in updates, each at the position held in its UpdateIndex. A
    /// removed one leaves a null until CompactActive runs, and _activeHoles must equal the number
    /// of those nulls.
    /// </summary>
    private readonly List<Component?> _active = [];
    private int _activeHoles;
    private List<Component> _pendingStart = [];
    private readonly List<Component> _batchPending = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = [];
    private readonly Func<double> _scaledTime;
    private int _batchDepth;
    private Scene? _batchHeldBy;

    public ObjectWorld(EngineHost host)
    {
        Host = host;
        var time = host.Time;
        // Timed destroys and delayed calls read this same clock, so it has to be set before Calls
        // is built.
        _scaledTime = () => time.Time;
        Routines = new RoutineScheduler(this, time);
        Calls = new DelayedCallScheduler(_scaledTime);
        Scenes = new SceneManager(this);
    }

    /// <summary>The host that owns this world; components reach it through their object.</summary>
    public EngineHost Host { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler Calls { get; }

    public SceneManager Scenes { get; }

    /// <summary>
    /// Leaves out components that override none of the three update steps, since AddActive does not
    /// list them.
    /// </summary>
    public int ActiveComponentCount => _active.Count - _activeHoles;

    // ---------- creation ----------

    /// <summary>Changes whenever an object is attached or moved or a component is added or destroyed; lets per-frame lookups up the tree be cached.</summary>
    internal int StructureVersion { get; private set; }

    public void Attach(SceneObject obj, SceneObject? parent)
    {
        StructureVersion++;
        if (parent != null && !parent.IsAlive) throw new InvalidOperationException($"Cannot create '{obj.Name}' under destroyed '{parent.Name}'.");
        var scene = parent?.Scene ?? Scenes.SceneForNewObjects;
        obj.Scene = scene;
        obj.ParentRaw = parent;
        if (parent != null) parent.ChildList.Add(obj);
        else scene.RootList.Add(obj);
        // Set directly rather than through RefreshActivation: a new object has no components yet
        // to enable or disable.
        obj.ActiveInHierarchyRaw = obj.ActiveSelf && (parent?.ActiveInHierarchy ?? true);
    }

    public Component AddComponent(SceneObject obj, Component c)
    {
        if (!obj.IsAlive) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed '{obj.Name}'.");
        // DestroyComponentNow keeps the back-reference, so a destroyed component is refused here
        // too and cannot be attached again.
        if (c.SceneObject != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.SceneObject.Name}'.");
        c.SceneObject = obj;
        c.Overrides = OverrideCache.GetOrAdd(c.GetType(), FindOverrides);
        c.State = ComponentState.Attached;
        obj.ComponentList.Add(c);
        StructureVersion++;
        // On an inactive object the component stays Attached, and RefreshActivation activates it
        // when the object first turns on.
        if (obj.ActiveInHierarchy) Activate(c);
        return c;
    }

    /// <summary>
    /// Holds back creation steps until the returned scope is disposed (nested scopes flush at the outermost). With
    /// <paramref name="heldBy"/> (outermost scope only), what the batch made waits instead in that held scene until it
    /// wakes (<see cref="Wake"/>).
    /// </summary>
    public BatchScope BeginBatch(Scene? heldBy = null)
    {
        if (_batchDepth++ == 0) _batchHeldBy = heldBy;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Held is read when the batch closes, not when it opens: if the scene has woken in
        // between, the creation steps run now.
        if (_batchHeldBy is { Held: { } held })
        {
            _batchHeldBy = null;
            held.AddRange(_batchPending);
            _batchPending.Clear();
            return;
        }

        _batchHeldBy = null;
        // Creation steps may create more objects: those run in this same flush.
        for (var i = 0; i < _batchPending.Count; i++)
        {
            var c = _batchPending[i];
            // Inactive objects are passed over and keep their components Attached for
            // RefreshActivation. The state test also covers a nested flush: with A and B pending,
            // if A's creation step opens and closes a batch that adds C, the inner flush skips A,
            // runs B and C and clears the list, which ends the outer loop.
            if (c.State == ComponentState.Attached && c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
        }

        _batchPending.Clear();
    }

    public SceneObject Instantiate(Template template, SceneObject? parent)
    {
        SceneObject root;
        // The batch keeps creation steps back until the whole tree is built and under its parent.
        // Inside an outer batch they wait for that one to close.
        using (BeginBatch())
        {
            root = template.Build(parent);
            if (parent != null && root.Parent != parent) root.SetParent(parent, false);
        }

        return root;
    }

    // ---------- activation ----------

    /// <summary>Runs the creation steps a held scene kept back (<see cref="Scene.Held"/>, taken from it), in the order its components were made.</summary>
    public void Wake(List<Component> held)
    {
        // Closing this batch runs the steps, unless an outer batch is open. Components destroyed
        // or inactive by then are skipped by the flush.
        using (BeginBatch()) _batchPending.AddRange(held);
    }

    private void Activate(Component c)
    {
        // Tested before the batch, so a component in a held scene goes straight to that scene's
        // list and does not pass through _batchPending.
        if (c.State == ComponentState.Attached && c.SceneObject.Scene.Held is { } sleeping)
        {
            sleeping.Add(c);
            return;
        }

        if (_batchDepth > 0 && c.State == ComponentState.Attached)
        {
            _batchPending.Add(c);
            return;
        }

        CreateAndEnable(c);
    }

    private void CreateAndEnable(Component c)
    {
        if (c.State == ComponentState.Attached)
        {
            // Set before the step, so that a call back into this class from the step cannot run
            // creation twice. A step that throws is logged and the component still counts as
            // created.
            c.State = ComponentState.Created;
            Guard(c, "creation", c.RunCreate);
            // The creation step may have destroyed or deactivated it.
            if (!c.IsAlive || c.SceneObject.IsDestroying) return;
        }

        // Creation depends only on the object being active; a disabled component has had its
        // creation step by now and misses just the enable step.
        if (c.IsActiveAndEnabled) Enable(c);
    }

    private void Enable(Component c)
    {
        Guard(c, "enable", c.RunEnabled);
        // The enable step may have switched the component or its object off again. A component
        // toggled before its start can enter _pendingStart twice; RunPendingStarts ignores the
        // second entry because the state is Started by then.
        if (!c.IsActiveAndEnabled) return;
        if (c.State == ComponentState.Created) _pendingStart.Add(c);
        else if (c.State == ComponentState.Started) AddActive(c);
    }

    private void Disable(Component c)
    {
        // Taken out of updates before the step runs. An entry in _pendingStart is left there, and
        // RunPendingStarts drops it if the component is still off.
        RemoveActive(c);
        Guard(c, "disable", c.RunDisabled);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // Nothing to run for an Attached component: CreateAndEnable reads the flag when its turn
        // comes. With the object inactive, RefreshActivation reads it later.
        if (!c.IsAlive || !c.SceneObject.ActiveInHierarchy || c.State == ComponentState.Attached) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the enable/disable steps that follow.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        var now = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true) && obj.IsAlive;
        // An unchanged result ends the walk, as nothing below can change through this object. If a
        // parent turns on but this child has ActiveSelf false, the value stays false and its own
        // children are not visited.
        if (now == obj.ActiveInHierarchyRaw) return;
        obj.ActiveInHierarchyRaw = now;
        if (now)
        {
            foreach (var c in obj.ComponentList.ToArray())
            {
                // An earlier component's step may have destroyed this one or switched the object
                // off, so both are tested again on each turn.
                if (!c.IsAlive || obj.ActiveInHierarchyRaw == false) continue;
                if (c.State == ComponentState.Attached) Activate(c);
                else if (c.Enabled) Enable(c);
            }
        }
        else
        {
            // Routines end when their object turns off, but delayed calls are left in place and
            // still fire while it is inactive.
            Routines.StopAllOn(obj);
            foreach (var c in obj.ComponentList.ToArray())
                if (c.IsAlive && c.State != ComponentState.Attached && c.Enabled) Disable(c);
        }

        // Runs after this object's own value is set, because each child works out its state from
        // its parent's.
        foreach (var child in obj.ChildList.ToArray()) RefreshActivation(child);
    }

    public void Reparent(SceneObject obj, SceneObject? parent)
    {
        if (parent != null && !parent.IsAlive) throw new InvalidOperationException($"Cannot parent '{obj.Name}' under destroyed '{parent.Name}'.");
        StructureVersion++;
        if (obj.Parent != null) obj.Parent.ChildList.Remove(obj);
        else obj.Scene.RootList.Remove(obj);
        obj.ParentRaw = parent;
        if (parent != null)
        {
            parent.ChildList.Add(obj);
            // Moving under a parent in another scene carries the whole subtree along. With no
            // parent the object stays in its present scene and becomes a root there.
            if (parent.Scene != obj.Scene) SetScene(obj, parent.Scene);
        }
        else
        {
            obj.Scene.RootList.Add(obj);
        }

        // Comes last, since it reads the new parent to decide whether the object turns on or off.
        RefreshActivation(obj);
    }

    /// <summary>
    /// Changes only the scene reference, down the tree; callers must move the object between root
    /// lists themselves.
    /// </summary>
    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var c in obj.ChildList) SetScene(c, scene);
    }

    public void MakePersistent(SceneObject obj)
    {
        if (obj.Parent != null)
        {
            Log.Warning($"'{obj.Name}' is not a root object; only roots can persist across scene loads.");
            return;
        }

        if (obj.Scene.IsPersistent) return;
        // An object in a held scene is only noted, once, and stays among that scene's roots for
        // now.
        if (obj.Scene.Held != null)
        {
            if (!obj.Scene.PersistOnActivation.Contains(obj)) obj.Scene.PersistOnActivation.Add(obj);
            return;
        }

        obj.Scene.RootList.Remove(obj);
        Scenes.Persistent.RootList.Add(obj);
        SetScene(obj, Scenes.Persistent);
    }

    // ---------- per-frame passes ----------

    /// <summary>Runs start steps of everything enabled since the last pass (and of what those starts create).</summary>
    public void RunPendingStarts()
    {
        // Swapping the list lets start steps queue more components, which run in the next round.
        // After 64 rounds the rest wait for the next call, so starts that keep creating objects
        // cannot stall the frame.
        for (var round = 0; round < 64 && _pendingStart.Count > 0; round++)
        {
            var batch = _pendingStart;
            _pendingStart = [];
            foreach (var c in batch)
            {
                if (c.State != ComponentState.Created || !c.IsActiveAndEnabled) continue;
                // Set before the step, so a start that throws is not run again; the component
                // still joins the updates afterwards.
                c.State = ComponentState.Started;
                Guard(c, "start", c.RunStart);
                if (c.IsActiveAndEnabled) AddActive(c);
            }
        }
    }

    public void RunFixedUpdate() => RunPhase(LifecycleFlags.FixedUpdate);

    public void RunUpdate() => RunPhase(LifecycleFlags.Update);

    public void RunLateUpdate() => RunPhase(LifecycleFlags.LateUpdate);

    private void RunPhase(LifecycleFlags phase)
    {
        // Components added during the pass sit past this count and get their first turn in the
        // next pass. Removals leave nulls, so positions stay valid until the CompactActive call at
        // the end.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            // Objects marked for destruction get no more updates. A component queued on its own by
            // DestroyComponent keeps updating until ProcessDestroys.
            if (c == null || (c.Overrides & phase) == 0 || !c.IsActiveAndEnabled || c.SceneObject.IsDestroying) continue;
            switch (phase)
            {
                case LifecycleFlags.Update: Guard(c, "update", static c => c.RunUpdate()); break;
                case LifecycleFlags.FixedUpdate: Guard(c, "fixed update", static c => c.RunFixedUpdate()); break;
                default: Guard(c, "late update", static c => c.RunLateUpdate()); break;
            }
        }

        CompactActive();
    }

    private void AddActive(Component c)
    {
        if (c.UpdateIndex >= 0 || c.Overrides == LifecycleFlags.None) return;
        // Joins at the end, so a component switched off and on again updates after those that
        // stayed on.
        c.UpdateIndex = _active.Count;
        _active.Add(c);
    }

    private void RemoveActive(Component c)
    {
        if (c.UpdateIndex < 0) return;
        // Nulled rather than removed, because removal would shift the components behind it,
        // breaking their UpdateIndex and the loop in RunPhase.
        _active[c.UpdateIndex] = null;
        c.UpdateIndex = -1;
        _activeHoles++;
    }

    private void CompactActive()
    {
        if (_activeHoles == 0) return;
        var w = 0;
        // Slides the survivors down in order: [A, null, C, D] becomes [A, C, D], with C at index
        // 1, D at 2 and one tail slot cut.
        for (var r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c == null) continue;
            c.UpdateIndex = w;
            _active[w++] = c;
        }

        _active.RemoveRange(w, _active.Count - w);
        _activeHoles = 0;
    }

    // ---------- destruction ----------

    public void Destroy(SceneObject obj)
    {
        // A child of a marked object is already marked, so it is not queued separately and goes
        // with its parent. The object stays alive until ProcessDestroys.
        if (!obj.IsAlive || obj.IsDestroying) return;
        MarkDestroying(obj);
        _destroyQueue.Add(obj);
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        foreach (var c in obj.ChildList) MarkDestroying(c);
    }

    public void DestroyLater(SceneObject obj, float delay) => _timedDestroys.Add((obj, _scaledTime() + Math.Max(0, delay)));

    public void DestroyComponent(Component c)
    {
        if (c.IsAlive && !_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    public void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        var now = _scaledTime();
        // Runs backwards so that RemoveAt does not skip an entry. If the object is already gone or
        // marked, Destroy ignores it.
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due > now) continue;
            var obj = _timedDestroys[i].Obj;
            _timedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    /// <summary>End-of-frame pass: every destroy asked this frame takes effect.</summary>
    public void ProcessDestroys()
    {
        // Disable and destroy steps may ask for more destroys, which the next round picks up.
        // After 16 rounds the remainder stays queued for the next call.
        for (var guard = 0; guard < 16 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); guard++)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);

            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs)
            {
                // A scene unload may have destroyed the object through DestroyTree while it was
                // queued.
                if (!o.IsAlive) continue;
                StructureVersion++;
                if (o.Parent != null) o.Parent.ChildList.Remove(o);
                else o.Scene.RootList.Remove(o);
                DestroyTree(o);
            }
        }
    }

    /// <summary>Destroys a tree at once; used by scene unloads.</summary>
    internal void DestroyTree(SceneObject o)
    {
        // Children go before their parent. The caller takes the top object out of its parent's or
        // scene's list; this method does not.
        foreach (var child in o.ChildList.ToArray()) DestroyTree(child);
        Routines.StopAllOn(o);
        foreach (var c in o.ComponentList.ToArray()) DestroyComponentNow(c);
        // Cleared only after the components are gone, because DestroyComponentNow reads the active
        // flag to decide whether a disable step is due.
        o.IsAlive = false;
        o.IsDestroying = false;
        o.ActiveInHierarchyRaw = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        // A component whose creation step has not run gets neither a disable nor a destroy step.
        var wasCreated = c.State != ComponentState.Attached;
        if (wasCreated && c.Enabled && c.SceneObject.ActiveInHierarchyRaw) Disable(c);
        RemoveActive(c);
        Routines.StopAll(c);
        Calls.CancelAll(c);
        if (wasCreated) Guard(c, "destroy", c.RunDestroyed);
        // Set after the destroy step, so IsAlive is still true inside it. A delayed call scheduled
        // there is accepted, but Tick drops it once due because its owner is dead.
        c.State = ComponentState.Destroyed;
        c.SceneObject.ComponentList.Remove(c);
        StructureVersion++;
        // Keep the back-reference so late readers get a name rather than a crash.
    }

    // ---------- lookup ----------

    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var s in Scenes.LoadedScenes)
            foreach (var r in s.RootList)
                yield return r;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        // Copied because AllRoots reads the live root lists lazily, and a change to them during
        // the loop would make the enumeration throw.
        foreach (var r in AllRoots().ToArray())
            list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in AllRoots().ToArray())
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }

        return null;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var r in AllRoots().ToArray())
        {
            var found = FindByName(r, name);
            if (found != null) return found;
        }

        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        // An inactive object hides its whole subtree. The search is depth first, so a match deep
        // under one child is found before a later sibling.
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.ChildList)
        {
            var f = FindByName(c, name);
            if (f != null) return f;
        }

        return null;
    }

    // ---------- helpers ----------

    internal static void Guard(Component c, string step, Action action)
    {
        // The exception is logged and not passed on, so callers carry on as if the step had
        // finished.
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} on '{c.ObjectName}' failed in its {step} step"); }
    }

    /// <summary>The per-frame form: a static step delegate, so a frame allocates no delegate per component.</summary>
    private static void Guard(Component c, string step, Action<Component> run)
    {
        try { run(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} on '{c.ObjectName}' failed in its {step} step"); }
    }

    private static LifecycleFlags FindOverrides(Type t)
    {
        var flags = LifecycleFlags.None;
        if (IsOverridden(t, "OnUpdate")) flags |= LifecycleFlags.Update;
        if (IsOverridden(t, "OnFixedUpdate")) flags |= LifecycleFlags.FixedUpdate;
        if (IsOverridden(t, "OnLateUpdate")) flags |= LifecycleFlags.LateUpdate;
        return flags;
    }

    private static bool IsOverridden(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic);
        // For a type that overrides OnUpdate the method is declared there and its base definition
        // in Component, so they differ; without an override both are Component. A method that
        // merely hides it with "new" is its own base definition and does not count.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    internal readonly struct BatchScope(ObjectWorld world) : IDisposable
    {
        /// <summary>
        /// Must run exactly once per BeginBatch, as each call lowers the depth by one.
        /// </summary>
        public void Dispose() => world.EndBatch();
    }
}

using System.Collections;
using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the lifecycle steps you need:
/// <see cref="OnCreate"/> once when the object first becomes active (after its whole batch is built),
/// <see cref="OnEnabled"/>/<see cref="OnDisabled"/> as it turns on and off, <see cref="OnStart"/> once before
/// its first update, then <see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> each frame,
/// and <see cref="OnDestroyed"/> when the destroy takes effect at the end of the frame.
/// Every step runs on the main thread; an exception in a step is logged and the frame goes on.
/// </summary>
public abstract class Component : INamedHandlerTarget
{
    private bool _enabled = true;
    internal ComponentState State;
    internal int UpdateIndex = -1;
    internal LifecycleFlags Overrides;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string ObjectName => SceneObject?.Name ?? "<detached>";

    /// <summary>False once the component or its object has been destroyed (the destroy has taken effect).</summary>
    public bool IsAlive => State != ComponentState.Destroyed;

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>The host this component's object lives in (its world's host).</summary>
    protected EngineHost Host => SceneObject.World.Host;

    protected virtual void OnCreate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    internal void RunCreate() => OnCreate();
    internal void RunEnabled() => OnEnabled();
    internal void RunStart() => OnStart();
    internal void RunFixedUpdate() => OnFixedUpdate();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunDisabled() => OnDisabled();
    internal void RunDestroyed() => OnDestroyed();

    // ---- convenience lookups ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; it runs to its first yield now. Inactive owners refuse.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => SceneObject.World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) SceneObject.World.Routines.Stop(handle);
    }

    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    // ---- named delayed calls ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void CallLater(string methodName, float delay) => SceneObject.World.Calls.Schedule(this, methodName, null, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    public void CallRepeating(string methodName, float delay, float interval) => SceneObject.World.Calls.Schedule(this, methodName, null, delay, interval);

    /// <summary>Schedules an action under a name, so it can be cancelled or queried like a method call.</summary>
    public void CallLater(string name, Action action, float delay) => SceneObject.World.Calls.Schedule(this, name, action, delay, -1f);

    public void CallRepeating(string name, Action action, float delay, float interval) => SceneObject.World.Calls.Schedule(this, name, action, delay, interval);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelCall(string name) => SceneObject.World.Calls.Cancel(this, name);

    public void CancelAllCalls() => SceneObject.World.Calls.CancelAll(this);

    public bool IsCallPending(string name) => SceneObject.World.Calls.IsPending(this, name);

    public bool IsAnyCallPending() => SceneObject.World.Calls.IsPending(this, null);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => SceneObject.World.DestroyComponent(this);

    public override string ToString() => $"{GetType().Name} on {ObjectName}";
}

internal enum ComponentState
{
    /// <summary>Attached; creation step not yet run (object inactive or batch still building).</summary>
    Attached,
    Created,
    Started,
    Destroyed,
}

[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

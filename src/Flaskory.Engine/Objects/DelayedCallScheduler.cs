/*
 * Keeps a list of timed calls: Schedule adds to it, and Tick runs what has come due by the clock
 * given to the constructor. Cancelling only flags an entry, so positions in the list hold while
 * actions run, and Tick removes flagged entries at its end. Calls go on while their owner is
 * inactive; they end on a cancel or once the owner is no longer alive.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Objects;

/// <summary>Named delayed and repeating calls on components, on scaled time; they die with their owner.</summary>
internal sealed class DelayedCallScheduler(Func<double> scaledTime)
{
    /// <summary>
    /// Keyed by runtime type and name. A failed lookup is cached as null, so the search is not
    /// repeated, though each attempt still logs its error.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Call> _calls = [];
    private readonly Func<double> _now = scaledTime;

    public int Count => _calls.Count;

    public void Schedule(Component owner, string name, Action? action, float delay, float interval)
    {
        if (!owner.IsAlive) return;
        if (action == null)
        {
            var method = MethodCache.GetOrAdd((owner.GetType(), name), static key => FindMethod(key.Item1, key.Item2));
            if (method == null)
            {
                Log.Error($"{owner.GetType().Name} on '{owner.ObjectName}' has no parameterless method '{name}' to call.");
                return;
            }

            action = () => method.Invoke(owner, null);
        }

        _calls.Add(new Call(owner, name, action, _now() + Math.Max(0f, delay), interval));
    }

    public void Cancel(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == name) c.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    public bool IsPending(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    public void Tick()
    {
        var now = _now();
        // Calls scheduled by the actions below land past this count and wait for the next Tick.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Due > now) continue;
            if (!c.Owner.IsAlive)
            {
                c.Cancelled = true;
                continue;
            }

            // Done before the action runs, so IsPending is already false inside a one-shot call. A
            // repeat advances one step per Tick: due 1.0, interval 0.5 and now 2.2 runs once and
            // leaves 1.5, due again next Tick. An interval of zero or less means a single run.
            if (c.Interval > 0) c.Due += c.Interval;
            else c.Cancelled = true;
            try { c.Action(); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"Delayed call {c.Name} on '{c.Owner.ObjectName}' failed"); }
            catch (Exception e) { Log.Exception(e, $"Delayed call {c.Name} on '{c.Owner.ObjectName}' failed"); }
        }

        _calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? FindMethod(Type t, string name)
    {
        // Walks the bases one by one because a lookup on the derived type leaves out private
        // methods of its base classes; the most derived match wins.
        for (var type = t; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }

        return null;
    }

    private sealed class Call(Component owner, string name, Action action, double due, float interval)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}

/*
 * Hands an animation event to its own action or, by reflection, to one method on the first live
 * component that has a fitting one. Dispatch gets a component's candidates through a cache filled
 * by Find, Choose picks the overload for the argument the event was given, and Argument reads the
 * matching value.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Animation;

/// <summary>Delivers animation events to the first component of an object that has a matching method.</summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// An empty array is stored as well, so a component type without the method is not searched
    /// again for that name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Calls the event's receiver; false when there is none. Exceptions of the receiver propagate.</summary>
    public static bool Dispatch(SceneObject obj, AnimationEvent e)
    {
        if (e.Action != null)
        {
            e.Action();
            return true;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            var methods = Cache.GetOrAdd((c.GetType(), e.FunctionName), static key => Find(key.Item1, key.Item2));
            if (methods.Length == 0) continue;
            var m = Choose(methods, e.Argument);
            var parameters = m.GetParameters();
            // Reflection wraps what the receiver throws in a TargetInvocationException, while a
            // throwing action reaches the caller unwrapped.
            m.Invoke(c, parameters.Length == 0 ? null : [Argument(parameters[0].ParameterType, e)]);
            return true;
        }

        return false;
    }

    /// <summary>
    /// An exact parameter match wins, then a parameterless method, then the first found. An event
    /// given the int 3 picks Hit(int) over Hit(), but Hit() over Hit(float). Needs a non-empty
    /// array.
    /// </summary>
    private static MethodInfo Choose(MethodInfo[] methods, AnimationEventArgument given)
    {
        var wanted = given switch
        {
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            AnimationEventArgument.String => typeof(string),
            _ => null,
        };
        MethodInfo? none = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && ps[0].ParameterType == wanted) return m;
            if (ps.Length == 0) none ??= m;
        }

        return none ?? methods[0];
    }

    private static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(int) ? e.Int : type == typeof(float) ? e.Float : e.String;

    private static MethodInfo[] Find(Type type, string name)
    {
        var found = new List<MethodInfo>();
        // Walking from the derived type upwards puts derived methods first, and DeclaredOnly at
        // each level also reaches private methods of base classes. The walk stops before
        // Component, so its own methods cannot be called by an event.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(string))))
                    found.Add(m);
            }
        }

        return [.. found];
    }
}

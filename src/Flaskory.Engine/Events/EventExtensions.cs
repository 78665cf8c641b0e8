/*
 * Calls an event's handlers one by one, in subscription order on the calling thread, each inside
 * its own try block. A caught exception goes to LogFailure, which builds a label for the handler
 * and writes the log entry. Nothing is rethrown or returned, so the caller cannot tell that a
 * handler failed.
 */
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Events;

/// <summary>
/// Multicast invocation where every handler runs even if an earlier one throws; failures are logged
/// with the handler's target. Use these instead of calling an event delegate directly.
/// </summary>
public static class EventExtensions
{
    public static void SafeInvoke(this Action? handlers)
    {
        // An event with no subscribers is a null delegate; an extension method can still be called
        // on it, so callers need no check.
        if (handlers == null) return;
        // The list is a snapshot: a handler unsubscribed by an earlier one still runs in this
        // pass.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { LogFailure(d, e); }
        }
    }

    public static void SafeInvoke<T>(this Action<T>? handlers, T arg)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { LogFailure(d, e); }
        }
    }

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)d)(a, b); }
            catch (Exception e) { LogFailure(d, e); }
        }
    }

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3>)d)(a, b, c); }
            catch (Exception e) { LogFailure(d, e); }
        }
    }

    public static void SafeInvoke<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? handlers, T1 a, T2 b, T3 c, T4 d4)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3, T4>)d)(a, b, c, d4); }
            catch (Exception e) { LogFailure(d, e); }
        }
    }

    private static void LogFailure(Delegate d, Exception e)
    {
        // Target is null for a static method, so its declaring type is used instead. An instance
        // method OnQuit on a plain Menu object gives "Menu.OnQuit".
        var target = d.Target switch
        {
            INamedHandlerTarget c => c.ObjectName + "." + d.Method.Name,
            null => d.Method.DeclaringType?.Name + "." + d.Method.Name,
            var t => t.GetType().Name + "." + d.Method.Name,
        };
        Log.Exception(e, $"Event handler {target} failed");
    }
}

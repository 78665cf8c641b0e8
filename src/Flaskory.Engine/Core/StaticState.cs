using System.Runtime.CompilerServices;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine;

/// <summary>
/// Resets of process-wide state. A class with mutable static fields registers one reset from its static
/// constructor (<c>static MyClass() => StaticState.Register(ResetStatics);</c>), so a class never touched has
/// nothing to reset. Every registered reset runs, in registration order, when a host is disposed, and on
/// <see cref="ResetAll"/>. A reset that fails is logged and the others still run.
/// </summary>
public static class StaticState
{
    private static readonly Lock Gate = new();
    private static readonly List<(Type Owner, Action Reset)> Resets = [];

    /// <summary>Registers <paramref name="reset"/> for the class that declares it; registering the same reset again does nothing.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        var owner = OwnerOf(reset);
        lock (Gate)
        {
            foreach (var r in Resets)
                if (r.Reset.Equals(reset)) return;
            Resets.Add((owner, reset));
        }
    }

    /// <summary>Whether <paramref name="type"/> (or, for a generic type, any type made from its definition) has registered a reset.</summary>
    public static bool IsRegistered(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var definition = Definition(type);
        lock (Gate)
        {
            foreach (var r in Resets)
                if (r.Owner == type || Definition(r.Owner) == definition) return true;
        }

        return false;
    }

    /// <summary>Runs every registered reset.</summary>
    public static void ResetAll()
    {
        (Type Owner, Action Reset)[] all;
        lock (Gate) all = [.. Resets];
        foreach (var (owner, reset) in all)
        {
            try { reset(); }
            catch (Exception e) { Log.Exception(e, $"Resetting the static state of {owner.Name} failed"); }
        }
    }

    // A lambda's method lives in a compiler-made class nested in the class that wrote it.
    private static Type OwnerOf(Action reset)
    {
        var type = reset.Method.DeclaringType ?? typeof(StaticState);
        while (type.DeclaringType != null && type.IsDefined(typeof(CompilerGeneratedAttribute), false)) type = type.DeclaringType;
        return type;
    }

    private static Type Definition(Type type) => type.IsGenericType ? type.GetGenericTypeDefinition() : type;
}

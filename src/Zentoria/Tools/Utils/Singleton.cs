using Flaskory.Engine;

namespace Zentoria.Tools.Utils;

/// <summary>A process-wide instance of a plain class, made on first use under a per-type lock.</summary>
public class Singleton<T> where T : class, new()
{
    private static readonly object _lock = new();
    private static T? _instance;

    static Singleton() => StaticState.Register(Reset);

    public static T Instance => GetInstance();

    public static T GetInstance()
    {
        var existing = Volatile.Read(ref _instance);
        if (existing != null) return existing;
        lock (_lock)
        {
            if (_instance == null) Volatile.Write(ref _instance, new T());

            return _instance!;
        }
    }

    private static void Reset()
    {
        lock (_lock) _instance = null;
    }
}

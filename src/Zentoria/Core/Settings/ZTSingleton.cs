using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.Settings;

/// <summary>
/// A component that is the scene singleton of its class. <see cref="Instance"/> finds the live instance, keeps the
/// first of several (destroying the other components) or creates one on a new object; a created instance's
/// creation step has run when <see cref="Instance"/> returns (unless a creation batch is open).
/// </summary>
public abstract class ZTSingleton<T> : Component where T : ZTSingleton<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;

    static ZTSingleton() => StaticState.Register(Reset);

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance is { IsAlive: true }) return _instance;
                var found = EngineHost.Current.FindAll<T>();
                if (found.Count == 0)
                {
                    var name = typeof(T).FullName ?? typeof(T).Name;
                    EngineLog.Info("[ZTSingleton] An instance of " + name + " has been created.");
                    // Stored before it is attached: its creation step may already ask for Instance.
                    _instance = new T();
                    new SceneObject(name).AddComponent(_instance);
                    return _instance;
                }

                for (var i = 1; i < found.Count; i++) found[i].Destroy();
                _instance = found[0];
                if (_instance.SceneObject.Parent == null) _instance.SceneObject.MakePersistent();
                return _instance;
            }
        }
    }

    /// <summary>The live instance if there is one, without finding or creating.</summary>
    internal static T? Existing
    {
        get
        {
            lock (_lock) return _instance is { IsAlive: true } ? _instance : null;
        }
    }

    private static void Reset()
    {
        lock (_lock) _instance = null;
    }
}

/*
 * Calls its callbacks in the order they were added, handing each the same value, and logs one that
 * throws so that those after it still run.
 */
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.UI;

/// <summary>An ordered list of callbacks taking a value; see <see cref="ListenerList"/>.</summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void ReplaceWith(Action<T> listener)
    {
        _listeners.Clear();
        AddListener(listener);
    }

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // Looping over a copy lets a listener add or remove listeners while it runs; changing the
        // list itself inside the foreach would make the loop throw.
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI listener {l.Method.DeclaringType?.Name}.{l.Method.Name} failed");
            }
        }
    }
}

using Flaskory.Engine.Logging;

namespace Flaskory.Engine.UI;

/// <summary>
/// An ordered list of callbacks: <see cref="Invoke"/> runs them in the order they were added; one that throws is
/// logged and the rest still run. Listeners added or removed during an invoke take effect from the next one.
/// </summary>
public sealed class ListenerList
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Removes every listener, then adds <paramref name="listener"/>.</summary>
    public void ReplaceWith(Action listener)
    {
        _listeners.Clear();
        AddListener(listener);
    }

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI listener {l.Method.DeclaringType?.Name}.{l.Method.Name} failed");
            }
        }
    }
}

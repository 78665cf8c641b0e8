using Flaskory.Engine.Events;

namespace Zentoria.Core.Modules;

/// <summary>
/// The events of one module. <see cref="Initialization"/> is raised when the module has started its own work
/// (children hook their start on it); <see cref="OnInitialized"/> when the module reports, with its result. A module
/// may report false (failure or time-out) and later true. Handlers run on the main thread; one failing handler
/// does not stop the others.
/// </summary>
public class ZTModuleCallbacks
{
    private Action? _onStart;
    private Action? _onInitialization;
    private Action<bool>? _onInitialized;

    public event Action OnStart
    {
        add => _onStart += value;
        remove => _onStart -= value;
    }

    public event Action Initialization
    {
        add => _onInitialization += value;
        remove => _onInitialization -= value;
    }

    public event Action<bool> OnInitialized
    {
        add => _onInitialized += value;
        remove => _onInitialized -= value;
    }

    /// <summary>Drops every subscriber of the module's events.</summary>
    public virtual void Clear()
    {
        _onStart = null;
        _onInitialization = null;
        _onInitialized = null;
    }

    internal void RaiseInitialization() => _onInitialization.SafeInvoke();

    internal void RaiseOnInitialized(bool success) => _onInitialized.SafeInvoke(success);
}

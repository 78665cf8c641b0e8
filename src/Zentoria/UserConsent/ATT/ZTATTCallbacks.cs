using Zentoria.Core.Modules;

namespace Zentoria.UserConsent.ATT;

/// <summary>
/// Events of the ATT manager and module: the module events, plus <see cref="Show"/>, raised on the manager's when the
/// game asks for the app-tracking prompt again (<c>ShowATT</c>) and on the module's once it has asked in answer. Main
/// thread; a handler that throws is logged and the others still run. <see cref="Show"/>'s subscribers survive a
/// <c>Clear</c>.
/// </summary>
public sealed class ZTATTCallbacks : ZTModuleCallbacks
{
    private Action? _show;

    public event Action Show
    {
        add => _show += value;
        remove => _show -= value;
    }

    /// <summary>Runs each <see cref="Show"/> handler; one that throws goes to <paramref name="onError"/> and the rest still run.</summary>
    internal void RaiseShow(Action<Exception> onError)
    {
        if (_show == null) return;
        foreach (var handler in _show.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { onError(e); }
        }
    }
}

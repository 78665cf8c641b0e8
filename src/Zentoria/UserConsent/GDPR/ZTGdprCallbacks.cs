using Flaskory.Engine.Events;
using Zentoria.Core.Modules;

namespace Zentoria.UserConsent.GDPR;

/// <summary>
/// Events of the GDPR manager and its modules: <see cref="Show"/> (re-open the consent form or window) and
/// <see cref="OnConsentUpdated"/> (a new answer became live). <see cref="Clear"/> keeps the
/// <see cref="OnConsentUpdated"/> subscribers. Main thread only.
/// </summary>
public sealed class ZTGdprCallbacks : ZTModuleCallbacks
{
    private Action? _show;
    private Action<ZTGDPRStatus>? _consentUpdated;

    public event Action Show
    {
        add => _show += value;
        remove => _show -= value;
    }

    public event Action<ZTGDPRStatus> OnConsentUpdated
    {
        add => _consentUpdated += value;
        remove => _consentUpdated -= value;
    }

    public override void Clear()
    {
        base.Clear();
        _show = null;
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

    internal void RaiseConsentUpdated(ZTGDPRStatus status) => _consentUpdated.SafeInvoke(status);
}

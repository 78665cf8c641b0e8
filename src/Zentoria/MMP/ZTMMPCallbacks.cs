using Flaskory.Engine.Events;
using Zentoria.Core.Modules;

namespace Zentoria.MMP;

/// <summary>
/// Events of the MMP group (the manager, the attribution module and the social-SDK module). Raised on the main
/// thread, handlers in subscription order; every subscriber gets the same <see cref="ZTAttributionInfo"/> object.
/// <see cref="ZTModuleCallbacks.Clear"/> keeps the subscribers of these two events.
/// </summary>
public sealed class ZTMMPCallbacks : ZTModuleCallbacks
{
    private Action<string>? _onDeferredDeepLink;
    private Action<ZTAttributionInfo>? _onAttributionChanged;

    /// <summary>A deferred deep link delivered by the attribution service (outside input).</summary>
    public event Action<string> OnDeferredDeepLink
    {
        add => _onDeferredDeepLink += value;
        remove => _onDeferredDeepLink -= value;
    }

    /// <summary>The attribution service reported the install's attribution.</summary>
    public event Action<ZTAttributionInfo> OnAttributionChanged
    {
        add => _onAttributionChanged += value;
        remove => _onAttributionChanged -= value;
    }

    internal void RaiseDeferredDeepLink(string deepLink) => _onDeferredDeepLink.SafeInvoke(deepLink);

    internal void RaiseAttributionChanged(ZTAttributionInfo info) => _onAttributionChanged.SafeInvoke(info);
}

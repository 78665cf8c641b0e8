using Flaskory.Engine.Events;
using Zentoria.Core.Modules;

namespace Zentoria.Core;

/// <summary>
/// The root's events: the module events of <see cref="ZTModuleCallbacks"/> (managers hook their start on
/// <c>Initialization</c>), plus the ad-removal changes, raised right after <c>RemoveAds</c>, <c>RemoveAdsForSession</c>
/// or <c>RestoreAds</c>, and the "ztsdk" links. Raised on the main thread; one failing handler does not stop the
/// others. <see cref="Clear"/> keeps the deep-link subscribers.
/// </summary>
public sealed class ZTCoreCallbacks : ZTModuleCallbacks
{
    private Action? _onAdsRemoved;
    private Action? _onAdsRestored;
    private Action<Uri>? _ztDeeplinkActivated;

    public event Action OnAdsRemoved
    {
        add => _onAdsRemoved += value;
        remove => _onAdsRemoved -= value;
    }

    public event Action OnAdsRestored
    {
        add => _onAdsRestored += value;
        remove => _onAdsRestored -= value;
    }

    /// <summary>A "ztsdk" link opened the app or arrived while running. The URI is outside input: validate its parts.</summary>
    public event Action<Uri> ZTDeeplinkActivated
    {
        add => _ztDeeplinkActivated += value;
        remove => _ztDeeplinkActivated -= value;
    }

    public override void Clear()
    {
        base.Clear();
        _onAdsRemoved = null;
        _onAdsRestored = null;
    }

    internal void TriggerAdsRemoved() => _onAdsRemoved.SafeInvoke();

    internal void TriggerAdsRestored() => _onAdsRestored.SafeInvoke();

    internal void TriggerZTDeeplinkActivated(Uri uri) => _ztDeeplinkActivated.SafeInvoke(uri);
}

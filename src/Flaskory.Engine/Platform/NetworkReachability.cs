using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace Flaskory.Engine.Platform;

/// <summary>
/// Reachability from the machine's network interfaces (any non-loopback interface up), asked at most once a
/// second, with an override. While forced offline the engine's web clients refuse to send.
/// </summary>
public sealed class NetworkReachability : IReachability
{
    private const long ProbeIntervalMs = 1000;
    private readonly object _gate = new();
    private long _probedAt = long.MinValue;
    private bool _probed;

    public NetworkReachability(bool? initialOverride = null) => Override = initialOverride;

    public bool? Override { get; private set; }

    /// <summary>Shortcut: true fixes the answer to offline; false removes the override.</summary>
    public bool ForceOffline
    {
        get => Override == false;
        set => SetOverride(value ? false : null);
    }

    public bool IsOnline => Override ?? Probe();

    public void SetOverride(bool? online) => Override = online;

    private bool Probe()
    {
        lock (_gate)
        {
            var now = Environment.TickCount64;
            if (now - _probedAt < ProbeIntervalMs) return _probed;
            _probed = InterfacesUp();
            _probedAt = now;
            return _probed;
        }
    }

    // Apart from Probe, so that System.Net.NetworkInformation loads when the interfaces are first asked, not
    // when the first answer from the cache is compiled.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool InterfacesUp()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}

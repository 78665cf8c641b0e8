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
    private readonly Func<bool> _interfacesUp;
    private long? _probedAt;
    private bool _probed;

    public NetworkReachability(bool? initialOverride = null)
        : this(initialOverride, InterfacesUp)
    {
    }

    internal NetworkReachability(bool? initialOverride, Func<bool> interfacesUp)
    {
        Override = initialOverride;
        _interfacesUp = interfacesUp;
    }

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
            if (_probedAt is { } at && now - at < ProbeIntervalMs) return _probed;
            _probed = _interfacesUp();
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

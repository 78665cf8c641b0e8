namespace Zentoria.Core;

/// <summary>What the root reads of the live no-internet popup: whether the last probe reached the network.</summary>
public interface IConnectivityState
{
    bool IsConnected { get; }
}

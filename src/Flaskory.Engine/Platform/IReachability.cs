namespace Flaskory.Engine.Platform;

/// <summary>Whether the network can be reached. An override fixes the answer (tests, offline play).</summary>
public interface IReachability
{
    /// <summary>True when the network is reachable; the override's value when one is set.</summary>
    bool IsOnline { get; }

    /// <summary>The fixed answer, or null when the machine is asked.</summary>
    bool? Override { get; }

    /// <summary>Fixes the answer (true online, false offline) or, with null, goes back to asking the machine.</summary>
    void SetOverride(bool? online);
}

namespace Flaskory.Game;

/// <summary>The ad-mediation SDK's start-up and event tracking as the game sees them. Main thread.</summary>
public interface IAdMediationSdk
{
    /// <summary>True once the SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised once, on the main thread, when the SDK has started.</summary>
    event Action? SdkInitialized;

    /// <summary>Tracks one event with the SDK's own analytics (parameters may be null).</summary>
    void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters);
}

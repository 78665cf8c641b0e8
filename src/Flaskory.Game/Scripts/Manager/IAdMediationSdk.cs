namespace Flaskory.Game;

/// <summary>The ad-mediation SDK's start-up as the main manager sees it. Main thread.</summary>
public interface IAdMediationSdk
{
    /// <summary>True once the SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised once, on the main thread, when the SDK has started.</summary>
    event Action? SdkInitialized;
}

namespace Zentoria.UserConsent.ATT.OrvexATT;

/// <summary>The platform's app-tracking prompt (iOS). The answer arrives on the main thread, in a later frame.</summary>
public interface ITrackingAuthorizationPrompt
{
    /// <summary>The answer the platform holds now.</summary>
    TrackingAuthorization Status { get; }

    /// <summary>Shows the prompt when the player was not asked yet, else answers with the held answer.</summary>
    void Request(Action<TrackingAuthorization> answered);
}

namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>
/// A consent form the consent SDK has loaded, ready to be shown; the player's answer is read from the SDK's status
/// after it closes.
/// </summary>
public interface IConsentMessagingForm
{
    /// <summary>Shows the form; <paramref name="closed"/> runs on the main thread when it closes, with an error or null.</summary>
    void Present(Action<ConsentSdkError?> closed);
}

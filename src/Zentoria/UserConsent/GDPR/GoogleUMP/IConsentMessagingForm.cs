namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>A consent form the consent SDK loaded.</summary>
public interface IConsentMessagingForm
{
    /// <summary>Shows the form; <paramref name="closed"/> runs on the main thread when it closes, with an error or null.</summary>
    void Present(Action<ConsentSdkError?> closed);
}

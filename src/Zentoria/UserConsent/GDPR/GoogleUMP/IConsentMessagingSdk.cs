namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>
/// The consent SDK (Google's User Messaging Platform) as the GDPR module uses it. Callbacks run on the main thread,
/// in a later frame. The SDK leaves the IAB TCF keys in the device's preferences.
/// </summary>
public interface IConsentMessagingSdk
{
    /// <summary>Asks for the current consent information; <paramref name="updated"/> gets an error or null.</summary>
    void UpdateConsentInfo(ConsentInfoRequest request, Action<ConsentSdkError?> updated);

    /// <summary>The consent status as of the last update or form.</summary>
    ConsentSdkStatus CurrentStatus { get; }

    /// <summary>Whether a consent form can be loaded.</summary>
    bool IsFormAvailable { get; }

    /// <summary>Loads the consent form; <paramref name="loaded"/> gets the form, or null with an error.</summary>
    void LoadForm(Action<IConsentMessagingForm?, ConsentSdkError?> loaded);
}

namespace Zentoria.MMP.Facebook;

/// <summary>
/// The social SDK's app events (Facebook) as the SDK uses them. Calls are made on the main thread; the SDK takes
/// its identity (app id, client token) from its own settings. Every call but <see cref="IsInitialized"/> needs an
/// SDK whose initialisation has been requested.
/// </summary>
public interface ISocialAppEvents
{
    /// <summary>True once the SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> is called once, on the main thread in a later frame.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Marks an app launch.</summary>
    void ActivateApp();

    /// <summary>A purchase of <paramref name="amount"/> in <paramref name="currency"/>, with parameters in order.</summary>
    void LogPurchase(decimal amount, string currency, IReadOnlyList<KeyValuePair<string, string>> parameters);

    /// <summary>An app event by name, with no value and no parameters.</summary>
    void LogAppEvent(string name);
}

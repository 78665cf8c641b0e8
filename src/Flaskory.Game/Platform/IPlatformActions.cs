namespace Flaskory.Game;

/// <summary>
/// What the game asks of the phone beyond the engine: opening links (store, social, privacy, mailto), the share
/// sheet, quitting, and the system's API level. Main thread; callbacks come on the main thread in a later frame.
/// </summary>
public interface IPlatformActions
{
    /// <summary>The platform's API level (Android's SDK_INT).</summary>
    int ApiLevel { get; }

    /// <summary>Opens <paramref name="url"/> with the system's handler (browser, store, mail program).</summary>
    void OpenUrl(string url);

    /// <summary>Opens the share sheet with <paramref name="text"/> and <paramref name="url"/>; <paramref name="onResult"/> gets the result and the chosen target.</summary>
    void Share(string text, string url, Action<string, string>? onResult);

    /// <summary>Asks the app to close.</summary>
    void Quit();
}

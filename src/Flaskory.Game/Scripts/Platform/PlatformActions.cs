using Flaskory.Engine;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>Where the game finds the phone's actions; with none wired each call only logs (set at start-up by the program).</summary>
public static class PlatformActions
{
    /// <summary>The API level assumed with no platform wired: in-app review available.</summary>
    public const int DefaultApiLevel = 34;

    static PlatformActions() => StaticState.Register(static () => Current = null);

    public static IPlatformActions? Current { get; set; }

    public static int ApiLevel => Current?.ApiLevel ?? DefaultApiLevel;

    public static void OpenUrl(string url)
    {
        if (Current is { } platform) platform.OpenUrl(url);
        else Log.Warning("No platform to open a link.");
    }

    public static void Share(string text, string url, Action<string, string>? onResult)
    {
        if (Current is { } platform) platform.Share(text, url, onResult);
        else Log.Warning("No platform to share.");
    }

    public static void Quit()
    {
        if (Current is { } platform) platform.Quit();
        else Log.Warning("No platform to quit.");
    }
}

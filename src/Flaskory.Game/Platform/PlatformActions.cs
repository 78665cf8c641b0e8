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

    /// <summary>Opens <paramref name="url"/>; false (logged) when no platform is wired or it could not open the link.</summary>
    public static bool OpenUrl(string url)
    {
        if (Current is not { } platform)
        {
            Log.Warning("No platform to open a link.");
            return false;
        }

        try
        {
            platform.OpenUrl(url);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("The link could not be opened: " + e.Message);
            return false;
        }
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

using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>Events for the ad-mediation SDK's own analytics; held back until that SDK has started. Main thread.</summary>
public static class MaxAnalytics
{
    private static readonly List<(string Name, int? Value)> Queue = [];

    /// <summary>True once the ad-mediation SDK reported it has started.</summary>
    public static bool IsSdkStarted { get; private set; }

    public static void AppOpen() => Track("app_open", null);

    public static void LevelStart(int level) => Track("level_start", level);

    /// <summary>The ad-mediation SDK has started: queued events go out in order.</summary>
    public static void SdkStarted()
    {
        IsSdkStarted = true;
        foreach (var (name, value) in Queue) Send(name, value);
        Queue.Clear();
    }

    private static void Track(string name, int? value)
    {
        if (IsSdkStarted)
        {
            Send(name, value);
            return;
        }

        Queue.Add((name, value));
        Log.Info("[MaxAnalytics] Queued " + name + " until MAX is initialized.");
    }

    // Handed to the SDK with "value" as decimal text, then logged as name { key: value }.
    private static void Send(string name, int? value)
    {
        var parameters = value is { } v ? new Dictionary<string, string> { ["value"] = v.ToString(CultureInfo.InvariantCulture) } : null;
        AdMediationSdk.Current?.TrackEvent(name, parameters);
        Log.Info("[MaxAnalytics] " + name + (parameters == null ? "" : " {" + string.Concat(parameters.Select(p => " " + p.Key + ": " + p.Value)) + " }"));
    }

    static MaxAnalytics() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        IsSdkStarted = false;
        Queue.Clear();
    }
}

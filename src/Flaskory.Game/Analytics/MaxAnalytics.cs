using System.Globalization;
using Flaskory.Engine;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>Events for the ad-mediation SDK's own analytics; held back until that SDK has started. Main thread.</summary>
public static class MaxAnalytics
{
    private static readonly List<(string Name, Dictionary<string, string>? Parameters)> Queue = [];

    /// <summary>Resource type of each currency word that the SDK takes.</summary>
    private static readonly Dictionary<string, string> ResourceTypes = new(StringComparer.Ordinal)
    {
        ["gems"] = "GEMS",
        ["coins"] = "COINS",
        ["undo"] = "TOKENS",
        ["hint"] = "KEYS",
        ["tube"] = "OTHER",
    };

    /// <summary>True once the ad-mediation SDK reported it has started.</summary>
    public static bool IsSdkStarted { get; private set; }

    public static void AppOpen() => Track("app_open", null);

    public static void LevelStart(int level) => Track("level_start", Value(level));

    public static void LevelComplete(int level) => Track("level_complete", Value(level));

    public static void TutorialComplete() => Track("tutorial_complete", null);

    private static long _shopEnterFrame = -1;

    /// <summary>"game_shop_enter", at most once per frame.</summary>
    public static void ShopEnter(long frame)
    {
        if (frame == _shopEnterFrame) return;
        _shopEnterFrame = frame;
        Track("game_shop_enter", null);
    }

    /// <summary>
    /// "virtual_resource_transaction" with the value (positive for a gain, negative for a spend) and the resource
    /// type of the currency word; a word without a type only logs a warning.
    /// </summary>
    public static void VirtualResourceTransaction(float value, string currencyName)
    {
        if (string.IsNullOrEmpty(currencyName) || !ResourceTypes.TryGetValue(currencyName, out var type))
        {
            Log.Warning("[MaxAnalytics] No resource_type mapped for currency '" + currencyName + "', virtual_resource_transaction not sent.");
            return;
        }

        var parameters = Value(value);
        parameters["resource_type"] = type;
        Track("virtual_resource_transaction", parameters);
    }

    /// <summary>The ad-mediation SDK has started: queued events go out in order.</summary>
    public static void SdkStarted()
    {
        IsSdkStarted = true;
        foreach (var (name, parameters) in Queue) Send(name, parameters);
        Queue.Clear();
    }

    // "value" as decimal text, rounded to the nearest integer (ties to even).
    private static Dictionary<string, string> Value(float value) => new(StringComparer.Ordinal)
    {
        ["value"] = ((long)Math.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture),
    };

    private static void Track(string name, Dictionary<string, string>? parameters)
    {
        if (IsSdkStarted)
        {
            Send(name, parameters);
            return;
        }

        Queue.Add((name, parameters));
        Log.Info("[MaxAnalytics] Queued " + name + " until MAX is initialized.");
    }

    // Handed to the SDK, then logged as name { key: value }.
    private static void Send(string name, Dictionary<string, string>? parameters)
    {
        AdMediationSdk.Current?.TrackEvent(name, parameters);
        Log.Info("[MaxAnalytics] " + name + (parameters == null ? "" : " {" + string.Concat(parameters.Select(p => " " + p.Key + ": " + p.Value)) + " }"));
    }

    static MaxAnalytics() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        IsSdkStarted = false;
        Queue.Clear();
        _shopEnterFrame = -1;
    }
}

using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>The game's analytics wrapper over the SDK facade. Main thread.</summary>
public sealed partial class Analytics : Component
{
    public static Analytics? inst;

    /// <summary>Set by the main manager on a first run.</summary>
    public static bool isNewUser;

    protected override void OnCreate()
    {
        inst = this;
        HookRemoteConfig();
    }

    protected override void OnDestroyed()
    {
        UnhookRemoteConfig();
        if (inst == this) inst = null;
    }

    /// <summary>A design event with value 0.</summary>
    public void GA_DesignEvent(string eventName) => ZTAnalytics.NewDesignEvent(eventName, 0);

    /// <summary>A progression event (status, three id parts, score); logged until the SDK's progression events exist.</summary>
    public void GA_ProgEvent(int status, string part1, string part2, string part3, int score) =>
        Log.Info($"Progression {status}: {part1}:{part2}:{part3} score {score}");

    /// <summary>Does nothing.</summary>
    public void GA_ProgStart(string mode, string level)
    {
    }

    static Analytics() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        isNewUser = false;
    }
}

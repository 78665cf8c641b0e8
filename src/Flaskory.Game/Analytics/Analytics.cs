using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Flaskory.Game;

/// <summary>The game's analytics wrapper over the SDK facade, and a new player's wait for the A/B-test values. Main thread.</summary>
public sealed partial class Analytics : Component
{
    public static Analytics? inst { get => GameContext.Current.Analytics; set => GameContext.Current.Analytics = value; }

    /// <summary>Set by the main manager on a first run.</summary>
    public static bool isNewUser;

    /// <summary>Longest wait for a new player's A/B-test values, seconds of game time.</summary>
    public float abTestWaitTime = 10f;

    /// <summary>The new player's wait has ended (values arrived or the wait timed out).</summary>
    public bool abWaitEnd;

    /// <summary>The remote A/B value a new player keeps (1: no variant), copied once by <see cref="AbFetchComplete"/>.</summary>
    public const string GemScalerKey = "GemScaler";

    protected override void OnCreate()
    {
        inst = this;
        ZTRemoteConfig.AddDefaultValue(GemScalerKey, 1);
        HookRemoteConfig();
    }

    protected override void OnStart()
    {
        if (isNewUser && !abWaitEnd)
        {
            CallLater(nameof(AbTestValuesEnd), abTestWaitTime);
            if (fetchCompleted) AbFetchComplete(false);
        }

        foreach (var key in SessionFlagKeys) Prefs.SetInt(key, 0);
    }

    /// <summary>A new player's A/B values have arrived: keeps the remote "GemScaler" and ends the wait.</summary>
    public void AbFetchComplete(bool status)
    {
        _ = status;
        if (abWaitEnd) return;
        CancelCall(nameof(AbTestValuesEnd));
        try
        {
            // A table without the key leaves the saved value alone rather than store the facade's -1.
            if (ZTSingleton<ZTRemoteConfigManager>.Instance.ValuesDictionary.ContainsKey(GemScalerKey))
                Prefs.SetInt(GemScalerKey, ZTRemoteConfig.GetIntValue(GemScalerKey));
        }
        catch (Exception e)
        {
            Log.Info("=> " + e.Message);
        }

        AbTestValuesEnd();
    }

    protected override void OnDestroyed()
    {
        UnhookRemoteConfig();
        if (inst == this) inst = null;
    }

    /// <summary>A design event with value 0.</summary>
    public void GA_DesignEvent(string eventName) => ZTAnalytics.NewDesignEvent(eventName, 0);

    /// <summary>A design event with a value.</summary>
    public void GA_DesignEventWithValue(string eventName, float value) => ZTAnalytics.NewDesignEvent(eventName, value);

    /// <summary>A progression event: status (<see cref="LevelStatus"/>), three id parts, score.</summary>
    public void GA_ProgEvent(int status, string part1, string part2, string part3, int score) =>
        ZTAnalytics.NewProgressionEvent((LevelStatus)status, part1, part2, part3, score);

    /// <summary>Does nothing: callers pair it with <see cref="GA_ProgEvent"/>.</summary>
    public void GA_ProgStart(string mode, string level)
    {
    }

    /// <summary>Does nothing: callers pair it with <see cref="GA_ProgEvent"/>.</summary>
    public void GA_ProgFailed(string mode, string level)
    {
    }

    /// <summary>Does nothing: callers pair it with <see cref="GA_ProgEvent"/>.</summary>
    public void GA_ProgComplete(string mode, string level)
    {
    }

    /// <summary>Does nothing: callers pair it with <see cref="GA_ProgEvent"/>.</summary>
    public void GA_ProgComplete(string mode, string level, int score)
    {
    }

    /// <summary>The A/B-test values have arrived or the wait for them timed out: the game screens may start.</summary>
    public void AbTestValuesEnd()
    {
        CancelCall(nameof(AbTestValuesEnd));
        abWaitEnd = true;
        Host.Game().Main?.ABResult();
    }

    static Analytics() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        inst = null;
        isNewUser = false;
    }
}

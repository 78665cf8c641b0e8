using Flaskory.Engine.Data;
using Zentoria.Analytics;

namespace Flaskory.Game.RewardMode;

/// <summary>Sends the reward mode's design and attribution events. Fire and forget; main thread.</summary>
public static class RewardAnalytics
{
    public const string OnboardingPrefix = "RewardModeOnboarding:";

    /// <summary>One activity event (an id of <see cref="RMActivityEvent"/>), value 0.</summary>
    public static void SendEvent(string rmEvent)
    {
        RMDebug.Log("Event is : " + rmEvent);
        ZTAnalytics.NewDesignEvent(rmEvent, 0);
    }

    /// <summary>"RewardModeOnboarding:" + the option's name + ":" + the step, value 0.</summary>
    public static void SendOnBoardEvent(string onboardEvent, RMOnboardEvent.Option option)
    {
        var id = OnboardingPrefix + option + ":" + onboardEvent;
        RMDebug.Log("Event is : " + id);
        ZTAnalytics.NewDesignEvent(id, 0);
    }

    /// <summary>The attribution event of a reward-mode sign-up (every successful wallet login).</summary>
    public static void SendSignUpAttribution() => SendAttribution(RewardModeSettings.Current.SignUpEventToken, "sign-up");

    /// <summary>The attribution event of the first pending reward, once per install (saved flag "RewardPendingEvent").</summary>
    public static void SendFirstPendingRewardAttribution()
    {
        if (Prefs.GetInt(RewardModeConstants.RewardPendingEventKey, 0) != 0) return;
        SendAttribution(RewardModeSettings.Current.FirstPendingRewardEventToken, "first pending reward");
        Prefs.SetInt(RewardModeConstants.RewardPendingEventKey, 1);
    }

    private static void SendAttribution(string token, string what)
    {
        if (string.IsNullOrEmpty(token))
        {
            RMDebug.Error("no attribution token for the " + what + " event");
            return;
        }

        RewardModeHost.Game.SendAttributionEvent(token);
    }
}
